namespace Zentoria.InAppReview;

/// <summary>The Google Play in-app review service, as the Google backend uses it: it makes review clients.</summary>
public interface IPlayReviewService
{
    IPlayReviewClient CreateClient();
}
