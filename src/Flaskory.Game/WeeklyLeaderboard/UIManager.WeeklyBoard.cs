using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Analytics.GA;

namespace Flaskory.Game;

// The weekly simulated board's opening and its win popup. A week that ends in the top three owes its reward from
// the moment it ends (a saved mark written with the week's end); the claim pays it and clears the mark in one
// transaction, so the reward is paid exactly once however the run ends.
public sealed partial class UIManager
{
    public const string WeeklyRewardPendingKey = "WeeklyLbRewardPending";
    public const string WeeklyClaimItemId = "WeeklyLB_ClaimBtn";

    public LbEntry[] playersLbEntries = [];
    public LbEntry[] friendLbEntries = [];

#pragma warning disable IDE1006 // Names given by the game design.
    public SceneObject? weeklyLbPanel;
    public SceneObject? winWeeklyLbPop;
    public Label? gemsText;
    public Label? coinsText;
    public Label? hintText;
    public Label? undoText;
    public Label? emptyTubeText;
    public Image? badgeIcon;
    public Engine.Rendering.Sprite[] badgeSprites = [];
#pragma warning restore IDE1006

    /// <summary>Rewards of the week's final place: coins, gems, hints, undos, extra tubes.</summary>
    public static (int Coins, int Gems, int Hints, int Undos, int Tubes) WeeklyReward(int place) => place switch
    {
        1 => (1000, 10, 10, 15, 15),
        2 => (700, 5, 5, 10, 10),
        3 => (600, 5, 5, 5, 5),
        _ => (400, 0, 2, 2, 2),
    };

    /// <summary>Opens the weekly board behind the fade with the level's stars; <paramref name="afterClose"/> runs once it has closed.</summary>
    public void OpenWeeklyLbPanel(Action? afterClose = null)
    {
        if (weeklyLbPanel?.GetComponent<LeaderboardPanel>() is not { } panel)
        {
            afterClose?.Invoke();
            return;
        }

        FadeInOutPanel(covered =>
        {
            if (!covered) return;
            panel.Closed = afterClose;
            weeklyLbPanel.SetActive(true);
            if (Prefs.GetInt(WeeklyRewardPendingKey, 0) == 1) OpenWeeklyLbWinPopup();
            else panel.Init(EarnedStars(), false);
        });
    }

    /// <summary>Fills the popup with the reward of the saved place (default 0) and shows it.</summary>
    public void OpenWeeklyLbWinPopup()
    {
        var place = Prefs.GetInt(LeaderboardPanel.PlayerRankKey, 0);
        var reward = WeeklyReward(place);
        SetAmount(gemsText, reward.Gems);
        SetAmount(coinsText, reward.Coins);
        SetAmount(hintText, reward.Hints);
        SetAmount(undoText, reward.Undos);
        SetAmount(emptyTubeText, reward.Tubes);
        if (place is >= 1 and <= 3 && badgeIcon != null && badgeSprites.Length >= place) badgeIcon.Sprite = badgeSprites[place - 1];
        gemsText?.SceneObject.Parent?.SetActive(reward.Gems > 0);
        winWeeklyLbPop?.SetActive(true);
    }

    /// <summary>The popup's claim: pays the owed reward once (one transaction with clearing the mark), then closes the board.</summary>
    public void UI_LB_ClaimBtnPopup()
    {
        var reward = (Coins: Amount(coinsText), Gems: Amount(gemsText), Hints: Amount(hintText), Undos: Amount(undoText), Tubes: Amount(emptyTubeText));
        StockFlow Gain(string key, int amount) => new(key, amount, "Meta", WeeklyClaimItemId);
        var paid = Wallet.TryGrant(
            [Gain(CoinsKey, reward.Coins), Gain(GemsKey, reward.Gems), Gain(HintsKey, reward.Hints), Gain(UndosKey, reward.Undos), Gain(ExtraTubesKey, reward.Tubes)],
            tx =>
            {
                if (tx.GetInt(WeeklyRewardPendingKey, 0) != 1) return false;
                tx.DeleteKey(WeeklyRewardPendingKey);
                return true;
            });
        if (!paid) Log.Warning("Weekly reward already claimed");

        gemsText?.SceneObject.Parent?.SetActive(true);
        winWeeklyLbPop?.SetActive(false);
        weeklyLbPanel?.GetComponent<LeaderboardPanel>()?.UI_LB_ContinueBtn();
    }

    public void CloseWeeklyLbPanel()
    {
    }

    private static void SetAmount(Label? label, int amount)
    {
        if (label != null) label.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private static int Amount(Label? label) =>
        label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;

    /// <summary>One weekly-leaderboard row.</summary>
    public sealed class LbEntry
    {
        public Image? entry;
        public Label? numText;
        public Label? nameText;
        public Label? starText;
    }
}
