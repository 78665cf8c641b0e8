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

    /// <summary>Offline-ad coins when the flow that shows the ad set no amount.</summary>
    public const float DefaultPlaygapReward = 50f;

    /// <summary>Prefix of the entry that keeps an offline-ad amount not yet claimed, followed by the reward id.</summary>
    public const string PlaygapPendingPrefix = "PlaygapReward_";

    public SceneObject? ZTPlaygapObj;

    private DailySpin? _dailySpin;

    /// <summary>The daily spin's screen and its state.</summary>
    public DailySpin DailySpin => _dailySpin ??= new DailySpin(this);

    public TimerDailySpin? mmSpinTimer
    {
        get => DailySpin.mmSpinTimer;
        set => DailySpin.mmSpinTimer = value;
    }

    public static SpinWheel? SpinWheel_target
    {
        get => DailySpin.SpinWheel_target;
        set => DailySpin.SpinWheel_target = value;
    }

    public void SpinWheelCheck() => DailySpin.SpinWheelCheck();

    public void UI_Spin_OpenWheel() => DailySpin.UI_Spin_OpenWheel();

    /// <summary>The coins offered for the offline ad in progress (0: none set, the default amount is paid).</summary>
    public float currentPlaygapReward;

    /// <summary>A pending callback of the offline-ad flow, told false when the ad fails.</summary>
    public Action<bool>? interCallback;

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

    /// <summary>Sets whether the main menu is the current screen (the screens' transitions call it).</summary>
    public void IsGoingToMainMenu(bool isGoing) => IsOnMainMenu = isGoing;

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

    /// <summary>
    /// An offline ad earned its reward: half of the offered coins (the default amount when none was offered) is paid now
    /// and the other half is kept under the reward id for a later claim, in one write.
    /// </summary>
    public void PlaygapVideoReward(string rewardId)
    {
        Log.Info("ShopVideoReward with playgap done has id : " + rewardId);
        var total = (int)MathF.Round(currentPlaygapReward > 0f && float.IsFinite(currentPlaygapReward) ? currentPlaygapReward : DefaultPlaygapReward);
        var now = total / 2;
        var kept = total - now;
        var key = PlaygapKey(rewardId);
        AddCurrency(now, CoinsKey, "RV", "Playgap", tx =>
        {
            if (key != null) tx.SetFloat(key, tx.GetFloat(key, 0f) + kept);
        });
        ZTAnalytics.NewDesignEvent("PlaygapImpression:RV", 0f);
        currentPlaygapReward = 0f;
        interCallback = null;
    }

    /// <summary>An offline ad failed: the pending callback is told so and the offer is dropped.</summary>
    public void PlaygapVideoFailed()
    {
        var callback = interCallback;
        interCallback = null;
        currentPlaygapReward = 0f;
        callback?.Invoke(false);
    }

    /// <summary>Pays an offline-ad amount kept for later, once: the payment and the clearing are one write.</summary>
    public void ClaimPlaygapReward(string rewardId)
    {
        Log.Info("playgap reward claim has id : " + rewardId);
        if (PlaygapKey(rewardId) is not { } key) return;
        var amount = (int)MathF.Round(Prefs.GetFloat(key, 0f));
        if (amount <= 0) return;
        Log.Info("playgap pending coin delivered");
        AddCurrency(amount, CoinsKey, "RV", "PlaygapClaim", tx => tx.SetFloat(key, 0f));
    }

    // The entry of a reward id: prefixed, so an id can never name another entry (a currency, a flag); ids outside
    // letters, digits, '_', '-' and '.' (or longer than 64) are refused.
    private static string? PlaygapKey(string? rewardId)
    {
        if (string.IsNullOrEmpty(rewardId) || rewardId.Length > 64 || !rewardId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            Log.Warning("Offline-ad reward id refused: '" + (rewardId ?? "") + "'");
            return null;
        }

        return PlaygapPendingPrefix + rewardId;
    }
}
