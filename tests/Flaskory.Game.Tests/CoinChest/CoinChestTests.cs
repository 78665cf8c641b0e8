/*
 * Drives the coin chest popup end to end, from a stored star count to widgets, video request and
 * payout. Each test builds a PuzzleHost with the stars already in Prefs, then either presses the
 * open button, which asks the scripted network for a rewarded video, or calls the payout directly.
 * Coins and stars are read back from Prefs, so the tests check what was stored and not only what
 * is shown. UIManager.lastBtnPressed is static and can hold the button, so a test that presses it
 * sets that field first.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.CoinChest;

public sealed class CoinChestTests
{
    private const string Stars = CoinChestPopup.CoinChestStarsKey;

    /// <summary>A scripted rewarded network: every request is recorded and answered with <see cref="Outcome"/>.</summary>
    internal sealed class Network
    {
        public readonly List<string> Asked = [];
        public readonly List<Action<bool>> Pending = [];
        /// <summary>
        /// True or false answers a request inside the call that makes it; null leaves the callback
        /// in Pending unanswered.
        /// </summary>
        public bool? Outcome = true;

        public Network() => ZTMediation.Callbacks.ShowRewarded += (cb, placement) =>
        {
            Asked.Add(placement);
            if (Outcome is { } o) cb(o);
            else Pending.Add(cb);
        };
    }

    /// <summary>
    /// The stars are stored before the popup is built and its bar set, so the widgets start from
    /// this count.
    /// </summary>
    private static PuzzleHost Chest(int stars, string? dataDirectory = null)
    {
        var p = new PuzzleHost(dataDirectory: dataDirectory);
        Prefs.SetInt(Stars, stars);
        CoinChestPopup.Build(p.UI);
        p.UI.SetCoinChestBar();
        return p;
    }

    private static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);

    /// <summary>
    /// The target is 50: 49 stars fill 49/50 = 0.98 of the bar. With 52 the fill stops at 1 while
    /// the text still reads 52/50.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(49, 0.98f, false)]
    [InlineData(52, 1f, true)]
    public void The_widgets_show_the_stars_against_the_target(int stars, float fill, bool full)
    {
        using var p = Chest(stars);
        var ui = p.UI;

        Assert.Equal(fill, ui.CoinChest.coinChestBar!.FillAmount, 3);
        Assert.Equal($"{stars}/50<sprite=\"Star\" index=0>", ui.CoinChest.coinChestStarCount!.Text);
        Assert.Equal(full, ui.CoinChest.coinChestBtn!.ActiveSelf);
        Assert.Equal(!full, ui.CoinChest.coinChestInfo!.ActiveSelf);
        Assert.Equal(full, ui.CoinChest.coinChestOpened!.ActiveSelf);
        Assert.Equal(!full, ui.CoinChest.coinChestClosed!.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_pays_a_full_chest_once_and_empties_it()
    {
        using var p = Chest(52);
        var net = new Network();
        UIManager.lastBtnPressed = "";

        // The network answers within the first press, yet the second press must neither ask for
        // another video nor pay again.
        p.UI.CoinChest.UI_CCP_BuyCoinChest();
        p.UI.CoinChest.UI_CCP_BuyCoinChest();
        p.H.Seconds(0.3f);

        Assert.Equal([CoinChestPopup.CoinChestPlacement], net.Asked);
        Assert.Equal(500f, Coins);
        Assert.Equal(0, Prefs.GetInt(Stars));
        Assert.False(p.UI.CoinChest.coinChestBtn!.ActiveSelf);

        // A second payout of the same (now empty) chest pays nothing, whoever calls it.
        p.UI.GiveCoinChestReward();
        Assert.False(p.UI.PayCoinChest("Meta"));
        Assert.Equal(500f, Coins);
    }

    [Fact]
    public void A_failed_video_or_a_chest_short_of_its_target_pays_nothing()
    {
        using var p = Chest(52);
        var net = new Network { Outcome = false };
        UIManager.lastBtnPressed = "";

        p.UI.CoinChest.UI_CCP_BuyCoinChest();
        p.H.Seconds(0.3f);
        // A failure leaves the stars in place and the button mark empty, which is what lets the
        // next press through.
        Assert.Equal((0f, 52, ""), (Coins, Prefs.GetInt(Stars), UIManager.lastBtnPressed));

        // The button works again after a failure; a chest one star short asks for no video at all.
        p.UI.CoinChest.UI_CCP_BuyCoinChest();
        Assert.Equal(2, net.Asked.Count);
        Prefs.SetInt(Stars, 49);
        // The mark is cleared by hand so that only the missing star can stop the request.
        UIManager.lastBtnPressed = "";
        p.UI.CoinChest.UI_CCP_BuyCoinChest();
        Assert.Equal(2, net.Asked.Count);
        Assert.False(p.UI.PayCoinChest("Meta"));
    }

    [Fact]
    public void The_modes_mark_holds_the_open_button_until_another_control_clears_it()
    {
        using var p = Chest(50);
        var net = new Network();
        UIManager.lastBtnPressed = CoinChestPopup.CoinChestMark;

        p.UI.CoinChest.UI_CCP_BuyCoinChest();
        Assert.Empty(net.Asked);
    }

    [Fact]
    public void A_payout_is_whole_across_a_kill_and_is_not_paid_again_after_it()
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-chest-").FullName;
        try
        {
            using (var p = Chest(55, dir))
            {
                // All 55 stars go for one reward of 500 coins; the 5 above the target are not
                // carried over.
                Assert.True(p.UI.PayCoinChest("Meta"));
            }

            // The process ends here without anything more; the next launch reads what was written.
            using (var p = new PuzzleHost(dataDirectory: dir))
            {
                Assert.Equal((500f, 0), (Coins, Prefs.GetInt(Stars)));
                Assert.False(p.UI.PayCoinChest("Meta"));
                Assert.Equal(500f, Coins);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
