/*
 * Checks the GameAnalytics service in two ways: its static helpers for text rewriting, ad mapping
 * and device quality are called directly, and the whole service is run against a fake SDK. The
 * running tests build a host, create the service, call Start, and then send through the
 * ZTAnalytics facade. Results are read from the fake's call list, from Sent, which leaves out the
 * events the root sends by itself, and from the log. Settings that affect the start must be in
 * place before Start.
 */
using Zentoria.Analytics;
using Zentoria.Analytics.GA;
using Zentoria.Core;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Analytics;

public sealed class GameAnalyticsTests : AnalyticsTest
{
    /// <summary>
    /// Only null or empty text becomes ND. Two blanks are not trimmed and give two underscores,
    /// while hyphens and colons pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level Up:World 2", "Level_Up:World_2")]
    [InlineData("", "ND")]
    [InlineData(null, "ND")]
    [InlineData("a-b c:d", "a-b_c:d")]
    [InlineData("  ", "__")]
    public void Event_names_turn_blanks_into_underscores_and_empty_into_ND(string? name, string expected) =>
        Assert.Equal(expected, ZTGameAnalytics.RewriteEventName(name));

    /// <summary>
    /// Stricter than event names: "a-b c:d" keeps its hyphen as an event name but becomes "a_b_c:d"
    /// here. The colon survives in both.
    /// </summary>
    [Theory]
    [InlineData("bonus-type", "bonus_type")]
    [InlineData("two words", "two_words")]
    [InlineData("a-b c:d", "a_b_c:d")]
    [InlineData("", "ND")]
    [InlineData(null, "ND")]
    public void Field_keys_and_values_also_turn_hyphens_into_underscores(string? text, string expected) =>
        Assert.Equal(expected, ZTGameAnalytics.RewriteFieldText(text));

    /// <summary>
    /// Pairs each action with each type, so a value added to either enum is tested at once and
    /// expected to be unmapped until it is listed here. A row is mapped only if both halves are
    /// known: Impression with RewardedVideo is not, although the type is.
    /// </summary>
    public static TheoryData<AdAction, AdType, bool> AdRows()
    {
        var rows = new TheoryData<AdAction, AdType, bool>();
        AdAction[] known = [AdAction.Clicked, AdAction.FailedShow, AdAction.Loaded, AdAction.Request, AdAction.RewardReceived, AdAction.Show];
        AdType[] knownTypes = [AdType.Banner, AdType.Interstitial, AdType.OfferWall, AdType.Playable, AdType.RewardedVideo, AdType.Video];
        foreach (var a in Enum.GetValues<AdAction>())
            foreach (var t in Enum.GetValues<AdType>())
                rows.Add(a, t, known.Contains(a) && knownTypes.Contains(t));
        return rows;
    }

    [Theory]
    [MemberData(nameof(AdRows))]
    public void Ad_actions_and_formats_the_sdk_has_map_by_name_the_others_do_not(AdAction action, AdType type, bool mapped)
    {
        Assert.Equal(mapped, ZTGameAnalytics.TryMapAd(action, type, out var gaAction, out var gaType));
        if (mapped)
        {
            // Compared by name, because the two enums are separate types whose numeric values need
            // not agree. For unmapped pairs the out values are left unchecked.
            Assert.Equal(action.ToString(), gaAction.ToString());
            Assert.Equal(type.ToString(), gaType.ToString());
        }
    }

    [Fact]
    public void Ad_events_go_out_as_ad_events_or_as_design_events_with_the_sdk_network()
    {
        using var sdk = NewHost();
        CreateGameAnalytics();
        Start(sdk);

        // The first call maps and goes out as an ad event. The second has an unmapped action and
        // the third an unmapped type, so both fall back to a design event named "Ad" plus action,
        // type and placement.
        ZTAnalytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, "max", "shop menu");
        ZTAnalytics.NewAdEvent(AdAction.Impression, AdType.RewardedVideo, "max", "shop");
        ZTAnalytics.NewAdEvent(AdAction.Loaded, AdType.MREC, "applovin-max", "home screen");

