/*
 * Plays scripted sessions of the game through GameRun and checks what tracking leaves behind. Each
 * session fixes the player's country before the game starts, drives the UI by clicks and direct
 * calls, and lets frames pass so that delayed screen changes can land. The results are read in two
 * ways: the current and source screen from the preferences while the session is still going, and
 * the recorded events through UserBehavior. The order of UI steps matters, because each event
 * names the screen and element that came before it, so an added or moved step changes the expected
 * sources and counts.
 */
using System.Text.Json;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Analytics;
using TrackingEventSystem.Scripts;
using Zentoria.Tools.Utils;

namespace Flaskory.Game.Tests.Tracking;

/// <summary>The whole game headless for a tracked player: the "UserBehavior" events a short session leaves with the analytics stand-in.</summary>
public sealed class ScreenTrackingRoadTests
{
    /// <summary>
    /// Narrows the recorded lines to the analytics service, then to its design events, then to the
    /// tracking event id, keeping their order. String fields are unquoted and other kinds keep
    /// their raw JSON, so a number 0 compares as "0". The record is read again on each call, which
    /// lets a test take a count before a step and skip that many afterwards.
    /// </summary>
    private static List<Dictionary<string, string>> UserBehavior(GameRun run) =>
    [
        .. AnalyticsEventsFile.Read(run.Host)
            .Where(l => l.GetProperty("service").GetString() == GameAnalyticsStandIn.ServiceName && l.GetProperty("call").GetString() == "NewDesignEvent")
            .Select(l => l.GetProperty("args"))
            .Where(a => a.GetProperty("eventId").GetString() == TrackingEventManager.EventId)
            .Select(a => a.GetProperty("fields").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText())),
    ];

    /// <summary>
    /// Replaces the static country lookup with a fixed answer. The answer is posted to the host's
    /// main thread and not given inside the asking call, so callers see it arrive later, as a real
    /// lookup's would.
    /// </summary>
    private static void Country(Flaskory.Engine.Hosting.HeadlessHost h, string code) => TrackingEventManager.CountryLookup = answer =>
        h.Host.MainThread.Post(_ => answer(new Location { countryCode = code }), null);

    [Fact]
    public void The_level_after_the_post_win_pages_reports_its_suggestions_once()
    {
        // The lookup is swapped in beforeStart, so it is already in place when the starting game
        // first asks for the country.
        using var run = new GameRun(beforeStart: h => Country(h, "US"));
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.UntilPlaying(), "the tutorial did not start");
        run.H.Frames(3);
        Assert.True(run.PlayTutorial(), "the tutorial was not won");
        Assert.True(run.UntilPlaying(), "the second level did not start");
        run.H.Frames(3);
        Assert.True(run.SolveLevel(), "the second level was not won");
        Assert.True(run.PassWonScreen(), "the won screen was not passed");
        Assert.True(run.UntilPlaying(), "the third level did not start");
        run.H.Frames(120);

        // The HUD shows for a frame under the last page before the next level is laid out: only its real showing counts.
        var events = UserBehavior(run);
        // FindLastIndex gives -1 when no goal page was tracked, which the next assertion reports
        // before the index is used.
        var after = events.FindLastIndex(e => e["CurrentScreen"] == "VDKPanelScreen");
        Assert.True(after >= 0, "no goal page was tracked");
        // Skipping after + 1 events drops everything up to and including the last goal page event,
        // so the second level's own GamePause suggestions cannot be counted here.
        var level = events.Skip(after + 1).Where(e => e["CurrentScreen"] == "LevelScreen" && e["CurrentElement"] == "GamePause").ToList();
        // Assert.Single fails on none as well as on two, and hands back the one event so that its
        // source can be checked.
        Assert.Equal("VDKPanelScreen", Assert.Single(level)["SourceScreen"]);
    }

    [Fact]
    public void A_level_its_won_panel_and_the_main_menu_report_their_suggestions_and_clicks()
    {
        // A directory of its own keeps this session's stored progress and events apart from other
        // runs. It is created outside the try so that the finally block has a path to delete.
        var dataDir = Directory.CreateTempSubdirectory("flaskory-tracking-road-").FullName;
        try
        {
            using (var run = new GameRun(dataDir, beforeStart: h => Country(h, "US")))
            {
                Assert.True(run.AnswerConsent(), "the consent window was not answered");
                Assert.True(run.UntilPlaying(), "the tutorial did not start");
                run.H.Frames(3);
                Assert.True(run.PlayTutorial(), "the tutorial was not won");
                Assert.True(run.UntilPlaying(), "the second level did not start");
                run.H.Frames(3);
                // Pausing and resuming in the second level yields the GamePause click, the pause
                // screen's Home suggestion and the return to LevelScreen, all asserted at the end.
                UIManager.inst!.pauseBtn!.Click();
                run.H.Frames(3);
                UIManager.inst.pausedPanel!.SetActive(false);
                UIManager.inst.LoseFlow.UI_Game_PlayBtn();
                run.H.Frames(3);
                Assert.True(run.SolveLevel(), "the second level was not won");
                // Waits for the won panel itself before passing it, so its ClaimRVReward
                // suggestion has time to be tracked; the wait gives up after 60 * 10 = 600.
                Assert.True(run.H.Until(() => UIManager.inst.newWonPanel is { ActiveInHierarchy: true }, 60 * 10), "the won panel did not show");
                run.H.Frames(3);
                Assert.True(run.PassWonScreen(), "the won screen was not passed");
                Assert.True(run.UntilPlaying(), "the third level did not start");
                UIManager.inst.UI_Game_HomeBtnNoAd(false);
                Assert.True(run.H.Until(() => UIManager.inst.IsMainMenuShown, 60 * 10), "the main menu did not show");
                run.H.Frames(3);
                var ui = UIManager.inst;

                // Settings hand back to the menu 30 frames after they close; the coin chest and the shop one frame after.
                ui.MainMenu.UI_Main_Settings();
                run.H.Frames(3);
                Assert.Equal("SettingsScreen", Prefs.GetString(TrackingEventManager.CurrentScreenKey));
                ui.settingsPanelB!.GetComponent<SettingsPanel>()!.Close();
                // After 29 frames the hand-back at frame 30 has not happened, so settings must
                // still be current. The 3 frames that follow make 32 and carry it past the limit.
                run.H.Frames(29);
                Assert.Equal("SettingsScreen", Prefs.GetString(TrackingEventManager.CurrentScreenKey));
                run.H.Frames(3);
                Assert.Equal(("MainMenu", "SettingsScreen"), (Prefs.GetString(TrackingEventManager.CurrentScreenKey), Prefs.GetString(TrackingEventManager.SourceScreenKey)));
                ui.CoinChest.OpenCoinChestPopup();
                run.H.Frames(3);
                Assert.Equal("StarChestScreen", Prefs.GetString(TrackingEventManager.CurrentScreenKey));
                ui.CoinChest.CloseCoinChestPopup();
                run.H.Frames(3);
                Assert.Equal(("MainMenu", "StarChestScreen"), (Prefs.GetString(TrackingEventManager.CurrentScreenKey), Prefs.GetString(TrackingEventManager.SourceScreenKey)));

                // The other pop-ups over the menu: each reports its own controls, then the menu is current again.
                var popups = new (SceneObject? Root, string Screen, string[] Suggested)[]
                {
                    (ui.DailySpin.spinPanel, "SpinWheelScreen", ["Spin", "Back"]),
                    (ui.PiggyBank.piggySleepPop, "PiggyBankScreen", ["Back"]),
                    (ui.PiggyBank.piggyPop, "PiggyBankScreen", ["ClaimNormalPiggyBank", "ClaimPiggyBank", "Back"]),
                };
                foreach (var (root, screen, suggested) in popups)
                {
                    // Both piggy pop-ups report as PiggyBankScreen, so a filter on the screen name
                    // alone would mix them. Skipping the events counted before opening leaves only
                    // this pop-up's own.
                    var before = UserBehavior(run).Count;
                    root!.SetActive(true);
                    run.H.Frames(3);
                    // The sequences are compared in order, so a control suggested twice, missing
                    // or moved fails as well as a wrong name.
                    Assert.Equal(suggested, UserBehavior(run).Skip(before).Where(e => e["CurrentScreen"] == screen).Select(e => e["CurrentElement"]));
                    root.SetActive(false);
                    run.H.Frames(3);
                    Assert.Equal("MainMenu", Prefs.GetString(TrackingEventManager.CurrentScreenKey));
                }

                // The shop tracks the page on show; a tap on that page's own tab sends nothing new.
                ui.SkinShop.OpenSkinShop(ShopCategory.Tube);
                run.H.Frames(4);
                Assert.Equal("TubeShopScreen", Prefs.GetString(TrackingEventManager.CurrentScreenKey));
                var shop = run.Host.FindAll<ShopScreen>().First();
                shop.TabButtons[2].Click();
                run.H.Frames(4);
                Assert.Equal("CapShopScreen", Prefs.GetString(TrackingEventManager.CurrentScreenKey));
                // The second tap on the open tab may add exactly one event, its own click. A fresh
                // round of page suggestions would raise the count further.
                var beforeSameTab = UserBehavior(run).Count;
                shop.TabButtons[2].Click();
                run.H.Frames(4);
                Assert.Equal(beforeSameTab + 1, UserBehavior(run).Count);
                ui.SkinShop.CloseSkinShop();
                run.H.Frames(3);
                // Play is clicked straight after the shop closes, so its event must carry the
                // shop's last page and tab, CapShopScreen and TabCap, as its source.
                run.Host.FindAll<Game.MainMenu>().First().PlayButton!.Click();
                run.H.Frames(3);
                // Read once the whole walk is over, so the totals below span the session. The
                // menu's SpinWheel, for example, is expected 7 times: the first showing, then one
                // return each from settings, the coin chest, three pop-ups and the shop.
                var events = UserBehavior(run);
                // Every event carries the full set of 17 fields, the same number as the key list
                // below, even when a field has nothing to say.
                Assert.All(events, e => Assert.Equal(17, e.Count));
                var seen = events.Select(e => (e["CurrentScreen"], e["CurrentElement"], e["Status"])).ToList();
                Assert.Contains(("LevelScreen", "GamePause", "Suggested"), seen);
                Assert.Contains(("LevelCompleteScreen", "ClaimRVReward", "Suggested"), seen);
                Assert.Contains(("LevelScreen", "GamePause", "Clicked"), seen);
                Assert.Contains(("GamePausedScreen", "Home", "Suggested"), seen);
                Assert.Contains(("VDKPanelScreen", "Continue", "Clicked"), seen);
                Assert.Equal(
                    ["Back", "Haptic", "Music", "Audio", "ContactUs", "Facebook", "Instagram"],
                    events.Where(e => e["CurrentScreen"] == "SettingsScreen").Select(e => e["CurrentElement"]));
                Assert.Equal(["Back", "ClaimStarchest"], events.Where(e => e["CurrentScreen"] == "StarChestScreen").Select(e => e["CurrentElement"]));
                // Clicks are filtered out because the tap on TabCap is also recorded under a shop
                // screen. The open page's own tab is not among the suggestions.
                var tube = events.Where(e => e["CurrentScreen"] == "TubeShopScreen" && e["Status"] == "Suggested").Select(e => e["CurrentElement"]).ToList();
                Assert.Equal(["TabTheme", "TabCap", "SelectItem", "RandomUnlock", "AdsGems"], tube);
                // The last TabCap click is the tap on the tab already open, so its current screen
                // is CapShopScreen and not the tube page.
                Assert.Equal(("CapShopScreen", "TabCap", "Clicked"), seen[seen.FindLastIndex(x => x.Item3 == "Clicked" && x.Item2 == "TabCap")]);
                // The menu's suggestions again after each hand-back.
                Assert.Equal(7, events.Count(e => e["CurrentScreen"] == "MainMenu" && e["CurrentElement"] == "SpinWheel"));

                // The service writes an empty text as "ND".
                string[] keys =
                [
                    "SourceScreen", "SourceElement", "CurrentScreen", "CurrentElement", "Status", "ElementType", "GameMode", "Progression_01",
                    "MaxStartedProgression_02", "MaxStartedProgression_03", "LastStartedProgression_02", "LastStartedProgression_03", "InstallDX",
                    "ActivationDX", "ABCohort", "RVWatchedCount", "IAPPurchasedCount",
                ];
                // The level numbers are read from the preferences and not written as constants, so
                // the check follows the progress this run really made. Invariant formatting
                // matches them to the event's text.
                var level = Prefs.GetInt("CurrLvlNum", 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var unlocked = Prefs.GetInt("Mode_1_LvlUnlocked", 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var play = events.Last(e => e["CurrentElement"] == "Play");
                // Keys and values are compared in order, so the values on the next line pair up
                // with the list above by position: the closing "1" and "0" are RVWatchedCount and
                // IAPPurchasedCount.
                Assert.Equal(keys, play.Keys);
                Assert.Equal(["CapShopScreen", "TabCap", "MainMenu", "Play", "Clicked", "Normal", "Home", "Home", unlocked, unlocked, level, level, "0", "ND", "ND", "1", "0"], play.Values);
                // The won level clears the source element; the won panel's rewarded claim is labelled RV.
                var claim = events.First(e => e["CurrentScreen"] == "LevelCompleteScreen");
                Assert.Equal(("LevelScreen", "ND", "ClaimRVReward", "Suggested", "RV"), (claim["SourceScreen"], claim["SourceElement"], claim["CurrentElement"], claim["Status"], claim["ElementType"]));
                // The pause panel hands back to the level at once: the level's suggestions follow with the pause screen as source.
                var back = events.FindIndex(e => e["SourceScreen"] == "GamePausedScreen");
                // If no event had the pause screen as source, back would be -1 and the indexing
                // would throw, so a missing hand-back fails the test too.
                Assert.Equal(("LevelScreen", "GamePause"), (events[back]["CurrentScreen"], events[back]["CurrentElement"]));
            }
        }
        finally
        {
            // Runs after the inner using has disposed the game, so the files are no longer held
            // open when the directory is removed, whether or not an assertion failed.
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_player_outside_the_country_sends_no_tracking_event()
    {
        var dataDir = Directory.CreateTempSubdirectory("flaskory-tracking-fr-").FullName;
        try
        {
            using (var run = new GameRun(dataDir, beforeStart: h => Country(h, "FR")))
            {
                Assert.True(run.AnswerConsent(), "the consent window was not answered");
                Assert.True(run.UntilPlaying(), "the tutorial did not start");
                // For a US player this same click produces events, as the session above shows, so
                // an empty record here comes from the country and not from an idle game.
                UIManager.inst!.pauseBtn!.Click();
                run.H.Frames(5);
                Assert.Empty(UserBehavior(run));
                // Checks the list of trackable screens as well as the output: outside the country
                // no screen is even registered.
                Assert.Empty(TrackingEventManager.TrackableScreens);
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
