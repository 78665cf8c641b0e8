using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Services.Ads;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;
using Flaskory.Services.Consent;
using Flaskory.Services.Notifications;
using Flaskory.Services.Platform;
using Flaskory.Services.QA;
using Flaskory.Services.RewardMode;
using Flaskory.Services.Social;

namespace Flaskory.Services;

/// <summary>
/// Generated serialization metadata of the stand-ins' settings assets and files. <see cref="Default"/> reads
/// settings assets (fields included, declared names, comments and trailing commas allowed); <see cref="Plain"/>
/// writes event lines with the serializer's defaults (their argument values are the primitives, texts, lists and
/// maps listed here); <see cref="Indented"/> keeps the notification store.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AudioAdStandInSettings))]
[JsonSerializable(typeof(HeaderBiddingStandInSettings))]
[JsonSerializable(typeof(MediationStandInSettings))]
[JsonSerializable(typeof(OfflineAdsStandInSettings))]
[JsonSerializable(typeof(AnalyticsStandInSettings))]
[JsonSerializable(typeof(AttributionStandInSettings))]
[JsonSerializable(typeof(ConsentStandInSettings))]
[JsonSerializable(typeof(PlatformStandInSettings))]
[JsonSerializable(typeof(QaStandInSettings))]
[JsonSerializable(typeof(RewardModeStandIn.Settings), TypeInfoPropertyName = "RewardModeStandInSettings")]
[JsonSerializable(typeof(SocialStandInSettings))]
[JsonSerializable(typeof(NotificationStoreFile))]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(object[]))]
[JsonSerializable(typeof(List<object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(byte))]
[JsonSerializable(typeof(short))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(uint))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(ulong))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(decimal))]
[JsonSerializable(typeof(DateTime))]
[JsonSerializable(typeof(DateTimeOffset))]
[JsonSerializable(typeof(TimeSpan))]
[JsonSerializable(typeof(Guid))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
    /// <summary>The serializer's default options.</summary>
    public static ServicesJsonContext Plain { get; } = new(new JsonSerializerOptions());

    /// <summary>Indented, properties only.</summary>
    public static ServicesJsonContext Indented { get; } = new(new JsonSerializerOptions { WriteIndented = true });
}
