using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// The boot scene's loader: half a second of game time after the boot scene starts, <see cref="sceneName"/> replaces
/// it. The scene is built during that wait, asleep until the half second is over, so the hand-over costs only its
/// objects' creation steps.
/// </summary>
public sealed class LoadScene : Component
{
    /// <summary>Seconds of game time before the load.</summary>
    public const float Delay = 0.5f;

    /// <summary>Name of the scene to load.</summary>
    public string sceneName = "";

    private SceneLoadOperation? _load;

    protected override void OnStart()
    {
        StartRoutine(BuildAhead());
        StartRoutine(LoadAfterDelay());
    }

    /// <summary>Frames of the boot scene before the next scene is built: the program installs its services in the second.</summary>
    public const int BuildAfterFrames = 2;

    // Built in a frame of its own, after the one the services are installed in: a frame longer than the clock's
    // largest step counts only that step toward the wait.
    private IEnumerator BuildAhead()
    {
        var frame = Host.Time.FrameCount;
        yield return Wait.Until(() => Host.Time.FrameCount > frame + BuildAfterFrames - 1);
        _load ??= Host.Scenes.LoadHeld(sceneName);
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return Wait.Seconds(Delay);
        (_load ??= Host.Scenes.LoadHeld(sceneName)).Activate();
    }
}
