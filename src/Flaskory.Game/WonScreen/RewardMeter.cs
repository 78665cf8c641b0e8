using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The multiplier meter's needle: while enabled it sweeps from one end of the meter to the other and back in game
/// time, and tells its <see cref="Scale"/> the multiplier of the segment under it whenever that changes. Disabling
/// it stops the needle where it is. Segments and sweep time are the won screen's content.
/// </summary>
public sealed class RewardMeter : Component
{
    public RewardScale? Scale;

    /// <summary>The needle, moved across <see cref="HalfWidth"/> either side of its parent's centre.</summary>
    public RectTransform? Needle;

    public float HalfWidth = 360f;

    /// <summary>Raised with the multiplier under the needle whenever it changes (for meters outside the won screen).</summary>
    public event Action<int>? ValueChanged;

    private MeterSegment[] _segments = [];
    private float[] _ends = [];
    private float _sweep = 1f;
    private float _phase;
    private int _shown = -1;

    /// <summary>The needle's place across the meter, 0 (left end) to 1 (right end).</summary>
    public float Position { get; private set; }

    /// <summary>The multiplier under the needle now.</summary>
    public int Multiplier => _segments.Length == 0 ? 1 : _segments[SegmentAt(Position)].multiplier;

    /// <summary>Sets the segments and the sweep time, puts the needle at the left end and reports that segment.</summary>
    public void Configure(IReadOnlyList<MeterSegment> segments, float sweepSeconds)
    {
        ArgumentNullException.ThrowIfNull(segments);
        _segments = [.. segments];
        _ends = new float[_segments.Length];
        var total = 0f;
        foreach (var s in _segments) total += s.width;
        var at = 0f;
        for (var i = 0; i < _segments.Length; i++)
        {
            at += _segments[i].width / total;
            _ends[i] = at;
        }

        if (_ends.Length > 0) _ends[^1] = 1f;
        _sweep = sweepSeconds;
        Restart();
    }

    /// <summary>The needle back to the left end; the first segment is reported.</summary>
    public void Restart()
    {
        _phase = 0f;
        _shown = -1;
        Place(0f);
    }

    /// <summary>The index of the segment at <paramref name="position"/> (0..1).</summary>
    public int SegmentAt(float position)
    {
        for (var i = 0; i < _ends.Length; i++)
            if (position < _ends[i]) return i;
        return _ends.Length - 1;
    }

    protected override void OnUpdate()
    {
        if (_segments.Length == 0) return;
        _phase = (_phase + Host.Time.Delta / _sweep) % 2f;
        Place(_phase <= 1f ? _phase : 2f - _phase);
    }

    private void Place(float position)
    {
        Position = Math.Clamp(position, 0f, 1f);
        if (Needle != null) Needle.AnchoredPosition = Needle.AnchoredPosition with { X = (Position * 2f - 1f) * HalfWidth };
        if (_segments.Length == 0) return;
        var index = SegmentAt(Position);
        if (index == _shown) return;
        _shown = index;
        Scale?.ScaleValue(_segments[index].multiplier);
        ValueChanged?.Invoke(_segments[index].multiplier);
    }
}
