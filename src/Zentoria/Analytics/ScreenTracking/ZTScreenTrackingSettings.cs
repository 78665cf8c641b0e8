using Zentoria.Core.Settings;

namespace TrackingEventSystem.Scripts;

/// <summary>
/// Settings of screen tracking ("Zentoria/ZTScreenTrackingSettings"): the country whose players are tracked, and a
/// country that stands in for the geolocation answer (empty: ask the service). <see cref="CountryOverride"/> may be
/// set by the environment variable <c>ZENTORIA_TRACKING_COUNTRY</c>.
/// </summary>
public sealed class ZTScreenTrackingSettings : ZTModuleSettingsAbstract<ZTScreenTrackingSettings>
{
    public const string PATH = "Zentoria/ZTScreenTrackingSettings";
    public const string CountryOverrideVariable = "ZENTORIA_TRACKING_COUNTRY";

    /// <summary>Two-letter code of the tracked country.</summary>
    public string TrackedCountry = "US";

    /// <summary>Used in place of the geolocation answer when not empty.</summary>
    public string CountryOverride = "";

    public override ZTScreenTrackingSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.TrackedCountry = (loaded.TrackedCountry ?? "").Trim();
        loaded.CountryOverride = FromEnvironment(CountryOverrideVariable, loaded.CountryOverride ?? "").Trim();
        return loaded;
    }
}
