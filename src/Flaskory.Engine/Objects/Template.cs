namespace Flaskory.Engine.Objects;

/// <summary>
/// A code factory that builds an object tree (a prefab). The factory creates the root under the given parent;
/// creation steps of everything it builds are held back until it returns.
/// </summary>
public sealed class Template(string name, Func<SceneObject?, SceneObject> build)
{
    public string Name { get; } = name;

    internal Func<SceneObject?, SceneObject> Build { get; } = build;

    public override string ToString() => $"Template {Name}";
}
