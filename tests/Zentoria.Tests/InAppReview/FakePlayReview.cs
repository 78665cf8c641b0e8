/*
 * Acts as both service and client, so Launches counts on the very object the test holds, and both
 * steps go through Answer.
 */
using Flaskory.Engine.Hosting;
using Zentoria.InAppReview;

namespace Zentoria.Tests.InAppReview;

/// <summary>A review service whose two steps answer in the next frame with the results it is given.</summary>
internal sealed class FakePlayReview(ReviewErrorCode request, ReviewErrorCode launch) : IPlayReviewService, IPlayReviewClient
{
    public int Launches { get; private set; }

    public IPlayReviewClient CreateClient() => this;

    public ReviewOperation RequestReviewFlow() => Answer(request, new PlayReviewInfo("info"));

    public ReviewOperation LaunchReviewFlow(PlayReviewInfo info)
    {
        Launches++;
        return Answer(launch, null);
    }

    private static ReviewOperation Answer(ReviewErrorCode result, PlayReviewInfo? info)
    {
        var operation = new ReviewOperation();
        // Posting lets the caller receive the operation and attach to it before it finishes. A
        // host must be current when a step is called.
        EngineHost.Current.MainThread.Post(_ =>
        {
            if (result == ReviewErrorCode.NoError) operation.Complete(info);
            else operation.Fail(result);
        }, null);
        return operation;
    }
}
