using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>
/// Settings of the Google UMP module ("Zentoria/ZTGoogleUMPSettings"). <see cref="TestDeviceID"/> may be set by the
/// environment variable <c>ZENTORIA_UMP_TEST_DEVICE_ID</c>; it is never logged.
/// </summary>
public sealed class ZTGoogleUMPSettings : ZTModuleSettingsAbstract<ZTGoogleUMPSettings>
{
    public const string NAME = "ZTGoogleUMPSettings";
    public const string PATH = "Zentoria/ZTGoogleUMPSettings";
    public const string AndroidAdmobAppIdParam = "AndroidAdmobAppIdParam";
    public const string IosAdmobAppIdParam = "IosAdmobAppIdParam";
    public const string TestDeviceIdVariable = "ZENTORIA_UMP_TEST_DEVICE_ID";

    /// <summary>The mobile-ads SDK serves test ads to <see cref="TestDeviceID"/>.</summary>
    public bool TestMode;
    public string TestDeviceID = "";

    public override ZTGoogleUMPSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded != null) loaded.TestDeviceID = FromEnvironment(TestDeviceIdVariable, loaded.TestDeviceID ?? "");
        return loaded;
    }
}
