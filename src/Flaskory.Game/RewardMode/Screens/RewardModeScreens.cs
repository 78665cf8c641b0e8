/*
 * Builds the reward mode's menu button, popups, panel and wallet window in code, and wires them to
 * the components that run them. Build is the entry point: it makes the coin bursts and the panel
 * first, then the popups that use the bursts, and the menu button last because it needs the
 * others. The window builders create a hidden root, fill their component's fields and register the
 * root with the UIManager by name. The finished components meet in ui.RewardModeScreens, where
 * callbacks can look them up later. CoinBurst works at run time: switching its object on starts
 * the flight, and it switches itself off at the end.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.RewardMode;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The reward mode's screens, from the widget kit: the main menu's reward button (in the tarot's side slot, which
/// the tarot leaves free while the reward mode is on), the onboarding popups, the welcome-bonus popup, the reward
/// panel with its profile, leaderboard and information tabs, and the secure-wallet window. Their components are
/// the screen manager's reward-mode fields.
/// </summary>
public sealed class RewardModeScreens
{
    /// <summary>
    /// These names serve twice, as the name of the window's root and as the key given to
    /// RegisterScreen, so they must stay distinct from one another.
    /// </summary>
    public const string PanelName = "RewardPanel";
    public const string OnboardingName = "RewardOnboarding";
    public const string WelcomeBonusName = "RewardWelcomeBonus";
    public const string SecureWalletName = "RewardSecureWallet";

    /// <summary>The leaderboard tab's body, where the reward-mode leaderboard panel is placed.</summary>
    public const string LeaderboardBodyName = "LeaderboardBody";

    /// <summary>
    /// The slot's place worked out without a canvas size. It gives the tooltips their first
    /// position and the coins a fallback target; Burst asks again with the real canvas size.
    /// </summary>
    public static readonly Vector2 ButtonSpot = MainMenu.SlotPosition(MainMenu.SideSlot.LeftMiddle);
    /// <summary>
    /// ButtonSpot above names the same slot on its own, so a move to another slot has to change
    /// both lines.
    /// </summary>
    private const MainMenu.SideSlot ButtonSlot = MainMenu.SideSlot.LeftMiddle;
    private static readonly Vector2 TooltipOffset = new(130f, -190f);

    private const float TabWidth = 1000f;
    private const float TabHeight = 1640f;
    /// <summary>
    /// The usable width inside a tab card, with the padding taken off both sides. Rows are centred,
    /// so their left edge lies at minus half of this value, as Profile uses it.
    /// </summary>
    private const float TabInner = TabWidth - 2f * Theme.CardPadding;
    private static readonly Vector2 TabSpot = new(0f, -70f);

    /// <summary>The onboarding texts per variant (messages and captions of the two popups; variant 2 has only the second).</summary>
    public static readonly FTUEData[] OnboardingTexts =
    [
        new(["Play levels, climb the daily leaderboard and earn crypto rewards!", "Create your free reward account to join the leaderboard and get a welcome bonus."],
            ["Next", "Create account"]),
        new(["Your puzzles can pay off now: the best players of each day share crypto rewards.", "One tap makes your reward account. Your welcome bonus is waiting!"],
            ["Tell me more", "Join now"]),
        new(["Join the reward mode: climb the daily leaderboard, earn crypto rewards and start with a welcome bonus."], ["Create account"]),
    ];

    /// <summary>The main menu's reward button.</summary>
    public RewardModeBtnController? RewardModeButton;

    /// <summary>The reward panel (profile, leaderboard and information tabs).</summary>
    public RewardPanelController? RewardPanel;

    /// <summary>The onboarding and welcome-bonus popups.</summary>
    public FTUEController? RewardOnboarding;

    /// <summary>
    /// Internal, so code outside the assembly can read the fields but cannot make another instance.
    /// The object starts empty and Build fills it through ui.RewardModeScreens.
    /// </summary>
    internal RewardModeScreens()
    {
    }

    /// <summary>Builds every reward-mode screen (hidden) and hands their components to <paramref name="ui"/>.</summary>
    public static void Build(UIManager ui)
    {
        // The order below follows what each part needs: the popups take a coin burst, and the menu
        // button takes the onboarding controller and the panel. Moving the button up would hand it
        // parts that do not exist yet.
        ArgumentNullException.ThrowIfNull(ui);
        // The client may be placed in the same scene build, before its own creation step has run.
        var host = ui.SceneObject.Host;
        var client = host.RewardMode().Backend ?? host.FindFirst<BackendController>(true);
        // The drawn avatars go in when the client's list is empty, so pictures it already holds
        // are kept. With no client found this step is skipped and the screens are built all the
        // same.
        if (client != null && client.profilePics.Count == 0) client.profilePics = RewardModeArt.Avatars();
        var coins = CoinScreen();
        var panel = Panel(ui);
        // The controller sits on a scene object of its own, not on either popup, so hiding the
        // popups does not switch it off.
        var onboarding = new SceneObject("RewardOnboardingController").AddComponent<FTUEController>();
        onboarding.flow1 = Flow(ui, coins.flow);
        onboarding.ftueSuccess = WelcomeBonus(ui, coins.bonus);
        ui.RewardModeScreens.RewardOnboarding = onboarding;
        ui.RewardModeScreens.RewardPanel = panel;
        // Without a main panel no button is made and the field keeps the value it had, while the
        // panel and the popups still exist.
        if (ui.mainPanel != null) ui.RewardModeScreens.RewardModeButton = MenuButton(ui.mainPanel, onboarding, panel);
        // Reads the field assigned just above, so it has to come after that line. The popup
        // receives null if the field holds no button.
        if (onboarding.ftueSuccess != null) onboarding.ftueSuccess.rewardBtn = ui.RewardModeScreens.RewardModeButton;
    }

    // ---- the main menu's button ----

    private static RewardModeBtnController MenuButton(SceneObject menu, FTUEController onboarding, RewardPanelController panel)
    {
        // The stretched holder carries the controller, while the tile inside it carries the view
        // and the Button. The tooltips hang from the holder beside the tile, so they are not part
        // of the tappable tile.
        var holder = UIObject.CreateStretched("RewardModeButton", menu);
        var controller = holder.AddComponent<RewardModeBtnController>();
        var tile = MainMenu.AtSlot(Widgets.Panel(holder, "Tile", new Vector2(220f, 250f), Theme.TrackOnBackground), ButtonSlot);
        var view = tile.AddComponent<RewardModeBtnView>();
        var button = tile.AddComponent<Button>();
        // The tile's own background becomes the button's graphic, so the button's visual states
        // act on the whole tile and not on the token or the caption.
        button.TargetGraphic = tile.GetComponent<Image>();
        Widgets.Icon(tile, "Token", RewardModeArt.Token, 140f, new Vector2(0f, 40f));
        Widgets.Text(tile, "Caption", "Rewards", new Vector2(210f, 70f), Theme.MinBodySize, Theme.OnBackground, bold: true, position: new Vector2(0f, -80f));

        var veil = UIObject.CreateStretched("LockedBg", tile).AddComponent<Image>();
        veil.Sprite = KitShapes.Tile;
        veil.Color = Theme.Background.WithAlpha(0.62f);
        veil.FillMethod = ImageFillMethod.Horizontal;
        // The veil covers the whole tile. As a raycast target it would catch the taps meant for
        // the button beneath it.
        veil.RaycastTarget = false;
        view.lockedBg = veil;
        view.chainLeft = Widgets.Icon(tile, "ChainLeft", RewardModeArt.ChainLeft, 230f).SceneObject;
        view.chainRight = Widgets.Icon(tile, "ChainRight", RewardModeArt.ChainRight, 230f).SceneObject;
        view.lockObject = Widgets.Icon(tile, "Padlock", Icons.Lock, 110f, new Vector2(0f, 30f)).SceneObject;

        var badge = Widgets.Icon(tile, "Badge", KitShapes.Disc, 64f, new Vector2(95f, 112f));
        badge.Color = RewardModeArt.Badge;
        Widgets.Text(badge.SceneObject, "Mark", "!", new Vector2(64f, 64f), Theme.BodySize, EngineColor.White, bold: true);
        // The badge starts hidden and is handed to the controller as its notification icon, so
        // whoever signals news has to switch it on. Its "!" is a child and appears with it.
        badge.SceneObject.SetActive(false);
        controller.notificationIcon = badge.SceneObject;

        // The offset is given twice: once in the starting position, and once to AtSlot together
        // with the slot, so that the tooltip keeps its distance of 130 right and 190 down from the
        // button's slot.
        view.toolTip = MainMenu.AtSlot(Tooltip(holder, "LevelTooltip", "Reach level 5 to unlock the rewards!", ButtonSpot + TooltipOffset), ButtonSlot, TooltipOffset);
        view.toolTip2 = MainMenu.AtSlot(Tooltip(holder, "LoadingTooltip", "Your rewards are loading, try again in a moment.", ButtonSpot + TooltipOffset), ButtonSlot,
            TooltipOffset);
        view.Btn = button;
        view._rect = tile;
        // Called once the veil, chains, padlock, tooltips and button are assigned, because the
        // state change works on the view's parts. The button therefore starts locked until another
        // state is set.
        view.ChangeButtonState(RewardBtnState.Locked);
        controller._view = view;
        controller.ftueController = onboarding;
        controller.rewardPanelController = panel;
        return controller;
    }

    /// <summary>
    /// Builds a small card with a text that is active but scaled to zero, so it stays unseen until
    /// something scales it up. Code that would rather use the active flag must first set the scale
    /// to one, as Crypto does for the wrong-address tip. The card is no raycast target, so it does
    /// not block what lies under it.
    /// </summary>
    private static SceneObject Tooltip(SceneObject parent, string name, string text, Vector2 at)
    {
        var tip = Widgets.Panel(parent, name, new Vector2(480f, 150f), Theme.Card, at);
        tip.GetComponent<Image>()!.RaycastTarget = false;
        Widgets.Text(tip, "Text", text, new Vector2(440f, 130f), Theme.MinBodySize, Theme.Title, bold: true);
        tip.Transform.LocalScale = Vector3.Zero;
        return tip;
    }

    // ---- the onboarding ----

    private static (CoinBurst flow, CoinBurst bonus) CoinScreen()
    {
        // One layer above the popups, so the coins fly over the window that released them. Each
        // popup has its own burst and the two can be started independently.
        var canvas = Widgets.Screen("RewardCoins", ScreenLayer.Prompt + 1);
        return (Burst(canvas.SceneObject, "WelcomeCoins"), Burst(canvas.SceneObject, "BonusCoins"));
    }

    /// <summary>
    /// Makes a hidden holder with its coins and adds the CoinBurst last. The holder is switched off
    /// before the component arrives, because CoinBurst starts flying as soon as it is enabled, and
    /// that must wait for a popup to switch the holder on.
    /// </summary>
    private static CoinBurst Burst(SceneObject parent, string name)
    {
        var holder = UIObject.CreateStretched(name, parent);
        holder.SetActive(false);
        for (var i = 0; i < CoinBurst.Count; i++) Widgets.Icon(holder, "Coin" + i, RewardModeArt.Token, 110f);
        var burst = holder.AddComponent<CoinBurst>();
        // Used by the burst when TargetOf is null. As TargetOf is set just below, this is the
        // fixed fallback.
        burst.Target = ButtonSpot;
        // Towards the menu's button wherever the menu's arrangement puts it.
        var canvas = parent.Rect();
        // A function and not a stored point: the canvas size is read when a burst starts, so a
        // size that changed after the build still leads the coins to the button.
        burst.TargetOf = () => MainMenu.SlotPosition(ButtonSlot, canvas.Rect.Size);
        holder.SetActive(false);
        return burst;
    }

    /// <summary>
    /// Builds the onboarding window with two stacked pages. Message and button caption are left
    /// empty here, because the wording depends on the variant and comes from the texts in Data. The
    /// flow is returned for the controller, which keeps it as flow1.
    /// </summary>
    private static FTUEFlow Flow(UIManager ui, CoinBurst coins)
    {
        var root = Widgets.Window(OnboardingName, ScreenLayer.Prompt);
        // Built hidden: each component wakes at its first showing, with its parts in place.
        root.SetActive(false);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1120f));
        var flow = root.AddComponent<FTUEFlow>();
        var pages = new List<SceneObject>();
        // Both pages have the same layout and differ in their title and in the fields they fill:
        // the first goes to the popup1 fields, the second to the popup2 fields. The variant with a
        // single text uses the second page alone.
        for (var i = 0; i < 2; i++)
        {
            var page = UIObject.CreateStretched("Popup" + (i + 1), card);
            Place.FromTop(Widgets.Icon(page, "Token", RewardModeArt.Token, 260f).SceneObject, 90f, new Vector2(260f, 260f));
            Place.FromTop(Widgets.Title(page, "Title", i == 0 ? "Play & earn" : "Your reward account", new Vector2(CardLayout.ContentWidth, 90f)), 400f);
            var message = Place.FromTop(Widgets.Body(page, "Message", "", new Vector2(CardLayout.ContentWidth, 260f)), 510f);
            var next = CardLayout.Pill(page, "Next", "", 860f, new Vector2(720f, Theme.ButtonHeight));
            // The pill creates its own label, so the label is looked up among its children. The
            // flow needs it to write the variant's caption, and the code relies on the pill having
            // one.
            var caption = next.SceneObject.GetComponentInChildren<Label>(true)!;
            if (i == 0)
            {
                flow.popup1Text = message;
                flow.popup1Btn = next;
                flow.btn1Text = caption;
            }
            else
            {
                flow.popup2Text = message;
                flow.popup2Btn = next;
                flow.btn2Text = caption;
            }

            page.SetActive(false);
            pages.Add(page);
        }

        // A lookup made at call time, not a value: Build stores the controller in this field after
        // Flow has returned, so reading it here would give nothing useful.
        var controller = () => ui.RewardModeScreens.RewardOnboarding;
        // Shared by the close button and the window's back answer, so both ways out behave alike.
        // It goes through the controller when there is one and otherwise just hides the window.
        void Close()
        {
            if (controller() is { } c) c.CloseFlow1();
            else flow.Hide();
        }

        Widgets.Close(card).Clicked.AddListener(Close);
        StackedWindow.Answer(root, Close);
        flow.loading = Loading(card, "Creating your account...");
        // The list is in page order, first page at index 0, and the pages in it are all hidden.
        // The flow picks which one to show.
        flow.FTUEPopUps = pages;
        flow.Data = OnboardingTexts;
        flow.CoinAnimation = coins.SceneObject;
        root.SetActive(false);
        ui.RegisterScreen(OnboardingName, root);
        return flow;
    }

    /// <summary>
    /// Builds the welcome-bonus window. The popup component sits on the window's root, which is
    /// hidden before the component is added, and the close button and the back answer both lead to
    /// its Hide.
    /// </summary>
    private static FTUESuccess WelcomeBonus(UIManager ui, CoinBurst coins)
    {
        var root = Widgets.Window(WelcomeBonusName, ScreenLayer.Prompt);
        root.SetActive(false);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 980f));
        var popup = root.AddComponent<FTUESuccess>();
        StackedWindow.Answer(root, popup.Hide);
        Widgets.Close(card).Clicked.AddListener(popup.Hide);
        Place.FromTop(Widgets.Title(card, "Title", "Welcome bonus", new Vector2(CardLayout.ContentWidth, 90f)), 70f);
        // The "100" is a fixed text: this method gives the popup no reference to the label, so a
        // different bonus has to be changed here as well.
        var amount = Widgets.Amount(card, "Bonus", RewardModeArt.Token, "100", 360f, 130f);
        // Widgets.Amount returns the number's label, which sits inside a box together with the
        // token. The box is what must be placed, hence the parent; moving the label alone would
        // leave the token behind.
        Place.FromTop(amount.SceneObject.Parent!, 220f, new Vector2(360f, 130f));
        CardLayout.Text(card, "Message", "Your reward account is ready. Claim your welcome bonus and start climbing the leaderboard!", 400f, 200f,
            Theme.BodySize, Theme.Body);
        popup.claimBtn = CardLayout.Pill(card, "Claim", "Claim", 720f, new Vector2(720f, Theme.ButtonHeight));
        popup.loading = Loading(card, "Adding your bonus...");
        // The popup holds the burst's scene object and not the component, because switching that
        // object on is what starts the flight.
        popup.CoinParticles = coins.SceneObject;
        root.SetActive(false);
        ui.RegisterScreen(WelcomeBonusName, root);
        return popup;
    }

    // A pale veil over the card with a message, shown while a request runs.
    private static SceneObject Loading(SceneObject card, string text)
    {
        // Stretched over the card and returned hidden, so the caller keeps the object and toggles
        // it around a request. The message is fixed when it is built; each popup therefore has a
        // veil of its own.
        var veil = UIObject.CreateStretched("Loading", card);
        var image = veil.AddComponent<Image>();
        image.Sprite = KitShapes.Rounded(new Vector2(Theme.CardWidth, 900f), Theme.CardRadius);
        image.Color = Theme.Overlay;
        Widgets.Icon(veil, "Busy", RewardModeArt.Busy, 140f, new Vector2(0f, 80f));
        Widgets.Text(veil, "Text", text, new Vector2(CardLayout.ContentWidth, 90f), Theme.HeadingSize, Theme.Title, bold: true, position: new Vector2(0f, -60f));
        veil.SetActive(false);
        return veil;
    }

    // ---- the reward panel ----

    private static RewardPanelController Panel(UIManager ui)
    {
        // Assembles the panel from a header, a "Tabs" group with profile and leaderboard, and an
        // information card beside that group. The root is hidden before the controller is added
        // and is shown again by whoever opens the screen.
        var canvas = Widgets.Screen(PanelName, ScreenLayer.LevelPanel);
        var root = canvas.SceneObject;
        root.SetActive(false);
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var panel = root.AddComponent<RewardPanelController>();
        panel.RewardTab = root;
        // The back key: the picture choice closes first, then the panel steps back from its information tab, then closes.
        StackedWindow.Answer(root, () =>
        {
            // The profile tab is assigned further down, so it is read when the back key is
            // pressed, with a null check in case the panel has none. ActiveInHierarchy matters: a
            // picture choice left on inside a hidden tab does not count as open.
            if (panel.profileTab?.pfpSelectionPanel is { SceneObject.ActiveInHierarchy: true }) panel.profileTab.DisableProfileEditPanel();
            else panel.HideRewardTab();
        });

        Widgets.Text(root, "Title", "Rewards", new Vector2(600f, 120f), Theme.TitleSize, Theme.OnBackground, bold: true, position: new Vector2(0f, 1060f));
        var home = Widgets.IconButton(root, "Home", Icons.Home, 110f, new Vector2(-450f, 1060f));
        home.Clicked.AddListener(panel.HideRewardTab);
        panel.homeBtn = home.SceneObject;
        var back = Widgets.Pill(root, "Back", "Back", new Vector2(240f, Theme.MinButtonHeight), PillStyle.OnBackground, new Vector2(-400f, 1060f));
        back.Clicked.AddListener(panel.HideRewardTab);
        // Home and Back call the same method, and HideRewardTab decides whether to step back or
        // close. Home is visible at the start and Back is not; the panel holds both objects so it
        // can swap them.
        back.SceneObject.SetActive(false);
        panel.backBtn = back.SceneObject;
        var info = Widgets.IconButton(root, "Info", RewardModeArt.Info, 110f, new Vector2(450f, 1060f));
        info.Clicked.AddListener(panel.OnInfoBtnClicked);
        panel.infoBtn = info.SceneObject;

        var tabs = UIObject.CreateStretched("Tabs", root);
        // Holds the two tab buttons, both tab cards and the loading tooltip, so one switch hides
        // them together. The information card hangs from the root instead and can stay visible
        // while this group is off.
        panel.profileTabParent = tabs;
        // What comes back is the highlight behind the button, not the button itself. The click
        // handler is already attached, so the panel needs the highlight alone to mark the open
        // tab.
        panel.profileHighlight = TabButton(tabs, "ProfileTabButton", "Profile", -240f, panel.OnClickProfileBtn);
        panel.leaderboardHighlight = TabButton(tabs, "LeaderboardTabButton", "Leaderboard", 240f, panel.OnClickLeaderBoardBtn);
        panel.loadingTooltip = Tooltip(tabs, "LeaderboardLoading", "Saving your profile, the leaderboard opens in a moment.", new Vector2(200f, 760f));

        var profileCard = Widgets.Card(tabs, "ProfileTab", new Vector2(TabWidth, TabHeight), TabSpot);
        panel.profileTab = Profile(ui, profileCard, panel);
        var boardCard = Widgets.Card(tabs, "LeaderboardTab", new Vector2(TabWidth, TabHeight), TabSpot);
        // Starts 40 below the card's top and is 80 shorter than the card, which leaves 40 free at
        // the bottom too: 40 + 1560 + 40 = 1640. The leaderboard panel is created with the same
        // size.
        var body = Place.FromTop(UIObject.Create(LeaderboardBodyName, boardCard), 40f, new Vector2(TabInner, TabHeight - 80f));
        var board = RewardMode.LeaderboardPanel.Create(body, new Vector2(TabInner, TabHeight - 80f));
        // The panel reaches the leaderboard through these three delegates and holds no reference
        // to the board itself, so all three must be set before a tab is opened.
        panel.SpawnLeaderboardEntries = board.SpawnLeaderboardEntries;
        panel.LoadCacheLeaderboard = board.ShowBoardOnOpening;
        panel.PreLoadLeaderboard = board.PreLoadLeaderboard;
        // The parent of the object that Widgets.Card returns counts as the tab, the same level at
        // which Profile and InfoPage put their components. The information tab below is stored in
        // the same way.
        panel.leaderBoardTab = boardCard.Parent;

        // Taller by 160 and moved up by 80, so the bottom edge stays where the other cards have it
        // and the growth goes upwards. From the centre at y = 10 it spans -890 to 910, against
        // -890 to 750 for a tab card, and so takes up the row of tab buttons at y = 880.
        var infoCard = Widgets.Card(root, "InfoTab", new Vector2(TabWidth, TabHeight + 160f), TabSpot + new Vector2(0f, 80f));
        InfoPage(infoCard);
        panel.infoTab = infoCard.Parent;
        panel.infoTab!.SetActive(false);
        // The wallet window is a separate registered screen, not a child of this panel. The
        // profile tab needs it for the "Secure wallet" button, whose handler runs long after this
        // assignment.
        panel.profileTab.secureWalletTab = SecureWallet(ui);

        root.SetActive(false);
        ui.RegisterScreen(PanelName, root);
        return panel;
    }

    // A tab button on the navy: an accent pill under it marks the tab in view.
    private static SceneObject TabButton(SceneObject parent, string name, string caption, float x, Action onClick)
    {
        // The highlight is 16 larger in both directions and has the same centre, so a rim of 8
        // shows around the button when it is on. Both use the same x and y and must be moved
        // together.
        var size = new Vector2(440f, Theme.MinButtonHeight);
        var highlight = Widgets.Panel(parent, name + "Highlight", size + new Vector2(16f, 16f), Theme.Accent, new Vector2(x, 880f));
        highlight.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        highlight.GetComponent<Image>()!.RaycastTarget = false;
        var button = Widgets.Pill(parent, name, caption, size, PillStyle.OnBackground, new Vector2(x, 880f));
        button.Clicked.AddListener(onClick);
        return highlight;
    }

    /// <summary>
    /// Fills the profile card and returns its ProfilePanel. That component, ProfileInfo and
    /// CryptoInfo all live on the card's parent, while the widgets lie on the card; each component
    /// is given the widgets it writes to or listens to.
    /// </summary>
    private static ProfilePanel Profile(UIManager ui, SceneObject card, RewardPanelController panel)
    {
        var tab = card.Parent!;
        var profile = tab.AddComponent<ProfilePanel>();
        var info = tab.AddComponent<ProfileInfo>();
        profile.profileInfo = info;
        info.rewardpanel = panel;

        // The left edge of the content, as x is measured from the card's centre. Adding 110, half
        // the width of the 220 wide avatar, makes its left side meet that edge.
        var x0 = -TabInner / 2f;
        // Avatars() paints the whole set anew at each call, and index 1 takes the picture with id
        // "2". It is the picture shown until another one is set on profileImage.
        var avatar = Place.FromTop(Widgets.Icon(card, "Avatar", RewardModeArt.Avatars()[1], 220f).SceneObject, 50f, new Vector2(220f, 220f), x0 + 110f);
        info.profileImage = avatar.GetComponent<Image>();
        var edit = Place.FromTop(Widgets.Pill(card, "EditPicture", "Edit", new Vector2(220f, Theme.MinButtonHeight), PillStyle.Secondary), 290f, x0 + 110f);

        Place.FromTop(Widgets.Text(card, "NameCaption", "Your name", new Vector2(500f, 50f), Theme.FinePrintSize, Theme.Muted, align: TextHAlign.Left), 40f, 150f);
        var name = Field(card, "PlayerName", "Your name", new Vector2(560f, 110f));
        Place.FromTop(name.SceneObject, 95f, new Vector2(560f, 110f), 150f);
        // The longest name the player can type, in characters.
        name.CharacterLimit = 16;
        info.playerName = name;
        info.playerRank = Place.FromTop(Widgets.Text(card, "Rank", "Rank #", new Vector2(560f, 80f), Theme.HeadingSize, Theme.Title, bold: true, align: TextHAlign.Left), 230f, 150f);
        info.earnedTokens = Place.FromTop(Widgets.Text(card, "Earned", "Crypto Rewarded : 0", new Vector2(560f, 60f), Theme.BodySize, Theme.Body, align: TextHAlign.Left), 320f, 150f);
        // Three tiles of 270 at a distance of 290 leave gaps of 20 between them. The labels start
        // empty and are filled through ProfileInfo.
        info.questCompleted = Stat(card, "Quests", -290f);
        info.achievementText = Stat(card, "Top100", 0f);
        info.playerReward = Stat(card, "Reward", 290f);
        info.toolTipTransform = Tooltip(card, "NameTaken", ProfileInfo.NameTakenMessage, new Vector2(150f, 520f));
        info.errorTooltip = Tooltip(card, "NameError", ProfileInfo.NameErrorMessage, new Vector2(150f, 520f));

        Divider(card, 520f);
        profile.cryptoInfo = Crypto(card, tab);

        var connect = Place.FromTop(Widgets.Pill(card, "Connect", "Connect wallet", new Vector2(420f, Theme.MinButtonHeight), PillStyle.Secondary), 1250f, -220f);
        // The profile panel and the wallet part share this one button, so a change of its state by
        // either is seen by both.
        profile.connectBtn = connect;
        profile.cryptoInfo.ConnectBtn = connect;
        // Same spot and size as the Connect pill, since the two are alternatives for one place: an
        // offer to connect, or the mark that a wallet is connected. It is a plain panel without a
        // click handler.
        var connected = Place.FromTop(Widgets.Panel(card, "Connected", new Vector2(420f, Theme.MinButtonHeight), Theme.Secondary), 1250f, new Vector2(420f, Theme.MinButtonHeight), -220f);
        connected.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        Widgets.Icon(connected, "Check", RewardModeArt.Check, 60f, new Vector2(-140f, 0f));
        Widgets.Text(connected, "Text", "Connected", new Vector2(280f, 80f), Theme.BodySize, Theme.SecondaryText, bold: true, position: new Vector2(30f, 0f));
        profile.connectedBtn = connected;
        profile.logoutBtn = Place.FromTop(Widgets.Pill(card, "Logout", "Log out", new Vector2(420f, Theme.MinButtonHeight), PillStyle.Outlined), 1250f, 220f);
        profile.LogoutStatus = Strip<CryptoTransactionInfo>(card, "LogoutStatus", 1530f, "Logging out...", "Logged out", "Could not log out");
        var secure = Place.FromTop(Widgets.Pill(card, "SecureWallet", "Secure wallet", new Vector2(640f, Theme.MinButtonHeight), PillStyle.Secondary), 1400f);
        secure.Clicked.AddListener(profile.OpenSecureWallet);

        profile.MaintainancePopup = Maintenance(card);
        // The picture choice is placed on the tab and not on the card, so its dimmed backdrop
        // stretches over the whole tab. It needs the profile for its "Done" button, which closes
        // it again.
        profile.pfpSelectionPanel = Pictures(tab, profile);
        edit.Clicked.AddListener(profile.EnableProfileEditPanel);
        return profile;
    }

    /// <summary>
    /// Returns the label inside the tile, not the tile, because the text is what changes. Top and
    /// size are shared by all the tiles; x sets them apart.
    /// </summary>
    private static Label Stat(SceneObject card, string name, float x)
    {
        var tile = Place.FromTop(Widgets.Panel(card, name, new Vector2(270f, 110f), Theme.Secondary), 390f, new Vector2(270f, 110f), x);
        return Widgets.Text(tile, "Text", "", new Vector2(250f, 100f), Theme.MinBodySize, Theme.SecondaryText, bold: true);
    }

    private static void Divider(SceneObject card, float top)
    {
        var line = Place.FromTop(UIObject.Create("Divider", card), top, new Vector2(TabInner, 4f));
        var image = line.AddComponent<Image>();
        image.Color = Theme.Divider;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Lays out the balance, the claim buttons and their messages on the card, and adds the
    /// CryptoInfo that drives them to the tab. Parts that depend on the account are created with
    /// placeholder values such as "0" and handed over through fields.
    /// </summary>
    private static CryptoInfo Crypto(SceneObject card, SceneObject tab)
    {
        var crypto = tab.AddComponent<CryptoInfo>();
        CardLayout.Text(card, "BalanceCaption", "Wallet balance", 550f, 60f, Theme.BodySize, Theme.Muted);
        var balance = Widgets.Amount(card, "Balance", RewardModeArt.Token, "0", 420f, 120f);
        Place.FromTop(balance.SceneObject.Parent!, 610f, new Vector2(420f, 120f));
        crypto.totalBalance = balance;
        var unit = Place.FromTop(Widgets.IconButton(card, "UnitInfo", RewardModeArt.Info, 70f).SceneObject, 635f, new Vector2(70f, 70f), 270f);
        unit.GetComponent<Image>()!.Color = Theme.Muted;
        unit.GetComponent<Button>()!.Clicked.AddListener(crypto.OnClickMiniImx);
        crypto.miniImxToolTip = Tooltip(card, "UnitTooltip", "Rewards are paid in mini Imx tokens.", new Vector2(200f, -40f));

        // This row (760 to 910 from the top) and the "no reward yet" text below it (770 to 900)
        // use the same band of the card. They are two answers to one question, so showing both at
        // once would make them overlap.
        var available = Place.FromTop(UIObject.Create("RewardAvailable", card), 760f, new Vector2(TabInner, 150f));
        Widgets.Text(available, "Caption", "Reward to claim", new Vector2(360f, 70f), Theme.BodySize, Theme.Body, position: new Vector2(-170f, 0f), align: TextHAlign.Right);
        var pending = Widgets.Amount(available, "Pending", RewardModeArt.Token, "0", 300f, 110f);
        // Moved by its box, like the balance above, but with a plain offset from the row's centre,
        // since it belongs to the row and not to the card's column.
        pending.SceneObject.Parent!.Rect().AnchoredPosition = new Vector2(200f, 0f);
        crypto.nftRewardToClaimText = pending;
        crypto.rewardAvailable = available;
        crypto.noRewardsMsg = CardLayout.Text(card, "NoRewards", "No reward to claim yet. Climb the leaderboard to earn some!", 770f, 130f, Theme.BodySize, Theme.Body).SceneObject;

        crypto.claimTokens = Place.FromTop(Widgets.Pill(card, "ClaimTokens", "Claim", new Vector2(420f, Theme.ButtonHeight)), 930f, -220f);
        crypto.claimNfts = Place.FromTop(Widgets.Pill(card, "ClaimNfts", "Claim NFT", new Vector2(420f, Theme.ButtonHeight), PillStyle.Outlined), 930f, 220f);
        // The dots sit on the top right corners of the claim buttons. The Claim pill is centred at
        // -220 and 420 wide, so its right edge is at -10 and the dot spans -60 to 0; the second
        // pair gives 430 and 380 to 440. Moving a button means moving its dot.
        crypto.infoBtnClaim = InfoDot(card, "ClaimInfo", new Vector2(-30f, -930f));
        crypto.infoBtnNft = InfoDot(card, "NftInfo", new Vector2(410f, -930f));
        crypto.transactionInfo = Strip<CryptoTransactionInfo>(card, "TransactionStatus", 1090f, "Claiming your reward...", "Reward claimed!", "The claim failed, try again");
        // Built without text, because the message depends on the situation. The label is looked up
        // among the children and stored so that CryptoInfo can write to it.
        crypto.tokentoolTip = Tooltip(card, "ThresholdTooltip", "", new Vector2(-220f, -300f));
        crypto.tokenTooltipInfo = crypto.tokentoolTip.GetComponentInChildren<Label>(true);
        crypto.connectTooltip = Tooltip(card, "WrongAddress", "", new Vector2(0f, -320f));
        // This tip holds a longer message and is shown by its active flag, so it is enlarged, set
        // to full scale and then switched off. Its text grows to 760 by 200, which keeps margins
        // of 20 at the sides and 10 above and below.
        crypto.connectTooltip.Rect().SizeDelta = new Vector2(800f, 220f);
        crypto.connectTooltip.Transform.LocalScale = Vector3.One;
        crypto.wrongAddressTooltipInfo = crypto.connectTooltip.GetComponentInChildren<Label>(true);
        crypto.connectTooltip.SetActive(false);
        crypto.wrongAddressTooltipInfo!.SceneObject.Rect().SizeDelta = new Vector2(760f, 200f);
        crypto.connectTooltip.AddComponent<Button>().Clicked.AddListener(() => crypto.connectTooltip.SetActive(false));
        return crypto;
    }

    /// <summary>
    /// A small info mark, hidden until needed. It lies over a button's corner and is no raycast
    /// target, so a tap on it still reaches the button.
    /// </summary>
    private static SceneObject InfoDot(SceneObject card, string name, Vector2 at)
    {
        var dot = Place.At(UIObject.Create(name, card), new Vector2(0.5f, 1f), at, new Vector2(60f, 60f));
        var image = dot.AddComponent<Image>();
        image.Sprite = RewardModeArt.Info;
        image.Color = Theme.Muted;
        image.RaycastTarget = false;
        dot.SetActive(false);
        return dot;
    }

    /// <summary>
    /// Builds a hidden status pill with a busy, a done and a failed look. The component type is a
    /// parameter because the wallet actions and the e-mail form use different StatusStrip classes
    /// with the same parts. The caller gets the component and reaches the pill through its
    /// SceneObject.
    /// </summary>
    private static T Strip<T>(SceneObject card, string name, float top, string busy, string done, string failed) where T : StatusStrip, new()
    {
        var strip = Place.FromTop(Widgets.Panel(card, name, new Vector2(760f, 110f), Theme.Secondary), top, new Vector2(760f, 110f));
        strip.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        var status = strip.AddComponent<T>();
        // The three icons share one spot at the left end, so the strip has to show one of them at
        // a time. The text stays empty here and is chosen from the three messages set below.
        status.inprocessIcon = Widgets.Icon(strip, "Busy", RewardModeArt.Busy, 70f, new Vector2(-300f, 0f)).SceneObject;
        status.completeIcon = Widgets.Icon(strip, "Done", RewardModeArt.Check, 70f, new Vector2(-300f, 0f)).SceneObject;
        status.failedIcon = Widgets.Icon(strip, "Failed", RewardModeArt.Cross, 70f, new Vector2(-300f, 0f)).SceneObject;
        status.description = Widgets.Text(strip, "Text", "", new Vector2(560f, 100f), Theme.BodySize, Theme.SecondaryText, bold: true, position: new Vector2(40f, 0f));
        status.inprocessMessage = busy;
        status.completeMessage = done;
        status.failedMessage = failed;
        strip.SetActive(false);
        return status;
    }

    /// <summary>
    /// Covers the profile card with a notice while the rewards cannot be used. It is returned
    /// hidden, and its OK button merely hides it again, so it can be shown as often as needed.
    /// </summary>
    private static SceneObject Maintenance(SceneObject card)
    {
        var veil = UIObject.CreateStretched("Maintenance", card);
        var image = veil.AddComponent<Image>();
        image.Sprite = KitShapes.Rounded(new Vector2(TabWidth, TabHeight), Theme.CardRadius);
        image.Color = Theme.Overlay;
        Widgets.Icon(veil, "Busy", RewardModeArt.Busy, 160f, new Vector2(0f, 200f));
        Widgets.Text(veil, "Title", "Back soon", new Vector2(TabInner, 100f), Theme.TitleSize, Theme.Title, bold: true, position: new Vector2(0f, 40f));
        Widgets.Text(veil, "Text", "The leaderboard is being prepared. Play a level and come back in a moment.", new Vector2(TabInner, 160f), Theme.BodySize, Theme.Body,
            position: new Vector2(0f, -100f));
        var ok = Widgets.Pill(veil, "Ok", "OK", new Vector2(420f, Theme.ButtonHeight), PillStyle.Secondary, new Vector2(0f, -300f));
        ok.Clicked.AddListener(() => veil.SetActive(false));
        veil.SetActive(false);
        return veil;
    }

    /// <summary>
    /// Builds the dimmed picture choice over the profile tab and returns it hidden. "Done" goes
    /// through the profile panel, the same route the back key takes, so closing has one path.
    /// </summary>
    private static PFPSelectionPanel Pictures(SceneObject tab, ProfilePanel profile)
    {
        var holder = UIObject.CreateStretched("PictureSelection", tab);
        holder.SetActive(false);
        var dim = holder.AddComponent<Image>();
        dim.Color = Theme.Dim;
        var card = Widgets.Card(holder, "Frame", new Vector2(Theme.CardWidth, 1300f));
        Place.FromTop(Widgets.Title(card, "Title", "Choose your picture", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        var selected = Place.FromTop(Widgets.Icon(card, "Selected", RewardModeArt.Avatars()[1], 240f).SceneObject, 180f, new Vector2(240f, 240f));
        // Tall enough for two rows of pictures, which fits the six avatars in three columns. More
        // than six would run past it towards the "Done" button.
        var grid = Place.FromTop(UIObject.Create("InGame", card), 470f, new Vector2(CardLayout.ContentWidth, 480f));
        var nft = Place.FromTop(UIObject.Create("Collectibles", card), 960f, new Vector2(CardLayout.ContentWidth, 10f));
        CardLayout.Pill(card, "Done", "Done", 1110f, new Vector2(640f, Theme.ButtonHeight)).Clicked.AddListener(profile.DisableProfileEditPanel);
        var panel = holder.AddComponent<PFPSelectionPanel>();
        panel.ingamePicParent = grid;
        panel.nftEarnedParent = nft;
        panel.selectedPic = selected.GetComponent<Image>();
        // The "prefab" is a function: the panel calls it with a parent and gets a finished button
        // back, so there is no template object to copy or to keep hidden.
        panel.selectionBtnPrefab = PictureButton;
        // Needs both parents and the button function, so it comes after those assignments. It is
        // called directly because the holder is hidden at this point.
        panel.SpawnButtons();
        holder.SetActive(false);
        return panel;
    }

    // One picture in a grid of three columns, placed by how many the parent holds already.
    private static PFPSelectionBtn PictureButton(SceneObject parent)
    {
        // Counted before the new picture is created, since creating it adds a child. Anything else
        // placed in the same parent would take up a place in the grid.
        var index = parent.Transform.ChildCount;
        // The column is the remainder and the row the whole-number quotient, which is taken before
        // the multiplication by 240. For index 5: column 2 gives x = 250, row 1 gives y = 120 -
        // 240 = -120. Index 0 lands at (-250, 120).
        var at = new Vector2((index % 3 - 1) * 250f, 120f - index / 3 * 240f);
        var o = UIObject.Create("Picture" + index, parent, new Vector2(210f, 210f), at);
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var pic = o.AddComponent<PFPSelectionBtn>();
        pic.displayImage = image;
        pic.btn = button;
        var veil = UIObject.CreateStretched("Inactive", o).AddComponent<Image>();
        veil.Sprite = KitShapes.Disc;
        veil.Color = Theme.Card.WithAlpha(0.45f);
        // Keeps taps going to the picture's own button even while the pale overlay covers it.
        veil.RaycastTarget = false;
        pic.inactiveOverlay = veil.SceneObject;
        pic.selectedTick = Widgets.Icon(o, "Tick", RewardModeArt.Check, 70f, new Vector2(75f, -75f)).SceneObject;
        return pic;
    }

    /// <summary>
    /// Builds a one-line input on a pill. The typed text and the hint have the same box, 70
    /// narrower than the pill, so both begin 35 from its left end, clear of the rounding, and the
    /// text takes the hint's place.
    /// </summary>
    private static TextInput Field(SceneObject parent, string name, string placeholder, Vector2 size)
    {
        var o = UIObject.Create(name, parent, size);
        var back = o.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.Secondary;
        var input = o.AddComponent<TextInput>();
        var text = Widgets.Text(o, "Text", "", size - new Vector2(70f, 10f), Theme.HeadingSize, Theme.Title, bold: true, align: TextHAlign.Left);
        var hint = Widgets.Text(o, "Placeholder", placeholder, size - new Vector2(70f, 10f), Theme.BodySize, Theme.Muted, align: TextHAlign.Left);
        input.TextLabel = text;
        input.Placeholder = hint;
        return input;
    }

    // ---- the information tab ----

    private static readonly (InfoName Name, string Title, string Body)[] Rules =
    [
        (InfoName.GameRules, "Game rules", "Every level you win adds gems to your score. The best players of the day share the day's rewards."),
        (InfoName.WalletUse, "Your wallet", "Your reward account comes with a wallet. Claimed rewards land in it."),
        (InfoName.PolkaDot, "Polkadot", "The rewards are tokens on a Polkadot chain, counted in mini Imx."),
        (InfoName.BlockChain, "Blockchain", "A blockchain is a shared ledger: every claim is written there for good."),
        (InfoName.Tutorials, "Learn more", "Ask for your wallet's private details on the profile page to use it elsewhere."),
    ];

    /// <summary>
    /// Fills the information card from the Rules table: a note at the top, one folding entry per
    /// rule, and a button at the bottom. The InfoTab on the card's parent knows the entries, and
    /// each entry knows the tab, so a tap on one can rearrange them all.
    /// </summary>
    private static void InfoPage(SceneObject card)
    {
        var tab = card.Parent!;
        var page = tab.AddComponent<InfoTab>();
        var note = Place.FromTop(Widgets.Panel(card, "Note", new Vector2(TabInner, 200f), Theme.Background), 50f, new Vector2(TabInner, 200f));
        page.InfoText = Widgets.Text(note, "Text", "", new Vector2(TabInner - 60f, 180f), Theme.BodySize, Theme.OnBackground);
        page.InfoText.RichText = true;
        // Where the first entry begins. The note ends at 50 + 200 = 250, which leaves a gap of 40;
        // a taller note needs a larger value here.
        page.EntriesTop = 290f;
        foreach (var (which, title, body) in Rules)
        {
            // All entries are created at top 0, one upon another. Their real places come from the
            // page's layout, which starts at EntriesTop and takes open entries into account.
            var entry = Place.FromTop(UIObject.Create(which.ToString(), card), 0f, new Vector2(TabInner, 110f));
            var header = Widgets.Row(entry, "Header", TabInner, 110f);
            // Anchored to the entry's top edge with its pivot there too, so the header stays at
            // the top if the entry's height changes.
            header.Rect().SetAnchorsAndPivot(new Vector2(0.5f, 1f));
            header.Rect().AnchoredPosition = Vector2.Zero;
            var hit = header.AddComponent<Image>();
            // Invisible but still an image, which gives the button a surface to hit: the full
            // width of the row reacts to taps, not just the title.
            hit.Color = EngineColor.Clear;
            var button = header.AddComponent<Button>();
            button.TargetGraphic = hit;
            Widgets.Text(header, "Title", title, new Vector2(TabInner - 140f, 100f), Theme.HeadingSize, Theme.Title, bold: true, align: TextHAlign.Left,
                position: new Vector2(-50f, 0f));
            // The plus and the minus share one spot at the right end. The entry starts closed, so
            // the plus is visible while the minus and the body text are hidden; the three have to
            // be switched together.
            var open = Widgets.Text(header, "Open", "+", new Vector2(90f, 100f), Theme.TitleSize, Theme.Accent, bold: true, position: new Vector2(TabInner / 2f - 50f, 0f));
            var close = Widgets.Text(header, "Close", "–", new Vector2(90f, 100f), Theme.TitleSize, Theme.Accent, bold: true, position: new Vector2(TabInner / 2f - 50f, 0f));
            close.SceneObject.SetActive(false);
            // Begins at 110, directly below the header of that height, so it lies outside the
            // closed entry.
            var content = Place.FromTop(Widgets.Text(entry, "Body", body, new Vector2(TabInner, 170f), Theme.BodySize, Theme.Body, align: TextHAlign.Left), 110f);
            content.SceneObject.SetActive(false);
            var rule = entry.AddComponent<InfoRuleButton>();
            rule.BodyHeight = 180f;
            rule.toggle = button;
            rule.content = content.SceneObject;
            rule.openIcon = open.SceneObject;
            rule.closeIcon = close.SceneObject;
            // The link back to the page: after a tap the rule can let the page lay out its entries
            // again.
            rule.infoRect = page;
            rule.InfoName = which;
            rule.BodyHeight = 160f;
            page.entries.Add(rule);
        }

        // 1640 + 160 is the height of this taller card, so the button's top lies at 1600, 200
        // above the bottom edge.
        CardLayout.Pill(card, "TransferInfo", "Transfers", TabHeight + 160f - 200f, new Vector2(640f, Theme.ButtonHeight), PillStyle.Secondary).Clicked.AddListener(page.OpenDiscord);
    }

    // ---- the secure-wallet window ----

    private static SecureWalletTab SecureWallet(UIManager ui)
    {
        var root = Widgets.Window(SecureWalletName, ScreenLayer.Prompt);
        root.SetActive(false);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1040f));
        Place.FromTop(Widgets.Title(card, "Title", "Secure your wallet", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        // The form with its component is a child of the card, beside the "already sent" note, so
        // the form can be hidden while the title, the close button and the note stay.
        var form = UIObject.CreateStretched("EmailForm", card);
        var tab = form.AddComponent<SecureWalletTab>();
        // The component sits on the form and not on the window's root, so it needs this reference
        // to hide the whole window.
        tab.window = root;
        StackedWindow.Answer(root, tab.Hide);
        Widgets.Close(card).Clicked.AddListener(tab.Hide);
        CardLayout.Text(form, "Explain", "Enter your e-mail: we send you your wallet's private details.", 190f, 140f, Theme.BodySize, Theme.Body);
        var field = Field(form, "Email", "your@email.com", new Vector2(CardLayout.ContentWidth, 120f));
        Place.FromTop(field.SceneObject, 370f, new Vector2(CardLayout.ContentWidth, 120f));
        field.CharacterLimit = 120;
        tab.emailInput = field;
        tab.sendInfoBtn = CardLayout.Pill(form, "Send", "Send", 560f, new Vector2(720f, Theme.ButtonHeight));
        tab.emailSendProgress = Strip<RequestStatus>(form, "EmailStatus", 750f, "Sending...", "E-mail sent!", "The e-mail could not be sent");
        // Strip builds its pill 760 by 110; here it is fitted to the card's content width and made
        // higher. The text is kept 200 narrower than the pill to leave room for the icon.
        tab.emailSendProgress.SceneObject.Rect().SizeDelta = new Vector2(CardLayout.ContentWidth, 130f);
        tab.emailSendProgress.description!.SceneObject.Rect().SizeDelta = new Vector2(CardLayout.ContentWidth - 200f, 120f);

        // Takes the place of the explanation and the e-mail field, from 220 to 520 below the
        // card's top, so it is meant for when the form is hidden. It starts hidden, with an empty
        // text for the component to fill.
        var sent = Place.FromTop(Widgets.Panel(card, "AlreadySent", new Vector2(CardLayout.ContentWidth, 300f), Theme.Background), 220f,
            new Vector2(CardLayout.ContentWidth, 300f));
        var text = Widgets.Text(sent, "Text", "", new Vector2(CardLayout.ContentWidth - 60f, 260f), Theme.BodySize, Theme.OnBackground);
        text.RichText = true;
        tab.emailInfoTab = text;
        tab.secureTabWithExistingMail = sent;
        sent.SetActive(false);
        root.SetActive(false);
        ui.RegisterScreen(SecureWalletName, root);
        return tab;
    }
}

/// <summary>A burst of tokens from the middle of the screen towards the reward button, then gone. Main thread.</summary>
public sealed class CoinBurst : Component
{
    /// <summary>
    /// Used in two places that must agree: Burst creates this many coins, and OnEnabled divides the
    /// circle by it to spread them evenly.
    /// </summary>
    public const int Count = 8;
    /// <summary>
    /// Seconds. Finish runs 0.4 s later than this, at 1.5 s, so a longer flight needs a larger
    /// value here.
    /// </summary>
    public const float Time = 1.1f;

    /// <summary>
    /// In the coordinates of the coins' AnchoredPosition, measured from the middle of the holder.
    /// </summary>
    public Vector2 Target;

    /// <summary>Where the tokens fly when set (asked each burst), else <see cref="Target"/>.</summary>
    public Func<Vector2>? TargetOf;

    /// <summary>
    /// Runs at each switching on of the object and resets every coin to the centre at scale zero,
    /// so a second burst starts just like the first. The coins must already be children by then, as
    /// this method makes none.
    /// </summary>
    protected override void OnEnabled()
    {
        var i = 0;
        foreach (var o in SceneObject.Children.ToArray())
        {
            var child = o.Transform;
            var rt = o.Rect();
            // Even steps round the circle: coin 2 of 8 gets a quarter turn, so its first stop is
            // (0, 260), straight above the centre.
            var angle = i * MathF.Tau / Count;
            var target = TargetOf?.Invoke() ?? Target;
            var spread = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 260f;
            rt.AnchoredPosition = Vector2.Zero;
            child.LocalScale = Vector3.Zero;
            Tween.Scale(child, 1f, 0.3f).SetEase(Ease.OutBack);
            // Two moves in a row: out to the ring in 0.35 s, then to the target in 0.6 s. The
            // second is created when the first completes, so two tweens never pull at the position
            // of one coin at the same time.
            Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, spread, 0.35f).SetEase(Ease.OutCubic).OnComplete(() =>
                Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, target, 0.6f).SetDelay(0.05f * i).SetEase(Ease.InCubic));
            i++;
        }

        // Called by name 1.5 s after the start. The two moves take 0.95 s together, which leaves
        // 0.55 s for the delay between them; a longer delay or move would be cut off when the
        // coins vanish.
        CallLater(nameof(Finish), Time + 0.4f);
    }

    /// <summary>
    /// Hides the holder with its coins. This is also what makes the next burst possible, since
    /// switching on an object that is already active would not run OnEnabled again.
    /// </summary>
    public void Finish() => SceneObject.SetActive(false);
}
