using Flaskory.Engine.Events;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>
/// Starts Google's mobile-ads SDK once per run, for the UMP module and the backfill ad network. A caller checks
/// <see cref="IsInitialized"/> first, else subscribes to <see cref="OnInitializationComplete"/> and calls
/// <see cref="Initialize"/>; later calls are served by the first request's answer. Main thread only.
/// </summary>
public sealed class ZTGoogleMobileAdsSDK : ZTSingleton<ZTGoogleMobileAdsSDK>
{
    private bool _isInitialized;
    private bool _initializationRequested;
    private MobileAdsStartStatus? _initializationStatus;
    private Action<MobileAdsStartStatus>? _onInitializationComplete;

    public bool IsInitialized => _isInitialized;

    /// <summary>The SDK's start status; null until it answered.</summary>
    public MobileAdsStartStatus? Status => _initializationStatus;

    /// <summary>Raised once when the SDK answered (or, without an SDK, when that was found), on the main thread.</summary>
    public event Action<MobileAdsStartStatus> OnInitializationComplete
    {
        add => _onInitializationComplete += value;
        remove => _onInitializationComplete -= value;
    }

    public void Initialize()
    {
        if (_initializationRequested) return;
        _initializationRequested = true;
        var sdk = ZTConsentSdks.MobileAds;
        if (sdk == null)
        {
            // Without the SDK nothing will answer: tell the waiting callers now; IsInitialized stays false.
            EngineLog.Error("[ZTGoogleMobileAdsSDK] No mobile-ads SDK is installed; ads of this SDK stay off.");
            _onInitializationComplete.SafeInvoke(MobileAdsStartStatus.None);
            return;
        }

        sdk.DeliverEventsOnMainThread();
        var settings = ZTGoogleUMPSettings.settings;
        if (settings is { TestMode: true } && !string.IsNullOrEmpty(settings.TestDeviceID)) sdk.UseTestDevices([settings.TestDeviceID]);
        sdk.Start(status =>
        {
            _initializationStatus = status;
            _isInitialized = true;
            _onInitializationComplete.SafeInvoke(status);
        });
    }
}
