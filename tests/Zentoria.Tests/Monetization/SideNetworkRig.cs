/*
 * Builds the mediation tree with optional side networks and supplies the fake SDKs they talk to.
 * The rig installs the fakes and remote values first, then creates the components, then Start
 * takes them through consent and the SDK start. The fakes answer nothing on their own: they keep
 * each request, callback or view, and the test later settles it with methods such as Bid, Fill,
 * Display or Pay. A test can therefore place an answer between any two frames and read the
 * recorded counts and lists afterwards.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;
using Zentoria.Monetization.Ads.Mediation.HeaderBidding;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Monetization;

/// <summary>
/// The mediation tree with the side networks over fakes: the primary network on a <see cref="FakeMaxSdk"/>, and
/// as asked the header-bidding module on a <see cref="FakeBiddingSdk"/>, the backfill network on a
/// <see cref="FakeGoogleAdsSdk"/> and Firebase on a <see cref="FakeFirebaseSdk"/>. Remote values are registered
/// before the modules; one frame runs before consent so the header-bidding module has hooked in.
/// </summary>
public sealed class SideNetworkRig : IDisposable
{
    /// <summary>
    /// With start set to false the tree is created but no frame runs and consent stays open, so a
    /// test can arrange more state and then call Start itself.
    /// </summary>
    public SideNetworkRig(IReadOnlyDictionary<string, object>? remote = null, bool bidding = false, bool backfill = false,
        bool firebase = false, bool start = true, Action<SdkHost>? settings = null, string platform = "Android")
    {
        Sdk = new SdkHost(device: new DeviceSettings { Platform = platform, DeviceModel = "Pixel Test", SystemMemoryMB = 8192, ProcessorCount = 8, Version = "2.3.4" });
        // Runs once the host exists but before any component is created, so the modules see the
        // changed settings from their first read.
        settings?.Invoke(Sdk);
        MaxSdk.Current = Max;
        if (bidding) AmazonAdsSdk.Current = Bids;
        if (backfill) GoogleAdsSdk.Current = Backfill;
        foreach (var (key, value) in remote ?? new Dictionary<string, object>())
        {
            // Values arrive as plain objects, and the typed patterns select the implicit
            // conversion to RemoteValue. Only int, bool and string are accepted; 1.5f, for
            // example, throws and fails the test during setup.
            RemoteValue v = value switch
            {
                int i => i,
                bool b => b,
                string s => s,
                _ => throw new ArgumentException("remote value " + value),
            };
            ZTRemoteConfig.AddDefaultValue(key, v);
        }

        new SceneObject("SDK").AddComponent<ZTCore>();
        if (firebase)
        {
            Firebase = new SceneObject("Firebase").AddComponent<FakeFirebaseSdk>();
            // The instance is read only for the effect of the access and then discarded; the fake
            // component is already in place by then.
            _ = ZTSingleton<ZTFireBase>.Instance;
        }

        new SceneObject("Mediation").AddComponent<ZTMediationManager>();
        Primary = new SceneObject("Max").AddComponent<ZTMax>();
        if (bidding) new SceneObject("Amazon").AddComponent<ZTAmazonWithMax>();
        if (backfill) new SceneObject("GoogleAds").AddComponent<ZTGoogleAds>();
        if (start) Start();
    }

    /// <summary>Runs a frame (the header-bidding module hooks in), completes consent, lets the tree start and starts the mediation SDK.</summary>
    public void Start()
    {
        H.Frames(1);
        ZTUserConsent.TriggerCompleteCallback();
        H.Frames(3);
        // Max is the fake SDK and not the ZTMax component, which is Primary. It starts after
        // consent and three frames, and the last frame lets the modules react to it.
        Max.Start();
        H.Frames(1);
    }

    public SdkHost Sdk { get; }
    public Flaskory.Engine.Hosting.HeadlessHost H => Sdk.H;
    public FakeMaxSdk Max { get; } = new();
    public FakeBiddingSdk Bids { get; } = new();
    public FakeGoogleAdsSdk Backfill { get; } = new();
    /// <summary>
    /// Null unless the rig was built with firebase set to true.
    /// </summary>
    public FakeFirebaseSdk? Firebase { get; }
    public ZTMax Primary { get; }

    public void Dispose() => Sdk.Dispose();
}

/// <summary>A header-bidding SDK driven by the test: requests wait until the test answers them.</summary>
public sealed class FakeBiddingSdk : IAmazonAdsSdk
{
    /// <summary>
    /// True from the beginning and changed only by the test; Initialize records the app id and
    /// leaves this flag as it is.
    /// </summary>
    public bool IsInitialized { get; set; } = true;
    public string AppId { get; private set; } = "";
    public List<FakeBidRequest> Requests { get; } = [];

    public void Initialize(string appId) => AppId = appId;
    public void SetUseGeoLocation(bool enabled) { }
    public void EnableTesting(bool enabled) { }
    public void EnableLogging(bool enabled) { }

    /// <summary>
    /// The mediation network name is not recorded. The other arguments form the request's name, so
    /// a 320 by 50 banner for slot s1 is listed as "Banner:s1:320x50".
    /// </summary>
    public IAmazonBidRequest CreateBannerRequest(int width, int height, string slotId, string mediationNetwork) => Add("Banner", slotId, width, height);
    /// <summary>
    /// This request takes no size, so its name ends in "0x0", as in "Interstitial:s1:0x0".
    /// </summary>
    public IAmazonBidRequest CreateInterstitialRequest(string slotId, string mediationNetwork) => Add("Interstitial", slotId, 0, 0);
    public IAmazonBidRequest CreateVideoRequest(int width, int height, string slotId, string mediationNetwork) => Add("Video", slotId, width, height);

    private FakeBidRequest Add(string kind, string slot, int width, int height)
    {
        var request = new FakeBidRequest(kind + ":" + slot + ":" + width + "x" + height);
        Requests.Add(request);
        return request;
    }
}

/// <summary>
/// LoadAd and DestroyFetchManager only set flags. Bid and Error raise their events whatever those
/// flags say, so a test can also answer a request that was never loaded or is already destroyed.
/// </summary>
public sealed class FakeBidRequest(string name) : IAmazonBidRequest
{
    public string Name { get; } = name;
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action<AmazonBidResponse>? Succeeded;
    public event Action<AmazonBidError>? Failed;

    public void LoadAd() => Loaded = true;
    public void DestroyFetchManager() => Destroyed = true;

    public void Bid(object native) => Succeeded?.Invoke(new AmazonBidResponse { NativeObject = native });
    public void Error(object native) => Failed?.Invoke(new AmazonBidError { Code = 204, Message = "No bid", NativeObject = native });
}

/// <summary>A backfill SDK driven by the test: loads wait until the test answers them.</summary>
public sealed class FakeGoogleAdsSdk : IGoogleAdsSdk
{
    /// <summary>
    /// Entries stay in the list after they are answered, so LoadsOf counts all loads asked for a
    /// unit and not just the open ones.
    /// </summary>
    public List<(ZTAdType Format, string Unit, Action<IGoogleFullScreenAd?, GoogleAdError?> Done)> Loads { get; } = [];
    public Dictionary<string, FakeGoogleView> Views { get; } = [];

    public void Load(ZTAdType format, string unitId, GoogleAdRequest request, Action<IGoogleFullScreenAd?, GoogleAdError?> done) =>
        Loads.Add((format, unitId, done));

    /// <summary>
    /// Views are kept by unit id, and creating a second view for the same unit replaces the first
    /// in the dictionary.
    /// </summary>
    public IGoogleBannerView CreateBannerView(string unitId, GoogleAdSize size, GoogleAdPosition position) => Views[unitId] = new FakeGoogleView();

    public GoogleAdSize FullWidthAdaptiveBannerSize() => new(360, 56);

    public int LoadsOf(string unit) => Loads.Count(l => l.Unit == unit);

    /// <summary>Answers the latest load of the unit with an ad.</summary>
    public FakeGoogleAd Fill(string unit)
    {
        var ad = new FakeGoogleAd();
        // Throws when the unit has no load yet, which catches a test that answers too early. A
        // second Fill without a new load calls the same callback again with another ad.
        Loads.Last(l => l.Unit == unit).Done(ad, null);
        return ad;
    }
}

public sealed class FakeGoogleAd : IGoogleFullScreenAd
{
    public GoogleResponseInfo ResponseInfo { get; } = new() { LoadedAdapterClassName = "GoogleAdapter", AdSourceName = "Google", AdSourceId = "src-1" };
    public int Shows { get; private set; }

    public event Action? Clicked;
    public event Action<GoogleAdValue>? Paid;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<GoogleAdError>? FullScreenFailed;

    /// <summary>
    /// An ad can be shown once: this turns false as soon as Show has been called.
    /// </summary>
    public bool CanShowAd() => Shows == 0;
    /// <summary>
    /// Counts the call but raises no event and does not invoke the reward callback; the test
    /// follows with Display, Close or Fail.
    /// </summary>
    public void Show(Action? onReward) => Shows++;
    public void Destroy() { }

    /// <summary>
    /// Raises the opened event before the revenue event. The amount is in millionths of the
    /// currency unit, so 1500000 stands for 1.50.
    /// </summary>
    public void Display(long micros, string currency = "USD")
    {
        FullScreenOpened?.Invoke();
        Paid?.Invoke(new GoogleAdValue { ValueMicros = micros, CurrencyCode = currency, Precision = GoogleAdPrecision.Precise });
    }

    public void Close() => FullScreenClosed?.Invoke();
    public void Click() => Clicked?.Invoke();
    public void Fail() => FullScreenFailed?.Invoke(new GoogleAdError { Code = 1, Message = "x" });
}

public sealed class FakeGoogleView : IGoogleBannerView
{
    /// <summary>
    /// Builds a new object on each read. Its source id differs from that of the full-screen ads, so
    /// a test can tell which kind of ad a report came from.
    /// </summary>
    public GoogleResponseInfo? ResponseInfo => new() { LoadedAdapterClassName = "GoogleAdapter", AdSourceName = "Google", AdSourceId = "src-b" };
    public int LoadCount { get; private set; }
    /// <summary>
    /// Starts as true, so a new view counts as visible until Hide is called.
    /// </summary>
    public bool Visible { get; private set; } = true;
    public List<string> Calls { get; } = [];

    public event Action? Loaded;
    public event Action<GoogleAdError>? LoadFailed;
    public event Action<GoogleAdValue>? Paid;
    public event Action? Clicked;

    /// <summary>
    /// Only counts the request; the outcome comes when the test calls Load or Fail.
    /// </summary>
    public void LoadAd(GoogleAdRequest request) => LoadCount++;

    public void Show()
    {
        Visible = true;
        Calls.Add("Show");
    }

    public void Hide()
    {
        Visible = false;
        Calls.Add("Hide");
    }

    public void Destroy() { }
    public void Load() => Loaded?.Invoke();
    public void Fail() => LoadFailed?.Invoke(new GoogleAdError { Code = 3, Message = "No fill" });
    /// <summary>
    /// Sets the amount alone, so currency and precision keep the defaults of GoogleAdValue.
    /// </summary>
    public void Pay(long micros) => Paid?.Invoke(new GoogleAdValue { ValueMicros = micros });
    public void Click() => Clicked?.Invoke();
}
