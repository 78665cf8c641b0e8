using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Shop;

/// <summary>The shop video's coins (credited at once, then flown) and the shop's close, as its button and the back key use it.</summary>
public sealed class ShopVideoAndCloseTests
{
    [Fact]
    public void The_video_pays_50_at_once_and_closing_mid_flight_keeps_them_and_stops_the_flight()
    {
        using var p = new PuzzleHost();
        Prefs.SetFloat(UIManager.CoinsKey, 0f);
        ZTMediation.Callbacks.ShowRewarded += (cb, _) => cb(true);
        p.UI.SkinShop.ShopPages = ShopCatalog.Load(p.H.Host.Resources);
        var screen = ShopScreen.Build(p.UI);
        p.UI.SkinShop.OpenSkinShop(ShopCategory.Tube);
        p.H.Frames(2);

        p.UI.SkinShop.UI_Shop_RewardBtn(50f);
        Assert.Equal(50f, Prefs.GetFloat(UIManager.CoinsKey));
        p.H.Seconds(0.3f);
        var effect = p.UI.SkinShop.shopAdCcB!;
        Assert.True(effect.IconsInFlight > 0, "the coins fly to the balance");
        p.H.Seconds(0.2f);

        p.UI.SkinShop.CloseSkinShop();
        p.H.Frames(2);
        Assert.False(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal((0, true), (effect.IconsInFlight, effect.isAnimationDone || !effect.SceneObject.ActiveInHierarchy));
        Assert.Equal(50f, Prefs.GetFloat(UIManager.CoinsKey));
        Assert.Equal((false, 0f), (p.UI.SkinShop.isShopOpen, p.UI.SkinShop.timeInShop));
        Assert.Equal("", UIManager.lastBtnPressed);

        // A second close (the back key after the button) changes nothing.
        var logged = p.Logs.Count;
        p.UI.SkinShop.CloseSkinShop();
        Assert.False(p.UI.SkinShop.isShopOpen);
        Assert.Equal(logged, p.Logs.Count);
    }
}
