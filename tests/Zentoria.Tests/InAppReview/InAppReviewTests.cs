/*
 * Follows a review request through the Google backend and the manager above it, with a fake review
 * service giving fixed results. Start installs the service, builds the root and both modules,
 * subscribes recorders to the two callback sets and runs the first frames. Each test then makes
 * one request and compares the recorded sequence, which shows that every step is raised on the
 * backend first and then on the manager.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.InAppReview;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.InAppReview;

public sealed class InAppReviewTests : SdkTest
{
    // The root with the review manager (which makes the Google backend); events are recorded as "G:" for the
    // backend's callbacks and "M:" for the manager's, in the order raised.
    private int _triggers;

    private List<string> Start(HeadlessHost h, FakePlayReview? service, bool googleSwitch = true)
    {
        // Assigned before the modules are created, so the backend finds it when it starts; null
        // means that no service is available.
        ZTInAppReviewSdks.PlayReview = service;
        using (h.Host.BeginBatch())
        {
            new SceneObject("SDK").AddComponent<ZTCore>();
            _ = ZTSingleton<ZTInAppReviewManager>.Instance;
        }

        // Comes after the batch but before the first frames, so the backend is switched off by the
        // time the start proceeds.
        if (!googleSwitch) ZTRemoteConfig.OverrideDefaultValue("ZTGoogleInAppReview", 0);
        var order = new List<string>();
        // The manager's recorder is attached first although the backend's entries are expected
        // first, so the order in the list comes from the raising and not from the subscribing.
        Record(order, "M:", ZTInAppReview.Callbacks);
        Record(order, "G:", ZTSingleton<ZTGoogleInAppReview>.Instance.Callbacks);
        // Counted apart from the list, so a request that reaches no backend can be told from one
        // that was never made. The test class is created anew for each case, so the count starts
        // at zero.
        ZTInAppReview.Callbacks.TriggerReviewEvent += () => _triggers++;
        h.Frames(2);
        return order;
    }

    private static void Record(List<string> order, string prefix, ZTInAppReviewCallbacks callbacks)
    {
        callbacks.InAppReviewRequestEvent += () => order.Add(prefix + "Request");
        callbacks.InAppReviewRequestFailedEvent += () => order.Add(prefix + "RequestFailed");
        callbacks.InAppReviewRequestCompletedEvent += () => order.Add(prefix + "RequestCompleted");
        callbacks.InAppReviewLaunchEvent += () => order.Add(prefix + "Launch");
        callbacks.InAppReviewLaunchFailedEvent += () => order.Add(prefix + "LaunchFailed");
        callbacks.InAppReviewCompletedEvent += () => order.Add(prefix + "Completed");
    }

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, "Request,RequestCompleted,Launch,Completed")]
    [InlineData(ReviewErrorCode.InvalidRequest, ReviewErrorCode.NoError, "Request,RequestFailed")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError, "Request,RequestCompleted,Launch,LaunchFailed")]
    public void A_request_reports_each_step_on_the_backend_then_on_the_manager(ReviewErrorCode request, ReviewErrorCode launch, string steps)
    {
        using var h = new HeadlessHost();
        var service = new FakePlayReview(request, launch);
        var order = Start(h, service);
        Assert.True(ZTSingleton<ZTInAppReviewManager>.Instance.IsInitialized);

        ZTInAppReview.RequestInAppReview();
        h.Frames(5);

        // Doubles each step: "Request,RequestFailed" becomes G:Request, M:Request,
        // G:RequestFailed, M:RequestFailed.
        var expected = new List<string>();
        foreach (var step in steps.Split(','))
        {
            expected.Add("G:" + step);
            expected.Add("M:" + step);
        }

        Assert.Equal(expected, order);
        // The launch needs the info that a completed request delivers, so after a failed request
        // it must not be tried at all.
        Assert.Equal(request == ReviewErrorCode.NoError ? 1 : 0, service.Launches);
        Assert.Equal(1, _triggers);
        var logged = request == ReviewErrorCode.NoError ? "Request Complete" : "Request Failed";
        Assert.Contains(Messages(), m => m.Contains("[ZT InAppReview] " + logged, StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_google_backend_switched_off_a_request_only_raises_the_trigger()
    {
        using var h = new HeadlessHost();
        var order = Start(h, new FakePlayReview(ReviewErrorCode.NoError, ReviewErrorCode.NoError), googleSwitch: false);

        ZTInAppReview.RequestInAppReview();
        h.Frames(5);

        Assert.Equal(1, _triggers);
        Assert.Empty(order);
        // The manager finishes its own start even with its backend switched off.
        Assert.True(ZTSingleton<ZTInAppReviewManager>.Instance.IsInitialized);
    }

    [Fact]
    public void Without_a_review_service_the_backend_fails_its_start_and_a_request_fails_at_once()
    {
        using var h = new HeadlessHost();
        var order = Start(h, null);

        ZTInAppReview.RequestInAppReview();
        h.Frames(2);

        // The backend's failed start does not swallow the request: both callback sets still hear
        // of the request and then of its failure, so a waiting game gets an answer.
        Assert.False(ZTSingleton<ZTGoogleInAppReview>.Instance.IsInitialized);
        Assert.Equal(["G:Request", "M:Request", "G:RequestFailed", "M:RequestFailed"], order);
    }
}
