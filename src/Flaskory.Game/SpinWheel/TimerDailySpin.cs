using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The countdown to the next free spin on a label: hours, minutes and seconds left ("23:59:59", "7:05:09"), every
/// half second while enabled; once the gap has passed the screen manager's spin check runs, which shows "Spin Now!".
/// </summary>
public sealed class TimerDailySpin : GapCountdown
{
    /// <summary>Hours between two free spins.</summary>
    public static int spinGapHours = 24;

    public Label? txt;

    static TimerDailySpin() => StaticState.Register(static () => spinGapHours = 24);

    /// <summary>
    /// "SpinTime" as stored (any form older versions wrote), <paramref name="now"/> when absent or unreadable. A stamp
    /// later than now (the clock moved back) is restamped as now, so the free spin comes within its gap from here.
    /// </summary>
    public static DateTime ReadSpinTime(DateTime now)
    {
        var time = Prefs.GetDate(UIManager.SpinTimeKey, now);
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        return Prefs.RepairWaitStart(UIManager.SpinTimeKey, utc, now);
    }

    /// <summary>The label's text for <paramref name="left"/> (never negative).</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return ((int)left.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("00", CultureInfo.InvariantCulture)
               + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override Label? Target { get => txt; set => txt = value; }

    protected override int GapHours => spinGapHours;

    protected override DateTime ReadStart(DateTime now) => ReadSpinTime(now);

    protected override void GapOver()
    {
        if (Host.Game().Ui is { } ui) ui.SpinWheelCheck();
        else Log.Info("Free spin ready");
    }

    /// <summary>Writes the time left; once none is left the spin check runs.</summary>
    public void Timer() => Refresh();
}
