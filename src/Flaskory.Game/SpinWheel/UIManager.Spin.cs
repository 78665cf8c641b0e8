using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Analytics;

namespace Flaskory.Game;

// The daily spin's forwards (the screen is DailySpin) and the entry points of the offline-ads service's rewards.
public sealed partial class UIManager
{
    public const string SpinTimeKey = DailySpin.SpinTimeKey;
    public const string SpinWithAdKey = DailySpin.SpinWithAdKey;
    public const string SpinPlacement = DailySpin.SpinPlacement;
    public const string SpinNowText = DailySpin.SpinNowText;
    public const string SpinPopupScreen = DailySpin.SpinPopupScreen;

    private PlaygapRewards? _playgap;

    /// <summary>The offline-ads service's rewards.</summary>
    public PlaygapRewards Playgap => _playgap ??= new PlaygapRewards(this);

    private DailySpin? _dailySpin;

    /// <summary>The daily spin's screen and its state.</summary>
    public DailySpin DailySpin => _dailySpin ??= new DailySpin(this);

    public TimerDailySpin? mmSpinTimer { get => DailySpin.mmSpinTimer; set => DailySpin.mmSpinTimer = value; }

    public static SpinWheel? SpinWheel_target { get => DailySpin.SpinWheel_target; set => DailySpin.SpinWheel_target = value; }

    public void SpinWheelCheck() => DailySpin.SpinWheelCheck();

    public void UI_Spin_OpenWheel() => DailySpin.UI_Spin_OpenWheel();

    /// <summary>Runs <paramref name="action"/> after one frame.</summary>
    public void DelayFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartRoutine(AfterFrame(action));
    }

    private static IEnumerator AfterFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    // The skip-it popup's ticket for the spin popup's offer: one ticket for a pending extra spin, then the wheel.
    private bool TicketForSpin()
    {
        if (!TrySpend(TicketsKey, 1, "Core", "UseSkipIt_DoSpin", tx => tx.SetInt(SpinWithAdKey, 1))) return false;
        FadeInOutPanel(_ =>
        {
            DailySpin.ShowWheel();
            DailySpin.spinPanel?.SetActive(false);
        });
        return true;
    }

    // The ticket for the wheel's own extra-spin offer: the pending spin, and the wheel's buttons armed for it.
    private bool TicketForWheelSpin()
    {
        if (SpinWheel_target is not { IsAlive: true } wheel || !TrySpend(TicketsKey, 1, "Core", "UseSkipIt_SpinWheel", tx => tx.SetInt(SpinWithAdKey, 1))) return false;
        wheel.ArmPaidSpin();
        return true;
    }
}
