namespace Zentoria.BuildTools.Utils;

/// <summary>Queries about the project for the build steps.</summary>
public static class ProjectUtils
{
    /// <summary>True: the engine has only its built-in renderer, no custom render pipeline.</summary>
    public static bool IsProjectBuiltInRenderPipeline => true;

    /// <summary>One new instance of every concrete class of <typeparamref name="T"/>'s assembly that derives from it, in the assembly's type order.</summary>
    public static List<T> GetEnumerableOfType<T>(params object[] constructorArgs) where T : class =>
        typeof(T).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.IsSubclassOf(typeof(T)))
            .Select(t => (T)Activator.CreateInstance(t, constructorArgs)!)
            .ToList();
}
