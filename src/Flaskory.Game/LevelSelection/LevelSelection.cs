using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// Level selection from the widget kit, in three pages over the main menu: the level groups (or, under the old
/// navigation, the modes), the range buttons of <see cref="UIManager.slpDiv"/> levels with their stars, and a
/// scrolling grid of level buttons showing the stars earned. Hands its pages, templates and labels to the screen
/// manager, which fills and drives them, and registers the group page as <see cref="UIManager.LevelSelectionScreen"/>.
/// </summary>
public static class LevelSelection
{
    public const string ModesPanelName = "ModesPanel";
    public const string RangePanelName = "SubLevelPanel";
    public const string LevelPanelName = "LevelPanel";

    /// <summary>Canvas order of the pages: over the main menu, under the fade.</summary>
    public const int PageOrder = ScreenLayer.Menu + 5;

    public const int Columns = 5;
    public static readonly Vector2 LevelCell = new(188f, 214f);
    public static readonly Vector2 RangeRowSize = new(Theme.CardWidth, 210f);
    private static readonly Vector2 GroupCardSize = new(Theme.CardWidth, 440f);
    private static readonly Vector2 BackSize = new(250f, Theme.MinButtonHeight);

    // Where the rows of the group and modes cards start below the card's top: the first clears the corner close.
    private static readonly float[] RowTops = [160f, 640f, 1120f];

    // The level button's own picture (three empty stars), shared by every button.
    private static readonly Lazy<Sprite> NoStars = new(() => StarsPicture(0));

    /// <summary>Builds the pages (hidden) and wires them to <paramref name="ui"/>.</summary>
    public static void Create(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.lvlBtn1Star = StarsPicture(1);
        ui.lvlBtn2Star = StarsPicture(2);
        ui.lvlBtn3Star = StarsPicture(3);
        ui.slvlBtnPrefab = new Template("SubLvlBtn", RangeButton);
        ui.lvlBtnPrefab = new Template("LvlBtn", LevelButton);

        BuildGroupPage(ui);
        BuildModesPage(ui);
        BuildRangePage(ui);
        BuildLevelPage(ui);
        ui.LevelButtonsBuilt += () => LayoutRebuilder.RebuildPending();
        ui.RegisterScreen(UIManager.LevelSelectionScreen, ui.lvlGroupPanel!);
        TrackingHooks.Attach<SelectLevelPanelTrackable>(ui.lvlGroupPanel);
        ui.RegisterScreen(ModesPanelName, ui.modesPanel!);
        ui.RegisterScreen(RangePanelName, ui.slvlPanel!);
        ui.RegisterScreen(LevelPanelName, ui.levelPanel!);
    }

    // A page: a navy screen over the menu that takes every tap, a title and a way back.
    private static SceneObject Page(string name, string title, Action back, bool closeOnly = false)
    {
        var root = Widgets.Screen(name, PageOrder).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var heading = Widgets.Text(root, "Title", title, new Vector2(640f, 120f), Theme.TitleSize, Theme.OnBackground, bold: true);
        ShrinkToFit.Add(heading, Theme.HeadingSize);
        Place.FromTop(heading.SceneObject, 150f, new Vector2(640f, 120f));
        if (!closeOnly)
        {
            var button = Widgets.Pill(root, "Back", "Back", BackSize, PillStyle.OnBackground);
            Place.At(button.SceneObject, new Vector2(0f, 1f), new Vector2(50f, -150f), BackSize);
            button.Clicked.AddListener(back);
        }

        root.SetActive(false);
        return root;
    }

    private static void BuildGroupPage(UIManager ui)
    {
        var root = Page(UIManager.LevelSelectionScreen, "Levels", ui.UI_LGP_LvlGroupCloseBtn, closeOnly: true);
        var card = Widgets.Card(root, "Groups", new Vector2(Theme.CardWidth + 80f, 1640f));
        Place.FromTop(card.Parent!, 340f, new Vector2(Theme.CardWidth + 80f, 1640f));
        Widgets.Close(card).Clicked.AddListener(ui.UI_LGP_LvlGroupCloseBtn);

        GroupRow(card, "Classic", RowTops[0], () => ui.UI_LGP_GroupToSubLvl(1), out _, out ui.firstGpLvlText, out ui.firstGpStarText, out _, out _, out _);
        GroupRow(card, "Group2", RowTops[1], () => ui.UI_LGP_GroupToSubLvl(2), out ui.secondGpBtn, out ui.secondGpLvlText, out ui.secondGpStarText,
            out ui.secondGpUnlockText, out ui.secondGpBtnIcon, out ui.secondTitleText);
        GroupRow(card, "Group3", RowTops[2], () => ui.UI_LGP_GroupToSubLvl(3), out ui.thirdGpBtn, out ui.thirdGpLvlText, out ui.thirdGpStarText,
            out ui.thirdGpUnlockText, out ui.thirdGpBtnIcon, out ui.thirdTitleText);
        ui.secondTitleText!.Text = "Timed";
        ui.thirdTitleText!.Text = "Hard";
        ui.secondGpUnlockText!.Text = "<sprite=\"Lock\"> Coming soon";
        ui.thirdGpUnlockText!.Text = "<sprite=\"Lock\"> Coming soon";
        ui.lvlGroupPanel = root;
    }

