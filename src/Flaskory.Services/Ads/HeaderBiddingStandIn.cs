using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.Monetization.Ads.Mediation.HeaderBidding;

namespace Flaskory.Services.Ads;

/// <summary>The scripted answer to the bid requests of one slot.</summary>
public sealed class ScriptedBid
{
    /// <summary>A bid comes back (false: a bidding error).</summary>
    public bool Bid = true;
    public int LatencyMs = 150;
    public double PriceUsd = 0.01;
    public int ErrorCode = 204;
    public string ErrorMessage = "No bid";
}

/// <summary>
/// The header-bidding stand-in's script ("Services/HeaderBiddingStandInSettings"): the app id it accepts (a
/// setting; empty accepts any), its start time and the answer per slot id. Checked at load: a bad field is named in
/// one error and the built-in script is used.
/// </summary>
public sealed class HeaderBiddingStandInSettings
{
    public const string PATH = "Services/HeaderBiddingStandInSettings";

    public float StartSeconds = 0.2f;
    public string AppId = "";
    public ScriptedBid Default = new();
    public Dictionary<string, ScriptedBid> Slots = new(StringComparer.Ordinal);

    public ScriptedBid For(string slotId) => Slots.TryGetValue(slotId, out var bid) ? bid : Default;

    /// <summary>The first invalid field, or null.</summary>
    public string? Problem()
    {
        if (!(StartSeconds >= 0)) return "StartSeconds must be 0 or more";
        if (Default == null) return "Default is missing";
        if (Slots == null) return "Slots is missing";
        foreach (var (slot, bid) in Slots.Append(new KeyValuePair<string, ScriptedBid>("Default", Default)))
        {
            if (bid == null) return "Slots." + slot + " is empty";
            if (bid.LatencyMs < 0) return (slot == "Default" ? "Default" : "Slots." + slot) + ".LatencyMs must be 0 or more";
            if (!(bid.PriceUsd >= 0)) return (slot == "Default" ? "Default" : "Slots." + slot) + ".PriceUsd must be 0 or more";
        }

        return null;
    }

    public static HeaderBiddingStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var loaded = resources.Load(PATH, AdsJsonContext.Default.HeaderBiddingStandInSettings);
        if (loaded == null) return new HeaderBiddingStandInSettings();
        if (loaded.Problem() is not { } problem) return loaded;
        Log.Error("assets/" + PATH + ".json: " + problem + "; using the built-in script.");
        return new HeaderBiddingStandInSettings();
    }
}

/// <summary>What the stand-in hands back as a bid's native object.</summary>
public sealed record StandInBid(string SlotId, int Width, int Height, double PriceUsd);

/// <summary>What the stand-in hands back as a bidding error's native object.</summary>
public sealed record StandInBidError(string SlotId, int Code, string Message);

/// <summary>
/// Stand-in for the header-bidding SDK: starts <see cref="HeaderBiddingStandInSettings.StartSeconds"/> after its
/// initialise call when the app id is the one of its settings, and answers each bid request from the script of its
/// slot after the slot's latency (a destroyed request never answers). Every call is recorded (service "Header
/// bidding"). Main thread.
/// </summary>
public sealed class HeaderBiddingStandIn : ScriptedAdNetworkStandIn, IAmazonAdsSdk
{
    public const string ServiceName = "Header bidding";

    public HeaderBiddingStandIn(EngineHost host, HeaderBiddingStandInSettings? bids = null)
        : base(host, new MediationStandInSettings(), ServiceName) => Bids = bids ?? new HeaderBiddingStandInSettings();

    /// <summary>Makes the stand-in from its settings asset and installs it as the header-bidding SDK.</summary>
    public static HeaderBiddingStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sdk = new HeaderBiddingStandIn(host, HeaderBiddingStandInSettings.Load(host.Resources));
        AmazonAdsSdk.Current = sdk;
        return sdk;
    }

    public HeaderBiddingStandInSettings Bids { get; set; }

    public bool IsInitialized { get; private set; }
    public bool? UseGeoLocation { get; private set; }
    public bool? Testing { get; private set; }
    public bool? Logging { get; private set; }

    /// <summary>Every bid request made, in order.</summary>
    public List<StandInBidRequest> Requests { get; } = [];

    public void Initialize(string appId)
    {
        var accepted = Bids.AppId.Length == 0 || string.Equals(appId, Bids.AppId, StringComparison.Ordinal);
        Record("Initialize", false, ("accepted", accepted));
        if (!accepted) return;
        Schedule(Bids.StartSeconds, () => IsInitialized = true);
    }

    public void SetUseGeoLocation(bool enabled) => UseGeoLocation = enabled;
    public void EnableTesting(bool enabled) => Testing = enabled;
    public void EnableLogging(bool enabled) => Logging = enabled;

    public IAmazonBidRequest CreateBannerRequest(int width, int height, string slotId, string mediationNetwork) =>
        NewRequest("Banner", slotId, width, height, mediationNetwork);

    public IAmazonBidRequest CreateInterstitialRequest(string slotId, string mediationNetwork) =>
        NewRequest("Interstitial", slotId, 0, 0, mediationNetwork);

    public IAmazonBidRequest CreateVideoRequest(int width, int height, string slotId, string mediationNetwork) =>
        NewRequest("Video", slotId, width, height, mediationNetwork);

    private StandInBidRequest NewRequest(string kind, string slotId, int width, int height, string network)
    {
        var request = new StandInBidRequest(this, kind, slotId ?? "", width, height, network ?? "");
        Requests.Add(request);
        return request;
    }

    internal void Answer(StandInBidRequest request)
    {
        var script = Bids.For(request.SlotId);
        Record("BidRequest", false, ("kind", request.Kind), ("slot", request.SlotId), ("size", request.Width + "x" + request.Height),
            ("bid", script.Bid));
        Schedule(script.LatencyMs / 1000f, () =>
        {
            if (request.Destroyed) return;
            if (script.Bid) request.Succeed(new StandInBid(request.SlotId, request.Width, request.Height, script.PriceUsd));
            else request.Fail(script.ErrorCode, script.ErrorMessage);
        });
    }
}

/// <summary>One bid request made of the header-bidding stand-in.</summary>
public sealed class StandInBidRequest : IAmazonBidRequest
{
    private readonly HeaderBiddingStandIn _owner;

    internal StandInBidRequest(HeaderBiddingStandIn owner, string kind, string slotId, int width, int height, string network)
    {
        _owner = owner;
        Kind = kind;
        SlotId = slotId;
        Width = width;
        Height = height;
        MediationNetwork = network;
    }

    public string Kind { get; }
    public string SlotId { get; }
    public int Width { get; }
    public int Height { get; }
    public string MediationNetwork { get; }
    public bool Destroyed { get; private set; }

    /// <summary>"bid", "error" or null before the answer.</summary>
    public string? Outcome { get; private set; }

    public event Action<AmazonBidResponse>? Succeeded;
    public event Action<AmazonBidError>? Failed;

    public void LoadAd() => _owner.Answer(this);

    public void DestroyFetchManager() => Destroyed = true;

    internal void Succeed(StandInBid bid)
    {
        Outcome = "bid";
        Succeeded?.Invoke(new AmazonBidResponse { NativeObject = bid });
    }

    internal void Fail(int code, string message)
    {
        Outcome = "error";
        Failed?.Invoke(new AmazonBidError { Code = code, Message = message, NativeObject = new StandInBidError(SlotId, code, message) });
    }
}
