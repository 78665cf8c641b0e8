/*
 * Connects an ad network module to the manager's hub and decides when its loading starts.
 * InitializeCallbacks subscribes the module's show and hide methods to that hub and ties
 * InitializeAds to consent, or to the module's own initialisation when consent is already
 * complete. InitializeAds then runs the action held in the module's own hub, which is LoadAds
 * unless another module, such as ZTAmazonWithMax, has replaced it. ClearInitialization detaches
 * the module from the manager and from consent.
 */
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>What an ad unit uses of its network module.</summary>
public interface IZTMediationNetwork
{
    ZTMediationCallbacks Callbacks { get; }
    ZTAdInfo LoadedBannerAd { get; set; }
    void Log(params string[] lines);
    void LogWarning(params string[] lines);
    void LogError(params string[] lines);
}

/// <summary>
/// Base of a network module: a child of <see cref="ZTMediationManager"/> that answers the manager hub's show and
/// hide requests and starts loading once consent has completed and it has initialised, and again on every
/// <see cref="ZTMediation.ForceInitializeAds"/>. Main thread.
/// </summary>
public abstract class ZTMediationAbstract<M, S> : ZTModuleAbstract<M, ZTMediationCallbacks, S>, IZTMediationNetwork
    where M : ZTMediationAbstract<M, S>, new()
    where S : class, IZTModuleSettings
{
    /// <summary>The record of the module's banner (written by its banner units on load and on close).</summary>
    internal ZTAdInfo _loadedBannerAd = new();
    protected int _loadingAdIndex;

    /// <summary>
    /// Null until InitializeCallbacks has run, which ClearInitialization checks before it detaches
    /// anything.
    /// </summary>
    private Action? _initializeAds;
    private Action? _initialize;
    private Action? _loadAds;
    private Action<bool>? _loadWhenInitialized;
    private ZTMediationCallbacks? _managerHub;
    private ZTMediationManager? _manager;

    public override ZTModule? Parent => ZTSingleton<ZTMediationManager>.Instance;

    public ZTAdInfo LoadedBannerAd
    {
        get => _loadedBannerAd;
        set => _loadedBannerAd = value;
    }

    /// <summary>
    /// The manager's hub calls the show and hide methods below through the subscriptions made in
    /// InitializeCallbacks.
    /// </summary>
    public abstract void LoadAds();
    public abstract void ShowBannerAd(string placement);
    public abstract void HideBannerAd();
    public abstract void ShowInterstitialAd(Action<bool>? callback, string placement);
    public abstract void ShowRewardedAd(Action<bool> callback, string placement);
    public abstract void ShowAppOpen(Action<bool>? callback, string placement);
    public abstract void ShowMrecAd(Action<bool>? callback, string placement);
    public abstract void HideMrecAd();

    protected override void InitializeCallbacks()
    {
        _initializeAds = InitializeAds;
        _initialize = Initialize;
        _loadAds = LoadAds;
        // This is the module's own hub, separate from the manager's. ZTAmazonWithMax swaps this
        // action for its bidding step and puts LoadAds back when it is cleared.
        Callbacks.InitializeAds = _loadAds;
        // With consent already complete there may be no further OnComplete to wait for, so the
        // module's own initialisation report triggers loading instead. The reported success flag
        // is ignored, as InitializeAds checks IsInitialized itself.
        if (ZTUserConsentManager.Existing is { IsInitialized: true } || ZTUserConsent.IsComplete)
        {
            _loadWhenInitialized = _ => InitializeAds();
            Callbacks.OnInitialized += _loadWhenInitialized;
        }
        else
        {
            ZTUserConsent.OnComplete += _initializeAds;
        }

        _manager = ZTSingleton<ZTMediationManager>.Instance;
        _managerHub = _manager.Callbacks;
        _managerHub.Initialization += _initialize;
        // Assigned, not added: the slot holds one action, so the last module to start owns it,
        // while the show and hide requests below reach each subscribed module.
        _managerHub.InitializeAds = _loadAds;
        _managerHub.ShowBanner += ShowBannerAd;
        _managerHub.HideBanner += HideBannerAd;
        _managerHub.ShowInterstitial += ShowInterstitialAd;
        _managerHub.ShowRewarded += ShowRewardedAd;
        _managerHub.ShowAppOpen += ShowAppOpen;
        _managerHub.ShowMrec += ShowMrecAd;
        _managerHub.HideMrec += HideMrecAd;
        // A forced start goes through InitializeAds rather than LoadAds, so it still waits for
        // initialisation and still runs a replaced start action.
        _manager.ManualInitializeAds += _initializeAds;
    }

    /// <summary>Runs the module's start-of-loading action now when initialised, else once it has reported.</summary>
    public void InitializeAds()
    {
        try
        {
            if (IsInitialized)
            {
                // Goes through the hub so that a bidding module's replacement runs in place of
                // LoadAds.
                Callbacks.RunInitializeAds();
                return;
            }

            Action<bool>? again = null;
            again = _ =>
            {
                // Unsubscribes first so that the handler runs once. If the report was a failure
                // and IsInitialized is still false, the call below subscribes a new handler for
                // the next report.
                Callbacks.OnInitialized -= again!;
                InitializeAds();
            };
            Callbacks.OnInitialized += again;
        }
        catch (Exception e)
        {
            // Logged rather than rethrown, so a failing load does not break the consent or manager
            // event that called this method.
            LogError("An exception was raised during InitializeAds :" + e);
        }
    }

    protected override void ClearInitialization()
    {
        if (_initializeAds != null) ZTUserConsent.OnComplete -= _initializeAds;
        if (_managerHub != null)
        {
            if (_initialize != null) _managerHub.Initialization -= _initialize;
            // Emptied only while it still holds this module's action; if a second module has since
            // taken the slot, clearing the first leaves the second's in place.
            if (_managerHub.InitializeAds == _loadAds) _managerHub.InitializeAds = null;
            _managerHub.ShowBanner -= ShowBannerAd;
            _managerHub.HideBanner -= HideBannerAd;
            _managerHub.ShowInterstitial -= ShowInterstitialAd;
            _managerHub.ShowRewarded -= ShowRewardedAd;
            _managerHub.ShowAppOpen -= ShowAppOpen;
            _managerHub.ShowMrec -= ShowMrecAd;
            _managerHub.HideMrec -= HideMrecAd;
        }

        if (_manager != null && _initializeAds != null) _manager.ManualInitializeAds -= _initializeAds;
    }
}
