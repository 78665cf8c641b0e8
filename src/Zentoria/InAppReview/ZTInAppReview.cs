using Zentoria.Core.Settings;

namespace Zentoria.InAppReview;

/// <summary>
/// The game's one call for the platform's review dialog. The outcome is visible only through <see cref="Callbacks"/>
/// and the log; nothing is thrown to the caller. Main thread.
/// </summary>
public static class ZTInAppReview
{
    /// <summary>The manager's events (reading them creates the manager when none exists).</summary>
    public static ZTInAppReviewCallbacks Callbacks => ZTSingleton<ZTInAppReviewManager>.Instance.Callbacks;

    /// <summary>Asks every listening backend for a review; with none listening nothing happens.</summary>
    public static void RequestInAppReview() => ZTSingleton<ZTInAppReviewManager>.Instance.TriggerInAppReview();
}
