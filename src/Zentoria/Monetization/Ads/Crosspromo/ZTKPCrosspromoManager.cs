/*
 * Drives the video view in answer to the hub and hands it to the local controller that plays the
 * clips. OnAwake readies a hidden view, InitializeModule then allows local playback, and from
 * there Play shows the view and starts a video. Close hides the view and stops its player, while
 * Completed lets loopVideo decide whether it stays.
 */
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// The built-in cross-promotion module: shows its view on the hub's play, hides it on close, and plays the game's
/// built-in videos through <see cref="CrosspromoLocalController"/> once initialised (remote videos stay off). Main thread.
/// </summary>
public sealed class ZTKPCrosspromoManager : ZTCrosspromoAbstract<ZTKPCrosspromoManager, ZTKPCrosspromoSettings>
{
    public static bool _playLocalVideos;
    public static bool _playRemoteVideos;

    static ZTKPCrosspromoManager() => Flaskory.Engine.StaticState.Register(static () =>
    {
        _playLocalVideos = false;
        _playRemoteVideos = false;
    });

    public CrosspromoVideoView? defaultCrossPromoView;

    /// <summary>The view in use.</summary>
    public CrosspromoVideoView? CrossPromoThumbnail { get; set; }

    /// <summary>The view stays up after a video ends.</summary>
    public bool loopVideo = true;

    public override ZTKPCrosspromoSettings? Settings => ZTKPCrosspromoSettings.settings;

    public override string EventName => "KP Crosspromo";

    public override string RemoteConfigKey => "ZTKavenportCrosspromo";

    protected override void OnAwake()
    {
        defaultCrossPromoView ??= CrosspromoVideoView.Create();
        defaultCrossPromoView.SceneObject.SetActive(false);
        SetVideoView(defaultCrossPromoView);
    }

    protected override void OnModuleStart()
    {
        // If the manager completed before this module subscribed, its Initialization event has
        // already passed, so the start happens here; the status check prevents a second run.
        if (ZTCrosspromoManager.Existing is { SelfInitializationStatus: InitializationStatus.COMPLETED }
            && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule()
    {
        CrossPromoThumbnail?.SceneObject.SetActive(false);
        _playLocalVideos = true;
        _playRemoteVideos = false;
        // A missing key is only logged; initialisation still completes as successful.
        if (string.IsNullOrEmpty(ZTMainSettings.settings?.ApiKey)) LogError("Kavenport's API Key is missing in ZTMainSettings.");
        InitializationComplete(true);
    }

    public void SetVideoView(CrosspromoVideoView? view)
    {
        if (view == null)
        {
            LogError("Can't set null videoView");
            return;
        }

        // Setting the view already in use changes nothing, so a visible view is not hidden.
        if (view == CrossPromoThumbnail) return;
        CrossPromoThumbnail?.SceneObject.SetActive(false);
        CrossPromoThumbnail = view;
        view.SceneObject.SetActive(false);
        ZTSingleton<CrosspromoLocalController>.Instance.SetVideoView(view);
    }

    public override void Play()
    {
        CrossPromoThumbnail?.SceneObject.SetActive(true);
        // Until initialisation sets the flag, the view appears but no video starts.
        if (!_playLocalVideos) return;
        PlayLocalVideo();
    }

    public void PlayLocalVideo()
    {
        // Without a controller the error is logged and the show event is not sent.
        if (CrosspromoLocalController.Existing is not { } controller)
        {
            EngineLog.Error("CrosspromoController.instance == null");
            return;
        }

        controller.PlayVideo();
        ZTAnalytics.NewDesignEvent("crossPromo", new Dictionary<string, object> { ["show"] = true });
    }

    public override void Close()
    {
        CrossPromoThumbnail?.SceneObject.SetActive(false);
        // Stop resets the progress bar and does not raise LoopPointReached, so closing early is
        // not taken for reaching the end.
        CrossPromoThumbnail?.videoPlayer.Stop();
    }

    /// <summary>
    /// The outcome is not read: true and false both follow loopVideo.
    /// </summary>
    public override void Completed(bool success) => CrossPromoThumbnail?.SceneObject.SetActive(loopVideo);
}
