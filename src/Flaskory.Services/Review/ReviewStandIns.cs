using Flaskory.Engine.Hosting;
using Zentoria.InAppReview;

namespace Flaskory.Services.Review;

/// <summary>Installs the review stand-in for the SDK's Google Play backend.</summary>
public static class ReviewStandIns
{
    /// <summary>Call once after the host is made and before the SDK starts.</summary>
    public static ScriptedReviewService Install(EngineHost host, ReviewStandInOptions? options = null)
    {
        var service = new ScriptedReviewService(host, options);
        ZTInAppReviewSdks.PlayReview = service;
        return service;
    }
}
