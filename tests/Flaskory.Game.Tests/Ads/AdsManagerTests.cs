/*
 * Follows one interstitial and then one rewarded video through the ads manager on a scripted
 * network, once with interstitials available and once without. Answers are collected in lists, so
 * a repeated answer shows up as an extra entry. Each wait runs until the ad card is gone, and five
 * further frames leave room for a late one.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Analytics;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    // On the mediation road an interstitial answers twice (its display event, then its close); the caller hears once.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Each_request_is_answered_exactly_once_and_a_reward_counts_once(bool interstitialShown, bool expected)
    {
        using var h = new HeadlessHost();
        AdsManager ads;
        SceneObject popup;
        using (h.Host.BeginBatch())
        {
            var o = new SceneObject("Ads");
            ads = o.AddComponent<AdsManager>();
            o.AddComponent<GameConfig>();
            o.AddComponent<Game.Analytics>();
            popup = new SceneObject("RewardAfterInter");
            popup.SetActive(false);
            // Starts hidden, so finding it active at the end means the manager opened it. That is
            // expected only when an interstitial was really shown.
            ads.rewardAfterInterPop = popup;
        }

        var script = AdRoad.Start(h, s => s.Fill(ZTAdType.Interstitial, interstitialShown));
        GameConfig.Current.rewardAfterInter = true;
        var events = new List<string>();
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) =>
        {
            // Other design events may be sent during the run; only the ad events matter here.
            if (id.StartsWith("Ads:", StringComparison.Ordinal)) events.Add(id);
        };
        var rewarded = new List<bool>();
        var interstitial = new List<bool>();
        // The interstitial first: a watched video holds interstitials back for one gap.
        ads.ShowInterstitial("WonPanel", interstitial.Add);
        Assert.True(h.Until(() => interstitial.Count > 0 && !script.Sdk.CardUp, 60 * 2));
        h.Frames(5);
        ads.ShowRewardedAd("Undo_InGame", rewarded.Add);
        Assert.True(h.Until(() => rewarded.Count > 0 && !script.Sdk.CardUp, 60 * 2));
        h.Frames(5);

        Assert.Equal([true], rewarded);
        Assert.Equal(1, ads.nbRvWatched);
        Assert.Equal([expected], interstitial);
        Assert.Equal(expected, popup.ActiveSelf);
        // The occasion is reported in both rows, even when the network had nothing to show, and
        // the video adds no event with this prefix.
        Assert.Equal(["Ads:Inter:WonPanel"], events);
    }
}
