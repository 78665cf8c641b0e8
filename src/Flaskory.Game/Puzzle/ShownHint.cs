using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The board a hint was bought on: while its tubes still blink and the board reads the same (no pour, undo or added
/// tube since), the hint is still on screen and a second press buys nothing. Main thread.
/// </summary>
public sealed class ShownHint
{
    private readonly List<TubeController> _tubes = [];
    private readonly List<EngineColor> _layers = [];
    private readonly List<int> _counts = [];

    private readonly List<TubeController> _scanTubes = [];
    private readonly List<EngineColor> _scanLayers = [];
    private readonly List<int> _scanCounts = [];

    /// <summary>Reads the board of <paramref name="tubes"/> (in order), for <see cref="StillShown"/> or <see cref="Remember"/>.</summary>
    public void Read(IEnumerable<TubeController> tubes)
    {
        _scanTubes.Clear();
        _scanLayers.Clear();
        _scanCounts.Clear();
        Span<EngineColor> buffer = stackalloc EngineColor[PourRule.Capacity];
        foreach (var tube in tubes)
        {
            var layers = tube.ReadLayers(buffer);
            _scanTubes.Add(tube);
            _scanCounts.Add(layers.Length);
            foreach (var layer in layers) _scanLayers.Add(layer);
        }
    }

    /// <summary>The last hint still blinks (<paramref name="blinking"/> holds its tubes) on the board just read.</summary>
    public bool StillShown(IReadOnlyCollection<TubeController> blinking) =>
        blinking.Count > 0 && _tubes.Count > 0 && _tubes.SequenceEqual(_scanTubes) && _counts.SequenceEqual(_scanCounts) && _layers.SequenceEqual(_scanLayers);

    /// <summary>A hint was bought on the board just read.</summary>
    public void Remember()
    {
        _tubes.Clear();
        _tubes.AddRange(_scanTubes);
        _counts.Clear();
        _counts.AddRange(_scanCounts);
        _layers.Clear();
        _layers.AddRange(_scanLayers);
    }
}
