using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The countdown to a full piggy bank on a label ("7:05:09"), every half second while enabled; once
/// <see cref="rewardGapHours"/> hours have passed since "OfflineTime" the screen manager's piggy check runs, which
/// shows "Full" and the awake pig.
/// </summary>
public sealed class OfflineReward : Component
{
    /// <summary>Hours from an emptied bank to a full one.</summary>
    public static int rewardGapHours = 8;

    public const float Interval = 0.5f;

    public Label? text;
    public DateTime lastTime;

    private float _next;
    private bool _checkDue;

    static OfflineReward() => StaticState.Register(static () => rewardGapHours = 8);

    /// <summary>The part of the gap that has passed, 0 to 1 (what the sleeping pig's bar shows).</summary>
    public static float Filled(DateTime now) =>
        (float)Math.Clamp(UIManager.PiggyHoursSince(now) / rewardGapHours, 0d, 1d);

    protected override void OnEnabled()
    {
        text ??= GetComponent<Label>();
        var now = Host.Clock.UtcNow;
        lastTime = UIManager.ReadOfflineTime(now);
        if ((now - lastTime).TotalHours < rewardGapHours)
        {
            _checkDue = false;
            Tick();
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
            UIManager.inst?.OfflineRewardCheck();
            return;
        }

        Tick();
    }

    /// <summary>Writes the time left; once none is left the piggy check runs.</summary>
    public void Tick()
    {
        var now = Host.Clock.UtcNow;
        // Read again each tick: a payout restamps the bank while the label stays up.
        lastTime = UIManager.ReadOfflineTime(now);
        var gap = TimeSpan.FromHours(rewardGapHours);
        var left = lastTime + gap - now;
        // A clock moved back shows the whole gap, not more.
        if (left > gap) left = gap;
        if (text != null)
        {
            var shown = TimerDailySpin.Format(left);
            if (text.Text != shown) text.Text = shown;
        }

        if (left > TimeSpan.Zero) return;
        if (UIManager.inst is { } ui) ui.OfflineRewardCheck();
        else Log.Info("Piggy bank full");
    }
}
