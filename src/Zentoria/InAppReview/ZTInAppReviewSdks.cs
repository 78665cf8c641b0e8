using Flaskory.Engine;

namespace Zentoria.InAppReview;

/// <summary>
/// The outside review service, set once by the program before the SDK starts (the desktop sets a stand-in).
/// Without it the Google backend's start fails and every request reports "Request Failed".
/// </summary>
public static class ZTInAppReviewSdks
{
    static ZTInAppReviewSdks() => StaticState.Register(Reset);

    public static IPlayReviewService? PlayReview { get; set; }

    private static void Reset() => PlayReview = null;
}
