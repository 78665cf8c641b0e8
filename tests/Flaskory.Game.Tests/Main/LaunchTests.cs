/*
 * Starts the game through LevelHost with chosen stored values and checks what the launch writes to
 * Prefs and what the managers hold afterwards. Stored values have to be set in the beforeManagers
 * callback, because the managers read them while the host is being built. A table of rows covers
 * first and returning launches; separate tests cover the ad SDK start, the wait for remote
 * configuration and the stored user name. Prefs and several manager fields are static, so each
 * test works inside the lifetime of its own host.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Platform;
using Flaskory.Game.Tests.Support;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;

namespace Flaskory.Game.Tests.Main;

/// <summary>What a launch of the game scene writes and decides: first run against returning player.</summary>
public sealed class LaunchTests
{
    /// <summary>
    /// Stored runs before the launch; the other values are expected afterwards. Null Boosters means
    /// that none of the three booster keys was written, and null BuildVersion that its key is
    /// absent. StoredPicks is what Prefs holds, Picks what MainManager holds in memory, and the two
    /// can differ.
    /// </summary>
    public sealed record Row(string Name, Action Stored, int LaunchCounter, (int, int, int)? Boosters, int[] StoredPicks, int[] Picks,
        float Coins, int? BuildVersion, bool ScreensEnabled, bool NewUser, bool FirstDisplayCheck);

    private static IEnumerable<Row> Rows() =>
    [
        new("first launch", () => { }, 1, (1, 5, 3), [1, 2, 1], [1, 2, 1], 0f, null, false, true, false),
        new("first launch with a legacy balance", () => Prefs.SetFloat("Gems", 35f), 1, (1, 5, 3), [1, 2, 1], [1, 2, 1], 35f, null, false, true, false),
        new("second launch", () => Returning(1, null), 2, null, [1, 2, 1], [1, 2, 1], 0f, 59, true, false, false),
        new("third launch", () => Returning(2, 54), 3, null, [1, 2, 1], [1, 2, 1], 0f, 59, true, false, true),
        new("a newer build version is kept", () => Returning(5, 60), 6, null, [1, 2, 1], [1, 2, 1], 0f, 60, true, false, true),
        new("coins are never overwritten from gems", () =>
        {
            Returning(3, 59);
            Prefs.SetFloat("Currency_1", 0f);
            // The coin key already exists here, so its 0 wins over the 80 gems. In the legacy row
            // above only Gems is stored, and its 35 becomes the coin balance.
            Prefs.SetFloat("Gems", 80f);
        }, 4, null, [1, 2, 1], [1, 2, 1], 0f, 59, true, false, true),
        new("picks of one entry are reset", () =>
        {
            Returning(3, 59);
            Prefs.SetIntArray(MainManager.PickedItemNumKey, [7]);
        }, 4, null, [1, 2, 1], [1, 2, 1], 0f, 59, true, false, true),
        new("picks of two entries get the default cap", () =>
        {
            Returning(3, 59);
            // The missing third entry is filled with 1 in memory only: Prefs keeps [7, 3] while
            // MainManager holds [7, 3, 1]. A single entry, as in the row above, is replaced in
            // both places.
            Prefs.SetIntArray(MainManager.PickedItemNumKey, [7, 3]);
        }, 4, null, [7, 3], [7, 3, 1], 0f, 59, true, false, true),
        new("picks of three entries are kept", () =>
        {
            Returning(3, 59);
            Prefs.SetIntArray(MainManager.PickedItemNumKey, [12, 4, 6]);
        }, 4, null, [12, 4, 6], [12, 4, 6], 0f, 59, true, false, true),
    ];

    /// <summary>
    /// Writes the keys an earlier run leaves behind. The launch under test adds one to the counter,
    /// so Returning(2, 54) is checked as launch 3. A null buildVersion leaves that key unset.
    /// </summary>
    private static void Returning(int launches, int? buildVersion)
    {
        Prefs.SetInt(MainManager.LaunchCounterKey, launches);
        Prefs.SetInt(MainManager.NewUserKey, 1);
        Prefs.SetIntArray(MainManager.PickedItemNumKey, [1, 2, 1]);
        Prefs.SetFloat("Currency_1", 0f);
        if (buildVersion is { } v) Prefs.SetInt(MainManager.BuildVersionKey, v);
    }

    /// <summary>
    /// Only the name travels as theory data, since a Row carries a delegate. The test looks its row
    /// up again with Single, so row names must be unique.
    /// </summary>
    public static TheoryData<string> Names() => [.. Rows().Select(r => r.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_launch(string name)
    {
        var row = Rows().Single(r => r.Name == name);
        using var h = new LevelHost(c => c.EnableAppOpenAds = true, beforeManagers: row.Stored);

        Assert.Equal(row.LaunchCounter, Prefs.GetInt(MainManager.LaunchCounterKey));
        // The default of -1 tells a key that was never written from a stored 0.
        var boosters = (Prefs.GetInt("EmptyTubes", -1), Prefs.GetInt("UndoMoves", -1), Prefs.GetInt("HintCounts", -1));
        if (row.Boosters is { } b) Assert.Equal(b, boosters);
        else Assert.Equal((-1, -1, -1), boosters);
        Assert.Equal(row.StoredPicks, Prefs.GetIntArray(MainManager.PickedItemNumKey));
        Assert.Equal(row.Picks, MainManager.pickedItemNum);
        Assert.Equal(row.Coins, Prefs.GetFloat("Currency_1", -1f));
        Assert.Equal(row.BuildVersion, Prefs.HasKey(MainManager.BuildVersionKey) ? Prefs.GetInt(MainManager.BuildVersionKey) : null);
        // A first run's screens start disabled and wait for the A/B-test values; here remote configuration reports
        // in the first frame, which ends that wait.
        Assert.True(h.UI.Enabled);
        // The flag ends up true only where there was a wait to end; a returning player's launch
        // never starts one, so it stays false.
        Assert.Equal(!row.ScreensEnabled, Game.Analytics.inst!.abWaitEnd);
        Assert.Equal(row.NewUser, h.Main.isNewUser);
        Assert.Equal(row.NewUser, Game.Analytics.isNewUser);
        // The stored key is 1 after a first launch too, while isNewUser stays true in memory for
        // the rest of that run. The next launch is the first to see a returning player.
        Assert.Equal(1, Prefs.GetInt(MainManager.NewUserKey));
        Assert.Equal(!row.NewUser ? 1 : 0, Prefs.GetInt("Lvl1Played"));
        // The flag is on here, so the app-open ad waits only for the launch count (strictly above 2).
        Assert.Equal(row.FirstDisplayCheck, h.Main.AppOpenAdsFirstDisplayCheck());
        Assert.Equal(row.FirstDisplayCheck, ZTSingleton<Zentoria.Monetization.Ads.Mediation.ZTMediationManager>.Instance.MatchAppOpenCondition());
    }

    [Fact]
    public void With_app_open_ads_off_no_launch_shows_one()
    {
        using var h = new LevelHost(c => c.EnableAppOpenAds = false, beforeManagers: () => Returning(7, 59));

        // Stored launch 7 becomes 8, so the launch count check passes, and only the switched-off
        // flag keeps the ad condition from matching.
        Assert.True(h.Main.AppOpenAdsFirstDisplayCheck());
        Assert.False(h.Main.AppOpenEnabled());
        Assert.False(ZTSingleton<Zentoria.Monetization.Ads.Mediation.ZTMediationManager>.Instance.MatchAppOpenCondition());
        Assert.True(h.Logged("APPOPEN False") && h.Logged("APPOPEN True"));
    }

    [Fact]
    public void A_first_run_keeps_the_updating_panel_up_until_the_ad_sdk_starts()
    {
        var sdk = new FakeMediationSdk();
        // The fake has to be current before the managers are created, so that they listen to its
        // event and not to another SDK's.
        using var h = new LevelHost(beforeManagers: () => AdMediationSdk.Current = sdk);

        Assert.True(h.Main.updatingPanel!.ActiveSelf);

        // Nothing reports the SDK as started until this call; the panel closes within the frames
        // run next.
        sdk.Raise();
        h.H.Frames();
        Assert.False(h.Main.updatingPanel.ActiveSelf);
        Assert.True(h.Main.isSDKInitialized);
        Assert.True(MaxAnalytics.IsSdkStarted);
        Assert.Equal(["app_open"], sdk.Tracked.Select(t => t.Name));
    }

    // A new player's screens wait for remote configuration's report (success or not), 10 s at most. The host's
    // remote configuration has reported already, so the wait is that of a second facade made afterwards.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2f, false)]
    [InlineData(null, false)]
    public void A_first_run_waits_for_the_ab_test_values_at_most_ten_seconds(float? reportAfter, bool success)
    {
        using var h = new LevelHost();
        Assert.True(Game.Analytics.isNewUser);
        // The host has already enabled the screens, so they are disabled by hand to give the
        // second facade something to release.
        h.UI.Enabled = false;
        var analytics = new SceneObject("Analytics (late)").AddComponent<Game.Analytics>();
        h.H.Frames();
        Assert.False(analytics.abWaitEnd);

        if (reportAfter is { } seconds)
        {
            h.H.Seconds(seconds);
            Assert.False(h.UI.Enabled);
            // A failed report ends the wait just as a successful one does, and fetchCompleted is
            // true in both cases.
            ZTRemoteConfig.Callbacks.RaiseOnInitialized(success);
            Assert.True(h.UI.Enabled);
            Assert.True(analytics.abWaitEnd);
            Assert.True(analytics.fetchCompleted);
            return;
        }

        // Brackets the limit without a report: still waiting after 9.8 s, released by 10.2 s.
        h.H.Seconds(9.8f);
        Assert.False(h.UI.Enabled);
        h.H.Seconds(0.4f);
        Assert.True(h.UI.Enabled);
        Assert.True(analytics.abWaitEnd);
    }

    [Fact]
    public void The_first_run_stores_a_name_from_the_list_and_later_runs_keep_it()
    {
        // Both hosts use this directory, so the second reads what the first saved. The first is
        // disposed before the second opens, and the directory is deleted even when an assertion
        // fails.
        var dir = Directory.CreateTempSubdirectory("flaskory-name-").FullName;
        try
        {
            string first;
            using (var h = new LevelHost(dataDirectory: dir))
            {
                first = Prefs.GetString(GameManager.UserNameKey);
                var names = h.Game.randomUserNames!.Split('\n').Select(l => l.Trim('\r')).Where(l => l.Length > 0).ToArray();
                Assert.Contains(first, names);
                Assert.Contains(GameManager.NotificationPermission, ((SimulatedPermissions)h.H.Host.Permissions).Requests);
            }

            using (new LevelHost(dataDirectory: dir)) Assert.Equal(first, Prefs.GetString(GameManager.UserNameKey));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("Ann\r\nBob\r\n", new[] { "Ann", "Bob" })]
    [InlineData("\n\nCleo\n\n", new[] { "Cleo" })]
    [InlineData("", new[] { GameManager.FallbackUserName })]
    [InlineData("\r\n\r\n", new[] { GameManager.FallbackUserName })]
    public void Random_names_have_no_line_breaks_and_are_never_empty(string text, string[] allowed)
    {
        using var h = new LevelHost();
        h.Game.randomUserNames = text;
        // The pick is random, so it is repeated. Splitting the first text at line feeds leaves an
        // empty third entry; if that could be drawn evenly, 20 draws would miss it only about 3
        // times in 10,000.
        for (var i = 0; i < 20; i++) Assert.Contains(h.Game.GetRandomName(), allowed);
    }

    /// <summary>
    /// An ad SDK that starts only when the test calls Raise, and that records tracked events
    /// instead of sending them.
    /// </summary>
    private sealed class FakeMediationSdk : IAdMediationSdk
    {
        private Action? _initialized;

        public bool IsInitialized { get; private set; }

        public event Action? SdkInitialized
        {
            add => _initialized += value;
            remove => _initialized -= value;
        }

        public List<(string Name, IReadOnlyDictionary<string, string>? Parameters)> Tracked { get; } = [];

        public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters) => Tracked.Add((name, parameters));

        public void Raise()
        {
            // Set before the event, so a handler that reads IsInitialized already sees true.
            IsInitialized = true;
            _initialized?.Invoke();
        }
    }
}
