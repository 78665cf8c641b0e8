using Flaskory.Engine;
using Flaskory.Engine.Web;
using Zentoria.Analytics;
using Zentoria.Core.Settings;
using Zentoria.MMP.AdjustMMP;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// Chooses and plays the built-in cross-promotion videos and handles a tap on them: the promoted game's store page
/// opens and the click is reported to the attribution provider. <see cref="_index"/> and <see cref="_promotedApp"/>
/// always describe the clip on screen. Main thread.
/// </summary>
public sealed class CrosspromoLocalController : ZTSingleton<CrosspromoLocalController>
{
    /// <summary>How the click report's advertising id is fetched (the attribution module's by default; tests set their own).</summary>
    public static Func<Task<string>> AdvertisingId = ZTAdjust.GetGoogleAdId;

    /// <summary>Whether the player gave full consent (the consent module's answer by default; tests set their own).</summary>
    public static Func<bool> FullConsent = static () => ZTUserConsent.HasFullConsent;

    static CrosspromoLocalController() => StaticState.Register(static () =>
    {
        AdvertisingId = ZTAdjust.GetGoogleAdId;
        FullConsent = static () => ZTUserConsent.HasFullConsent;
    });

    public List<PromotedApp> promotedApps = [];
    public int _index = -1;
    public PromotedApp? _promotedApp;
    private CrosspromoVideoView? _videoView;
    private Action<CrosspromoVideoPlayer>? _videoCompletedDelegate;
    private Random _random = new();

    /// <summary>The report address last sent, with the advertising id masked (what the log shows).</summary>
    public string LastLoggedReport { get; private set; } = "";

    /// <summary>The view played into; null before one is set.</summary>
    public CrosspromoVideoView? VideoView => _videoView;

    protected override void OnCreate()
    {
        _videoCompletedDelegate = VideoCompleted;
        if (promotedApps.Count == 0) promotedApps = CrosspromoPromotedApps.Load(Host.Resources);
    }

    /// <summary>Draws with <paramref name="random"/> from now on (tests fix the draw).</summary>
    public void UseRandom(Random random) => _random = random ?? throw new ArgumentNullException(nameof(random));

    public void SetVideoView(CrosspromoVideoView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_videoView != null)
        {
            _videoView.videoButton.Clicked.RemoveAllListeners();
            _videoView.playButton.Clicked.RemoveAllListeners();
            _videoView.videoPlayer.LoopPointReached -= _videoCompletedDelegate;
            _videoView.videoPlayer.Stop();
        }

        _videoView = view;
        view.videoButton.Clicked.RemoveAllListeners();
        view.playButton.Clicked.RemoveAllListeners();
        view.videoButton.Clicked.AddListener(Redirect);
        view.playButton.Clicked.AddListener(Redirect);
        view.videoPlayer.LoopPointReached += _videoCompletedDelegate;
    }

    public void PlayVideo()
    {
        if (_videoView == null)
        {
            EngineLog.Error("_videoView == null");
            return;
        }

        if (promotedApps.Count == 0)
        {
            EngineLog.Info("NOTHING to play");
            return;
        }

        _index = GetIndexRemotely();
        _promotedApp = promotedApps[_index];
        ZTAnalytics.NewDesignEvent("CrosspromoPlay", new Dictionary<string, object> { ["name"] = _promotedApp.clip.Name });
        SetTitle(_promotedApp.title);
        StartPlayingVideo(_promotedApp.clip);
    }

    /// <summary>
    /// The first app whose clip the publisher's API named (from its previous answer) and that is not this game;
    /// else a uniform draw that moves on past this game. A new request is sent for the next choice.
    /// </summary>
    public int GetIndexRemotely()
    {
        var name = RemoteAPICrosspromo.LastCreativeName;
        RemoteAPICrosspromo.FetchNameOfCreative();
        return ChooseIndex(name);
    }

    /// <summary>The index for the creative <paramref name="name"/>: its first app that is not this game, else the random draw.</summary>
    public int ChooseIndex(string name)
    {
        var own = Host.Device.BundleIdentifier;
        for (var i = 0; i < promotedApps.Count; i++)
            if (promotedApps[i].clip.Name == name && name.Length > 0 && promotedApps[i].promotedUrl != own) return i;
        var count = promotedApps.Count;
        var index = _random.Next(0, count);
        if (promotedApps[index].promotedUrl == own) index = (index + (count > 1 ? _random.Next(1, count) : 1)) % count;
        return index;
    }

    public void SetTitle(string title)
    {
        if (_videoView != null) _videoView.videoTitle.Text = title;
    }

    public void StartPlayingVideo(ZTVideoClip clip)
    {
        if (_videoView == null) return;
        _videoView.videoPlayer.Clip = clip;
        _videoView.videoPlayer.Play();
    }

    public void VideoCompleted(CrosspromoVideoPlayer player)
    {
        _ = player;
        ZTAnalytics.NewDesignEvent("CrosspromoCompleted", new Dictionary<string, object> { ["name"] = _promotedApp?.clip.Name ?? "" });
        ZTSingleton<ZTCrosspromoManager>.Instance.Completed(true);
        PlayVideo();
    }

    public void Redirect()
    {
        if (_promotedApp is not { } app) return;
        ZTAnalytics.NewDesignEvent("crossPromo", new Dictionary<string, object> { ["click"] = "click:" + app.promotedUrl });
        _ = TrackRedirectAndroid(app);
    }

    /// <summary>Opens the store page of <paramref name="app"/> and sends the click report without waiting for its answer.</summary>
    public async Task TrackRedirectAndroid(PromotedApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        // The advertising id leaves the device only with full consent.
        var adId = FullConsent() ? await AdvertisingId() ?? "" : "";
        var clickBase = ZTKPCrosspromoSettings.settings?.AttributionClickUrl ?? "";
        var report = ClickReport(clickBase, app, Host.Device.ProductName, adId);
        ZTSingleton<AppstoreHandler>.Instance.openAppInStore(app.promotedUrl);
        ZTAnalytics.NewDesignEvent("CrosspromoPlayClick", new Dictionary<string, object> { ["name"] = app.clip.Name });
        var unnamed = ClickReport(clickBase, app, Host.Device.ProductName, "");
        LastLoggedReport = adId.Length > 0 ? unnamed.Replace("&gps_adid=&", "&gps_adid=***&", StringComparison.Ordinal) : unnamed;
        EngineLog.Info(LastLoggedReport);
        if (clickBase.Length == 0) return;
        Host.BareWeb.Send(WebCall.Get(report), static _ => { });
    }

    /// <summary>The click report's address, every value escaped.</summary>
    public static string ClickReport(string clickBase, PromotedApp app, string productName, string adId)
    {
        ArgumentNullException.ThrowIfNull(app);
        return clickBase + "/" + Uri.EscapeDataString(app.Id)
            + "?campaign=" + Uri.EscapeDataString(productName ?? "")
            + "&adgroup=" + Uri.EscapeDataString(app.title.Replace(" ", "", StringComparison.Ordinal))
            + "&creative=" + Uri.EscapeDataString(app.clip.Name)
            + "&idfa=&idfv=&gps_adid=" + Uri.EscapeDataString(adId ?? "")
            + "&s2s=1";
    }
}
