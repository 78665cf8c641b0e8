using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Sponsored;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Ads;

/// <summary>The sponsored-campaign module over its stand-in, with the game's coins registered by its setter.</summary>
public sealed class SponsoredCampaignTests : IDisposable
{
    private HeadlessHost? _h;
    private SponsoredCampaignStandIn _sdk = null!;
    private readonly List<string> _events = [];

    public SponsoredCampaignTests() => StaticState.ResetAll();

    public void Dispose()
    {
        _h?.Dispose();
        StaticState.ResetAll();
    }

    private HeadlessHost H => _h!;

    private void Start(int remoteSwitch, bool fullConsent = true)
    {
        _h = new HeadlessHost();
        _sdk = SponsoredCampaignStandIn.Install(H.Host);
        // Replaces the device lookup with a known id that is not limited, so an empty id or a
        // limit seen by the SDK must come from the consent rule.
        ZTMonetizrManager.DeviceAdvertisingId = () => ("device-ad-id", false);
        _ = ZTCore.Instance;
        new SceneObject("Monetizr").AddComponent<ZTMonetizrManager>();
        new SceneObject("Setter").AddComponent<MonetizrSetterManager>();
        // Collects only the event ids, in the order sent, for the exact sequence checked in the
        // payout test.
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => _events.Add(id);
        ZTRemoteConfig.OverrideDefaultValue(SponsoredCampaigns.RemoteKey, remoteSwitch);
        H.Frames(1);
        ZTUserConsent.GdprStatus.SetGDPRValues(fullConsent);
        ZTUserConsent.TriggerCompleteCallback();
        H.Frames(3);
    }

    [Theory]
    [InlineData(true, "device-ad-id", false)]
    [InlineData(false, "", true)]
    public void The_advertising_id_goes_only_with_full_consent(bool fullConsent, string id, bool limited)
    {
        Start(1, fullConsent);

        Assert.True(_sdk.Initialized);
        Assert.Equal(id, _sdk.AdvertisingId);
        Assert.Equal(limited, _sdk.LimitAdTracking);
    }

    [Fact]
    public void The_campaign_pays_the_games_coins_through_the_wallet_within_the_maximum_and_reports_each_step()
    {
        Start(1);
        // Registered after the SDK has started, so it must not reach the SDK: the single asset
        // expected below is the coins.
        ZTMonetizr.AddGameCoinAsset(ZTMonetizrRewardType.PremiumCurrency, null, "Late gems", () => 0, _ => { }, 5);
        Prefs.SetFloat(UIManager.CoinsKey, 40f);
        // Set above the coin maximum of 1000 on purpose. The claim pays 1000 and not 1500, so the
        // 40 coins held become 1040.
        _sdk.Settings.SponsoredRewardCoins = 1500;
        var oks = new List<(string, string)>();
        ZTMonetizr.Callbacks.OnButtonPressOk += (c, p) => oks.Add((c, p));

        var coins = Assert.Single(_sdk.Assets);
        // The currency function reads the wallet when called: the 40 was stored after Start and
        // still comes back, turned from a float into an unsigned number.
        Assert.Equal(("Coins", 1000ul, 40ul), (coins.Title, coins.MaxAmount, coins.GetCurrencyFunc()));
        _sdk.ShowCampaignNotificationAndEngage();
        Assert.NotNull(_sdk.Panel);
        _sdk.Claim();

        Assert.Null(_sdk.Panel);
        Assert.Equal(1040f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.Equal([("standin-campaign", "Notification")], oks);
        // Compares the whole list, so a missing, repeated or misplaced step fails, as would an
        // event from outside the campaign.
        Assert.Equal(
            ["MonetizrEvent:Notification:Notification:standin-campaign", "MonetizrEvent:Impression:Notification:standin-campaign",
             "MonetizrEvent:ButtonPressOk:Notification:standin-campaign", "MonetizrEvent:ActionSuccess:Notification:standin-campaign",
             "MonetizrEvent:ImpressionEnds:Notification:standin-campaign"],
            _events);
    }

    [Fact]
    public void With_the_games_switch_default_off_nothing_reaches_the_sdk()
    {
        // Start is not used here because it overrides the remote switch on each call, and this
        // test needs the default value.
        _h = new HeadlessHost();
        _sdk = SponsoredCampaignStandIn.Install(H.Host);
        _ = ZTCore.Instance;
        new SceneObject("Monetizr").AddComponent<ZTMonetizrManager>();
        new SceneObject("Setter").AddComponent<MonetizrSetterManager>();
        H.Frames(1);
        // Consent is completed as usual, which leaves the switch as the reason why nothing is
        // started, registered or called.
        ZTUserConsent.TriggerCompleteCallback();
        H.Frames(3);

        Assert.False(_sdk.Initialized);
        Assert.Empty(_sdk.Assets);
        Assert.Empty(_sdk.Calls);
    }
}
