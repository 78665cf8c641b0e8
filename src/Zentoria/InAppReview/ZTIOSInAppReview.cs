namespace Zentoria.InAppReview;

/// <summary>The iOS backend: present for the module tree, it does nothing with a request (not even a log line).</summary>
public sealed class ZTIOSInAppReview : ZTInAppReviewAbstract<ZTIOSInAppReview, ZTInAppReviewCallbacks, ZTIOSInAppReviewSettings>
{
    public override ZTIOSInAppReviewSettings? Settings => ZTIOSInAppReviewSettings.settings;

    public override string EventName => "IOSInAppReview";

    public override string RemoteConfigKey => "ZTIOSInAppReview";

    public override void TriggerInAppReview()
    {
    }

    protected override void TriggerInAppReviewImpl()
    {
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule() => InitializationComplete(true);
}
