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
/// <see cref="UIManager.MainMenuChanged"/>. An entry whose screen is not registered yet is not shown. In a portrait
/// window the parts stand in one column; in a landscape one (<see cref="IsLandscape"/>) the wallet moves to the top
/// right, the game's mark to the left half, the play card and the chest to the right half, the side tiles to the
/// window's edges and the entries along the bottom. Main thread.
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

        // In landscape the mark and the play card stand side by side, a little larger: the window has the room.
        MenuPart.Add(Logo(root), _ => new Vector2(0f, 560f), s => new Vector2(-GroupX(s), 430f), LandscapeScale);
        MenuPart.Add(Widgets.Text(root, "Title", "Flaskory", new Vector2(1000f, 150f), Theme.DisplaySize, Theme.OnBackground, bold: true).SceneObject,
            _ => new Vector2(0f, 230f), s => new Vector2(-GroupX(s), 20f), LandscapeScale);
        MenuPart.Add(Widgets.Text(root, "Tagline", "Sort the colours, one tube each", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft).SceneObject,
            _ => new Vector2(0f, 120f), s => new Vector2(-GroupX(s), -115f), LandscapeScale);

        var card = Widgets.Card(root, "PlayCard", new Vector2(Theme.CardWidth, 520f));
        MenuPart.Add(card.Parent!, _ => new Vector2(0f, -290f), s => new Vector2(GroupX(s), 230f), LandscapeScale);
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
        menu.LevelsButton = Entry(root, "Levels", -1, ui.MainMenu.UI_Main_ShowModePanel);
        menu.ShopButton = Entry(root, "Shop", 0, () => ui.MainMenu.UI_Main_SpSnapPoint(null));
        menu.SettingsButton = Entry(root, "Settings", 1, ui.MainMenu.UI_Main_Settings);

        ui.mainPanel = root;
        ui.MainPanelGroup = group;
        ui.WalletChanged += menu.RefreshCounters;
        ui.MainMenuChanged += menu.RefreshEntries;
        group.Alpha = 0f;
        root.SetActive(false);
        ui.RegisterScreen(Name, root, menu.Refresh);
        TrackingHooks.Attach<MainPanelTrackable>(root);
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

    // The wallet's bar: a soft strip on the navy, parted in three by thin dividers; it takes no taps. It hangs under
    // the top edge: centred in portrait, in the top right corner in landscape.
    private static SceneObject WalletBar(SceneObject root)
    {
        var bar = UIObject.Create("Wallet", root, WalletSize);
        MenuPart.Add(bar, s => new Vector2(0f, s.Y / 2f - 158f), s => new Vector2(s.X / 2f - 60f - WalletSize.X / 2f, s.Y / 2f - 158f));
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

    // An entry of the row above the bottom edge, -1 left .. 1 right.
    private static Button Entry(SceneObject root, string caption, int index, Action onClick)
    {
        var button = Widgets.Pill(root, caption, caption, EntrySize, PillStyle.OnBackground);
        MenuPart.Add(button.SceneObject, s => new Vector2(index * 350f, -s.Y / 2f + 388f), s => new Vector2(index * 400f, -s.Y / 2f + 388f));
        button.Clicked.AddListener(onClick);
        return button;
    }

    /// <summary>How much larger the mark, the play card and the chest stand in the landscape arrangement.</summary>
    internal const float LandscapeScale = 1.2f;

    /// <summary>Canvas width from which the menu takes its landscape arrangement (a window about 4:3 and wider).</summary>
    public const float LandscapeWidth = 3200f;

    /// <summary>Whether a menu canvas of <paramref name="size"/> (canvas units) takes the landscape arrangement.</summary>
    public static bool IsLandscape(Vector2 size) => size.X >= LandscapeWidth;

    /// <summary>The centre of the left (mark) and right (play card, chest) halves in landscape, clear of the side tiles.</summary>
    internal static float GroupX(Vector2 size) => MathF.Min(size.X / 4f, size.X / 2f - 920f);

    /// <summary>
    /// Puts a feature's tile (<paramref name="part"/>) at <paramref name="slot"/>, offset by <paramref name="offset"/>, and
    /// keeps it there as the menu changes between its portrait and landscape arrangements. The part's parent must
    /// span the menu.
    /// </summary>
    public static T AtSlot<T>(T part, SideSlot slot, Vector2 offset = default) where T : Component
    {
        AtSlot(part.SceneObject, slot, offset);
        return part;
    }

    /// <inheritdoc cref="AtSlot{T}(T, SideSlot, Vector2)"/>
    public static SceneObject AtSlot(SceneObject part, SideSlot slot, Vector2 offset = default)
    {
        MenuPart.Add(part, s => SlotPosition(slot) + offset, s => SlotPosition(slot, s) + offset);
        return part;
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

    /// <summary>The centre of a side tile in the portrait arrangement.</summary>
    public static Vector2 SlotPosition(SideSlot slot) => slot switch
    {
        SideSlot.LeftTop => new Vector2(-420f, 640f),
        SideSlot.LeftMiddle => new Vector2(-420f, 330f),
        SideSlot.RightTop => new Vector2(420f, 640f),
        _ => new Vector2(420f, 330f),
    };

    /// <summary>The centre of a side tile on a menu canvas of <paramref name="size"/>: by the window's edges in landscape.</summary>
    public static Vector2 SlotPosition(SideSlot slot, Vector2 size)
    {
        if (!IsLandscape(size)) return SlotPosition(slot);
        var x = size.X / 2f - 230f;
        return slot switch
        {
            SideSlot.LeftTop => new Vector2(-x, 450f),
            SideSlot.LeftMiddle => new Vector2(-x, 100f),
            SideSlot.RightTop => new Vector2(x, 450f),
            _ => new Vector2(x, 100f),
        };
    }

    // The daily spin: a tile with the wheel's hub over "Spin Now!" or the countdown to the next free spin.
    private static Button SpinEntry(SceneObject root, UIManager ui)
    {
        var tile = AtSlot(Widgets.Panel(root, "Spin", new Vector2(220f, 250f), Theme.TrackOnBackground), SideSlot.RightTop);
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
    private static SceneObject Logo(SceneObject root)
    {
        var logo = UIObject.Create("Logo", root, new Vector2(520f, 420f));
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

        return logo;
    }
}

/// <summary>
/// A part of the main menu that stands where its arrangement puts it: one position for the portrait arrangement and
/// one for the landscape (<see cref="MainMenu.IsLandscape"/>), each from the menu canvas's size in canvas units,
/// relative to the canvas centre. Refitted whenever that size changes. Main thread.
/// </summary>
public sealed class MenuPart : Component
{
    private Func<Vector2, Vector2> _portrait = _ => Vector2.Zero;
    private Func<Vector2, Vector2> _landscape = _ => Vector2.Zero;
    private Vector2 _fittedFor = new(-1f);
    private float _landscapeScale = 1f;

    /// <summary>
    /// Places <paramref name="part"/> now and keeps it placed (centre anchors; its parent spans the menu), at
    /// <paramref name="landscapeScale"/> in the landscape arrangement.
    /// </summary>
    public static SceneObject Add(SceneObject part, Func<Vector2, Vector2> portrait, Func<Vector2, Vector2> landscape, float landscapeScale = 1f)
    {
        var p = part.GetComponent<MenuPart>() ?? part.AddComponent<MenuPart>();
        p._portrait = portrait;
        p._landscape = landscape;
        p._landscapeScale = landscapeScale;
        p._fittedFor = new Vector2(-1f);
        p.Fit();
        return part;
    }

    /// <summary>The size of the menu canvas this part stands on (the reference size before it is laid out).</summary>
    private Vector2 MenuSize()
    {
        var size = SceneObject.Rect().Canvas?.Size ?? Vector2.Zero;
        return size.X > 0f && size.Y > 0f ? size : Place.Reference;
    }

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var size = MenuSize();
        if (size == _fittedFor) return;
        _fittedFor = size;
        var rt = SceneObject.Rect();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
        var landscape = MainMenu.IsLandscape(size);
        rt.AnchoredPosition = (landscape ? _landscape : _portrait)(size);
        // Only a part that grows in landscape has its scale set (others keep theirs: a tooltip is hidden at 0).
        if (_landscapeScale == 1f) return;
        var scale = landscape ? _landscapeScale : 1f;
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}
