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
public sealed class OfflineReward : GapCountdown
{
    /// <summary>Hours from an emptied bank to a full one.</summary>
    public static int rewardGapHours = 8;

    public Label? text;

    static OfflineReward() => StaticState.Register(static () => rewardGapHours = 8);

    /// <summary>The part of the gap that has passed, 0 to 1 (what the sleeping pig's bar shows).</summary>
    public static float Filled(DateTime now) =>
        (float)Math.Clamp(PiggyBankPopup.PiggyHoursSince(now) / rewardGapHours, 0d, 1d);

    protected override Label? Target { get => text; set => text = value; }

    protected override int GapHours => rewardGapHours;

    // A payout restamps the bank while the label stays up.
    protected override bool RereadEachRefresh => true;

    protected override DateTime ReadStart(DateTime now) => PiggyBankPopup.ReadOfflineTime(now);

    protected override void GapOver()
    {
        if (Host.Game().Ui is { } ui) ui.OfflineRewardCheck();
        else Log.Info("Piggy bank full");
    }

    /// <summary>Writes the time left; once none is left the piggy check runs.</summary>
    public void Tick() => Refresh();
}
