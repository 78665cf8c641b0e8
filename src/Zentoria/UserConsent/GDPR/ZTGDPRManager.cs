using Flaskory.Engine.Data;
using Zentoria.Core.Modules;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.UserConsent.GDPR;

/// <summary>
/// The GDPR step of the consent flow. Owns the live answer (<see cref="GdprStatus"/>, restored from the
/// preferences at the creation step), the IAB TCF consent string and the location found by the lookup. Its GDPR
/// modules start on its <c>Initialization</c>; when they have reported, the answer given in this run is saved and
/// "GdprResult" is sent. Started by the consent manager; no watchdog. Main thread only.
/// </summary>
public sealed class ZTGDPRManager : ZTModuleAbstract<ZTGDPRManager, ZTGdprCallbacks, ZTGDPRSettings>
{
    public const string PP_GDPR_ANSWERED = "isGdrpAnswered";
    public const string PP_GDPR_CONSENT = "hasGdprConsent";
    /// <summary>The analytics answer, saved with the other two (1 or 0).</summary>
    public const string PP_GDPR_ANALYTICS_CONSENT = "hasGdprAnalyticsConsent";
    public const string RC_GDPR_TYPE = "GdprType";
    public const string RC_GDPR_DISPLAY = "GdprDisplay";
    public const string GDPR_RESULT_EVENT = "GdprResult";

    private bool _isGDPRAlreadyAnswered;
    private readonly ZTGDPRStatus _gdprStatus = ZTGDPRStatus.FullyAccepted;
    private string _TcfV2String = "";
    // A module recorded an answer in this run (the player's, the zone rule's or an error's refusal).
    private bool _answerGiven;

    /// <summary>Country and region found by the custom module's lookup; empty until then or when it failed.</summary>
    public Location location = new();

    /// <summary>The preferences held an answer when the manager was created.</summary>
    public bool IsGDPRAlreadyAnswered => _isGDPRAlreadyAnswered;

    /// <summary>The live answer; always the same object.</summary>
    public ZTGDPRStatus GdprStatus => _gdprStatus;

    /// <summary>The IAB TCF consent string ("" until a TCF module stored one).</summary>
    public string TcfV2String => _TcfV2String;

    public bool IsIABCompliant => _isIABCompliant;

    private bool _isIABCompliant => !string.IsNullOrEmpty(_TcfV2String);

    public override ZTGDPRSettings? Settings => ZTGDPRSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTUserConsentManager>.Instance;

    public override string EventName => "GDPR";

    public override string RemoteConfigKey => "ZTGDPR";

    /// <summary>Re-opens the GDPR form or window of the selected module.</summary>
    public void ShowGDPR() => Callbacks.RaiseShow(e =>
        LogCritical("An exception was raised while Displaying GDPR:" + e.Message + "\n" + e.StackTrace));

    public void SetTCFString(string? tcfString) => _TcfV2String = tcfString ?? "";

    /// <summary>Marks the stored answer as not given (nothing in the game calls it).</summary>
    public void ResetPreferences()
    {
        Prefs.SetInt(PP_GDPR_ANSWERED, 0);
        Prefs.SetInt(PP_GDPR_CONSENT, 0);
        Prefs.SetInt(PP_GDPR_ANALYTICS_CONSENT, 0);
    }

    protected override void InitializeCallbacks()
    {
        InitWithoutTimer();
        ZTRemoteConfig.AddDefaultValue(RC_GDPR_TYPE, 0);
        ZTRemoteConfig.AddDefaultValue(RC_GDPR_DISPLAY, 0);
        Callbacks.OnInitialized += GDPRInitialized;
        ReadStoredAnswer();
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    // Its own work is done at once; the report waits for the GDPR modules its Initialization starts.
    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
    }

    /// <summary>Called by a GDPR module when it made <paramref name="status"/> the live answer.</summary>
    internal void ConsentUpdated(ZTGDPRStatus status)
    {
        _answerGiven = true;
        Callbacks.RaiseConsentUpdated(status);
        // An answer given after the step reported (a re-opened window) is saved at once.
        if (InitializationStatus == InitializationStatus.COMPLETED) SaveAnswer();
    }

    /// <summary>The step ends without an answer because tracking was refused: nothing is accepted for this run.</summary>
    internal void RefuseForThisRun() => _gdprStatus.SetGDPRValues(false);

    private void ReadStoredAnswer()
    {
        _isGDPRAlreadyAnswered = Prefs.HasKey(PP_GDPR_ANSWERED) && Prefs.GetInt(PP_GDPR_ANSWERED) == 1;
        if (!_isGDPRAlreadyAnswered) return;
        _gdprStatus.SetGDPRValues(Prefs.HasKey(PP_GDPR_CONSENT) && Prefs.GetInt(PP_GDPR_CONSENT) == 1);
        if (Prefs.HasKey(PP_GDPR_ANALYTICS_CONSENT)) _gdprStatus.AnalyticsAccepted = Prefs.GetInt(PP_GDPR_ANALYTICS_CONSENT) == 1;
    }

    private void GDPRInitialized(bool success)
    {
        _ = success;
        if (_answerGiven) SaveAnswer();
        else Log("No consent answer in this run: the stored answer is kept.");

        var fields = new Dictionary<string, object>
        {
            ["TargetedAdvertisingAccepted"] = _gdprStatus.TargetedAdvertisingAccepted,
            ["AnalyticsAccepted"] = _gdprStatus.AnalyticsAccepted,
            ["IsAboveAgeLimit"] = _gdprStatus.IsAboveAgeLimit,
        };
        ZTDesignEvents.Send(GDPR_RESULT_EVENT, fields, 0);
        Log("Result : ",
            "   - Is Targeted Advertising Accepted ? : " + _gdprStatus.TargetedAdvertisingAccepted,
            "   - Is Analytics Accepted ? : " + _gdprStatus.AnalyticsAccepted,
            "   - Is Age Above Limit ? : " + _gdprStatus.IsAboveAgeLimit);
    }

    private void SaveAnswer()
    {
        Prefs.SetInt(PP_GDPR_ANSWERED, 1);
        Prefs.SetInt(PP_GDPR_CONSENT, _gdprStatus.IsFullyAccepted ? 1 : 0);
        Prefs.SetInt(PP_GDPR_ANALYTICS_CONSENT, _gdprStatus.AnalyticsAccepted ? 1 : 0);
    }
}
