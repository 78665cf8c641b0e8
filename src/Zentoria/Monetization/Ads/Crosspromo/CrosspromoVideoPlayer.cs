using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// Plays a <see cref="ZTVideoClip"/> in the cross-promotion view: the clip runs for its length in unscaled time (it
/// plays on while the game is paused), fills the view's progress bar, and raises <see cref="LoopPointReached"/> when
/// it reaches its end. Main thread.
/// </summary>
public sealed class CrosspromoVideoPlayer : Component
{
    private double _startedAt = -1;

    public ZTVideoClip? Clip { get; set; }

    /// <summary>The progress bar's fill (its width follows the clip) and the width of a full bar.</summary>
    public RectTransform? ProgressFill { get; set; }

    public float ProgressWidth { get; set; }

    /// <summary>Raised once when the playing clip reaches its end.</summary>
    public event Action<CrosspromoVideoPlayer>? LoopPointReached;

    public bool IsPlaying => _startedAt >= 0;

    /// <summary>Seconds played of the current clip.</summary>
    public double Time => IsPlaying ? Host.Time.UnscaledTime - _startedAt : 0;

    public void Play()
    {
        if (Clip == null) return;
        _startedAt = Host.Time.UnscaledTime;
        ShowProgress(0f);
    }

    public void Stop()
    {
        _startedAt = -1;
        ShowProgress(0f);
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || Clip == null) return;
        var length = Math.Max(0.01, Clip.Seconds);
        var played = Time;
        ShowProgress((float)Math.Min(1.0, played / length));
        if (played < length) return;
        _startedAt = -1;
        LoopPointReached?.Invoke(this);
    }

    private void ShowProgress(float progress)
    {
        if (ProgressFill != null) ProgressFill.SizeDelta = new Vector2(ProgressWidth * progress, 0f);
    }
}
