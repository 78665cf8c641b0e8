using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The coin chest's screens, from the widget kit: the popup (the chest, its bar and star count, the open button when
/// full or the hint while collecting) and the main menu's chest entry (a bar with the count, opening the popup).
/// <see cref="SetCoinChestBar"/> draws them. Every newly earned star goes into the chest; once it holds
/// coinChestAmount stars it opens for a rewarded video (or, on the goal page, by itself) and pays 500 coins. The
/// payout credits the coins and empties the chest in one transaction, and pays only a full chest, so a second call or
/// a kill after it pays nothing more.
/// </summary>
public sealed class CoinChestPopup
{
    private readonly UIManager _ui;

    internal CoinChestPopup(UIManager ui) => _ui = ui;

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
        if (UIManager.lastBtnPressed == CoinChestMark || !CoinChestFull || _ui.IsRewardedInFlight(CoinChestPlacement)) return;
        UIManager.lastBtnPressed = CoinChestMark;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        if (_ui.Context.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        _ui.SetRewardedInFlight(CoinChestPlacement, true);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, CoinChestPlacement);
        ads.ShowRewardedAd(CoinChestPlacement, ok =>
        {
            _ui.SetRewardedInFlight(CoinChestPlacement, false);
            if (!_ui.IsAlive) return;
            if (!ok)
            {
                UIManager.lastBtnPressed = "";
                return;
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, CoinChestPlacement);
            _ui.CallLater(nameof(UIManager.GiveCoinChestReward), 0.1f);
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
        _ui.Context.Analytics?.GA_DesignEvent("Ads:Reward:CoinChest");
        _ui.AddCurrency(CoinChestPayout, UIManager.CoinsKey, itemType, "CoinChest", tx => tx.SetInt(CoinChestStarsKey, 0));
        Log.Info("Sended");
        CoinChestPaid?.Invoke(CoinChestPayout);
        return true;
    }

    /// <summary>Opens the chest popup with its widgets refreshed.</summary>
    public void OpenCoinChestPopup()
    {
        if (coinChestPopup == null) return;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        SetCoinChestBar();
        coinChestPopup.SetActive(true);
    }

    /// <summary>Closes the chest popup; the open button's mark is cleared.</summary>
    public void CloseCoinChestPopup()
    {
        if (coinChestPopup is not { ActiveSelf: true }) return;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        coinChestPopup.SetActive(false);
        if (UIManager.lastBtnPressed == CoinChestMark && !_ui.IsRewardedInFlight(CoinChestPlacement)) UIManager.lastBtnPressed = "";
    }

    public const string Name = "CoinChestPopup";

    private const float BarWidth = 620f;

    /// <summary>Builds the popup (hidden) and, when the main menu exists, its chest entry; registers the popup.</summary>
    public static SceneObject Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = Widgets.Window(Name, ScreenLayer.Prompt, onBack: () =>
        {
            ui.CoinChest.CloseCoinChestPopup();
            ui.ShowMonetizrButton(true);
        });
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1040f));
        Widgets.Close(card).Clicked.AddListener(ui.CoinChest.CloseCoinChestPopup);
        Place.FromTop(Widgets.Title(card, "Title", "Coin Chest", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        ui.CoinChest.coinChestClosed = Place.FromTop(Widgets.Icon(card, "Closed", GoalPage.Chest(open: false), 300f), 170f).SceneObject;
        ui.CoinChest.coinChestOpened = Place.FromTop(Widgets.Icon(card, "Opened", GoalPage.Chest(open: true), 300f), 170f).SceneObject;
        var coins = Widgets.Amount(card, "Coins", Icons.Coin, "500", 260f, 90f);
        ui.CoinChest.ccpOpenedCoins = Place.FromTop(coins.SceneObject.Parent!, 480f, new Vector2(260f, 90f));

        var bar = Bar(card, "Bar", 600f);
        ui.CoinChest.coinChestBar = bar;
        var count = CardLayout.Text(card, "Count", "0/50", 680f, 70f, Theme.HeadingSize, Theme.Title, bold: true);
        count.RichText = true;
        ui.CoinChest.coinChestStarCount = count;

        ui.CoinChest.coinChestInfo = CardLayout.Text(card, "Info", "Earn stars in levels to fill the chest: a full chest holds 500 coins.",
            780f, 120f, Theme.BodySize, Theme.Body).SceneObject;
        var open = CardLayout.Pill(card, "Open", "Open", 790f, new Vector2(640f, Theme.ButtonHeight));
        Widgets.Icon(open.SceneObject, "Video", Icons.Video, 80f, new Vector2(-200f, 0f));
        open.Clicked.AddListener(ui.CoinChest.UI_CCP_BuyCoinChest);
        ui.CoinChest.coinChestBtn = open.SceneObject;

        ui.CoinChest.coinChestPopup = root;
        root.SetActive(false);
        if (ui.mainPanel != null) MenuEntry(ui, ui.mainPanel);
        ui.RegisterScreen(Name, root, ui.CoinChest.SetCoinChestBar);
        TrackingHooks.Attach<CoinChestPopTrackable>(root);
        ui.CoinChest.SetCoinChestBar();
        return root;
    }

    // The main menu's chest: a soft pill on the navy with the chest, the bar and the count; a tap opens the popup.
    private static void MenuEntry(UIManager ui, SceneObject menu)
    {
        var size = new Vector2(900f, 150f);
        var entry = MenuPart.Add(UIObject.Create("CoinChest", menu, size), _ => new Vector2(0f, -655f), s => new Vector2(MainMenu.GroupX(s), -330f), MainMenu.LandscapeScale);
        var back = entry.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.TrackOnBackground;
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Clicked.AddListener(ui.CoinChest.OpenCoinChestPopup);
        Widgets.Icon(entry, "Chest", GoalPage.Chest(open: false), 130f, new Vector2(-360f, 0f));
        var holder = UIObject.Create("Bar", entry, new Vector2(440f, 44f), new Vector2(-40f, 0f));
        ui.CoinChest.mmCoinChestBar = Fill(holder, Theme.TrackOnBackground);
        var count = Widgets.Text(entry, "Count", "0/50", new Vector2(220f, 80f), Theme.BodySize, Theme.OnBackground, bold: true, position: new Vector2(320f, 0f));
        count.RichText = true;
        ui.CoinChest.MmCoinChestStarCount = count;
    }

    private static Image Bar(SceneObject card, string name, float top)
    {
        var holder = Place.FromTop(UIObject.Create(name, card), top, new Vector2(BarWidth, 56f), 40f);
        Place.FromTop(Widgets.Icon(card, "Star", Icons.Star, 96f).SceneObject, top - 20f, new Vector2(96f, 96f), -BarWidth / 2f - 10f);
        return Fill(holder, Theme.TrackOff);
    }

    // A pill track with the accent fill over it.
    private static Image Fill(SceneObject holder, Engine.Color track)
    {
        var t = holder.AddComponent<Image>();
        t.Sprite = KitShapes.Pill;
        t.Color = track;
        t.RaycastTarget = false;
        var fill = UIObject.CreateStretched("Fill", holder).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
