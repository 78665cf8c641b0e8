using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.OfflineAds;

namespace Flaskory.Game.Tests.Ads;

/// <summary>Offline ads through the stand-in's overlay, paid in coins once claimed online.</summary>
public sealed class OfflineAdRewardsTests : IDisposable
{
    private readonly HeadlessHost _h;
    private readonly UIManager _ui;
    private readonly OfflineAdsStandIn _sdk;

    public OfflineAdRewardsTests()
    {
        StaticState.ResetAll();
        _h = new HeadlessHost();
        _sdk = OfflineAdsStandIn.Install(_h.Host);
        // Ads last one second here: the 1.2 s in WatchRewarded run past the end, while 0.3 s in
        // the last test do not.
        _sdk.Settings.AdSeconds = 1f;
        _ui = new SceneObject("UIManager").AddComponent<UIManager>();
        _ui.AutoStart = false;
        new SceneObject("SDK").AddComponent<ZTCore>();
        new SceneObject("Playgap").AddComponent<ZTPlaygapManager>();
        new SceneObject("Rewards").AddComponent<OfflineAdRewards>();
        _h.Seconds(0.5f);
    }

    private float Coins => _ui.GetCurrency(UIManager.CoinsKey);

    private void WatchRewarded()
    {
        ZTPlaygap.ShowRewarded(false);
        _h.Seconds(1.2f);
        Assert.True(_sdk.Overlay!.Ended);
        _sdk.Overlay.Close();
        _h.Frames(2);
    }

    [Fact]
    public void Rewards_earned_offline_wait_for_the_network_and_are_paid_once_at_the_claim()
    {
        _h.Host.Reachability.SetOverride(false);
        WatchRewarded();
        WatchRewarded();
        // Claiming while offline opens no overlay and must leave both rewards waiting.
        ZTPlaygap.ClaimRewards();
        _h.Frames(2);
        Assert.Null(_sdk.Overlay);
        Assert.Equal(2, _sdk.Unclaimed.Count);

        _h.Host.Reachability.SetOverride(true);
        ZTPlaygap.ClaimRewards();
        _h.Frames(2);
        _sdk.Overlay!.ClaimButton!.Clicked.Invoke();
        _h.Frames(2);
        // The rewards are already paid, so this further claim must add nothing; the total stays at
        // two rewards' worth.
        ZTPlaygap.ClaimRewards();
        _h.Frames(2);

        Assert.Equal(2 * OfflineAdRewards.DefaultRewardCoins, Coins);
        Assert.Empty(_sdk.Unclaimed);
    }

    [Fact]
    public void An_ad_closed_before_its_end_earns_nothing()
    {
        ZTPlaygap.ShowRewarded(false);
        _h.Seconds(0.3f);
        _sdk.Overlay!.Close();
        _h.Frames(2);

        Assert.Empty(_sdk.Unclaimed);
        Assert.False(ZTPlaygapManager.Instance.IsShowing);
    }

    public void Dispose() => _h.Dispose();
}