    private static void BuildModesPage(UIManager ui)
    {
        var root = Page(ModesPanelName, "Modes", ui.UI_MP_ModesCloseBtn, closeOnly: true);
        var card = Widgets.Card(root, "Modes", new Vector2(Theme.CardWidth + 80f, 1640f));
        Place.FromTop(card.Parent!, 340f, new Vector2(Theme.CardWidth + 80f, 1640f));
        Widgets.Close(card).Clicked.AddListener(ui.UI_MP_ModesCloseBtn);
        var modes = GameManager.inst?.modes ?? [];
        string Title(int i, string fallback) => i < modes.Length && modes[i].name.Length > 0 ? modes[i].name : fallback;

        GroupRow(card, "Classic", RowTops[0], () => ui.UI_MP_ModesToSubLvl(1), out _, out ui.classicLvlText, out ui.classicStarText, out _, out _, out var t1);
        t1.Text = Title(0, "Classic");
        GroupRow(card, "Timed", RowTops[1], () => ui.UI_MP_ModesToSubLvl(2), out ui.timeLvlBtn, out ui.timedLvlText, out ui.timedStarsText,
            out ui.timedUnlockText, out ui.timedBtnIcon, out var t2);
        t2.Text = Title(1, "Timed");
        GroupRow(card, "Hard", RowTops[2], () => ui.UI_MP_ModesToSubLvl(3), out ui.hardLvlBtn, out ui.hardLvlText, out ui.hardStarsText,
            out ui.hardUnlockText, out ui.hardBtnIcon, out var t3);
        t3.Text = Title(2, "Hard");
        ui.modesPanel = root;
    }

    // One group or mode on the page's card: its name, next level and stars, the Play pill; a lock line in place of
    // them all when locked.
    private static Label GroupRow(SceneObject card, string name, float top, Action open, out Button button, out Label lvlText, out Label starText,
        out Label unlockText, out Button icon, out Label title)
    {
        var row = Widgets.Panel(card, name, new Vector2(Theme.CardWidth - 60f, 440f), Theme.Secondary);
        Place.FromTop(row, top, new Vector2(Theme.CardWidth - 60f, 440f));
        button = row.AddComponent<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        button.Clicked.AddListener(open);
        title = CardLayout.Text(row, "Title", name, 40f, 90f, Theme.TitleSize, Theme.Title, bold: true);
        lvlText = CardLayout.Text(row, "Level", "Level 1", 130f, 60f, Theme.BodySize + 6f, Theme.Body);
        var stars = UIObject.Create("Stars", row);
        Place.FromTop(stars, 195f, new Vector2(CardLayout.ContentWidth, 70f));
        starText = Widgets.FillLabel(stars, "Count", UIManager.StarLabel(0, 0), 48f, Theme.Title, bold: true);
        unlockText = CardLayout.Text(row, "Unlock", "", 150f, 110f, 48f, Theme.Muted, bold: true);
        unlockText.SceneObject.SetActive(false);
        icon = CardLayout.Pill(row, "Play", "Play", 290f, new Vector2(460f, Theme.ButtonHeight));
        icon.Clicked.AddListener(open);
        return title;
    }

    private static void BuildRangePage(UIManager ui)
    {
        var root = Page(RangePanelName, "Choose levels", ui.UI_SLP_CloseBtn);
        var list = UIObject.Create("Ranges", root);
        Place.TopRow(list, 360f, 2000f);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 26f;
        layout.ChildAlignment = LayoutAlign.Top;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        ui.slvlBtnParent = list;
        ui.slvlPanel = root;
    }

