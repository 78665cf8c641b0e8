/*
 * Checks that JSON written and read through source-generated metadata matches what the
 * reflection-based serializer gives. The keys of Rows feed the theory, which looks its row up
 * again, builds a default instance, finds the settings file and passes these to
 * JsonMetadataComparison.Pairs, asserting that the two texts of a pair are equal. A separate fact
 * covers event lines, whose values are declared as object and so resolve their metadata by runtime
 * type.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Hosting;
using Flaskory.Services.Ads;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;
using Flaskory.Services.Consent;
using Flaskory.Services.Json;
using Flaskory.Services.Notifications;
using Flaskory.Services.Platform;
using Flaskory.Services.QA;
using Flaskory.Services.RewardMode;
using Flaskory.Services.Social;
using Flaskory.TestSupport;

namespace Flaskory.Services.Tests.Serialization;

/// <summary>
/// The stand-ins' settings files read through the generated metadata give what the reflection-based serializer
/// gave with the settings options, and their default settings and the notification store write the same text.
/// </summary>
public sealed class ServicesMetadataTests
{
    /// <summary>
    /// These options go to the reflection side. Without IncludeFields, public fields would be
    /// missing from its text; without the comment and comma settings, a comment or trailing comma
    /// in a file would make its read throw.
    /// </summary>
    private static readonly JsonSerializerOptions Settings = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// A null Path means there is no file to read, so that row compares the written default
    /// instance alone. Mediation and backfill share one settings type but read different files. A
    /// new row becomes a theory case through Names without further work.
    /// </summary>
    private static readonly Dictionary<string, (string? Path, JsonTypeInfo Generated, JsonSerializerOptions Options)> Rows = new()
    {
        ["consent"] = ("Services/ConsentStandInSettings", ConsentJsonContext.Default.ConsentStandInSettings, Settings),
        ["attribution"] = ("Services/AttributionStandInSettings", AttributionJsonContext.Default.AttributionStandInSettings, Settings),
        ["platform"] = ("Services/PlatformStandInSettings", PlatformJsonContext.Default.PlatformStandInSettings, Settings),
        ["analytics"] = ("Services/AnalyticsStandInSettings", AnalyticsJsonContext.Default.AnalyticsStandInSettings, Settings),
        ["reward mode"] = ("Services/RewardModeStandInSettings", RewardModeJsonContext.Default.RewardModeStandInSettings, Settings),
        ["mediation"] = ("Services/MediationStandInSettings", AdsJsonContext.Default.MediationStandInSettings, Settings),
        ["backfill"] = ("Services/BackfillStandInSettings", AdsJsonContext.Default.MediationStandInSettings, Settings),
        ["header bidding"] = ("Services/HeaderBiddingStandInSettings", AdsJsonContext.Default.HeaderBiddingStandInSettings, Settings),
        ["audio ads"] = ("Services/AudioAdStandInSettings", AdsJsonContext.Default.AudioAdStandInSettings, Settings),
        ["offline ads"] = ("Services/OfflineAdsStandInSettings", AdsJsonContext.Default.OfflineAdsStandInSettings, Settings),
        ["qa"] = ("Services/QaStandInSettings", QaJsonContext.Default.QaStandInSettings, Settings),
        ["social"] = ("Services/SocialStandInSettings", SocialJsonContext.Default.SocialStandInSettings, Settings),
        ["notification store"] = (null, NotificationsJsonContext.Indented.NotificationStoreFile,
            new JsonSerializerOptions { WriteIndented = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() }),
    };

    public static TheoryData<string> Names() => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_file_reads_and_a_record_writes_as_the_reflection_serializer_did(string name)
    {
        var (path, generated, options) = Rows[name];
        // nonPublic lets a type whose parameterless constructor is not public be created too.
        var blank = Activator.CreateInstance(generated.Type, nonPublic: true);
        var file = path == null ? null : Path.Combine(HeadlessHost.FindAssetsDirectory()!, path + ".json");
        // A missing file is treated like a null path: the default instance is still compared, and
        // File.ReadAllText is not reached.
        if (file != null && !File.Exists(file)) file = null;
        foreach (var (reflection, made) in JsonMetadataComparison.Pairs(generated, options, blank, file)) Assert.Equal(reflection, made);
    }

    [Fact]
    public void An_event_line_writes_its_argument_values_as_before()
    {
        // The values cover escaping (é, <, &, >), a long beyond the int range, a float that must
        // come out as 0.1 rather than its widened double value, a decimal, null, an array and
        // nested dictionaries.
        var line = new Dictionary<string, object?>
        {
            ["utc"] = "2026-12-28T00:00:00.0000000Z",
            ["args"] = new Dictionary<string, object?>
            {
                ["text"] = "é<&>", ["flag"] = true, ["count"] = 3, ["big"] = 5_000_000_000L, ["ratio"] = 0.1f, ["value"] = 2.5,
                ["price"] = 1.99m, ["none"] = null, ["options"] = new[] { "a/b=1" },
                ["parameters"] = new Dictionary<string, string> { ["k"] = "v" },
                ["fields"] = new Dictionary<string, object> { ["n"] = 1 },
            },
        };
        var reflection = new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

        // A runtime type missing from the generated context would make this call throw instead of
        // writing different text.
        Assert.Equal(JsonSerializer.Serialize(line, reflection), JsonSerializer.Serialize(line, EventLineJsonContext.Plain.DictionaryStringObject));
    }
}
