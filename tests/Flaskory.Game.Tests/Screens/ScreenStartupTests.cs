/*
 * Exercises the start of a level scene: the gate that waits for the configuration, the one-time
 * set-up behind it, and the watches that react to banners and lost connection. Each test writes
 * saved preferences before the managers exist, builds a level host, then either lets the scene
 * start itself or calls InitGame directly. Results are read from the screen manager, the
 * preferences and the log. Several tests repeat the trigger, since start-up must take effect once
 * per scene.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Screens;

public sealed class ScreenStartupTests
{
    /// <summary>
    /// Says when the configuration is available relative to launch; only AlreadyRead gives consent
    /// up front, while the late case has the test raise the completion callback itself.
    /// </summary>
    public enum ConfigArrival
    {
        AlreadyRead,
        ThreeSecondsLate,
        Never,
    }

    /// <summary>
    /// Starts the scene on its own with the new-user flag saved, which is why the gate test ends by
    /// waiting for the tutorial level.
    /// </summary>
    private static LevelHost Launch(bool online, ConfigArrival config, Action<GameConfig>? flags = null) =>
        new(flags, online, consent: config == ConfigArrival.AlreadyRead, autoStart: true,
            beforeManagers: () => Prefs.SetInt(MainManager.NewUserKey, 1));

    /// <summary>When the gate opens: at once online with the configuration read or offline, when a late
    /// configuration arrives, and after the time-out when it never does. The menus are built once per scene.</summary>
    [Theory]
    [InlineData(true, ConfigArrival.AlreadyRead, 0f)]
    [InlineData(false, ConfigArrival.Never, 0f)]
    [InlineData(true, ConfigArrival.ThreeSecondsLate, 3f)]
    [InlineData(true, ConfigArrival.Never, ScreenStartup.ConfigTimeout)]
    public void The_menus_are_built_when_the_gate_opens(bool online, ConfigArrival config, float opensAfter)
    {
        using var h = Launch(online, config);
        if (opensAfter > 0f)
        {
            Assert.True(h.Logged("!!!! GameConfig not initialized"));
            // Stops 0.1 seconds short of the expected opening to prove the gate is still shut,
            // then runs 0.2 more to cross it. For the late case that is 2.9 seconds, the callback,
            // then up to 3.1.
            h.H.Seconds(opensAfter - 0.1f);
            Assert.False(h.UI.GameStarted);
            if (config == ConfigArrival.ThreeSecondsLate) ZTUserConsent.TriggerCompleteCallback();
            h.H.Seconds(0.2f);
        }

        Assert.True(h.UI.GameStarted);
        Assert.Equal(!online, h.Logged("No Internet Connection"));
        // This warning belongs to the time-out alone: offline the gate opens without waiting, so
        // it must be absent there.
        Assert.Equal(config == ConfigArrival.Never && online, h.Logged("the menus start on the flag defaults"));
        Assert.True(h.H.Until(() => h.Game.currLvlObj != null, 60), "the tutorial is built");

        // A configuration that comes after the gate opened builds nothing again.
        ZTUserConsent.TriggerCompleteCallback();
        // Waits longer than the whole time-out, so a timer left running after the gate opened
        // would show up as a second log line.
        h.H.Seconds(ScreenStartup.ConfigTimeout + 1f);
        Assert.Equal(1, h.LogCount("init game called"));
    }

    [Fact]
    public void Start_up_closes_the_loading_screen_pays_an_owed_reward_and_plays_the_saved_level()
    {
        // The preferences must be saved before the managers are created, as the callback's place
        // in construction ensures; the level and the owed reward are then found as if left by an
        // earlier session.
        using var h = new LevelHost(beforeManagers: () =>
        {
            Prefs.SetInt(UIManager.LevelRewardOwedKey, 1);
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Prefs.SetInt(GameManager.CurrLvlNumKey, 4);
            Prefs.SetFloat("Currency_1", 10f);
        });
        var loading = new SceneObject("Loading");
        h.UI.LoadingScreen = loading;

        h.UI.Startup.InitGame();
        h.H.Frames(2);

        Assert.False(loading.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(ScreenStartup.FirstLaunchDoneKey));
        // The balance goes from 10 to 160, so the owed reward is 150, and its flag is cleared so
        // that it cannot be paid again.
        Assert.Equal(160f, Prefs.GetFloat("Currency_1"));
        Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey));
        Assert.False(h.Game.isTutorialLvl);
        // The saved number 4 becomes 3 here: the running level number is one lower than the stored
        // one.
        Assert.Equal(3, GameManager.currLvlNum);
        Assert.True(UIManager.isGameplaying);

        // Once per scene: a second call pays nothing more.
        h.UI.Startup.InitGame();
        Assert.Equal(160f, Prefs.GetFloat("Currency_1"));
    }

    /// <summary>
    /// Level 9 and level 10 sit on either side of the limit with the flag on; the last row shows
    /// that forcing overrides both the level and the flag.
    /// </summary>
    [Theory]
    [InlineData(9, true, false, false)]
    [InlineData(10, true, false, true)]
    [InlineData(10, false, false, false)]
    [InlineData(2, false, true, true)]
    public void The_tarot_icon_shows_from_level_10_with_tarot_on_or_when_forced(int savedLevel, bool tarot, bool forced, bool shown)
    {
        using var h = new LevelHost(c => c.tarot = tarot, beforeManagers: () => Prefs.SetInt(GameManager.CurrLvlNumKey, savedLevel));
        var icon = new SceneObject("Tarot");
        h.UI.tarot_btn = icon;
        h.UI.forceTarotIcon = forced;
        h.UI.Startup.InitGame();
        Assert.Equal(shown, icon.ActiveSelf);
    }

    /// <summary>Under the old navigation the main menu shows no banner: one that comes up while it is open is hidden.</summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_banner_shown_over_the_main_menu_is_hidden_under_the_old_navigation(bool menuOpen, bool updateNavigation, int hides)
    {
        using var h = new LevelHost(c => c.UpdateNavigation = updateNavigation);
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        h.UI.mainPanel = new SceneObject("MainPanel");
        h.UI.mainPanel.SetActive(menuOpen);
        var hidden = 0;
        // Counts the hide requests that reach the mediation layer, so the rows also rule out a
        // banner being hidden twice.
        ZTMediation.Callbacks.HideBanner += () => hidden++;

        ZTMediation.Callbacks.RaiseBannerAdDisplayed(new ZTAdInfo());

        Assert.Equal(hides, hidden);
    }

    [Fact]
    public void The_first_launch_key_is_never_read_as_consent()
    {
        using var run = new GameRun(beforeStart: h => h.Host.Preferences.SetInt(ScreenStartup.FirstLaunchDoneKey, 1));
        // Allows up to 1200 frames, 20 seconds at 60 frames a second, for the window to appear.
        Assert.True(run.H.Until(() => run.ConsentWindow != null, 60 * 20), "the consent window is still asked");
        Assert.False(ZTUserConsent.IsComplete);
    }

    /// <summary>Past the offline-games limit time stops and the panel shows; back online both return. Time is
    /// written only on a change, so another writer's scale is left alone.</summary>
    [Fact]
    public void The_connectivity_watch_holds_play_past_the_offline_limit_and_writes_time_only_on_a_change()
    {
        using var h = new LevelHost(c => c.OfflineGamesEnabled = true, online: false, beforeManagers: () =>
        {
            // Two offline games against a limit of one puts the player past the limit from the
            // first check.
            Prefs.SetInt(MainManager.OfflineGamesCountKey, 2);
            Prefs.SetInt("OfflineGamesAmount", 1);
        });
        var panel = new SceneObject("NoInternet");
        panel.SetActive(false);
        h.UI.Startup.noInternetPanel = panel;

        // The extra 0.05 seconds makes sure that a check has fallen due.
        h.H.Seconds(ScreenStartup.InternetCheckInterval + 0.05f);
        Assert.Equal(0f, h.H.Host.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        h.H.Seconds(1f);
        // A further second offline must not log the limit again.
        Assert.Equal(1, h.LogCount("Offline games limit reached"));

        h.H.Host.Reachability.SetOverride(true);
        // Game time is stopped at this point, so the watch has to count its interval in unscaled
        // time; otherwise it could never release the pause.
        h.H.Seconds(ScreenStartup.InternetCheckInterval + 0.05f);
        Assert.Equal(1f, h.H.Host.Time.TimeScale);
        Assert.False(panel.ActiveSelf);

        // Stands for another writer's slow motion: with the connection unchanged, the watch must
        // not put the scale back to 1.
        h.H.Host.Time.TimeScale = 0.5f;
        h.H.Seconds(1f);
        Assert.Equal(0.5f, h.H.Host.Time.TimeScale);
    }
}
