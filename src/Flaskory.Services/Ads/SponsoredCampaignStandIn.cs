using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game;
using Flaskory.Services.Analytics;
using Zentoria.Monetization.Ads.Sponsored;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the sponsored-campaign SDK: keeps the currencies and ids it is handed, answers its start in a
/// later frame, shows its teaser as a button on the main menu and its campaign as a panel (opened by the teaser or
/// by "show notification and engage"). "Claim" credits <see cref="AudioAdStandInSettings.SponsoredRewardCoins"/>
/// (never beyond the currency's maximum) through the registered adder; every step is a user event. Main thread.
/// </summary>
public sealed class SponsoredCampaignStandIn : ISponsoredCampaigns, IMonetizrSdk
{
    public const string ServiceName = "Sponsored campaigns";
    public const string TeaserPlacement = "Teaser";
    public const string NotificationPlacement = "Notification";

    private readonly StandInRecorder _recorder = new(ServiceName);
    private readonly List<ZTMonetizrGameCoinAsset> _assets = [];
    private Action? _onRequestComplete;
    private Action<bool>? _soundSwitch;
    private Action<bool>? _onUIVisible;
    private Action<string, string, ZTMonetizrEventType>? _userEvent;
    private string _placement = "";

    public SponsoredCampaignStandIn(AudioAdStandInSettings settings) => Settings = settings;

    public AudioAdStandInSettings Settings { get; set; }

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>Show requests so far.</summary>
    public int Shown { get; private set; }

    /// <summary>The teaser button while it is up, else null.</summary>
    public Button? Teaser { get; private set; }

    /// <summary>The campaign panel while it is up, else null.</summary>
    public SceneObject? Panel => _panel?.Root;

    private CampaignPanelParts? _panel;

    public Vector2 TeaserPosition { get; private set; }
    public IReadOnlyList<ZTMonetizrGameCoinAsset> Assets => _assets;
    public string AdvertisingId { get; private set; } = "";
    public bool? LimitAdTracking { get; private set; }
    public bool Initialized { get; private set; }

    public static SponsoredCampaignStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sdk = new SponsoredCampaignStandIn(AudioAdStandInSettings.Load(host.Resources));
        SponsoredCampaigns.Sdk = sdk;
        MonetizrSdk.Current = sdk;
        return sdk;
    }

    public void SetTeaserPosition(Vector2 position) => TeaserPosition = position;

    public void SetGameCoinAsset(ZTMonetizrGameCoinAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _assets.Add(asset);
        _recorder.Record("SetGameCoinAsset", false, ("title", asset.Title), ("max", asset.MaxAmount));
    }

    public void SetAdvertisingIds(string advertisingId, bool limitAdTracking)
    {
        AdvertisingId = advertisingId ?? "";
        LimitAdTracking = limitAdTracking;
        _recorder.Record("SetAdvertisingIds", false, ("idSet", AdvertisingId.Length > 0), ("limitAdTracking", limitAdTracking));
    }

    public void Initialize(Action onRequestComplete, Action<bool> soundSwitch, Action<bool> onUIVisible, Action<string, string, ZTMonetizrEventType> userEvent)
    {
        _onRequestComplete = onRequestComplete;
        _soundSwitch = soundSwitch;
        _onUIVisible = onUIVisible;
        _userEvent = userEvent;
        _recorder.Record("Initialize", false, ("assets", _assets.Count));
        EngineHost.Current.MainThread.Post(_ =>
        {
            Initialized = true;
            _onRequestComplete?.Invoke();
        }, null);
    }

    public void ShowCampaignNotificationAndEngage()
    {
        Shown++;
        _recorder.Record("ShowCampaignNotificationAndEngage", true);
        Open(NotificationPlacement);
    }

    public void SetTeaserVisible(bool visible)
    {
        if (visible)
        {
            if (Teaser is { IsAlive: true }) return;
            Teaser = AudioAdCards.Teaser();
            Teaser.Clicked.AddListener(() => Open(TeaserPlacement));
            _recorder.Record("TeaserShown", false);
            return;
        }

        if (Teaser == null) return;
        if (Teaser.IsAlive) Teaser.SceneObject.Parent?.Destroy();
        Teaser = null;
        _recorder.Record("TeaserHidden", false);
    }

    /// <summary>The coins "Claim" would credit now: the campaign's reward within the currency's maximum.</summary>
    public ulong RewardNow => CoinAsset is { } asset ? Math.Min((ulong)Settings.SponsoredRewardCoins, asset.MaxAmount) : 0;

    private ZTMonetizrGameCoinAsset? CoinAsset => _assets.FirstOrDefault(a => a.RewardType == ZTMonetizrRewardType.Coins) ?? _assets.FirstOrDefault();

    /// <summary>Claims the campaign's coins (as its "Claim" does); nothing while no panel is up.</summary>
    public void Claim()
    {
        if (_panel == null) return;
        var amount = RewardNow;
        User(ZTMonetizrEventType.ButtonPressOk);
        if (CoinAsset is { } asset && amount > 0)
        {
            asset.AddCurrencyAction(amount);
            _recorder.Record("Credited", true, ("title", asset.Title), ("amount", amount));
            User(ZTMonetizrEventType.ActionSuccess);
        }
        else User(ZTMonetizrEventType.Error);

        ClosePanel();
    }

    /// <summary>Leaves the campaign without its reward (as "Not now" and the close do).</summary>
    public void Skip()
    {
        if (_panel == null) return;
        User(ZTMonetizrEventType.ButtonPressSkip);
        ClosePanel();
    }

    private void Open(string placement)
    {
        if (_panel != null) return;
        _placement = placement;
        _panel = AudioAdCards.Campaign((int)RewardNow);
        _panel.Claim.Clicked.AddListener(Claim);
        _panel.NotNow.Clicked.AddListener(Skip);
        _panel.Close.Clicked.AddListener(Skip);
        // The back key leaves without the reward, as the close does.
        StackedWindow.Answer(_panel.Root, Skip);
        _onUIVisible?.Invoke(true);
        _soundSwitch?.Invoke(true);
        User(ZTMonetizrEventType.Notification);
        User(ZTMonetizrEventType.Impression);
    }

    private void ClosePanel()
    {
        User(ZTMonetizrEventType.ImpressionEnds);
        _panel?.Root.Destroy();
        _panel = null;
        _soundSwitch?.Invoke(false);
        _onUIVisible?.Invoke(false);
    }

    private void User(ZTMonetizrEventType kind) => _userEvent?.Invoke(Settings.SponsoredCampaignId, _placement, kind);
}
