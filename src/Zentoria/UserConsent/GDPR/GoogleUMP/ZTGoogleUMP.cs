using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>
/// The GDPR module backed by Google's consent SDK ("GdprType" 2): after the mobile-ads SDK has started it updates
/// the consent information, loads the form, shows it while consent is required, and takes the answer from the
/// status and the IAB TCF data. An SDK error keeps a stored answer (else refuses) and fails the step; a status
/// with no way to an answer (unknown, or required without a form) ends the step unchanged with an error.
/// </summary>
public sealed class ZTGoogleUMP : ZTGdprTcfAbstract<ZTGoogleUMP, ZTGoogleUMPSettings>
{
    private IConsentMessagingForm? _consentForm;
    private bool _formShowing;

    public override ZTGoogleUMPSettings? Settings => ZTGoogleUMPSettings.settings;

    public override string EventName => "Google UMP";

    public override string RemoteConfigKey => "ZTGoogleUMP";

    public override int RemoteConfig => 2;

    protected override string GetTcfString() => ZTCMPReader.GetTCFString();

    protected override void InitSdk()
    {
        var ads = ZTSingleton<ZTGoogleMobileAdsSDK>.Instance;
        if (ads.IsInitialized)
        {
            OnMobileAdsReady(ads.Status ?? MobileAdsStartStatus.None);
            return;
        }

        ads.OnInitializationComplete += OnMobileAdsReady;
        ads.Initialize();
    }

    private void OnMobileAdsReady(MobileAdsStartStatus status)
    {
        _ = status;
        ZTSingleton<ZTGoogleMobileAdsSDK>.Instance.OnInitializationComplete -= OnMobileAdsReady;
        if (!IsAlive) return;
        if (_consentForm != null)
        {
            Show();
            return;
        }

        var sdk = ZTConsentSdks.ConsentMessaging;
        if (sdk == null)
        {
            OnError(new ConsentSdkError(-1, "No consent SDK is installed"));
            return;
        }

        var testDevice = Settings?.TestDeviceID ?? "";
        sdk.UpdateConsentInfo(new ConsentInfoRequest(false, testDevice.Length > 0 ? [testDevice] : []), OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(ConsentSdkError? error)
    {
        if (error != null)
        {
            OnError(error);
            return;
        }

        var sdk = ZTConsentSdks.ConsentMessaging!;
        Log("Consent info updated with status : " + sdk.CurrentStatus);
        if (sdk.IsFormAvailable) LoadForm();
        else HandleStatus();
    }

    private void LoadForm() => ZTConsentSdks.ConsentMessaging?.LoadForm(OnFormLoaded);

    private void OnFormLoaded(IConsentMessagingForm? form, ConsentSdkError? error)
    {
        if (error != null || form == null)
        {
            OnError(error ?? new ConsentSdkError(-1, "The consent form did not load"));
            return;
        }

        var status = ZTConsentSdks.ConsentMessaging!.CurrentStatus;
        Log("Consent loaded with status : " + status);
        _consentForm = form;
        if (status == ConsentSdkStatus.Required) Show();
        HandleStatus();
    }

    protected override void RequestShow()
    {
        if (_formShowing) return;
        if (_consentForm == null)
        {
            LogError("No consent form is loaded");
            return;
        }

        _formShowing = true;
        _consentForm.Present(OnFormShown);
    }

    private void OnFormShown(ConsentSdkError? error)
    {
        _formShowing = false;
        if (error != null)
        {
            OnError(error);
            return;
        }

        Log("Consent showed with status : " + ZTConsentSdks.ConsentMessaging!.CurrentStatus);
        LoadForm();
    }

    private void HandleStatus()
    {
        var status = ZTConsentSdks.ConsentMessaging!.CurrentStatus;
        var live = Manager.GdprStatus;
        switch (status)
        {
            case ConsentSdkStatus.Obtained:
                live.TargetedAdvertisingAccepted = ZTCMPReader.HasGenericConsent();
                UpdateConsent(live);
                Report(true);
                break;
            case ConsentSdkStatus.NotRequired:
                // A stored refusal is never turned into acceptance by the SDK's region check.
                UpdateConsent(Manager.IsGDPRAlreadyAnswered ? live : ZTGDPRStatus.FullyAccepted);
                Report(true);
                break;
            case ConsentSdkStatus.Required when _formShowing:
                break;
            default:
                LogCritical("Consent status " + status + " leaves no way to an answer: the GDPR step ends with the answer unchanged.");
                Report(false);
                break;
        }
    }

    private void OnError(ConsentSdkError error)
    {
        LogError("Error " + error.Code + " : " + error.Message);
        UpdateConsent(Manager.IsGDPRAlreadyAnswered ? Manager.GdprStatus : ZTGDPRStatus.Refused);
        Report(false);
    }
}
