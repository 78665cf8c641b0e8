using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Ads;

/// <summary>
/// Generated serialization metadata of the ad stand-ins' settings assets. <c>Default</c> reads them (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AudioAdStandInSettings))]
[JsonSerializable(typeof(HeaderBiddingStandInSettings))]
[JsonSerializable(typeof(MediationStandInSettings))]
[JsonSerializable(typeof(OfflineAdsStandInSettings))]
internal sealed partial class AdsJsonContext : JsonSerializerContext
{
}
