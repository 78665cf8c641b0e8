using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The coin chest: every newly earned star goes into it; once it holds coinChestAmount stars it opens for a rewarded
// video (or, on the goal page, by itself) and pays 500 coins. The payout credits the coins and empties the chest in
// one transaction, and pays only a full chest, so a second call or a kill after it pays nothing more.
public sealed partial class UIManager
{
    public const string CoinChestStarsKey = "CoinChestStars";

    /// <summary>Coins one full chest pays.</summary>
    public const int CoinChestPayout = 500;

    public const string CoinChestPlacement = "CoinChest_Completed";

    /// <summary>The double-tap mark the chest shares with the main menu's modes button.</summary>
    public const string CoinChestMark = "ShowModes";

    public float coinChestAmount = 50f;

    // The chest's widgets (built by the chest popup and the main menu's chest entry).
    public Image? mmCoinChestBar;
    public Image? coinChestBar;
    public Label? coinChestStarCount;
    public SceneObject? coinChestBtn;
    public SceneObject? coinChestInfo;
    public SceneObject? coinChestOpened;
    public SceneObject? ccpOpenedCoins;
    public SceneObject? coinChestClosed;
    public SceneObject? coinChestPopup;

    /// <summary>The main menu's chest label (the same count as the popup's).</summary>
    public Label? MmCoinChestStarCount;

    /// <summary>Raised after a chest payout was credited, with the coins paid (the popup shows them landing).</summary>
    public event Action<int>? CoinChestPaid;

    /// <summary>Stars in the chest, 0 when absent.</summary>
    public static int CoinChestStars => Prefs.GetInt(CoinChestStarsKey, 0);

    /// <summary>The chest holds its target (it may hold more: nothing caps it).</summary>
    public bool CoinChestFull => CoinChestStars >= coinChestAmount;

    /// <summary>Refreshes every chest widget from "CoinChestStars": both bars, the count, the open button or the hint, the open or closed chest.</summary>
    public void SetCoinChestBar()
    {
        var stars = CoinChestStars;
        var fill = coinChestAmount > 0f ? stars / coinChestAmount : 1f;
        if (mmCoinChestBar != null) mmCoinChestBar.FillAmount = fill;
        if (coinChestBar != null) coinChestBar.FillAmount = fill;
        var text = CoinChestCountText(stars, coinChestAmount);
        if (coinChestStarCount != null) coinChestStarCount.Text = text;
        if (MmCoinChestStarCount != null) MmCoinChestStarCount.Text = text;
        var full = stars >= coinChestAmount;
        if (full) Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, CoinChestPlacement);
        coinChestBtn?.SetActive(full);
        coinChestInfo?.SetActive(!full);
        coinChestOpened?.SetActive(full);
        ccpOpenedCoins?.SetActive(full);
        coinChestClosed?.SetActive(!full);
    }

    /// <summary>"49/50" followed by the inline star.</summary>
    public static string CoinChestCountText(int stars, float target) =>
        stars.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString("0", CultureInfo.InvariantCulture) + "<sprite=\"Star\" index=0>";

    /// <summary>
    /// The popup's open button: a full chest asks for a rewarded video, whose success pays the chest 0.1 s later.
    /// Ignored while the chest is not full or the mark is held (until the video's answer, or another control clears it).
    /// </summary>
    public void UI_CCP_BuyCoinChest()
    {
        if (lastBtnPressed == CoinChestMark || !CoinChestFull || IsRewardedInFlight(CoinChestPlacement)) return;
        lastBtnPressed = CoinChestMark;
        MainManager.inst?.PlayOneShot("BtnClick");
        if (AdsManager.instance is not { } ads)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        _rewardedInFlight.Add(CoinChestPlacement);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, CoinChestPlacement);
        ads.ShowRewardedAd(CoinChestPlacement, ok =>
        {
            _rewardedInFlight.Remove(CoinChestPlacement);
            if (!IsAlive) return;
            if (!ok)
            {
                lastBtnPressed = "";
                return;
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, CoinChestPlacement);
            CallLater(nameof(GiveCoinChestReward), 0.1f);
        });
    }

    /// <summary>The payout after a watched video: a full chest pays 500 coins and empties, then every widget shows the empty chest.</summary>
    public void GiveCoinChestReward()
    {
        PayCoinChest("RV");
        SetCoinChestBar();
    }

    /// <summary>
    /// Pays a full chest: 500 coins credited and the chest emptied (stars above the target are not kept) in one
    /// transaction. A chest that is not full pays nothing (false), so a repeated call cannot pay twice.
    /// </summary>
    public bool PayCoinChest(string itemType)
    {
        if (!CoinChestFull) return false;
        Analytics.inst?.GA_DesignEvent("Ads:Reward:CoinChest");
        AddCurrency(CoinChestPayout, CoinsKey, itemType, "CoinChest", tx => tx.SetInt(CoinChestStarsKey, 0));
        Log.Info("Sended");
        CoinChestPaid?.Invoke(CoinChestPayout);
        return true;
    }

    /// <summary>Opens the chest popup with its widgets refreshed.</summary>
    public void OpenCoinChestPopup()
    {
        if (coinChestPopup == null) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        SetCoinChestBar();
        coinChestPopup.SetActive(true);
    }

    /// <summary>Closes the chest popup; the open button's mark is cleared.</summary>
    public void CloseCoinChestPopup()
    {
        if (coinChestPopup is not { ActiveSelf: true }) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        coinChestPopup.SetActive(false);
        if (lastBtnPressed == CoinChestMark && !IsRewardedInFlight(CoinChestPlacement)) lastBtnPressed = "";
    }
}
