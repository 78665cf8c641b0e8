using Zentoria.Core.Settings;

namespace Zentoria.InAppReview;

/// <summary>Settings of the Google Play review backend ("Zentoria/ZTGoogleInAppReviewSettings"): the framework's fields only.</summary>
public sealed class ZTGoogleInAppReviewSettings : ZTModuleSettingsAbstract<ZTGoogleInAppReviewSettings>
{
    public const string NAME = "ZTGoogleInAppReviewSettings";
    public const string PATH = "Zentoria/ZTGoogleInAppReviewSettings";

    public override ZTGoogleInAppReviewSettings? LoadResources() => LoadFrom(PATH);
}
