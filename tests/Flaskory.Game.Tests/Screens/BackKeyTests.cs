/*
 * Drives the back key through the menu, the levels and the ad cards, and checks that one press
 * takes one step: the top layer closes and what lies under it stays as it was. The nested Screens
 * class builds the managers, the ad layer and the screens in that order, and its Back and Play
 * methods press the key or start a level and then run frames. The later tests use the same setup
 * for the frame rules, which decide the banner, the menu's banner timer and which buttons show.
 * Much of the state is static, such as UIManager.isGameplaying and the preferences, so tests set
 * what they depend on.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.JourneyMode;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;
using Flaskory.Services.Ads;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Screens;

/// <summary>The back key (Escape) from every screen that has one, and the banner the frame rules decide.</summary>
public sealed class BackKeyTests
{
    /// <summary>Each banner request the mediation hub carries to the network modules, with the frame it came in.</summary>
    private sealed class BannerLog
    {
        /// <summary>
        /// Keeping the frame beside the call lets tests group requests by frame and catch a show
        /// and a hide made in the same one.
        /// </summary>
        public readonly List<(long Frame, string Call)> Calls = [];

        public BannerLog(Func<long> frame)
        {
            ZTMediation.Callbacks.ShowBanner += _ => Calls.Add((frame(), "show"));
            ZTMediation.Callbacks.HideBanner += () => Calls.Add((frame(), "hide"));
        }

        public int Count(string call) => Calls.Count(c => c.Call == call);
    }

    /// <summary>The game scene's screens headless: HUD and level panels, menu, spin, coin chest, level selection, settings, shop, won screen.</summary>
    private sealed class Screens : IDisposable
    {
        /// <summary>
        /// The optional flags change the game config before the HUD and the screens are created, so
        /// a test can pick the navigation or journey rules they start under.
        /// </summary>
        public Screens(Action<GameConfig>? flags = null)
        {
            // The preferences are written before the managers exist, so the managers find a
            // finished tutorial and a saved level when they start.
            L = new LevelHost(beforeManagers: () =>
            {
                Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
                Prefs.SetInt(GameManager.CurrLvlNumKey, 4);
            });
            new SceneObject("AdsManager").AddComponent<AdsManager>();
            Ads = AdRoad.Start(L.H);
            flags?.Invoke(L.Config);
            // Logging starts before the screens are built, so requests made during setup are in
            // the list too; a test that needs a clean start clears it.
            Banners = new BannerLog(() => L.H.Host.Time.FrameCount);
            L.Game.isTutorialLvl = false;
            Hud = GameHud.Create(L.UI, L.Main);
            Game.MainMenu.Create(L.UI);
            SpinPopup.Create(L.UI);
            CoinChestPopup.Build(L.UI);
            Game.LevelSelection.Create(L.UI);
            SettingsPanel.Create(L.UI, SettingsLinks.Defaults);
            ShopScreen.Build(L.UI);
            WonPanel.Build(L.UI, L.Main, WonScreenContent.Defaults);
            L.UI.FadeMainPanel(1f, 1f);
            L.H.Frames(2);
        }

        public LevelHost L { get; }
        public AdScript Ads { get; }
        public GameHud Hud { get; }
        public BannerLog Banners { get; }
        public UIManager UI => L.UI;
        /// <summary>
        /// Quitting is read as a request on the host, so a test can go on checking after it.
        /// </summary>
        public bool Quit => L.H.Host.QuitRequested;

        /// <summary>What the last rewarded ad asked for through the ad layer answered.</summary>
        public bool? Earned { get; set; }

        /// <summary>
        /// One press followed by three frames, enough for the key to be read and the screen to
        /// react, but short of the delayed exit from a journey level.
        /// </summary>
        public void Back()
        {
            L.H.Input.PressKey(Key.Back);
            L.H.Frames(3);
        }

        /// <summary>
        /// Waits up to 120 frames for the whole change: gameplay flagged, the fade finished and the
        /// main panel hidden. A key pressed earlier could land in the middle of the fade.
        /// </summary>
        public void Play()
        {
            UI.UI_Main_PlayBtn();
            Assert.True(L.H.Until(() => UIManager.isGameplaying && !UI.IsFading && UI.mainPanel is { ActiveSelf: false }, 120), "the level did not start");
        }

        /// <summary>A popup of a screen still to be built: a plain object, shown.</summary>
        public SceneObject Popup(string name)
        {
            var popup = new SceneObject(name);
            return popup;
        }

        public void Dispose() => L.Dispose();
    }

    /// <summary>Puts an ad card of <paramref name="kind"/> up; returns whether it is still on screen.</summary>
    private static Func<bool> ShowCard(Screens s, string kind)
    {
        // The returned function reads the card's state when it is called, so the test can ask
        // again after the key press.
        var sdk = s.Ads.Sdk;
        // With a person expected to answer, the cards stay up until something closes them, here
        // the back key.
        s.Ads.FullScreen = CardAnswer.Person;
        s.Ads.Rewarded = CardAnswer.Person;
        switch (kind)
        {
            case "interstitial":
            case "interstitial before its countdown ends":
                // Zero seconds lets the card close at once. Thirty seconds is far longer than the
                // few frames of the test, so that card is still locked at both presses.
                sdk.Settings.InterstitialCloseSeconds = kind == "interstitial" ? 0f : 30f;
                sdk.ShowAd(ZTAdType.Interstitial, AdScript.UnitId(ZTAdType.Interstitial), "Test");
                Assert.NotNull(sdk.FullScreenCard);
                return () => sdk.FullScreenCard != null;
            case "app-open":
                var unit = AdScript.UnitId(ZTAdType.AppOpen);
                // This kind is loaded explicitly and waited for before it is shown, for up to 60
                // frames.
                sdk.LoadAd(ZTAdType.AppOpen, unit);
                Assert.True(s.L.H.Until(() => sdk.HasLoaded(ZTAdType.AppOpen, unit), 60), "no app-open ad loaded");
                sdk.ShowAd(ZTAdType.AppOpen, unit, "Test");
                Assert.NotNull(sdk.FullScreenCard);
                return () => sdk.FullScreenCard != null;
            case "rewarded, playing":
                // The watch time is far longer than the test runs, so closing the card always
                // counts as leaving early. Earned is reset so that an answer must come from this
                // ad.
                sdk.Settings.RewardedWatchSeconds = 30f;
                s.Earned = null;
                AdsManager.instance!.ShowRewardedAd("Test", ok => s.Earned = ok);
                s.L.H.Frames(2);
                sdk.RewardedCard!.Watch();
                return () => sdk.RewardedCard != null;
            case "offline ad":
                var offline = new OfflineAdsStandIn(s.L.H.Host);
                offline.ShowRewarded();
                return () => offline.Overlay != null;
            case "sponsored panel":
                var sponsored = new SponsoredCampaignStandIn(new AudioAdStandInSettings());
                sponsored.ShowCampaignNotificationAndEngage();
                Assert.NotNull(sponsored.Panel);
                return () => sponsored.Panel != null;
            default:
                // Reached by "cross-promotion card". The view is judged by its active flag, since
                // the test holds the view itself and a null check would say nothing.
                var view = CrosspromoVideoView.Create();
                view.SceneObject.SetActive(true);
                return () => view.SceneObject.ActiveSelf;
        }
    }

    /// <summary>
    /// The names must match the switch labels in ShowCard and in the test. "cross-promotion card"
    /// and "level" have no label of their own and rely on the default branches, so a misspelt name
    /// would silently run those instead.
    /// </summary>
    public static TheoryData<string, string> CardsOverScreens() => new()
    {
        // the card, the screen under it
        { "interstitial", "main menu" },
        { "interstitial", "shop page" },
        { "interstitial", "level" },
        { "interstitial before its countdown ends", "main menu" },
        { "app-open", "main menu" },
        { "rewarded, playing", "level" },
        { "offline ad", "shop page" },
        { "sponsored panel", "main menu" },
        { "cross-promotion card", "level" },
    };

    [Theory]
    [MemberData(nameof(CardsOverScreens))]
    public void An_ad_card_takes_the_back_key_before_the_screen_under_it(string card, string screen)
    {
        using var s = new Screens();
        var ui = s.UI;
        // Two probes per screen: one holds while the key has not reached the screen, the other
        // once the screen has taken its own step. That step is quitting on the main menu, going
        // home from the shop page and pausing in a level.
        Func<bool> screenAsItWas;
        Func<bool> screenStepped;
        switch (screen)
        {
            case "main menu":
                screenAsItWas = () => ui.IsMainMenuShown && !s.Quit;
                screenStepped = () => s.Quit;
                break;
            case "shop page":
                ui.MainMenu.UI_Main_SpSnapPoint(null);
                screenAsItWas = () => !ui.IsOnMainMenu && ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: true };
                screenStepped = () => ui.IsOnMainMenu && !s.Quit;
                break;
            default:
                s.Play();
                screenAsItWas = () => UIManager.isGameplaying && !ui.IsPaused();
                screenStepped = ui.IsPaused;
                break;
        }

        s.L.H.Frames(2);
        var up = ShowCard(s, card);
        s.L.H.Frames(2);

        s.Back();

        Assert.True(screenAsItWas(), "the back key went under the " + card + " to the " + screen);
        var closable = card != "interstitial before its countdown ends";
        // A closable card must be gone after the first press, while the locked interstitial must
        // still be up.
        Assert.Equal(!closable, up());
        // A null Earned fails here as well, so the ad must really have answered, and answered
        // false.
        if (card == "rewarded, playing") Assert.False(s.Earned, "a rewarded ad closed early paid");

        // With the card gone the key reaches the screen's own step; a card that cannot close yet still holds it.
        s.Back();
        // For the locked interstitial this expects false: the second press is swallowed too, and
        // the main menu does not quit.
        Assert.Equal(closable, screenStepped());
    }

    /// <summary>
    /// These names select the branches of the test below; "piggy sleep popup" is the one handled by
    /// default.
    /// </summary>
    public static TheoryData<string> MenuScreens() =>
    [
        "settings", "spin popup", "spin wheel", "spin wheel with its skip-it popup", "shop page", "coin chest popup",
        "level groups", "range page", "not-enough-money popup", "tarot popup", "tarot", "mascot intro", "piggy popup", "piggy sleep popup",
    ];

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Back_on_the_main_menu_closes_the_screen_on_top_and_never_quits(string screen)
    {
        using var s = new Screens();
        var ui = s.UI;
        // Each branch opens its screen and sets this probe, which is evaluated after the press.
        // Where it matters, the probe also names what must be showing underneath, so closing too
        // much fails as well.
        Func<bool> closed;
        switch (screen)
        {
            case "settings":
                ui.MainMenu.UI_Main_Settings();
                closed = () => !ui.settingsPanelB!.ActiveSelf;
                break;
            case "spin popup":
                // With the spin time set to the clock's present moment, opening the wheel leads to
                // the spin popup, which the next assertion confirms.
                Prefs.SetDate(UIManager.SpinTimeKey, s.L.H.Clock.UtcNow);
                ui.UI_Spin_OpenWheel();
                Assert.True(ui.DailySpin.spinPanel!.ActiveSelf);
                closed = () => !ui.DailySpin.spinPanel.ActiveSelf && ui.mainPanel!.ActiveSelf && ui.IsOnMainMenu;
                break;
            case "spin wheel":
                Game.SpinWheel.Create(ui);
                closed = () => Game.SpinWheel.Current == null && ui.mainPanel!.ActiveSelf;
                break;
            case "spin wheel with its skip-it popup":
                var wheel = Game.SpinWheel.Create(ui);
                ui.Open_WouldYouRather_SkipItPopup("spin wheel", wheel.UI_SpinWithAd);
                // Two layers are open here, and the press may take only the upper one: the same
                // wheel must still be current.
                closed = () => !ui.SkipItPopupOpen && Game.SpinWheel.Current == wheel;
                break;
            case "shop page":
                ui.MainMenu.UI_Main_SpSnapPoint(null);
                Assert.False(ui.IsOnMainMenu);
                closed = () => ui.IsOnMainMenu && !ui.SkinShop.isShopOpen && ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: false } && ui.IsMainMenuShown;
                break;
            case "coin chest popup":
                // Several branches activate the object directly, because the test is about closing
                // it and not about the path that opens it.
                ui.CoinChest.coinChestPopup!.SetActive(true);
                closed = () => !ui.CoinChest.coinChestPopup.ActiveSelf && ui.IsMainMenuShown;
                break;
            case "level groups":
                ui.MainMenu.UI_Main_ShowModePanel();
                Assert.True(ui.lvlGroupPanel!.ActiveSelf);
                closed = () => !ui.lvlGroupPanel.ActiveSelf;
                break;
            case "range page":
                ui.MainMenu.UI_Main_ShowModePanel();
                // The range page takes the place of the level groups, so the panels are swapped by
                // hand. Back must then return to the groups and not straight to the menu.
                ui.lvlGroupPanel!.SetActive(false);
                ui.slvlPanel!.SetActive(true);
                closed = () => !ui.slvlPanel.ActiveSelf && ui.lvlGroupPanel.ActiveSelf;
                break;
            case "not-enough-money popup":
                NotEnoughMoneyPopup.Build(ui).SetActive(true);
                closed = () => !ui.PremiumExchange.NotEnoughMoney_Popup!.ActiveSelf;
                break;
            case "tarot popup":
                TarotManager.Create(ui);
                ui.tarotPopup!.SetActive(true);
                closed = () => !ui.tarotPopup.ActiveSelf;
                break;
            case "tarot":
                TarotManager.Create(ui);
                ui.TarotPanel!.SetActive(true);
                closed = () => !ui.TarotPanel.ActiveSelf && ui.IsMainMenuShown;
                break;
            case "mascot intro":
                MascotScreens.Build(ui, s.L.Mascot, new WonScreenContent());
                s.L.Mascot.mascotPanel!.SetActive(true);
                closed = () => !s.L.Mascot.mascotPanel.ActiveSelf;
                break;
            case "piggy popup":
                PiggyBankPopup.Build(ui, [new() { multiplier = 2 }], 1.2f);
                ui.PiggyBank.piggyPop!.SetActive(true);
                // The main panel is hidden by hand while the popup is up, so the probe can check
                // that closing the popup brings it back.
                ui.mainPanel!.SetActive(false);
                closed = () => !ui.PiggyBank.piggyPop.ActiveSelf && ui.mainPanel!.ActiveSelf;
                break;
            default:
                PiggyBankPopup.Build(ui, [new() { multiplier = 2 }], 1.2f);
                ui.PiggyBank.piggySleepPop!.SetActive(true);
                closed = () => !ui.PiggyBank.piggySleepPop.ActiveSelf && ui.mainPanel!.ActiveSelf;
                break;
        }

        s.L.H.Frames(2);
        s.Back();
        // Further frames give a late quit time to show before the checks below.
        s.L.H.Frames(10);

        Assert.True(closed(), screen);
        Assert.False(s.Quit, "the back key quit from " + screen);
        Assert.False(s.L.Logged("Quit Game"));
    }

    [Fact]
    public void Back_on_the_bare_main_menu_quits_through_the_game_loop()
    {
        using var s = new Screens();
        // A popup that was closed before does not hold the quit back.
        s.UI.CoinChest.coinChestPopup!.SetActive(true);
        // This press is used up by the open chest popup, so no quit may follow from it.
        s.Back();
        Assert.False(s.Quit);

        s.Back();

        Assert.True(s.Quit);
        // Counting the log line shows that the quit ran through the game loop, and ran once.
        Assert.Equal(1, s.L.LogCount("Quit Game"));
    }

    [Fact]
    public void Under_the_old_navigation_back_in_a_level_opens_the_pause_and_the_next_press_closes_it()
    {
        using var s = new Screens();
        s.Play();

        // The first press finds nothing open and pauses; the second finds the pause and closes it,
        // without leaving the level or quitting.
        s.Back();
        Assert.True(s.UI.IsPaused());
        s.Back();
        Assert.False(s.UI.IsPaused());
        Assert.True(UIManager.isGameplaying);
        Assert.False(s.Quit);
    }

    [Fact]
    public void Under_the_new_navigation_back_in_a_level_with_nothing_open_does_nothing()
    {
        using var s = new Screens(c => c.UpdateNavigation = true);
        s.Play();
        // Keeping the level object lets the end of the test tell an untouched level from one that
        // was reloaded.
        var level = s.L.Game.currLvlObj;

        s.Back();
        s.Back();

        Assert.False(s.UI.IsPaused());
        Assert.True(UIManager.isGameplaying);
        Assert.Same(level, s.L.Game.currLvlObj);
        Assert.False(s.Quit);
    }

    [Fact]
    public void Back_in_a_level_closes_the_shop_opened_over_it_and_returns_to_the_level()
    {
        using var s = new Screens();
        s.Play();
        s.UI.UI_Game_CustomisationBtn();
        // The wait covers the fade as well, so the press meets a shop that is fully open.
        Assert.True(s.L.H.Until(() => s.UI.ShopOpenedFromLevel && !s.UI.IsFading, 120));

        s.Back();

        Assert.False(s.UI.ShopOpenedFromLevel);
        Assert.False(s.UI.Screen(UIManager.SkinShopScreen)!.ActiveSelf);
        Assert.False(s.UI.IsPaused(), "the same press opened the pause too");
        Assert.True(UIManager.isGameplaying);
    }

    [Fact]
    public void With_two_post_win_popups_shown_one_press_closes_only_the_first_in_list_order()
    {
        using var s = new Screens();
        s.Play();
        Assert.True(s.UI.WonRoad.popups.Count >= 2);
        // The popups are taken from the game's own list, whose order decides which one a press
        // closes: index 0 first, then index 1. Neither press may also open the pause.
        var (first, second) = (s.UI.WonRoad.popups[0], s.UI.WonRoad.popups[1]);
        second.SetActive(true);
        first.SetActive(true);

        s.Back();
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.False(s.UI.IsPaused());

        s.Back();
        Assert.False(second.ActiveSelf);
        Assert.False(s.UI.IsPaused());
    }

    [Fact]
    public void The_rating_prompt_is_answered_later_by_the_back_key()
    {
        using var s = new Screens();
        s.Play();
        s.UI.reviewPanel!.SetActive(true);

        s.Back();

        Assert.False(s.UI.reviewPanel.ActiveSelf);
        // A missing key reads as 0, so this holds as long as the back key did not mark the game as
        // reviewed.
        Assert.NotEqual(1, Prefs.GetInt(MainManager.IsReviewedKey, 0));
        Assert.False(s.UI.IsPaused());
    }

    [Fact]
    public void In_a_journey_level_back_closes_the_event_panel_first_and_the_next_press_leaves_the_level()
    {
        // This test has its own host with the journey managers. The two flags set below put it
        // into a running journey level without loading one.
        using var j = new JourneyHost();
        var screens = JourneyScreens.Build(j.P.UI);
        j.P.H.Frames();
        UIManager.isGameplaying = true;
        j.J.isJourneyLevelOngoing = true;
        screens.OpenEventPanel();
        Assert.NotNull(screens.panelInstance);
        void Back(int frames)
        {
            j.P.H.Input.PressKey(Key.Back);
            j.P.H.Frames(frames);
        }

        // The event panel takes this press, so the level must still be running afterwards.
        Back(3);
        Assert.Null(screens.panelInstance);
        Assert.True(j.J.isJourneyLevelOngoing);

        // The level is left ten frames after the press, not at once.
        Back(3);
        Assert.True(j.J.isJourneyLevelOngoing);
        // The press already ran three frames; twelve more make fifteen, past the ten-frame delay.
        j.P.H.Frames(12);
        Assert.False(j.J.isJourneyLevelOngoing);
        Assert.False(j.P.UI.IsPaused());
        Assert.False(j.P.H.Host.QuitRequested);
    }

    /// <summary>
    /// Records the visibility it is given, in order, so a test can check both the values and the
    /// number of calls.
    /// </summary>
    private sealed class Teaser : ISponsoredCampaigns
    {
        public readonly List<bool> Shown = [];

        public void ShowCampaignNotificationAndEngage()
        {
        }

        public void SetTeaserVisible(bool visible) => Shown.Add(visible);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "shown")]
    public void Back_from_the_shop_page_brings_the_sponsored_teaser_back_only_when_the_campaigns_are_on(int remote, string expected)
    {
        // With the campaigns off the list must stay empty. With them on it must hold exactly one
        // show: a hide recorded on the way to the shop would read "hidden,shown" and fail.
        using var s = new Screens();
        var teaser = new Teaser();
        SponsoredCampaigns.Sdk = teaser;
        ZTRemoteConfig.AddDefaultValue(SponsoredCampaigns.RemoteKey, remote);
        s.UI.MainMenu.UI_Main_SpSnapPoint(null);
        s.L.H.Frames(2);

        s.Back();

        Assert.Equal(expected, string.Join(",", teaser.Shown.Select(v => v ? "shown" : "hidden")));
        // Off the home page the teaser is hidden whatever is asked.
        s.UI.IsOnMainMenu = false;
        // Asks for the teaser while off the home page. With the campaigns on the last recorded
        // value must be false despite the request; with them off nothing may reach the teaser.
        s.UI.ShowMonetizrButton(true);
        if (remote == 0) Assert.Empty(teaser.Shown);
        else Assert.False(teaser.Shown[^1]);
    }

    [Fact]
    public void Close_if_open_closes_only_an_object_shown_itself()
    {
        using var h = new Engine.Hosting.HeadlessHost();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);

        // Null and an object already hidden both return false, so a caller can go on to the next
        // candidate for the key.
        Assert.False(FrameRules.CloseIfOpen(null));
        Assert.False(FrameRules.CloseIfOpen(hidden));
        // The object's own flag decides, not its visibility in the hierarchy: the parent is
        // hidden, yet the child counts as open and is switched off. Asking again then returns
        // false.
        Assert.True(FrameRules.CloseIfOpen(child), "shown itself under a hidden parent");
        Assert.False(child.ActiveSelf);
        Assert.False(FrameRules.CloseIfOpen(child));
    }

    [Fact]
    public void With_the_level_header_and_the_menu_both_up_the_banner_is_decided_once_a_frame()
    {
        using var s = new Screens();
        AdsManager.instance!.ShowBanner();
        // The header belongs to a level and asks for the banner, while the menu asks for it to go.
        // Having both up puts the two rules in conflict.
        s.UI.GameplayHeader!.SceneObject.SetActive(true);
        Assert.True(s.UI.IsMainMenuShown);
        // Drops the requests made during setup, so the checks below see just the conflict.
        s.Banners.Calls.Clear();

        s.L.H.Frames(30);

        // The menu's hide wins; nothing is shown again to be hidden again in the frames after (the menu's own timed
        // hide of a loaded banner may follow).
        Assert.Equal("hide", s.Banners.Calls.Select(c => c.Call).Distinct().Single());
        // A show followed by a hide within one frame would put two entries in the group and fail.
        Assert.All(s.Banners.Calls.GroupBy(c => c.Frame), f => Assert.Single(f));
        Assert.Equal(FrameRules.BannerRequest.Hide, s.UI.FrameRules.LastBannerRequest);
        Assert.False(AdsManager.bannerShowing);
    }

    [Fact]
    public void In_a_level_the_banner_is_asked_for_once_and_not_again_while_it_shows()
    {
        using var s = new Screens();
        s.Play();
        s.L.H.Frames(60);

        Assert.True(AdsManager.bannerShowing);
        // Sixty frames passed in the level, so a rule that asked again on each frame would give a
        // far higher count.
        Assert.Equal(1, s.Banners.Count("show"));
        Assert.All(s.Banners.Calls.GroupBy(c => c.Frame), f => Assert.Single(f));
    }

    [Fact]
    public void The_main_menu_drops_a_late_banner_once_every_two_seconds_and_its_timer_waits_outside_the_menu()
    {
        using var s = new Screens();
        var ui = s.UI;
        // Starting the timer at zero makes the result exact: after 2.5 seconds one two-second
        // period has passed, giving one drop and about 0.5 left over. The range allows for frame
        // steps.
        ui.FrameRules.mmBannertimer = 0f;
        var drops = ui.FrameRules.MainMenuBannerDrops;

        s.L.H.Seconds(2.5f);

        Assert.Equal(drops + 1, ui.FrameRules.MainMenuBannerDrops);
        Assert.InRange(ui.FrameRules.mmBannertimer, 0.45f, 0.55f);

        // In a level the timer keeps its value; the new navigation never runs it.
        s.Play();
        // Read after the level has started, since the timer may still move before then. Three
        // seconds is longer than a period, so a running timer would change both the value and the
        // count.
        var kept = ui.FrameRules.mmBannertimer;
        s.L.H.Seconds(3f);
        Assert.Equal(kept, ui.FrameRules.mmBannertimer);
        Assert.Equal(drops + 1, ui.FrameRules.MainMenuBannerDrops);
    }

    [Fact]
    public void Under_the_new_navigation_the_menu_timer_never_runs()
    {
        using var s = new Screens(c => c.UpdateNavigation = true);
        // Set by hand so that the exact comparison with zero shows that no frame added to it.
        s.UI.FrameRules.mmBannertimer = 0f;
        s.L.H.Seconds(3f);
        Assert.Equal(0f, s.UI.FrameRules.mmBannertimer);
        Assert.Equal(0, s.UI.FrameRules.MainMenuBannerDrops);
    }

    /// <summary>
    /// The rows change one condition at a time. The button needs the journey switched on and no
    /// journey level running, and the level index matters: 1 hides it and 2 shows it, under either
    /// navigation.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, bool> NavigationRules() => new()
    {
        // new navigation, journey on, journey level, level index; the journey shop button shown
        { false, false, false, 5, false },
        { false, true, false, 5, true },
        { true, true, false, 2, true },
        { false, true, false, 1, false },
        { false, true, true, 5, false },
    };

    [Theory]
    [MemberData(nameof(NavigationRules))]
    public void The_frame_rules_follow_the_flags(bool newNavigation, bool journeyOn, bool journeyLevel, int level, bool journeyShop)
    {
        using var s = new Screens(c =>
        {
            c.UpdateNavigation = newNavigation;
            c.JourneyModeEnabled = journeyOn;
        });
        var ui = s.UI;
        // The objects start out shown, so a rule that should hide one has to act for the check to
        // pass.
        ui.FrameRules.gemsCounterPlusOld = s.Popup("GemsPlusOld");
        ui.FrameRules.gemsCounterPlusNew = s.Popup("GemsPlusNew");
        ui.FrameRules.journey_customisationBtn = s.Popup("JourneyShop");
        ui.FrameRules.starLvlIndicatorTxt = Engine.UI.UIObject.Create("StarLevel", ui.mainPanel!).AddComponent<Engine.UI.Label>();
        var journey = new SceneObject("Journey").AddComponent<JourneyModeManager>();
        // Gives the new manager a frame to start before its state is set by hand.
        s.L.H.Frames();
        journey.isJourneyLevelOngoing = journeyLevel;
        GameManager.currLvlNum = level;
        UIManager.isGameplaying = true;

        s.L.H.Frames(2);

        Assert.Equal(!newNavigation, ui.FrameRules.gemsCounterPlusOld.ActiveSelf);
        Assert.Equal(newNavigation, ui.FrameRules.gemsCounterPlusNew.ActiveSelf);
        Assert.Equal(journeyShop, ui.FrameRules.journey_customisationBtn.ActiveSelf);
        // The label counts from one, so level index 5 reads "LEVEL 6".
        Assert.Equal("LEVEL " + (level + 1), ui.FrameRules.starLvlIndicatorTxt.Text);
    }
}
