namespace Flaskory.Engine.Audio;

/// <summary>
/// The listener of all game audio. While <see cref="Pause"/> is on every source is silent (its voices keep their
/// place and come back when it goes off). Main thread only.
/// </summary>
public static class AudioListener
{
    private static bool _pause;

    static AudioListener() => StaticState.Register(static () => _pause = false);

    /// <summary>All game audio paused.</summary>
    public static bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioBus.Game.Silent = value;
        }
    }
}
