using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

/// <summary>The boot scene's loader: half a second of game time after the boot scene starts, loads <see cref="sceneName"/> in its place.</summary>
public sealed class LoadScene : Component
{
    /// <summary>Seconds of game time before the load.</summary>
    public const float Delay = 0.5f;

    /// <summary>Name of the scene to load.</summary>
    public string sceneName = "";

    protected override void OnStart() => StartRoutine(LoadAfterDelay());

    private IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(Delay);
        Host.Scenes.LoadAsync(sceneName);
    }
}
