using Flaskory.Engine;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The scene hub: launch counting, level flow and shop picks live in its other partial files (hooked in through
/// <see cref="OnCreateFlowSide"/>); this part holds the statics the puzzle reads and the two audio sources with the
/// sound effects. Main thread.
/// </summary>
public sealed partial class MainManager : Component
{
    public static MainManager? inst { get => GameContext.Current.Main; set => GameContext.Current.Main = value; }

    private GameContext? _game;

    // This manager's game: a host's context never changes.
    private GameContext Game => _game ??= Host.Game();

    /// <summary>Frame-rate target during play.</summary>
    public static byte normalFps = 150;

    /// <summary>Frame-rate target in the menus.</summary>
    public static int uiFps = 80;

    /// <summary>How far a lifted tube rises, world units.</summary>
    public static float tubeHeightUp = 0.5f;

    /// <summary>Picked tube skin, theme and cap (shop item numbers).</summary>
    public static int[] pickedItemNum = [1, 2, 1];

    /// <summary>The effects source (overlapping one-shots).</summary>
    public AudioSource? soundSource;

    /// <summary>The music source, enabled by the music setting.</summary>
    public AudioSource? musicSource;

    protected override void OnCreate()
    {
        inst = this;
        soundSource ??= MakeSource("SoundSource");
        musicSource ??= MakeSource("MusicSource");
        LoadClips();
        OnCreateFlowSide();
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Creation work of the level-flow side (launch counter, first-run boosters, app-open conditions).</summary>
    partial void OnCreateFlowSide();

    private AudioSource MakeSource(string name)
    {
        var o = new SceneObject(name, SceneObject);
        return o.AddComponent<AudioSource>();
    }

    static MainManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        normalFps = 150;
        uiFps = 80;
        tubeHeightUp = 0.5f;
        pickedItemNum = [1, 2, 1];
    }
}
