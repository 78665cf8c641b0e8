using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The main menu (the screen manager's <c>mainPanel</c>), from the widget kit: the wallet's coins, gems and tickets
/// along the top, the game's mark, a card with the next level and the Play pill, and the entries to level selection,
/// the shop, settings and the daily spin. Counters follow <see cref="UIManager.WalletChanged"/>; the level and the entries follow
/// <see cref="UIManager.MainMenuChanged"/>. An entry whose screen is not registered yet is not shown. Main thread.
/// </summary>
public sealed class MainMenu : Component
{
    public const string Name = "MainPanel";
    public const string PlayCaption = "Play";

    // The wallet: one bar across the top with three counters in it, read-only (no pill of its own that looks pressable).
    private static readonly Vector2 WalletSize = new(1065f, 116f);
    private static readonly Vector2 CounterSize = new(270f, 92f);
    private const float WalletSlot = 355f;
    private static readonly Vector2 EntrySize = new(320f, Theme.ButtonHeight);

    public UIManager? Manager;
    public Label? CoinsLabel;
    public Label? GemsLabel;
    public Label? TicketsLabel;
    public Label? LevelLabel;
    public Button? PlayButton;
    public Button? LevelsButton;
    public Button? ShopButton;
    public Button? SettingsButton;
    public Button? SpinButton;

    // What the labels show, so a refresh that changes nothing builds no text.
    private int _coins = -1, _gems = -1, _tickets = -1, _level = -1;

    /// <summary>Builds the menu (hidden), hands it to <paramref name="ui"/> as its main panel and wires its buttons.</summary>
    public static MainMenu Create(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvas = Widgets.Screen(Name, ScreenLayer.Menu);
        var root = canvas.SceneObject;
        var group = root.AddComponent<CanvasGroup>();
        // The level is built behind the menu: the menu covers it and takes every tap.
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var menu = root.AddComponent<MainMenu>();
        menu.Manager = ui;

        var wallet = WalletBar(root);
        menu.CoinsLabel = Counter(wallet, "Coins", Icons.Coin, -WalletSlot);
        menu.GemsLabel = Counter(wallet, "Gems", Icons.Gem, 0f);
        menu.TicketsLabel = Counter(wallet, "Tickets", Icons.Ticket, WalletSlot);

        Logo(root, new Vector2(0f, 560f));
        Widgets.Text(root, "Title", "Flaskory", new Vector2(1000f, 150f), Theme.DisplaySize, Theme.OnBackground, position: new Vector2(0f, 230f), bold: true);
        Widgets.Text(root, "Tagline", "Sort the colours, one tube each", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, position: new Vector2(0f, 120f));

        var card = Widgets.Card(root, "PlayCard", new Vector2(Theme.CardWidth, 520f), new Vector2(0f, -290f));
        menu.LevelLabel = CardLayout.Text(card, "Level", "", 60f, 100f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "Hint", "Your next level is ready", 170f, 60f, Theme.BodySize, Theme.Body);
        menu.PlayButton = CardLayout.Pill(card, "Play", PlayCaption, 290f, new Vector2(720f, 170f));
        menu.PlayButton.Clicked.AddListener(ui.UI_Main_PlayBtn);
        // A slow breath on Play (6 % over a second each way); the screen manager turns it on.
        var pulse = menu.PlayButton.SceneObject.AddComponent<PingPongScale>();
        pulse.maxScale = new Vector3(1.06f);
        pulse.speed = 0.06f;
        pulse.Enabled = false;
        ui.mmNewPlayButtonPingPongScale = pulse;

        menu.SpinButton = SpinEntry(root, ui);
        menu.LevelsButton = Entry(root, "Levels", -350f, ui.UI_Main_ShowModePanel);
        menu.ShopButton = Entry(root, "Shop", 0f, () => ui.UI_Main_SpSnapPoint(null));
        menu.SettingsButton = Entry(root, "Settings", 350f, ui.UI_Main_Settings);

        ui.mainPanel = root;
        ui.MainPanelGroup = group;
        ui.WalletChanged += menu.RefreshCounters;
        ui.MainMenuChanged += menu.RefreshEntries;
        group.Alpha = 0f;
        root.SetActive(false);
        ui.RegisterScreen(Name, root, menu.Refresh);
        Tracking.TrackingHooks.Attach<Tracking.MainPanelTrackable>(root);
        return menu;
    }

    /// <summary>Counters, level and entries from the saved state.</summary>
    public void Refresh()
    {
        RefreshCounters();
        RefreshEntries();
    }

    /// <summary>The coins, gems and tickets as the wallet last read them.</summary>
    public void RefreshCounters()
    {
        if (Manager == null) return;
        SetNumber(CoinsLabel, Manager.coins, ref _coins);
        SetNumber(GemsLabel, Manager.gems, ref _gems);
        SetNumber(TicketsLabel, Manager.tickets, ref _tickets);
    }

    /// <summary>The level Play starts and which entries have a screen to open.</summary>
    public void RefreshEntries()
    {
        if (Manager == null) return;
        var level = Math.Max(1, Prefs.GetInt(GameManager.CurrLvlNumKey, 1));
        if (LevelLabel != null && level != _level)
        {
            _level = level;
            LevelLabel.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }

        // Entries open registered screens only; the screens of level selection, the shop and settings register
        // themselves when they are built, and until then their buttons are not shown.
        ShowEntry(LevelsButton, UIManager.LevelSelectionScreen);
        ShowEntry(ShopButton, UIManager.ShopScreen);
        ShowEntry(SettingsButton, UIManager.SettingsScreen);
        ShowEntry(SpinButton, UIManager.SpinPopupScreen);
        // The spin label follows the timer whenever the menu comes up (the tutorial may have been won since start-up).
        if (SpinButton is { SceneObject.ActiveSelf: true } && Manager.mainPanel is { ActiveInHierarchy: true }) Manager.SpinWheelCheck();
    }

    private void ShowEntry(Button? button, string screen)
    {
        if (button == null || Manager == null) return;
        var built = Manager.Screen(screen) != null;
        if (button.SceneObject.ActiveSelf != built) button.SceneObject.SetActive(built);
    }

    protected override void OnDestroyed()
    {
        if (Manager == null) return;
        Manager.WalletChanged -= RefreshCounters;
        Manager.MainMenuChanged -= RefreshEntries;
    }

    private static void SetNumber(Label? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }

    // The wallet's bar: a soft strip on the navy, parted in three by thin dividers; it takes no taps.
    private static SceneObject WalletBar(SceneObject root)
    {
        var bar = Place.At(UIObject.Create("Wallet", root), new Vector2(0.5f, 0.5f), new Vector2(0f, 1060f), WalletSize);
        var back = bar.AddComponent<Image>();
        back.Sprite = KitShapes.Rounded(WalletSize, Theme.TileRadius);
        back.Color = Theme.TrackOnBackground;
        back.RaycastTarget = false;
        foreach (var x in (ReadOnlySpan<float>)[-WalletSlot / 2f, WalletSlot / 2f])
        {
            var line = UIObject.Create("Divider", bar, new Vector2(4f, WalletSize.Y - 40f), new Vector2(x, 0f)).AddComponent<Image>();
            line.Color = Theme.OnBackgroundSoft.WithAlpha(0.3f);
            line.RaycastTarget = false;
        }

        return bar;
    }

    // A wallet counter in the bar: the icon and the amount in white.
    private static Label Counter(SceneObject bar, string name, Sprite icon, float x)
    {
        var slot = Place.At(UIObject.Create(name, bar), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), CounterSize);
        var amount = Widgets.Amount(slot, "Amount", icon, "0", CounterSize.X, CounterSize.Y, color: Theme.OnBackground);
        amount.RaycastTarget = false;
        return amount;
    }

    private static Button Entry(SceneObject root, string caption, float x, Action onClick)
    {
        var button = Widgets.Pill(root, caption, caption, EntrySize, PillStyle.OnBackground, new Vector2(x, -830f));
        button.Clicked.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The places beside the game's mark where the live features put their menu tiles (about 220 wide and
    /// 260 high), so that no two of them land on one another.
    /// </summary>
    public enum SideSlot
    {
        LeftTop,
        LeftMiddle,
        RightTop,
        RightMiddle,
    }

    /// <summary>The centre of a side tile.</summary>
    public static Vector2 SlotPosition(SideSlot slot) => slot switch
    {
        SideSlot.LeftTop => new Vector2(-420f, 640f),
        SideSlot.LeftMiddle => new Vector2(-420f, 330f),
        SideSlot.RightTop => new Vector2(420f, 640f),
        _ => new Vector2(420f, 330f),
    };

    // The daily spin: a tile with the wheel's hub over "Spin Now!" or the countdown to the next free spin.
    private static Button SpinEntry(SceneObject root, UIManager ui)
    {
        var tile = Widgets.Panel(root, "Spin", new Vector2(220f, 250f), Theme.TrackOnBackground, SlotPosition(SideSlot.RightTop));
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = tile.GetComponent<Image>();
        Widgets.Icon(tile, "Wheel", SpinWheelArt.Hub, 140f, new Vector2(0f, 40f)).RaycastTarget = false;
        button.Clicked.AddListener(ui.UI_Spin_OpenWheel);
        var caption = Widgets.Text(tile, "Caption", UIManager.SpinNowText, new Vector2(210f, 70f), Theme.MinBodySize, Theme.OnBackground, bold: true,
            position: new Vector2(0f, -80f));
        caption.RaycastTarget = false;
        var timer = caption.SceneObject.AddComponent<TimerDailySpin>();
        timer.txt = caption;
        timer.Enabled = false;
        ui.mmSpinTimer = timer;
        tile.SetActive(false);
        return button;
    }

    // The game's mark: three glass tubes, each holding one sorted colour.
    private static void Logo(SceneObject root, Vector2 at)
    {
        var logo = UIObject.Create("Logo", root, new Vector2(520f, 420f), at);
        ReadOnlySpan<ColorNames> colours = [ColorNames.Red, ColorNames.Yellow, ColorNames.Blue];
        for (var i = 0; i < colours.Length; i++)
        {
            var x = (i - 1) * 170f;
            var glass = Widgets.Panel(logo, "Tube" + i, new Vector2(130f, 400f), EngineColor.White.WithAlpha(0.16f), new Vector2(x, 0f));
            glass.GetComponent<Image>()!.RaycastTarget = false;
            var liquid = Colors.GetColor(colours[i]);
            for (var layer = 0; layer < 3; layer++)
            {
                var part = Widgets.Panel(logo, "Layer" + i + "_" + layer, new Vector2(104f, 96f), liquid, new Vector2(x, -140f + layer * 100f));
                part.GetComponent<Image>()!.RaycastTarget = false;
            }
        }
    }
}
