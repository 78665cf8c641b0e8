using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>The player's country from an IP-geolocation service, and the privacy zones it falls in.</summary>
public static class LocalisationUtils
{
    public const string ErrorPrefix = "An error happened when trying to get country code : ";

    private static readonly string[] _countryCodesGdpr =
    [
        CountryCode.Austria, CountryCode.Belgium, CountryCode.Bulgaria, CountryCode.Croatia, CountryCode.Cyprus,
        CountryCode.CzechRepublic, CountryCode.Denmark, CountryCode.Estonia, CountryCode.Finland, CountryCode.France,
        CountryCode.Germany, CountryCode.Greece, CountryCode.Hungary, CountryCode.Ireland, CountryCode.Italy,
        CountryCode.Latvia, CountryCode.Lithuania, CountryCode.Luxembourg, CountryCode.Malta, CountryCode.Netherlands,
        CountryCode.Poland, CountryCode.Portugal, CountryCode.Romania, CountryCode.Slovakia, CountryCode.Slovenia,
        CountryCode.Spain, CountryCode.Sweden, CountryCode.UnitedKingdom,
    ];

    private static readonly string[] EeaOutsideGdpr = [CountryCode.Liechtenstein, CountryCode.Norway, CountryCode.Iceland, CountryCode.Switzerland];

    /// <summary>The 27 EU members and the United Kingdom (a copy).</summary>
    public static List<string> GetCountryCodesGDPR() => [.. _countryCodesGdpr];

    /// <summary>
    /// One GET of "/json/?key=..." on the geolocation service (no SDK headers). The callback runs once, on the main
    /// thread in a later frame, with the answer's "countryCode" and "region"; on any failure (missing key, offline,
    /// error status, time-out, unreadable body) with an empty <see cref="Location"/> after one error line. Nothing is
    /// cached.
    /// </summary>
    public static void GetLocalisationCode(Action<Location> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var host = EngineHost.Current;
        var settings = ZTUtilsSettings.settings;
        if (settings == null || string.IsNullOrWhiteSpace(settings.GeolocationApiKey) || string.IsNullOrWhiteSpace(settings.GeolocationUrl))
        {
            var missing = settings == null ? "the settings asset " + ZTUtilsSettings.PATH + " is missing" : "the geolocation service or its key is not set";
            host.MainThread.Post(_ => Fail(callback, missing), null);
            return;
        }

        var url = settings.GeolocationUrl.TrimEnd('/') + "/json/?key=" + Uri.EscapeDataString(settings.GeolocationApiKey);
        var request = WebCall.Get(url).WithTimeout(TimeSpan.FromSeconds(settings.GeolocationTimeoutSeconds));
        host.BareWeb.Send(request, response =>
        {
            if (!response.IsSuccess)
            {
                Fail(callback, response.Error);
                return;
            }

            Location location;
            try { location = Parse(response.Text); }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Fail(callback, e.Message);
                return;
            }

            callback(location);
        });
    }

    internal static Location Parse(string body)
    {
        using var doc = JsonDocument.Parse(body);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("The answer is not a JSON object.");
        return new Location
        {
            countryCode = ReadText(doc.RootElement, "countryCode"),
            regionCode = ReadText(doc.RootElement, "region"),
        };
    }

    private static string ReadText(JsonElement obj, string member) =>
        obj.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static void Fail(Action<Location> callback, string error)
    {
        EngineLog.Error(ErrorPrefix + error);
        callback(new Location());
    }

    /// <summary>The European Economic Area with Switzerland: the GDPR codes plus LI, NO, IS and CH.</summary>
    public static bool isEEA(Location location)
    {
        ArgumentNullException.ThrowIfNull(location);
        return Array.IndexOf(EeaOutsideGdpr, location.countryCode) >= 0 || IsGdprCountry(location.countryCode);
    }

    /// <summary>A GDPR country, or the United States with the region California.</summary>
    public static bool isGDPRApplied(Location location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (IsGdprCountry(location.countryCode)) return true;
        return location.countryCode == CountryCode.USA && location.regionCode == RegionCode.California;
    }

    private static bool IsGdprCountry(string? code) => Array.IndexOf(_countryCodesGdpr, code) >= 0;
}
