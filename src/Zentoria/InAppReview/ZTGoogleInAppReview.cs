using System.Collections;
using Flaskory.Engine.Routines;

namespace Zentoria.InAppReview;

/// <summary>
/// The Android backend on the Google Play in-app review service: a request asks for the review information, then
/// launches the review flow with it, reporting each step. Requests are not serialised: a second request while one
/// runs starts its own routine, and its information replaces the first. Main thread.
/// </summary>
public sealed class ZTGoogleInAppReview : ZTInAppReviewAbstract<ZTGoogleInAppReview, ZTInAppReviewCallbacks, ZTGoogleInAppReviewSettings>
{
    private IPlayReviewClient? reviewManager;
    private PlayReviewInfo? playReviewInfo;

    public override ZTGoogleInAppReviewSettings? Settings => ZTGoogleInAppReviewSettings.settings;

    public override string EventName => "GoogleInAppReview";

    public override string RemoteConfigKey => "ZTGoogleInAppReview";

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        var service = ZTInAppReviewSdks.PlayReview;
        if (service == null)
        {
            LogError("No Google Play review service is installed.");
            InitializationComplete(false);
            return;
        }

        reviewManager = service.CreateClient();
        InitializationComplete(true);
    }

    protected override void TriggerInAppReviewImpl() => StartRoutine(RequestReview());

    private IEnumerator RequestReview()
    {
        RequestEvent();
        var client = reviewManager;
        if (client == null)
        {
            RequestFailedEvent();
            yield break;
        }

        var request = client.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError || request.Info == null)
        {
            RequestFailedEvent();
            yield break;
        }

        playReviewInfo = request.Info;
        RequestCompletedEvent();
        StartRoutine(LaunchReview(client));
    }

    private IEnumerator LaunchReview(IPlayReviewClient client)
    {
        LaunchEvent();
        var launch = client.LaunchReviewFlow(playReviewInfo!);
        yield return Wait.Until(() => launch.IsDone);
        playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError) LaunchFailedEvent();
        else ReviewCompletedEvent();
    }
}
