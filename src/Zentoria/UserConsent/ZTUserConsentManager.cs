using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent.ATT;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.ATTPrePopup;
using Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;
using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Zentoria.UserConsent;

/// <summary>
/// The consent flow: once remote configuration has reported (whatever the outcome) it runs the GDPR, pre-popup
/// and app-tracking steps in the order "GdprBeforeAtt" chooses, each starting when the previous one reported, and
/// raises <see cref="ZTUserConsent.OnComplete"/> once when the last has. Creating it creates the whole consent tree.
/// No watchdog: the flow waits as long as the player and the network take. Main thread only.
/// </summary>
public sealed class ZTUserConsentManager : ZTModuleAbstract<ZTUserConsentManager, ZTModuleCallbacks, ZTUserConsentSettings>
{
    public const string RC_GDPR_BEFORE_ATT = "GdprBeforeAtt";
    public const string RC_GDPR_IF_ATT_REFUSED = "GdprIfAttRefused";

    private Action<bool>? _initializePrepopupATT;
    private Action<bool>? _initializeATT;
    private Action<bool>? _initializeGDPR;
    private Action<bool>? _onComplete;
    private Action<bool>? _onInitialize;
    private bool initialized;
    private bool _isGdprBeforeATT;
    private bool _mustShowGdprIfAttRefused;
    private ZTModuleCallbacks? _remoteConfigCallbacks;

    /// <summary>The GDPR step runs first ("GdprBeforeAtt", read when the flow starts).</summary>
    public bool IsGdprBeforeATT => _isGdprBeforeATT;

    /// <summary>The GDPR step runs even after a tracking refusal ("GdprIfAttRefused").</summary>
    public bool MustShowGdprIfAttRefused => _mustShowGdprIfAttRefused;

    public override ZTUserConsentSettings? Settings => ZTUserConsentSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "UserConsent";

    public override string RemoteConfigKey => "ZTUserConsent";

    protected override void InitializeCallbacks()
    {
        if (initialized) return;
        InitWithoutTimer();
        ZTRemoteConfig.AddDefaultValue(RC_GDPR_BEFORE_ATT, 1);
        ZTRemoteConfig.AddDefaultValue(RC_GDPR_IF_ATT_REFUSED, 0);
        _initializePrepopupATT = _ => ZTSingleton<ZTATTPrePopupManager>.Instance.Initialize();
        _initializeATT = _ => ZTSingleton<ZTATTManager>.Instance.Initialize();
        _initializeGDPR = _ => ZTSingleton<ZTGDPRManager>.Instance.Initialize();
        _onInitialize = _ => Initialize();
        _remoteConfigCallbacks = ZTRemoteConfig.Callbacks;
        _remoteConfigCallbacks.OnInitialized += _onInitialize;
        _onComplete = _ => Complete();
        Callbacks.OnInitialized += _onComplete;
        initialized = true;
    }

    // The consent tree comes as one unit: the three step managers in flow order, each with its modules.
    protected override void OnAwake()
    {
        _ = ZTSingleton<ZTGDPRManager>.Instance;
        _ = ZTSingleton<ZTCustomGDPR>.Instance;
        _ = ZTSingleton<ZTGoogleUMP>.Instance;
        _ = ZTSingleton<ZTATTPrePopupManager>.Instance;
        _ = ZTSingleton<ZTCustomPrePopup>.Instance;
        _ = ZTSingleton<ZTATTManager>.Instance;
        _ = ZTSingleton<ZTOrvexATT>.Instance;
    }

    // Remote configuration may have reported before this manager existed: its report is not raised again.
    protected override void OnModuleStart()
    {
        if (InitializationStatus != InitializationStatus.NOT_INITIALIZED) return;
        if (ZTSingleton<ZTRemoteConfigManager>.Instance.InitializationStatus != InitializationStatus.COMPLETED) return;
        Log("Remote configuration reported before consent was set up: starting now.");
        Initialize();
    }

    protected override void InitializeModule()
    {
        _isGdprBeforeATT = ZTRemoteConfig.GetBooleanValue(RC_GDPR_BEFORE_ATT);
        _mustShowGdprIfAttRefused = ZTRemoteConfig.GetBooleanValue(RC_GDPR_IF_ATT_REFUSED);
        InitializationComplete(true);

        var gdpr = ZTSingleton<ZTGDPRManager>.Instance;
        var prePopup = ZTSingleton<ZTATTPrePopupManager>.Instance;
        var att = ZTSingleton<ZTATTManager>.Instance;
        if (_isGdprBeforeATT)
        {
            gdpr.Callbacks.OnInitialized += _initializePrepopupATT;
            prePopup.Callbacks.OnInitialized += _initializeATT;
            gdpr.Initialize();
        }
        else
        {
            prePopup.Callbacks.OnInitialized += _initializeATT;
            att.Callbacks.OnInitialized += _initializeGDPR;
            prePopup.Initialize();
        }
    }

    protected override void ClearInitialization()
    {
        if (_remoteConfigCallbacks != null && _onInitialize != null) _remoteConfigCallbacks.OnInitialized -= _onInitialize;
        _remoteConfigCallbacks = null;
        var gdpr = ZTSingleton<ZTGDPRManager>.Existing;
        var prePopup = ZTSingleton<ZTATTPrePopupManager>.Existing;
        var att = ZTSingleton<ZTATTManager>.Existing;
        if (gdpr != null && _initializePrepopupATT != null) gdpr.Callbacks.OnInitialized -= _initializePrepopupATT;
        if (prePopup != null && _initializeATT != null) prePopup.Callbacks.OnInitialized -= _initializeATT;
        if (att != null && _initializeGDPR != null) att.Callbacks.OnInitialized -= _initializeGDPR;
    }

    // A step that failed and later succeeded reports the flow a second time: OnComplete stays once per run.
    private void Complete()
    {
        if (ZTUserConsent.IsComplete)
        {
            Log("Consent reported again: OnComplete was already raised in this run.");
            return;
        }

        Log("Consent flow complete.");
        ZTUserConsent.TriggerCompleteCallback();
    }
}
