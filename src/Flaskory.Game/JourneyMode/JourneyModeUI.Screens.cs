/*
 * Builds the journey's interface in code from the widget kit. Build fills in a JourneyModeUI: it
 * makes the HUD entries and the daily tasks panel at once, and hands over templates for the
 * windows that are instantiated when they open. The window builders, apart from the flying piece,
 * start from Window, which makes the dim cover and the framed card, then place their parts on that
 * card. Other code reaches these parts by name, path or child index, so names, parents and the
 * order of creation are part of the contract. Later siblings draw over earlier ones, which is why
 * backgrounds are created first.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The journey's screens from the widget kit: the HUD entries, the event panel, the event-unlocked, out-of-tickets,
/// piece-unlock and reward templates and the daily tasks panel. Each template's parts carry the names the journey
/// screen object finds them by.
/// </summary>
public static class JourneyScreens
{
    /// <summary>Where a journey window's card sits under its root (its parts are found from there).</summary>
    public const string CardPath = "Frame/Card";

    /// <summary>
    /// Each of these two names is used both to create the screen and to register it with the
    /// UIManager in Build.
    /// </summary>
    public const string HudName = "JourneyHud";
    public const string RootName = "JourneyUI";

    /// <summary>
    /// Width of the event panel's card and also of one page, so that a page fills the scroll view
    /// exactly and page i starts at i times 1000.
    /// </summary>
    public const float PanelWidth = 1000f;
    public const float GridSide = JourneyModeUI.PictureSide;
    /// <summary>
    /// Sets the number of pages and dots built as well as the width of the scroll content, so the
    /// three stay in step.
    /// </summary>
    public const int MaxPages = 4;

    // The journey entries sit in the upper left, under the header and above the tubes; the daily tasks beside the
    // journey entry (the locked hint takes that place while no event runs).
    private static readonly Vector2 EntryLeft = new(-455f, 745f);
    /// <summary>
    /// 185 to the right of EntryLeft: an entry is 170 wide, which leaves a gap of 15 between the
    /// two.
    /// </summary>
    private static readonly Vector2 EntrySecond = new(-270f, 745f);

    public static readonly EngineColor DotOn = Theme.Accent;
    public static readonly EngineColor DotOff = Theme.TrackOff;

    /// <summary>
    /// A template pairs a name with a builder that takes the parent and returns the window's root,
    /// not its card. OutOfTickets, PieceUnlock and Rewards also serve as the fallback when the
    /// matching prefab field of JourneyModeUI is null.
    /// </summary>
    public static readonly Template EventPanel = new("JourneyEventPanel", BuildEventPanel);
    public static readonly Template OutOfTickets = new("JourneyOutOfTickets", BuildOutOfTickets);
    /// <summary>
    /// Has no such fallback: with eventUnlockedPrefab unset, ShowUnlockPanel loads a resource
    /// instead, so this template is used there only because Build assigns it.
    /// </summary>
    public static readonly Template EventUnlocked = new("JourneyEventUnlocked", BuildEventUnlocked);
    public static readonly Template PieceUnlock = new("JourneyPieceUnlock", BuildPieceUnlock);
    public static readonly Template Rewards = new("JourneyRewards", BuildRewards);

    /// <summary>Page <paramref name="i"/>'s grid root: "PuzzleGrid3x3", then "PuzzleGrid3x3 (2)", "(3)", ...</summary>
    public static string GridName(int i) => i == 0 ? "PuzzleGrid3x3" : "PuzzleGrid3x3 (" + (i + 1) + ")";

    /// <summary>
    /// Makes the journey screen object for <paramref name="ui"/>: its HUD entries, the root its windows open under,
    /// its templates and the daily tasks panel; registers the HUD and the root as screens.
    /// </summary>
    public static JourneyModeUI Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // An object already in the context is reused and has its fields filled in below; a new one
        // is made only when there is none.
        var screens = ui.Context.JourneyUi ?? new SceneObject("JourneyModeUI").AddComponent<JourneyModeUI>();
        var hud = Widgets.Screen(HudName, ScreenLayer.Hud).SceneObject;
        BuildHud(screens, hud);
        var root = Widgets.Screen(RootName, ScreenLayer.Prompt).SceneObject;
        screens.uiRoot = root;
        screens.eventPanelPrefab = EventPanel;
        screens.outOfTicketsPrefab = OutOfTickets;
        screens.eventUnlockedPrefab = EventUnlocked;
        screens.pieceUnlockPopupPrefab = PieceUnlock;
        screens.rewardScreenPrefab = Rewards;
        BuildDailyTasks(screens, root);
        ui.RegisterScreen(HudName, hud);
        ui.RegisterScreen(RootName, root);
        // Comes last, when the HUD parts, the templates and the daily tasks panel are all
        // assigned. BuildHud leaves its entries hidden, so the HUD shows nothing until they are
        // switched on.
        screens.RefreshHud();
        return screens;
    }

    // The HUD: the journey entry (locked with its hint, or open) on the left, the daily tasks on the right, the back
    // button of a journey level beside the header.
    private static void BuildHud(JourneyModeUI screens, SceneObject hud)
    {
        var unlocked = HudEntry(hud, "JourneyUnlocked", "Journey", EntryLeft, out var unlockedThumb);
        unlocked.GetComponent<Button>()!.Clicked.AddListener(screens.OnClickJourneyHud);
        screens.journeyHudUnlocked = unlocked;
        screens.unlockedThumb = unlockedThumb;

        // Sits on the same spot as the open entry and sends its taps to the same handler, so the
        // two are alternatives and showing both would stack them.
        var locked = HudEntry(hud, "JourneyLocked", "Journey", EntryLeft, out var lockedThumb);
        locked.GetComponent<Button>()!.Clicked.AddListener(screens.OnClickJourneyHud);
        lockedThumb.Color = new EngineColor(1f, 1f, 1f, 0.45f);
        Widgets.Icon(lockedThumb.SceneObject, "Lock", Icons.Lock, 80f);
        // The hint belongs to the locked entry: it shows and hides with it.
        var hint = Widgets.Panel(locked, "LockedHint", new Vector2(440f, 190f), Theme.Background.WithAlpha(0.85f), new Vector2(320f, 0f));
        // The hint is 440 wide, far beyond its entry, and takes no taps so that it does not block
        // what lies under it.
        hint.GetComponent<Image>()!.RaycastTarget = false;
        var hintText = Widgets.FillLabel(hint, "Text", "", Theme.MinBodySize, Theme.OnBackground);
        // Insets the text by 20 at the sides and 8 at top and bottom, which leaves 400 by 174 of
        // the hint's 440 by 190.
        hintText.SceneObject.Rect().OffsetMin = new Vector2(20f, 8f);
        hintText.SceneObject.Rect().OffsetMax = new Vector2(-20f, -8f);
        ShrinkToFit.Add(hintText, 28f);
        screens.journeyHudLocked = locked;
        screens.lockedThumb = lockedThumb;
        screens.jmLockedUnlockText = hintText;
        screens.jmLockedUnlockTextGORoot = hint;

        var tasks = HudEntry(hud, "DailyTasks", "Tasks", EntrySecond, out var tasksIcon);
        tasksIcon.Sprite = Icons.Ticket;
        tasks.GetComponent<Button>()!.Clicked.AddListener(screens.OnClickDailyTasksHud);
        screens.dailyTasksHudRoot = tasks;

        // Reaches from 765 to 895 in height while the journey entry spans 650 to 840 at the same
        // x, so the two would overlap if shown together.
        var back = Widgets.Panel(hud, "JourneyBack", new Vector2(130f, 130f), Theme.SecondaryOnBackground, new Vector2(-455f, 830f));
        var backImage = back.GetComponent<Image>()!;
        backImage.Sprite = KitShapes.Disc;
        var backButton = back.AddComponent<Button>();
        backButton.TargetGraphic = backImage;
        Widgets.Icon(back, "Chevron", Icons.Chevron, 66f).SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        backButton.Clicked.AddListener(screens.EventBackBtn);
        screens.eventBackBtn = back;
        foreach (var o in (ReadOnlySpan<SceneObject>)[unlocked, locked, tasks, back])
        {
            // Under the HUD's top left corner buttons, however wide or tall the window.
            Place.Pin(o, Edges.Top | Edges.Left);
            // Hides the locked entry's hint as well, since that is its child.
            o.SetActive(false);
        }
    }

    // A HUD entry: a white tile with a picture and a caption under it, taking taps.
    private static SceneObject HudEntry(SceneObject hud, string name, string caption, Vector2 at, out Image picture)
    {
        // The button sits on the tile itself and the picture is handed out separately, so callers
        // can wire the tap and change the sprite or tint without searching for either.
        var entry = Widgets.Panel(hud, name, new Vector2(170f, 190f), Theme.Card, at);
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = entry.GetComponent<Image>();
        picture = Place.FromTop(Widgets.Icon(entry, "Thumb", Icons.Star, 124f), 12f);
        var label = Place.FromTop(Widgets.Text(entry, "Caption", caption, new Vector2(160f, 50f), Theme.MinBodySize - 4f, Theme.Title, bold: true), 134f);
        ShrinkToFit.Add(label, 28f);
        return entry;
    }

    // A window under the journey root: the dim cover, the card in its frame (which pops open), returns the card.
    private static SceneObject Window(SceneObject? parent, string name, Vector2 size, out SceneObject root)
    {
        // The root stretches over its parent and is what callers show, hide or destroy. The cover
        // is added before the card so that the card draws on top of it.
        root = UIObject.CreateStretched(name, parent);
        Widgets.Cover(root);
        // A window on the stack while shown; what it does on the back key is set where it opens.
        StackedWindow.Answer(root, null).IsModal = true;
        var card = Widgets.Card(root, "Frame", size);
        // The card's parent is the "Frame" object, which gives the path in CardPath. The opening
        // animation goes on this frame and not on the root, so the cover does not move with it.
        // ShowPieceUnlockPopup finishes this tween before it measures an anchor, as a half-opened
        // frame would give a wrong place and size.
        var frame = card.Parent!;
        frame.AddComponent<CanvasGroup>();
        frame.AddComponent<PanelOpenTween>();
        return card;
    }

    /// <summary>
    /// Tickets, time left and progress sit directly on the card, while the title, arrows, dots and
    /// Play sit in the scroll view's viewport. The texts, amounts and click handlers are not set up
    /// here; the parts only get their names, places and first look.
    /// </summary>
    private static SceneObject BuildEventPanel(SceneObject? parent)
    {
        var card = Window(parent, "JourneyEventPanel", new Vector2(PanelWidth, 1830f), out var root);
        Place.FromTop(Widgets.Title(card, "EventName", "JOURNEY", new Vector2(720f, 90f)), 40f);
        Widgets.Close(card, "BackButton");

        // Tickets (a tap with none left offers more) and the time left.
        var tickets = Widgets.Panel(card, "TicketRoot", new Vector2(300f, 120f), Theme.Secondary);
        tickets.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        Place.FromTop(tickets, 160f, new Vector2(300f, 120f), -270f);
        var ticketButton = tickets.AddComponent<Button>();
        ticketButton.TargetGraphic = tickets.GetComponent<Image>();
        Place.At(Widgets.Icon(tickets, "Icon", Icons.Ticket, 110f).SceneObject, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 110f));
        // A child of the card, not of the ticket pill, so it has to be moved along with it by
        // hand. Both are centred 220 below the card's top: 160 + 120 / 2 for the pill and 170 +
        // 100 / 2 for the label.
        Place.FromTop(Widgets.Text(card, "TicketsLabel", "0", new Vector2(130f, 100f), Theme.TitleSize, Theme.Title, bold: true), 170f, -210f);

        var timer = Widgets.Panel(card, "TimerBox", new Vector2(460f, 120f), Theme.Secondary);
        timer.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        timer.GetComponent<Image>()!.RaycastTarget = false;
        Place.FromTop(timer, 160f, new Vector2(460f, 120f), 190f);
        Widgets.Text(timer, "Caption", "ENDS IN", new Vector2(210f, 60f), Theme.MinBodySize, Theme.Muted, bold: true, position: new Vector2(-128f, 0f));
        // Also on the card and not in TimerBox. It is centred at 175 + 90 / 2 = 220 like the box,
        // and its x of 270 is 80 right of the box's centre, clear of the "ENDS IN" caption on the
        // left.
        var time = Place.FromTop(Widgets.Text(card, "TimerLabel", "", new Vector2(260f, 90f), Theme.HeadingSize, Theme.Title, bold: true), 175f, 270f);
        ShrinkToFit.Add(time, Theme.MinBodySize);

        // The event's progress over every picture.
        Place.FromTop(Widgets.Icon(card, "ProgressIcon", Icons.Star, 90f).SceneObject, 316f, new Vector2(90f, 90f), -385f);
        // Icon, track and count share one centre line, 361 below the card's top: 316 + 45, 336 +
        // 25 and 326 + 35.
        var track = Place.FromTop(UIObject.Create("ProgressTrack", card), 336f, new Vector2(620f, 50f), -15f);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = KitShapes.Pill;
        trackImage.Color = Theme.TrackOff;
        trackImage.RaycastTarget = false;
        // Has exactly the track's place and size and is created after it, so the filled share
        // covers the track from one side. Change both rectangles together or the bar no longer
        // matches its track.
        var fill = Place.FromTop(UIObject.Create("ProgressFill", card), 336f, new Vector2(620f, 50f), -15f).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        var progress = Place.FromTop(Widgets.Text(card, "ProgressLabel", "0/0", new Vector2(150f, 70f), Theme.BodySize + 4f, Theme.Title, bold: true), 326f, 385f);
        // Keeps a longer count such as 10/36 on one line instead of breaking it inside the 150
        // wide label.
        progress.WordWrap = false;

        // The pages, one per picture, their title, arrows, dots and Play.
        var view = ScrollView.Create("ScrollView", card, new Vector2(PanelWidth, 1290f), vertical: false);
        Place.FromTop(view.SceneObject, 420f, new Vector2(PanelWidth, 1290f));
        // Clamped and without inertia, the content cannot be pulled past its ends and stops where
        // the drag ends, so it does not coast across a page boundary.
        view.Movement = ScrollMovement.Clamped;
        view.Inertia = false;
        var viewport = view.Viewport!.SceneObject;
        var content = view.Content!;
        // Four pages of 1000 give a content width of 4000. All of them are built here whatever the
        // event holds, because the number of pictures is not known to the template.
        content.SizeDelta = new Vector2(PanelWidth * MaxPages, 0f);
        for (var i = 0; i < MaxPages; i++) BuildPage(content.SceneObject, i);
        // From here on the parts hang under the viewport and not the content, so they stay in
        // place while the pages slide beneath them.
        Place.FromTop(Widgets.Text(viewport, "Title", "PUZZLE 1/1", new Vector2(600f, 80f), Theme.HeadingSize, Theme.Title, bold: true), 0f);
        Arrow(viewport, "LeftButton", -260f, -90f);
        Arrow(viewport, "RightButton", 260f, 90f);
        var dots = Place.FromTop(UIObject.Create("Dots", viewport), 1000f, new Vector2(300f, 40f));
        for (var i = 0; i < MaxPages; i++)
        {
            // Centres the row of dots around zero: with four pages the offsets are -84, -28, 28
            // and 84, which leaves 24 between dots 32 wide.
            var dot = UIObject.Create("Dot" + i, dots, new Vector2(32f, 32f), new Vector2((i - (MaxPages - 1) / 2f) * 56f, 0f)).AddComponent<Image>();
            dot.Sprite = KitShapes.Disc;
            dot.Color = DotOff;
            dot.RaycastTarget = false;
        }

        // The pill's own caption is empty because each of the three states below brings its own
        // caption and icon.
        var play = Widgets.Pill(viewport, "PlayButton", "", new Vector2(640f, Theme.ButtonHeight));
        Place.FromTop(play.SceneObject, 1130f, new Vector2(640f, Theme.ButtonHeight));
        PlayState(play.SceneObject, "Play", "Play", Icons.Ticket, "1");
        PlayState(play.SceneObject, "Complete", "Completed", Icons.Star, null);
        PlayState(play.SceneObject, "Locked", "Locked", Icons.Lock, null);

        var next = CardLayout.Text(card, "NextLabel", "", 1735f, 70f, Theme.BodySize + 4f, Theme.Body, bold: true);
        ShrinkToFit.Add(next, Theme.MinBodySize);
        TrackingHooks.Attach<JourneyModePanelTrackable>(root);
        return root;
    }

    // A round accent button with a white chevron turned to point left or right, beside the dots.
    private static void Arrow(SceneObject viewport, string name, float x, float turn)
    {
        // Placed by its top edge first; the pivot is then moved to the middle, so that y -1020
        // becomes the disc's centre. That is the centre of the dots as well, which start at 1000
        // and are 40 high.
        var disc = Place.At(Widgets.Panel(viewport, name, new Vector2(120f, 120f), Theme.Accent), new Vector2(0.5f, 1f), new Vector2(x, -1020f), new Vector2(120f, 120f));
        var image = disc.GetComponent<Image>()!;
        image.Sprite = KitShapes.Disc;
        disc.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var button = disc.AddComponent<Button>();
        button.TargetGraphic = image;
        Widgets.Icon(disc, "Chevron", Icons.Chevron, 64f).SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }

    // One page: the picture under its nine covers (child 1, "Pieces"), and where each piece sits ("AnchorsParent").
    private static void BuildPage(SceneObject content, int page)
    {
        // A backing 24 larger than the grid that starts 12 further left and 12 higher, so it shows
        // as an even rim of 12 around the picture. It is created before the grid to lie behind it.
        var back = UIObject.Create("PageBack" + page, content, new Vector2(GridSide + 24f, GridSide + 24f)).AddComponent<Image>();
        Place.At(back.SceneObject, new Vector2(0f, 1f), new Vector2(page * PanelWidth + (PanelWidth - GridSide - 24f) / 2f, -98f), new Vector2(GridSide + 24f, GridSide + 24f));
        back.Sprite = KitShapes.Rounded(new Vector2(GridSide + 24f), Theme.TileRadius);
        back.Color = Theme.Title;
        back.RaycastTarget = false;
        var grid = UIObject.Create(GridName(page), content);
        Place.At(grid, new Vector2(0f, 1f), new Vector2(page * PanelWidth + (PanelWidth - GridSide) / 2f, -110f), new Vector2(GridSide, GridSide));
        // The children of the grid must keep this order, BG, Pieces, AnchorsParent, since
        // ShowPieceUnlockPopup fetches the covers as child 1.
        var bg = UIObject.CreateStretched("BG", grid).AddComponent<Image>();
        bg.RaycastTarget = false;
        var pieces = UIObject.CreateStretched("Pieces", grid);
        var anchors = UIObject.CreateStretched("AnchorsParent", grid);
        const float cell = GridSide / 3f;
        for (var i = 0; i < 9; i++)
        {
            // Lays the pieces out row by row from the top left, with i / 3 as a whole number:
            // piece 0 is at (-cell, cell), piece 5 at (cell, 0) and piece 8 at (cell, -cell).
            var at = new Vector2((i % 3 - 1) * cell, (1 - i / 3) * cell);
            // Each cover is 6 smaller than its cell, so neighbouring covers are 6 apart and the
            // background shows between them.
            var cover = UIObject.Create("Piece" + i, pieces, new Vector2(cell - 6f, cell - 6f), at).AddComponent<Image>();
            cover.Sprite = KitShapes.Tile;
            cover.RaycastTarget = false;
            var number = Widgets.FillLabel(cover.SceneObject, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.TitleSize, Theme.OnBackgroundSoft, bold: true);
            number.Color = Theme.OnBackgroundSoft.WithAlpha(0.7f);
            // Has the same index and centre as its cover but the full cell size. A won piece flies
            // to the anchor with its own index, so covers and anchors must be created in step.
            UIObject.Create("Anchor" + i, anchors, new Vector2(cell, cell), at);
        }
    }

    // One state of the Play button: an icon and a caption (and an amount), shown one at a time.
    private static void PlayState(SceneObject button, string name, string caption, Sprite icon, string? amount)
    {
        var state = UIObject.CreateStretched(name, button);
        Widgets.Icon(state, "Icon", icon, 84f, new Vector2(-170f, 0f));
        // With an amount the caption is centred at 10, otherwise at 40; the amount goes between
        // the icon and the caption.
        var label = Widgets.Text(state, "Caption", caption, new Vector2(300f, 100f), Theme.ButtonTextLargeSize, Theme.AccentText, bold: true, position: new Vector2(amount == null ? 40f : 10f, 0f));
        ShrinkToFit.Add(label, Theme.MinBodySize);
        if (amount != null)
            Widgets.Text(state, "Cost", amount, new Vector2(80f, 100f), Theme.ButtonTextSize, Theme.AccentText, bold: true, position: new Vector2(-110f, 0f));
        // Only the state named "Play" starts visible; the three overlap, so whoever switches one
        // on has to switch the others off.
        state.SetActive(name == "Play");
    }

    /// <summary>
    /// The TicketPopup on the root works through the references set here and not through names, so
    /// a part it needs has to be assigned before the root is returned.
    /// </summary>
    private static SceneObject BuildOutOfTickets(SceneObject? parent)
    {
        var card = Window(parent, "JourneyOutOfTickets", new Vector2(Theme.CardWidth, 980f), out var root);
        var popup = root.AddComponent<TicketPopup>();
        popup.closeButton = Widgets.Close(card);
        Place.FromTop(Widgets.Title(card, "Title", "Out of tickets", new Vector2(CardLayout.ContentWidth - 120f, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Ticket", Icons.Ticket, 280f).SceneObject, 170f, new Vector2(280f, 280f));
        popup.countLabel = CardLayout.Text(card, "Count", "0/5 TICKETS", 470f, 80f, Theme.HeadingSize, Theme.Title, bold: true);
        popup.timerLabel = CardLayout.Text(card, "Timer", "", 560f, 70f, Theme.BodySize + 4f, Theme.Body);
        var ad = CardLayout.Pill(card, "WatchAd", "Watch AD +1", 700f, new Vector2(660f, Theme.ButtonHeight));
        var caption = ad.SceneObject.FindChild("Caption")!.Rect();
        // Insets of 110 on the left and 30 on the right move the middle of the caption 40 to the
        // right, away from the video icon on the left of the pill.
        caption.OffsetMin = new Vector2(110f, 0f);
        caption.OffsetMax = new Vector2(-30f, 0f);
        Widgets.Icon(ad.SceneObject, "Video", Icons.Video, 84f, new Vector2(-240f, 0f));
        popup.adButton = ad;
        popup.btnLabel = ad.SceneObject.FindChild("Caption")!.GetComponent<Label>();
        CardLayout.Text(card, "Hint", "Tickets refill over time, one at a time.", 860f, 70f, Theme.MinBodySize, Theme.Muted);
        TrackingHooks.Attach<JourneyModeTicketPanelTrackable>(root);
        return root;
    }

    /// <summary>
    /// ShowUnlockPanel fills this card by path: "Header", "Header/Timer", "TitleLabel", "SubLabel",
    /// "PlayButton" and "LaterButton". It skips a part it does not find without an error, so a
    /// renamed or moved one would just stay unfilled or do nothing when tapped.
    /// </summary>
    private static SceneObject BuildEventUnlocked(SceneObject? parent)
    {
        var card = Window(parent, "JourneyEventUnlocked", new Vector2(Theme.CardWidth, 1420f), out var root);
        var badge = Place.FromTop(Widgets.Panel(card, "Badge", new Vector2(360f, 80f), Theme.Highlight), 50f, new Vector2(360f, 80f));
        badge.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        Widgets.FillLabel(badge, "Text", "NEW EVENT", Theme.BodySize, Theme.Title, bold: true);
        // The frame is 40 larger than the picture and starts 20 higher, giving a border of 20 on
        // each side.
        var frame = Place.FromTop(Widgets.Panel(card, "HeaderFrame", new Vector2(640f, 640f), Theme.Title), 160f, new Vector2(640f, 640f));
        frame.GetComponent<Image>()!.RaycastTarget = false;
        var header = Place.FromTop(UIObject.Create("Header", card), 180f, new Vector2(600f, 600f));
        var picture = header.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var timerBack = Place.At(Widgets.Panel(header, "TimerBack", new Vector2(340f, 80f), Theme.Background.WithAlpha(0.85f)), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(340f, 80f));
        timerBack.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        // Must be a direct child of Header for its path to match, so it lies over TimerBack as a
        // sibling with the same anchor and offset instead of inside it.
        var timer = Widgets.Text(header, "Timer", "", new Vector2(320f, 80f), Theme.BodySize + 4f, Theme.OnBackground, bold: true);
        Place.At(timer.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(320f, 80f));
        CardLayout.Text(card, "TitleLabel", "EVENT", 830f, 90f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "SubLabel", "", 930f, 70f, Theme.BodySize + 4f, Theme.Body);
        CardLayout.Pill(card, "PlayButton", "Play Event", 1050f, new Vector2(660f, Theme.ButtonHeight));
        CardLayout.Pill(card, "LaterButton", "Later", 1220f, new Vector2(440f, Theme.MinButtonHeight), PillStyle.Outlined);
        TrackingHooks.Attach<JourneyModeUnlockPanelTrackable>(root);
        return root;
    }

    /// <summary>
    /// Has no cover, card or place on the window stack, unlike the other templates: it is only a
    /// picture flying over the event panel. ShowPieceUnlockPopup instantiates it under uiRoot,
    /// takes its PieceUnlockPopup and calls Play with the piece, target, size and speed.
    /// </summary>
    private static SceneObject BuildPieceUnlock(SceneObject? parent)
    {
        var root = UIObject.CreateStretched("JourneyPieceUnlock", parent);
        var group = root.AddComponent<CanvasGroup>();
        // Lets taps through to the screens below while the piece is in flight, as the root
        // stretches over all of them.
        group.BlocksRaycasts = false;
        // A white tile with a soft shadow; the picture shows through the window inside its border.
        var piece = UIObject.Create("Piece", root, new Vector2(280f, 280f));
        var shadow = UIObject.CreateStretched("Shadow", piece);
        // Lets the shadow stick out 8 at either side and 20 below the tile, but not above it.
        shadow.Rect().OffsetMin = new Vector2(-8f, -20f);
        shadow.Rect().OffsetMax = new Vector2(8f, 0f);
        var shade = shadow.AddComponent<Image>();
        shade.Sprite = KitShapes.Tile;
        shade.Color = Theme.Shadow;
        shade.RaycastTarget = false;
        var frame = UIObject.CreateStretched("Frame", piece).AddComponent<Image>();
        frame.Sprite = KitShapes.Tile;
        frame.Color = Theme.Card;
        frame.RaycastTarget = false;
        var window = UIObject.CreateStretched("Window", piece);
        // An inset of 12 all round leaves a window of 256 in the 280 tile, and the rest of the
        // frame shows as the border.
        window.Rect().OffsetMin = new Vector2(12f, 12f);
        window.Rect().OffsetMax = new Vector2(-12f, -12f);
        // The mask takes its shape from the Image added next; with ShowGraphic off that image
        // clips the picture but is not drawn itself.
        window.AddComponent<UIMask>().ShowGraphic = false;
        window.AddComponent<Image>().RaycastTarget = false;
        var picture = UIObject.Create("Picture", window).AddComponent<Image>();
        picture.RaycastTarget = false;
        var popup = root.AddComponent<PieceUnlockPopup>();
        popup.PieceWindow = piece;
        popup.unlockedPieceImage = picture;
        popup.canvasGroup = group;
        return root;
    }

    private static SceneObject BuildRewards(SceneObject? parent)
    {
        var card = Window(parent, "JourneyRewards", new Vector2(Theme.CardWidth, 1300f), out var root);
        var panel = root.AddComponent<JourneyRewardsPanel>();
        panel.rewardTitle = CardLayout.Text(card, "Title", "EVENT COMPLETE!", 60f, 90f, Theme.TitleSize, Theme.Title, bold: true);
        ShrinkToFit.Add(panel.rewardTitle, Theme.HeadingSize);
        CardLayout.Text(card, "Sub", "Every picture is done. Your rewards:", 160f, 70f, Theme.BodySize + 4f, Theme.Body);
        var box = Place.FromTop(UIObject.Create("Rewards", card), 260f, new Vector2(CardLayout.ContentWidth, 940f));
        panel.rewardsContainer = box;
        // The container's first two children are the pictures, the third the Continue button; the tiles go elsewhere.
        var tiles = Place.FromTop(UIObject.Create("Tiles", card), 260f, new Vector2(CardLayout.ContentWidth, 740f));
        RewardTile(tiles, "Tube skin", -200f);
        RewardTile(tiles, "Background", 200f);
        // The tiles were created after the box and would draw over its pictures. Taking the box's
        // index puts them in front of it in the child order and so behind it on screen.
        tiles.SetSiblingIndex(box.SiblingIndex);
        // Tube, Theme and Continue have to be added to the box in this order, and nothing else
        // before them, because their child index matters.
        panel.tubeImage = RewardPicture(box, "Tube", -200f);
        panel.themeImage = RewardPicture(box, "Theme", 200f);
        // Placed from the card's top, whereas Continue below is placed from the box, which itself
        // starts at 260: the coins begin at 830 and the button at 260 + 800 = 1060.
        Place.FromTop(Widgets.Amount(card, "Coins", Icons.Coin, "+" + UIManager.JourneyRewardCoins, 300f, 100f).SceneObject.Parent!, 830f, new Vector2(300f, 100f));
        panel.continueBtn = Place.FromTop(Widgets.Pill(box, "Continue Button (1)", "Continue", new Vector2(660f, Theme.ButtonHeight)), 800f);
        TrackingHooks.Attach<JourneyModeRewardsPanelTrackable>(root);
        return root;
    }

    /// <summary>
    /// The matching picture is not a child of the tile but lies over it at the same x. Both
    /// containers start at 260, so the picture covers 30 to 410 of the tile's height and ends 20
    /// above the caption at 430.
    /// </summary>
    private static void RewardTile(SceneObject tiles, string caption, float x)
    {
        var tile = Widgets.Panel(tiles, caption, new Vector2(380f, 520f), Theme.Secondary);
        Place.FromTop(tile, 0f, new Vector2(380f, 520f), x);
        tile.GetComponent<Image>()!.RaycastTarget = false;
        Place.FromTop(Widgets.Text(tile, "Caption", caption, new Vector2(340f, 70f), Theme.BodySize + 4f, Theme.Title, bold: true), 430f);
    }

    /// <summary>
    /// Keeps the sprite's proportions inside 320 by 380, so a picture of another shape is not
    /// stretched.
    /// </summary>
    private static Image RewardPicture(SceneObject box, string name, float x)
    {
        var image = Place.FromTop(UIObject.Create(name, box), 30f, new Vector2(320f, 380f), x).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Unlike the windows made from templates, this panel is built once with the HUD and kept
    /// hidden, then shown and hidden through dailyTasksPanelRoot. The close button and the back key
    /// call different handlers of the screen object.
    /// </summary>
    private static void BuildDailyTasks(JourneyModeUI screens, SceneObject root)
    {
        var card = Window(root, "DailyTasksPanel", new Vector2(Theme.CardWidth, 1320f), out var panel);
        Widgets.Close(card).Clicked.AddListener(screens.OnClickTasksClose);
        Place.FromTop(Widgets.Title(card, "Title", "Daily Tasks", new Vector2(CardLayout.ContentWidth - 120f, 90f)), 60f);
        // The length of taskRows decides how many rows are built. Rows are 270 high and 300 apart,
        // so three start at 190, 490 and 790 and end at 1060, above the final text at 1120; a
        // fourth would run into that text and past the card's 1320.
        for (var i = 0; i < screens.taskRows.Length; i++) screens.taskRows[i] = TaskRow(card, i, 190f + i * 300f);
        screens.finalRewardText = CardLayout.Text(card, "Final", "", 1120f, 120f, Theme.BodySize + 2f, Theme.Body);
        screens.dailyTasksPanelRoot = panel;
        // Gives the window its answer to the back key, which Window had left as null.
        StackedWindow.Answer(panel, screens.OnClickTasksCloseDelayed);
        TrackingHooks.Attach<JourneyModeDailyTasksPanelTrackable>(panel);
        panel.SetActive(false);
    }

    // A row: the task on navy, its progress bar (the count on it), the tickets it pays and the claim pill.
    private static DailyTaskRowRefs TaskRow(SceneObject card, int i, float top)
    {
        var row = Widgets.Panel(card, "Task" + i, new Vector2(CardLayout.ContentWidth, 270f), Theme.Background);
        Place.FromTop(row, top, new Vector2(CardLayout.ContentWidth, 270f));
        row.GetComponent<Image>()!.RaycastTarget = false;
        var title = Widgets.Text(row, "Title", "", new Vector2(540f, 110f), Theme.BodySize + 2f, JourneyModeUI.TitleColour, bold: true, align: TextHAlign.Left);
        Place.At(title.SceneObject, new Vector2(0f, 1f), new Vector2(34f, -20f), new Vector2(540f, 110f));
        ShrinkToFit.Add(title, Theme.MinBodySize - 4f);
        // Anchored to the row's bottom left corner while the title hangs from the top left, so the
        // two keep their distance from their own edges if the row's height changes.
        var bar = Place.At(UIObject.Create("Bar", row), new Vector2(0f, 0f), new Vector2(34f, 36f), new Vector2(520f, 80f));
        var bg = bar.AddComponent<Image>();
        bg.Sprite = KitShapes.Pill;
        bg.Color = Theme.TrackOff;
        bg.RaycastTarget = false;
        var fill = UIObject.CreateStretched("Fill", bar).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Highlight;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        // A child of the row and not of the bar, given the same anchor, offset and size as the bar
        // and created later so that the count reads on top of the fill. Move the two together.
        var prog = Widgets.FillLabel(row, "Progress", "", Theme.BodySize + 2f, JourneyModeUI.ProgressTextColour, bold: true);
        Place.At(prog.SceneObject, new Vector2(0f, 0f), new Vector2(34f, 36f), new Vector2(520f, 80f));
        // Ticket and amount are centred 55 left and right of the middle of this box, which hangs
        // from the row's top right corner, with the claim pill below it at the bottom right.
        var reward = Place.At(UIObject.Create("Reward", row), new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(220f, 90f));
        Widgets.Icon(reward, "Ticket", Icons.Ticket, 90f, new Vector2(-55f, 0f));
        var amount = Widgets.Text(reward, "Amount", "x1", new Vector2(110f, 80f), Theme.HeadingSize, Theme.OnBackground, bold: true, position: new Vector2(55f, 0f));
        var claim = Widgets.Pill(row, "Claim", "Claim", new Vector2(220f, Theme.MinButtonHeight));
        Place.At(claim.SceneObject, new Vector2(1f, 0f), new Vector2(-30f, 20f), new Vector2(220f, Theme.MinButtonHeight));
        // The row is handed back as direct references, so the screen object updates title, fill,
        // count, reward and claim button without looking them up by name.
        return new DailyTaskRowRefs { root = row, title = title, fill = fill, bg = bg, progTxt = prog, rewardTxt = amount, claimBtn = claim };
    }
}
