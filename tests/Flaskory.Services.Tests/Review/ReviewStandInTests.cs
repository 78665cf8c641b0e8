using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Review;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.InAppReview;

namespace Flaskory.Services.Tests.Review;

public sealed class ReviewStandInTests : IDisposable
{
    public ReviewStandInTests() => ZentoriaSDK.ResetStaticState();

    public void Dispose() => ZentoriaSDK.ResetStaticState();

    /// <summary>
    /// The first case closes the panel with its button; the second waits 2.1 seconds, just past the
    /// 2 seconds set for the panel.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NoError, true, "InAppReviewCompletedEvent")]
    [InlineData(ReviewErrorCode.InternalError, false, "InAppReviewLaunchFailedEvent")]
    public void The_review_panel_shows_until_its_button_or_its_time_and_answers_as_scripted(ReviewErrorCode launch, bool pressSubmit, string outcome)
    {
        using var h = new HeadlessHost();
        var service = ReviewStandIns.Install(h.Host, new ReviewStandInOptions { LaunchResult = launch, PanelSeconds = 2f });
        using (h.Host.BeginBatch())
        {
            new SceneObject("SDK").AddComponent<ZTCore>();
            _ = ZTSingleton<ZTInAppReviewManager>.Instance;
        }

        var events = new List<string>();
        ZTInAppReview.Callbacks.InAppReviewCompletedEvent += () => events.Add("InAppReviewCompletedEvent");
        ZTInAppReview.Callbacks.InAppReviewLaunchFailedEvent += () => events.Add("InAppReviewLaunchFailedEvent");
        h.Frames(2);

        ZTInAppReview.RequestInAppReview();
        h.Frames(3);
        Assert.Contains("Enjoying Flaskory?", string.Join(" ", h.Renderer.Texts));
        // The panel is up but unanswered, so no outcome may have been reported yet.
        Assert.Empty(events);

        if (pressSubmit) service.Panel!.SubmitButton!.Click();
        else h.Seconds(2.1f);
        h.Frames(2);

        Assert.Equal([outcome], events);
        Assert.Null(service.Panel);
        Assert.DoesNotContain("Enjoying Flaskory?", string.Join(" ", h.Renderer.Texts));
        // The request step answers NoError in both cases; the scripted code appears only in the
        // answer to the launch.
        Assert.Equal(["CreateClient", "RequestReviewFlow", "RequestReviewFlow answered NoError", "LaunchReviewFlow review-1", "LaunchReviewFlow answered " + launch], service.Calls);
    }
}
