namespace Zentoria.InAppReview;

/// <summary>
/// One review client of the Google Play service. Both steps are asynchronous: the returned operation is finished
/// later on the main thread, with the information (or success) or an error code. Main thread.
/// </summary>
public interface IPlayReviewClient
{
    /// <summary>Asks for the review information; on success the operation carries it.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the review dialog flow with information from <see cref="RequestReviewFlow"/>.</summary>
    ReviewOperation LaunchReviewFlow(PlayReviewInfo info);
}