        // The network is a field value in the fallback, so "applovin-max" loses its hyphen; the
        // placement only has its blank replaced.
        Assert.Equal([
            "NewAdEvent Show RewardedVideo max shop_menu",
            "NewDesignEvent AdImpression:RewardedVideo:shop {sdkNetwork=max}",
            "NewDesignEvent AdLoaded:MREC:home_screen {sdkNetwork=applovin_max}",
        ], Sent);
    }

    /// <summary>
    /// Both limits are exclusive: 4000 megabytes or 4 processors is still LowEnd, and 4001 with 5
    /// is the smallest HighEnd pair.
    /// </summary>
    [Theory]
    [InlineData(4000, 8, "LowEnd")]
    [InlineData(4096, 8, "HighEnd")]
    [InlineData(8192, 4, "LowEnd")]
    [InlineData(4001, 5, "HighEnd")]
    public void Device_quality_needs_more_than_4000_megabytes_and_more_than_4_processors(int memory, int processors, string expected) =>
        Assert.Equal(expected, ZTGameAnalytics.DeviceQualityFor(memory, processors));

    [Fact]
    public void Starting_sets_up_the_platform_health_consent_dimension_and_initializes_the_sdk()
    {
        // The blanks around the key must be gone by the time it reaches the SDK. 4096 megabytes
        // and 8 processors give the HighEnd dimension expected below.
        using var sdk = NewHost(gameKey: " gk-android ", memoryMb: 4096, processors: 8);
        var ga = CreateGameAnalytics();
        Start(sdk);

        Assert.True(ga.IsInitialized);
        Assert.Equal([("Android", "gk-android", "sk-android", "2.3.4")], Sdk.Platforms);
        Assert.Equal(8, Sdk.Calls.Count(c => c.StartsWith("Health ", StringComparison.Ordinal)));
        // Health calls are counted above and event sends are left out, so the remaining setup
        // calls can be compared in exact order. Initialize must come last, after platform, consent
        // and dimension.
        var setup = Sdk.Calls.Where(c => !c.StartsWith("Health ", StringComparison.Ordinal) && !c.StartsWith("New", StringComparison.Ordinal)).ToList();
        Assert.Equal(["AddPlatform Android", "HookImpressionRevenue", "SetEnabledEventSubmission True", "SetCustomDimension01 HighEnd", "Initialize"], setup);
        Assert.Contains("[ZT GameAnalytics] [DeviceInfo] SystemMemorySize = 4096 | ProcessorCount = 8", ModuleLines("GameAnalytics"));
        // Neither key may show up in any log message.
        Assert.DoesNotContain(Messages(), m => m.Contains("gk-android", StringComparison.Ordinal) || m.Contains("sk-android", StringComparison.Ordinal));
    }

    [Fact]
    public void On_ios_the_ios_keys_and_platform_are_used()
    {
        using var sdk = NewHost(platform: "IOS");
        CreateGameAnalytics();
        Start(sdk);
        Assert.Equal([("IOS", "gk-ios", "sk-ios", "2.3.4")], Sdk.Platforms);
    }

    [Fact]
    public void Health_settings_stay_off_when_the_remote_switch_is_zero()
    {
        using var sdk = NewHost();
        CreateGameAnalytics();
        // Set before Start, since the health settings are applied while the service starts.
        ZTRemoteConfig.OverrideDefaultValue(ZTGameAnalytics.RC_HEALTH_EVENTS, 0);
        Start(sdk);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("Health ", StringComparison.Ordinal));
        Assert.Contains("Initialize", Sdk.Calls);
    }

    [Fact]
    public void A_missing_key_fails_the_start_and_events_keep_waiting()
    {
        // A key made only of blanks counts as missing.
        using var sdk = NewHost(secretKey: "  ");
        var ga = CreateGameAnalytics();
        Start(sdk);
        ZTAnalytics.NewDesignEvent("Waiting");

        Assert.False(ga.IsInitialized);
        Assert.Contains("[ZT GameAnalytics] Some Key is missing in ZT GameAnalytics Settings", ModuleLines("GameAnalytics"));
        Assert.Empty(Sent);
        // A lower bound, because the queue may hold other events besides the one sent here.
        Assert.True(ga.PendingEventCount >= 1);
    }

    [Fact]
    public void Without_the_sdk_in_the_scene_the_start_fails_with_the_error_logged()
    {
        // With no SDK created, the Sdk property stays null, so this test can only look at the
        // service and the log.
        using var sdk = NewHost(withSdk: false);
        var ga = CreateGameAnalytics();
        Start(sdk);

        Assert.False(ga.IsInitialized);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("[ZT GameAnalytics] An exception was raised during init flow :" + ZTGameAnalytics.MissingSdkMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void Fields_that_collide_once_rewritten_keep_the_later_value_instead_of_losing_the_event()
    {
        using var sdk = NewHost();
        CreateGameAnalytics();
        Start(sdk);

        // "item-id" and "item id" both become "item_id". The later value wins and is rewritten to
        // "coin_pack", and the empty value becomes ND, so one event with two fields is left.
        ZTAnalytics.NewDesignEvent("Shop:Buy", new Dictionary<string, object> { ["item-id"] = "gem pack", ["item id"] = "coin-pack", ["empty"] = "" });

        Assert.Equal(["NewDesignEvent Shop:Buy {item_id=coin_pack, empty=ND}"], Sent);
        Assert.Contains("[ZT GameAnalytics] Two fields become \"item_id\" once rewritten: the later one is kept.", Messages(LogLevel.Warning));
    }

    [Fact]
    public void Clearing_the_service_removes_its_platform_and_stops_its_sends()
    {
        using var sdk = NewHost();
        var ga = CreateGameAnalytics();
        Start(sdk);

        ga.Clear();
        ZTAnalytics.NewDesignEvent("AfterClear");

        Assert.Empty(Sdk.Platforms);
        Assert.Contains("RemovePlatform Android", Sdk.Calls);
        // Looks for this event alone, so anything sent before Clear does not matter.
        Assert.DoesNotContain(Sent, e => e.Contains("AfterClear", StringComparison.Ordinal));
    }
}
