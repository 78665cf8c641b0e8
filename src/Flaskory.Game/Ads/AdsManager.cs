using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

/// <summary>
/// The game's one door to advertising: interstitials under the gap, frequency, activation-level and ad-pressure rules,
/// rewarded videos and the bottom banner, through the mediation facade. One instance for the whole run. Main thread.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string BannerPlacement = "default";

    /// <summary>Saved gap between interstitials, seconds; the preferences' copy of the remote "InterGap".</summary>
    public const string InterGapKey = "InterGap";

    public const int DefaultInterGap = 30;

    public static AdsManager? instance { get => GameContext.Current.Ads; set => GameContext.Current.Ads = value; }

    /// <summary>A banner is requested and not hidden.</summary>
    public static bool bannerShowing;

    /// <summary>Seconds counted toward the next interstitial; 0 right after an occasion or a watched video.</summary>
    public float currInterGap = 30f;

    /// <summary>Answer owed to the caller of the pending interstitial request.</summary>
    public Action<bool>? InterCallback;

    /// <summary>Answer owed to the caller of the pending rewarded request.</summary>
    public Action<bool>? videoCallback;

    /// <summary>Rewarded ads watched to the end since the app started.</summary>
    public int nbRvWatched;

    /// <summary>Shown when an interstitial closes while the remote "reward after interstitial" switch is on; may be null.</summary>
    public SceneObject? rewardAfterInterPop;

    private ZTMediationCallbacks? _callbacks;
    private ZTCoreCallbacks? _coreCallbacks;

    public static bool IsVideoLoaded => ZTMediation.IsRewardedReady;

    private static int InterGap => RemotePrefs.GetInt(InterGapKey, DefaultInterGap);

    protected override void OnCreate()
    {
        if (instance is { IsAlive: true } live && live != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
        // Registered, so a remote gap reaches the preference copy read here.
        ZTRemoteConfig.AddDefaultValue(InterGapKey, DefaultInterGap);
        _callbacks = ZTMediation.Callbacks;
        _callbacks.OnInterstitialAdDisplayed += OnInterstitialShown;
        _callbacks.OnInterstitialAdFailedToDisplay += OnInterstitialShown;
        SubscribePlacementEvents(_callbacks);
        _coreCallbacks = ZentoriaSDK.Callbacks;
        _coreCallbacks.OnAdsRemoved += OnAdsRemoved;
    }

    protected override void OnDestroyed()
    {
        if (_callbacks != null)
        {
            _callbacks.OnInterstitialAdDisplayed -= OnInterstitialShown;
            _callbacks.OnInterstitialAdFailedToDisplay -= OnInterstitialShown;
            UnsubscribePlacementEvents(_callbacks);
            _callbacks = null;
        }

        if (_coreCallbacks != null) _coreCallbacks.OnAdsRemoved -= OnAdsRemoved;
        _coreCallbacks = null;

        // Only the live manager going away ends the run; a duplicate removing itself at creation does not.
        if (instance != this) return;
        instance = null;
        Host.Quit();
    }

    private void OnInterstitialShown(ZTAdInfo _) => InterCallbackMethod(true);

    /// <summary>
    /// Asks for an interstitial at <paramref name="adPath"/>. <paramref name="callback"/> is called at most once: false
    /// at once when the rules refuse or none is ready, true when the shown one is displayed (or fails to display); a
    /// later request replaces a pending answer without calling it.
    /// </summary>
    public void ShowInterstitial(string adPath, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var config = GameConfig.Of(Host);
        var index = GameManager.currLvlNum;
        var level = index + 1;
        var gap = InterGap;
        if (config.noInter)
        {
            Log.Info("noInter config active");
            Refuse(callback);
            return;
        }

        if (ZentoriaSDK.IsNoAd(ZTAdType.Interstitial))
        {
            Log.Info("!!! interstitial not showed: interstitials are removed");
            Refuse(callback);
            return;
        }

        if (config.interstitialActivationLevel > 0 && level < config.interstitialActivationLevel)
        {
            Log.Info("!!! interstitial not showed because of activation level");
            Refuse(callback);
            return;
        }

        if (config.interFrequency_1 || config.interFrequency_2)
        {
            if (config.interFrequency_1 && index % 2 == 1 && level <= 9)
            {
                Refuse(callback);
                return;
            }

            if (config.interFrequency_2 && index != 2 && index != 6 && level <= 9)
            {
                Refuse(callback);
                return;
            }

            currInterGap = gap + 10;
        }

        InterCallback = callback;
        var gapPasses = currInterGap >= gap || config.adPressureLvl != 0;
        var pressurePasses = level >= config.adPressureLvl;
        if (!gapPasses || !pressurePasses)
        {
            Log.Info("!!! NOT Showing interstitial");
            Log.Info("!!! currInterGap: " + currInterGap.ToString(CultureInfo.InvariantCulture));
            Log.Info("!!! InterGap: " + gap.ToString(CultureInfo.InvariantCulture));
            Log.Info("!!! adPressureLvl: " + config.adPressureLvl.ToString(CultureInfo.InvariantCulture));
            Log.Info("!!! currLvlNum: " + index.ToString(CultureInfo.InvariantCulture));
            InterCallbackMethodFalse();
            return;
        }

        Log.Info("!!!! Showing interstitial");
        if (ZTMediation.IsInterstitialReady)
        {
            if (config.interLoadingScreen) Host.Game().Ui?.OpenInterstitialLoadingScreen();
            var shown = ZTMediation.ShowInterstitial(adPath, () =>
            {
                Host.Game().Ui?.CloseInterstitialLoadingScreen();
                // A network that reports no display event still answers the caller, at the latest at close.
                InterCallbackMethod(true);
                if (GameConfig.Of(Host).rewardAfterInter && rewardAfterInterPop != null) rewardAfterInterPop.SetActive(true);
            });
            if (!shown)
            {
                Host.Game().Ui?.CloseInterstitialLoadingScreen();
                InterCallbackMethodFalse();
            }
        }
        else
        {
            Log.Info("!!!! interstitial not ready");
            InterCallbackMethodFalse();
        }

        Host.Game().Analytics?.GA_DesignEvent("Ads:Inter:" + adPath);
        currInterGap = 0f;
        CallLater(nameof(ResetInterGap), gap - 0.1f);
        ShowMonetizrAfterInter();
    }

    private void Refuse(Action<bool> callback)
    {
        InterCallback = null;
        callback(false);
    }

    private void InterCallbackMethodFalse()
    {
        var pending = InterCallback;
        InterCallback = null;
        pending?.Invoke(false);
    }

    /// <summary>The pending interstitial has been displayed or failed to display: its caller goes on.</summary>
    public void InterCallbackMethod(bool success)
    {
        _ = success;
        var pending = InterCallback;
        InterCallback = null;
        pending?.Invoke(true);
    }

    /// <summary>The gap has run out: the next interstitial occasion may show one.</summary>
    public void ResetInterGap() => currInterGap = InterGap;

    /// <summary>
    /// Shows a rewarded ad at <paramref name="placementId"/>; <paramref name="callback"/> gets whether it was earned, once
    /// (false in a later frame when no ad can be shown). A watched video holds interstitials back for one gap.
    /// </summary>
    public void ShowRewardedAd(string placementId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        videoCallback = callback;
        var pending = callback;
        if (GameConfig.Of(Host).noRV)
        {
            Log.Info("noRV config active");
            RewardedCallbackMethod(true);
            return;
        }

        // Every request hears one answer, its own, even when a later request has taken the pending slot: a caller left
        // unanswered would keep its button waiting for the rest of the run. A duplicate answer is dropped.
        var answered = false;
        void Answer(bool success)
        {
            if (answered) return;
            answered = true;
            Complete(pending, success);
        }

        // With no ad to show the request still goes (it starts a load), and the caller hears false in a later frame
        // rather than waiting for an answer that never comes.
        var canShow = ZTMediation.CanShowRewarded;
        ZTMediation.ShowRewarded(Answer, placementId);
        if (!canShow) Host.MainThread.Post(_ => Answer(false), null);
    }

    /// <summary>The pending rewarded request's result; a watched one counts and restarts the interstitial gap.</summary>
    public void RewardedCallbackMethod(bool success) => Complete(videoCallback, success);

    private void Complete(Action<bool>? callback, bool success)
    {
        if (videoCallback == callback) videoCallback = null;
        if (!success)
        {
            callback?.Invoke(false);
            Log.Info("reward status is fail");
            return;
        }

        callback?.Invoke(true);
        CancelCall(nameof(ResetInterGap));
        currInterGap = 0f;
        CallLater(nameof(ResetInterGap), InterGap - 0.1f);
        Log.Info("reward status is success");
        nbRvWatched++;
    }

    static AdsManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        instance = null;
        bannerShowing = false;
    }
}
