using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// A label counting down a gap of hours from a saved start ("7:05:09"), refreshed every half second while enabled;
/// once the gap has run out the owner's check runs (from enabling, a second later). Main thread.
/// </summary>
public abstract class GapCountdown : Component
{
    /// <summary>Seconds between two refreshes of the label.</summary>
    public const float Interval = 0.5f;

    /// <summary>Where the gap started (UTC).</summary>
    public DateTime lastTime;

    private float _next;
    private bool _checkDue;

    /// <summary>The label written to.</summary>
    protected abstract Label? Target { get; set; }

    /// <summary>The length of the gap in hours.</summary>
    protected abstract int GapHours { get; }

    /// <summary>Whether the start is read again at every refresh (a payout may restamp it while the label is up).</summary>
    protected virtual bool RereadEachRefresh => false;

    /// <summary>The saved start of the gap (UTC).</summary>
    protected abstract DateTime ReadStart(DateTime now);

    /// <summary>The owner's check once no time is left.</summary>
    protected abstract void GapOver();

    protected override void OnEnabled()
    {
        Target ??= GetComponent<Label>();
        var now = Host.Clock.UtcNow;
        lastTime = ReadStart(now);
        if ((now - lastTime).TotalHours < GapHours)
        {
            _checkDue = false;
            Refresh();
            _next = Interval;
            return;
        }

        _checkDue = true;
        _next = 1f;
    }

    protected override void OnUpdate()
    {
        _next -= Host.Time.UnscaledDelta;
        if (_next > 0f) return;
        _next = Interval;
        if (_checkDue)
        {
            _checkDue = false;
            GapOver();
            return;
        }

        Refresh();
    }

    /// <summary>Writes the time left; once none is left the owner's check runs.</summary>
    protected void Refresh()
    {
        var now = Host.Clock.UtcNow;
        if (RereadEachRefresh) lastTime = ReadStart(now);
        var gap = TimeSpan.FromHours(GapHours);
        var left = lastTime + gap - now;
        // A clock moved back shows the whole gap, not more.
        if (left > gap) left = gap;
        if (Target != null)
        {
            var shown = TimerDailySpin.Format(left);
            if (Target.Text != shown) Target.Text = shown;
        }

        if (left <= TimeSpan.Zero) GapOver();
    }
}
