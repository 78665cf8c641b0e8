using Zentoria.Core.Settings;

namespace Zentoria.InAppReview;

/// <summary>Settings of the review manager ("Zentoria/ZTInAppReviewSettings"): the framework's fields only.</summary>
public sealed class ZTInAppReviewSettings : ZTModuleSettingsAbstract<ZTInAppReviewSettings>
{
    public const string NAME = "ZTInAppReviewSettings";
    public const string PATH = "Zentoria/ZTInAppReviewSettings";

    public override ZTInAppReviewSettings? LoadResources() => LoadFrom(PATH);
}