    private static void BuildLevelPage(UIManager ui)
    {
        var root = Page(LevelPanelName, "Choose a level", ui.UI_Lvl_LvlCloseBtn);
        var scroll = ScrollView.Create("LevelScroll", root, new Vector2(1045f, 1800f));
        var rt = scroll.SceneObject.Rect();
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(1045f, -400f);
        rt.AnchoredPosition = new Vector2(0f, -160f);
        var content = scroll.Content!;
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = LevelCell;
        grid.Spacing = new Vector2(26f, 26f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = LayoutAlign.Top;
        grid.Padding = new UIPadding(0f, 0f, 24f, 60f);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ui.lvlScrollRect = scroll;
        ui.lvlParentGrid = content.SceneObject;
        ui.levelPanel = root;
    }

    // A range button: the first and last level, the range's stars, a lock while closed, and its open pill ("bar").
    private static SceneObject RangeButton(SceneObject? parent)
    {
        var face = Widgets.Panel(parent!, "SubLvlBtn", RangeRowSize, Theme.Card);
        face.GetComponent<Image>()!.Sprite = KitShapes.Rounded(RangeRowSize, Theme.CardRadius);
        var root = face;
        root.Transform.LocalScale = Vector3.Zero;
        var b = root.AddComponent<SubLvlBtn>();
        b.slBtn = face.AddComponent<Button>();
        b.slBtn.TargetGraphic = face.GetComponent<Image>();
        b.slBtn.Interactable = false;
        var text = new Vector2(500f, 80f);
        b.lvlText = Widgets.AddLabel(Place.At(UIObject.Create("Range", face), new Vector2(0f, 0.5f), new Vector2(70f, 40f), text), "", 56f, Theme.Title, TextHAlign.Left, bold: true);
        b.starText = Widgets.AddLabel(Place.At(UIObject.Create("Stars", face), new Vector2(0f, 0.5f), new Vector2(70f, -45f), text), "", 44f, Theme.Body, TextHAlign.Left);
        b.LockIcon = Place.At(Widgets.Icon(face, "Lock", Icons.Lock, 90f).SceneObject, new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(90f, 90f));
        b.bar = Widgets.Pill(face, "Open", "Play", new Vector2(230f, Theme.MinButtonHeight));
        Place.At(b.bar.SceneObject, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(230f, Theme.MinButtonHeight));
        b.bar.Interactable = false;
        b.bar.Clicked.AddListener(() => b.slBtn.Clicked.Invoke());
        root.AddComponent<SubLevelElementTrack>().isSubLevel = true;
        return root;
    }

    // A level button: the number (the first child's label), the star picture (child 1), and how far the level is.
    private static SceneObject LevelButton(SceneObject? parent)
    {
        var o = UIObject.Create("LvlBtn", parent, LevelCell);
        o.Transform.LocalScale = Vector3.Zero;
        var image = o.AddComponent<Image>();
        image.Sprite = KitShapes.Tile;
        image.Color = Theme.Card;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var number = UIObject.Create("Number", o);
        Place.At(number, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(LevelCell.X - 20f, 96f));
        var label = Widgets.AddLabel(number, "", 60f, Theme.Title, bold: true);
        label.WordWrap = false;
        ShrinkToFit.Add(label, Theme.MinBodySize);
        var stars = Widgets.Icon(o, "Stars", NoStars.Value, 160f);
        Place.At(stars.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(160f, 160f));
        var lockIcon = Widgets.Icon(o, "Lock", Icons.Lock, 64f);
        Place.At(lockIcon.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(64f, 64f));
        var look = o.AddComponent<LevelButtonLook>();
        look.Bind(image, label, stars, lockIcon.SceneObject);
        o.AddComponent<SubLevelElementTrack>();
        return o;
    }

    /// <summary>Three stars in a row, the first <paramref name="earned"/> gold and the others grey.</summary>
    public static Sprite StarsPicture(int earned)
    {
        var painter = new IconPainter();
        for (var i = 0; i < 3; i++)
        {
            var x = 0.2f + i * 0.3f;
            var y = i == 1 ? 0.46f : 0.5f;
            var gold = i < earned;
            painter.Star(x, y, 0.15f, 0.065f, gold ? IconPalette.GoldDark : IconPalette.SteelDark.WithAlpha(0.5f));
            painter.Star(x, y, 0.115f, 0.05f, gold ? IconPalette.Gold : IconPalette.Steel.WithAlpha(0.45f));
        }

        return painter.ToSprite("LvlBtn" + earned + "Star");
    }
}

/// <summary>One range button of level selection: its button, the range label, the open pill and the star count.</summary>
public sealed class SubLvlBtn : Component
{
    public Button? slBtn;
    public Label? lvlText;
    public Button? bar;
    public Label? starText;

    /// <summary>Shown while the range is closed.</summary>
    public SceneObject? LockIcon;
}

/// <summary>How a level button shows its level: done (white, its stars), next to play (accent), or locked (a lock).</summary>
public sealed class LevelButtonLook : Component
{
    private Image? _face;
    private Label? _number;
    private Image? _stars;
    private SceneObject? _lock;

    public void Bind(Image face, Label number, Image stars, SceneObject lockIcon)
    {
        _face = face;
        _number = number;
        _stars = stars;
        _lock = lockIcon;
    }

    /// <summary><paramref name="order"/> below 0: a level already played; 0: the next one; above 0: locked.</summary>
    public void Show(int order)
    {
        if (_face == null || _number == null || _stars == null || _lock == null) return;
        var next = order == 0;
        _face.Color = next ? Theme.Accent : Theme.Card;
        _number.Color = next ? Theme.AccentText : Theme.Title;
        _stars.SceneObject.SetActive(order < 0);
        _lock.SetActive(order > 0);
    }
}
