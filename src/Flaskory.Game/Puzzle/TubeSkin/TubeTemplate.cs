using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>
/// The tube template levels are built from: a <see cref="TubeController"/> with its sorting group and its own
/// animator ("WrongClick"), and a tap collider tagged "Tube". The skin is added by the tube when it starts.
/// </summary>
public static class TubeTemplate
{
    public const string Path = "Prefabs/Tube";

    /// <summary>Size of the tap area, world units.</summary>
    public static readonly Vector2 ColliderSize = new(0.56f, 2.1f);

    public static Template Template { get; } = new("Tube", Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var tube = new SceneObject("Tube", parent);
        tube.AddComponent<TubeController>();
        tube.AddComponent<SortingGroup>();
        tube.AddComponent<Animator>().Controller = TubeSkinClips.Root;
        var collider = new SceneObject("Collider", tube) { Tag = LevelManager.TubeTag };
        collider.AddComponent<BoxCollider2D>().Size = ColliderSize;
        return tube;
    }
}
