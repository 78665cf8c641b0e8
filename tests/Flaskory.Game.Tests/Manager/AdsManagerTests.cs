using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Manager;

public sealed class AdsManagerTests
{
    /// <summary>A network that answers every request twice, as a faulty SDK might.</summary>
    private sealed class StammeringNetwork(bool interstitialShown) : IZTAdNetwork
    {
        public bool IsRewardedReady => true;

        public void ShowRewarded(string placement, Action<bool> onResult)
        {
            onResult(true);
            onResult(true);
        }

        public bool ShowInterstitial(string placement, Action onEnd)
        {
            // Reports "not shown" without calling onEnd, so the manager has to answer the caller
            // itself in this case.
            if (!interstitialShown) return false;
            onEnd();
            onEnd();
            return true;
        }

        public void ShowBanner(string placement)
        {
        }

        public void HideBanner()
        {
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Each_request_is_answered_exactly_once_and_a_reward_counts_once(bool interstitialShown, bool expected)
    {
        using var h = new HeadlessHost();
        ZTMediation.Network = new StammeringNetwork(interstitialShown);
        AdsManager ads;
        SceneObject popup;
        // The manager, its config and the popup are put together in one batch, before any ad is
        // requested.
        using (h.Host.BeginBatch())
        {
            var o = new SceneObject("Ads");
            ads = o.AddComponent<AdsManager>();
            o.AddComponent<GameConfig>().rewardAfterInter = true;
            o.AddComponent<Analytics>();
            popup = new SceneObject("RewardAfterInter");
            popup.SetActive(false);
            ads.rewardAfterInterPop = popup;
        }

        var events = new List<string>();
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        var rewarded = new List<bool>();
        var interstitial = new List<bool>();
        // The interstitial first: a watched video holds interstitials back for one gap.
        ads.ShowInterstitial("WonPanel", interstitial.Add);
        ads.ShowRewardedAd("Undo_InGame", rewarded.Add);

        Assert.Equal([true], rewarded);
        // The network reported success twice, but the counter may rise by one only.
        Assert.Equal(1, ads.nbRvWatched);
        Assert.Equal([expected], interstitial);
        // With rewardAfterInter on, the popup opens only if an interstitial was really shown.
        Assert.Equal(expected, popup.ActiveSelf);
        // The interstitial's event is sent once in both cases, shown or not, and the rewarded ad
        // adds none to this list.
        Assert.Equal(["Ads:Inter:WonPanel"], events);
    }
}
