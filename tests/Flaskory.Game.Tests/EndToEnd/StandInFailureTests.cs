using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>The screens' video buttons when the ad network breaks: nothing is granted and the button works again.</summary>
public sealed class StandInFailureTests
{
    /// <summary>A rewarded network that throws on a request until told to answer; then it answers "watched".</summary>
    private sealed class BrokenNetwork : IZTAdNetwork
    {
        public bool Broken = true;
        public int Requests;

        public bool IsRewardedReady => true;

        public void ShowRewarded(string placement, Action<bool> onResult)
        {
            Requests++;
            if (Broken) throw new InvalidOperationException("ad SDK gone");
            onResult(true);
        }

        public bool ShowInterstitial(string placement, Action onEnd) => false;

        public void ShowBanner(string placement)
        {
        }

        public void HideBanner()
        {
        }
    }

    public static TheoryData<string> Screens() => ["coin chest", "skip-it ticket"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_network_that_throws_grants_nothing_and_the_next_press_asks_again_and_pays_once(string screen)
    {
        using var p = new PuzzleHost();
        var network = new BrokenNetwork();
        ZTMediation.Network = network;
        UIManager.lastBtnPressed = "";
        var (press, stock, paid) = Screen(p, screen);

        press();
        p.H.Seconds(0.3f);
        Assert.Equal(1, network.Requests);
        Assert.Equal(0f, stock());
        Assert.True(p.Logged("An exception was raised while Showing Rewarded Ad"));

        network.Broken = false;
        press();
        p.H.Seconds(0.3f);
        Assert.Equal(2, network.Requests);
        Assert.Equal(paid, stock());
    }

    private static (Action Press, Func<float> Stock, float Paid) Screen(PuzzleHost p, string screen)
    {
        switch (screen)
        {
            case "coin chest":
                Prefs.SetInt(UIManager.CoinChestStarsKey, 52);
                CoinChestPopup.Build(p.UI);
                p.UI.SetCoinChestBar();
                return (p.UI.UI_CCP_BuyCoinChest, () => Prefs.GetFloat(UIManager.CoinsKey, 0f), 500f);
            default:
                return (() => p.UI.RV_GetSkipItTicket(""), () => Prefs.GetFloat(UIManager.TicketsKey, 0f), 1f);
        }
    }
}
