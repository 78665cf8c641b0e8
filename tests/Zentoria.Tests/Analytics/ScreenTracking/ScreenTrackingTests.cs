/*
 * Runs the screen tracking core with scripted screens, a scripted country lookup and a recording
 * sender. Opening a screen with ReInit starts the lookup, whose answer is posted to the main
 * thread, so tests run frames before they look at results. The current and source screens are read
 * back from Prefs, and sent events from the recorded list. The hooks on TrackingEventManager are
 * static and are installed by the constructor for each test.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Timing;
using Flaskory.Engine.UI;
using TrackingEventSystem.Scripts;
using Zentoria.Tests.Support;
using Zentoria.Tools.Utils;

namespace Zentoria.Tests.Analytics.ScreenTracking;

/// <summary>The tracking core on a headless host: the current-screen stack, the gate, the event's fields.</summary>
public sealed class ScreenTrackingTests : SdkTest
{
    private readonly SdkHost _sdk = new();
    private readonly List<Dictionary<string, object>> _sent = [];
    /// <summary>
    /// Read when a lookup is made, so a test must change it before it opens its first screen.
    /// </summary>
    private string _country = "US";

    public ScreenTrackingTests()
    {
        // The code is captured at the call, but the answer is posted instead of given inside the
        // call. This way the tests cover the wait between opening a screen and knowing the
        // country.
        TrackingEventManager.CountryLookup = answer =>
        {
            var code = _country;
            _sdk.Host.MainThread.Post(_ => answer(new Location { countryCode = code }), null);
        };
        TrackingEventManager.Sender = (id, fields, _) =>
        {
            Assert.Equal("UserBehavior", id);
            // Stored as a copy, so a dictionary reused or changed after the send can't alter what
            // was recorded.
            _sent.Add(new Dictionary<string, object>(fields));
        };
    }

    private sealed class TestTrackable : TrackableAbstract
    {
        public ScreenName Name;
        public Button? Control;

        public override void InitCustomEvents()
        {
            // A repeated call returns here, so the elements are not rebuilt and the screen is not
            // registered twice.
            if (AreCustomEventsInitialized) return;
            AreCustomEventsInitialized = true;
            screen = Name;
            // Back has no control to click, so a test reports it through the manager. The
            // suggested element is the same object as the Play entry.
            InteractableElements = [new InteractableElement { Name = InteractableName.Play, Selectable = Control }, new InteractableElement { Name = InteractableName.Back }];
            SuggestedElements = [InteractableElements[0]];
            TrackingEventManager.InitializeTrackableScreen(this);
        }

        /// <summary>
        /// Passes the lower screen's ReInit as the action to run once the frames are over, which
        /// makes that screen current again.
        /// </summary>
        public void BackTo(int frames, TrackableAbstract beneath) => HandBack(frames, beneath.ReInit);
    }

    private TestTrackable Screen(ScreenName name)
    {
        var o = new SceneObject(name.ToString());
        var t = o.AddComponent<TestTrackable>();
        // Name and control are set after the component is added, so InitCustomEvents must not run
        // before this method returns.
        t.Name = name;
        t.Control = o.AddComponent<Button>();
        return t;
    }

    /// <summary>
    /// The "-" default tells a key that was never written from one that holds an empty text.
    /// </summary>
    private static string Current => Prefs.GetString(TrackingEventManager.CurrentScreenKey, "-");

    private static string Source => Prefs.GetString(TrackingEventManager.SourceScreenKey, "-");

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(30)]
    public void A_popup_hands_back_to_the_screen_beneath_after_its_frames(int frames)
    {
        var menu = Screen(ScreenName.MainMenu);
        var popup = Screen(ScreenName.SpinWheelScreen);
        menu.ReInit();
        _sdk.H.Frames(2);
        // The first screen has nothing before it: no source is stored, and its event carries an
        // empty source.
        Assert.Equal(("MainMenu", "-"), (Current, Source));
        popup.ReInit();
        _sdk.H.Frames(2);
        Assert.Equal(("SpinWheelScreen", "MainMenu"), (Current, Source));

        popup.BackTo(frames, menu);
        // Stops one frame short, where the popup must still be current; the next two frames pass
        // the limit. With frames = 1 nothing runs here, so the check also shows that the hand-back
        // is not immediate.
        _sdk.H.Frames(frames - 1);
        Assert.Equal("SpinWheelScreen", Current);
        _sdk.H.Frames(2);
        Assert.Equal(("MainMenu", "SpinWheelScreen"), (Current, Source));
        Assert.False(popup.SceneObject.ActiveSelf);
        // Each screen's suggestion names its own screen as current and the one before as source.
        Assert.Equal([("MainMenu", ""), ("SpinWheelScreen", "MainMenu"), ("MainMenu", "SpinWheelScreen")],
            _sent.Select(f => ((string)f["CurrentScreen"], (string)f["SourceScreen"])));
    }

    [Fact]
    public void Two_opens_in_one_frame_leave_the_last_current_and_the_first_as_its_source()
    {
        var menu = Screen(ScreenName.MainMenu);
        var settings = Screen(ScreenName.SettingsScreen);
        // Both screens open before any frame runs, so both are waiting for the country answer. The
        // order of opening must still decide which is current and which is source.
        menu.ReInit();
        settings.ReInit();
        _sdk.H.Frames(2);
        Assert.Equal(("SettingsScreen", "MainMenu"), (Current, Source));
        // The same screen opened again is its own source.
        settings.ReInit();
        _sdk.H.Frames(2);
        Assert.Equal(("SettingsScreen", "SettingsScreen"), (Current, Source));
        Assert.Equal(("SettingsScreen", "SettingsScreen"), ((string)_sent[^1]["CurrentScreen"], (string)_sent[^1]["SourceScreen"]));
    }

    [Fact]
    public void A_player_outside_the_country_registers_nothing_and_sends_nothing()
    {
        _country = "FR";
        var menu = Screen(ScreenName.MainMenu);
        menu.ReInit();
        _sdk.H.Frames(3);
        // The click must leave no trace either: no event, no source element and no first-click
        // time under "MainMenu_Play".
        menu.Control!.Click();
        Assert.Empty(_sent);
        Assert.Empty(TrackingEventManager.TrackableScreens);
        Assert.False(Prefs.HasKey(TrackingEventManager.CurrentScreenKey));
        Assert.False(Prefs.HasKey(TrackingEventManager.SourceElementKey));
        Assert.False(Prefs.HasKey("MainMenu_Play"));
    }

    [Fact]
    public void Without_a_geolocation_service_nobody_is_tracked_and_one_warning_is_logged()
    {
        TrackingEventManager.CountryLookup = null!;
        Flaskory.Engine.StaticState.ResetAll();
        // Assigned after the reset, so the recorder is in place whatever the reset clears.
        TrackingEventManager.Sender = (_, fields, _) => _sent.Add(fields);
        var menu = Screen(ScreenName.MainMenu);
        menu.ReInit();
        // A second screen meets the same missing service, which shows that the message is logged
        // once and not per screen.
        Screen(ScreenName.SettingsScreen).ReInit();
        _sdk.H.Frames(3);
        Assert.Empty(_sent);
        Assert.False(menu.IsRegistered);
        Assert.Single(Messages(), m => m == TrackingEventManager.NoGeolocationMessage);
        Assert.DoesNotContain(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.StartsWith(LocalisationUtils.ErrorPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void The_fields_of_a_suggestion_and_of_two_clicks()
    {
        _sdk.H.Clock.Advance(TimeSpan.Zero);
        // 47 hours and 59 minutes ago counts as 1 full day. The 23 hours added between the clicks
        // make it nearly 71 hours, which is 2.
        Prefs.SetString("FirstLaunchDate", _sdk.Host.Clock.Now.AddHours(-47).AddMinutes(-59).ToString("o", CultureInfo.InvariantCulture));
        // The unlocked level fills both MaxStarted fields with 7, and the current level below
        // fills both LastStarted fields with 5.
        Prefs.SetInt("Mode_1_LvlUnlocked", 7);
        Prefs.SetInt("CurrLvlNum", 5);
        var level = Screen(ScreenName.LevelScreen);
        level.ReInit();
        _sdk.H.Frames(2);
        level.Control!.Click();
        _sdk.H.Clock.Advance(TimeSpan.FromHours(23));
        level.Control.Click();

        Assert.Equal(
            [
                "SourceScreen", "SourceElement", "CurrentScreen", "CurrentElement", "Status", "ElementType", "GameMode", "Progression_01",
                "MaxStartedProgression_02", "MaxStartedProgression_03", "LastStartedProgression_02", "LastStartedProgression_03", "InstallDX",
                "ActivationDX", "ABCohort", "RVWatchedCount", "IAPPurchasedCount",
            ],
            _sent[0].Keys);
        // Values line up with the keys above. InstallDX is the only number; the others are texts,
        // even where they hold digits.
        Assert.Equal(["", "", "LevelScreen", "Play", "Suggested", "Normal", "Gameplay", "Gameplay", "7", "7", "5", "5", 1, "", "", "1", "0"], _sent[0].Values);
        // At the first click there is no earlier click to count from, so ActivationDX is empty. By
        // the second, 23 hours have passed, which gives "0".
        Assert.Equal(("Clicked", "", ""), ((string)_sent[1]["Status"], (string)_sent[1]["SourceElement"], (string)_sent[1]["ActivationDX"]));
        // The second click carries the first as its source element, and the days since the first click.
        Assert.Equal(("Play", "0", 2), ((string)_sent[2]["SourceElement"], (string)_sent[2]["ActivationDX"], (int)_sent[2]["InstallDX"]));
    }

    [Fact]
    public void An_event_without_element_has_empty_element_fields()
    {
        var menu = Screen(ScreenName.MainMenu);
        menu.ReInit();
        _sdk.H.Frames(2);
        TrackingEventManager.SendScreenSuggestedEvent();
        Assert.Equal(("", ""), ((string)_sent[^1]["CurrentElement"], (string)_sent[^1]["ElementType"]));
    }

    [Fact]
    public void The_first_click_time_is_saved_in_the_invariant_form_and_an_older_culture_form_still_reads()
    {
        var previous = CultureInfo.CurrentCulture;
        // The culture is changed for the thread, so it must be restored even if an assertion
        // fails, or later tests could format dates differently.
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var menu = Screen(ScreenName.MainMenu);
            menu.ReInit();
            _sdk.H.Frames(2);
            menu.Control!.Click();
            var saved = Prefs.GetString("MainMenu_Play");
            Assert.Equal(_sdk.Host.Clock.Now.ToString("o", CultureInfo.InvariantCulture), saved);

            // A device that changes its locale still reads the saved time.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // 49 hours make 2 full days since the first click, whose saved time was written under
            // another culture.
            _sdk.H.Clock.Advance(TimeSpan.FromHours(49));
            menu.Control.Click();
            Assert.Equal("2", (string)_sent[^1]["ActivationDX"]);

            // A value saved by an older build in the device culture still counts.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Writes a German-style date under the key the Back element uses, made of screen name
            // and element name. This form drops fractions of a second, so the age is never below 3
            // days.
            Prefs.SetString("MainMenu_Back", _sdk.Host.Clock.Now.AddDays(-3).ToString(CultureInfo.CurrentCulture));
            TrackingEventManager.OnButtonClickedEvent(menu.InteractableElements[1]);
            Assert.Equal("3", (string)_sent[^1]["ActivationDX"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_event_while_no_current_screen_resolves_is_dropped_with_a_log()
    {
        var menu = Screen(ScreenName.MainMenu);
        // Registers the screen without opening it, so no suggestion is sent and it does not become
        // current.
        menu.InitCustomEvents();
        _sdk.H.Frames(2);
        // Names a screen that was never registered, so the lookup by name finds nothing and the
        // click is dropped.
        Prefs.SetString(TrackingEventManager.CurrentScreenKey, "GiftBoxScreen");
        menu.Control!.Click();
        Assert.Empty(_sent);
        Assert.Contains("[TrackingEvent] No current screen, event dropped", Messages());
    }

    [Fact]
    public void A_level_button_reports_its_name_and_level()
    {
        var menu = Screen(ScreenName.SelectLevelScreen);
        menu.ReInit();
        _sdk.H.Frames(2);
        // The element belongs to no screen's list. Its ID is added after a colon, and the same
        // text is kept as the source for a following event.
        TrackingEventManager.SendClickedEvent(new InteractableElement { Name = InteractableName.LevelSelect, ID = 12 });
        Assert.Equal("LevelSelect:12", (string)_sent[^1]["CurrentElement"]);
        Assert.Equal("LevelSelect:12", TrackingEventManager.LastSourceElementName);
    }

    public override void Dispose()
    {
        _sdk.Dispose();
        base.Dispose();
    }
}
