using Zentoria.Core.Settings;

namespace Zentoria.InAppReview;

/// <summary>Settings of the iOS review backend ("Zentoria/ZTIOSInAppReviewSettings"): the framework's fields only.</summary>
public sealed class ZTIOSInAppReviewSettings : ZTModuleSettingsAbstract<ZTIOSInAppReviewSettings>
{
    public const string NAME = "ZTIOSInAppReviewSettings";
    public const string PATH = "Zentoria/ZTIOSInAppReviewSettings";

    public override ZTIOSInAppReviewSettings? LoadResources() => LoadFrom(PATH);
}
