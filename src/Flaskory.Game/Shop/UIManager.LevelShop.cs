using System.Globalization;
using Zentoria.Analytics;

namespace Flaskory.Game;

// The shortcuts from a level into the skin shop: the shop opens over the level behind the fade, and closing it
// brings the level's header back.
public sealed partial class UIManager
{
    /// <summary>True while the skin shop stands over a level it was opened from; closing it returns to that level.</summary>
    public bool ShopOpenedFromLevel { get; private set; }

    /// <summary>The level's shop button: "CoinBalanceButton:" + the level number, then the shop over the level.</summary>
    public void UI_Game_CustomisationBtn()
    {
        ZTAnalytics.NewDesignEvent("CoinBalanceButton:" + (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture), 0f);
        OpenShopOverLevel();
    }

    /// <summary>The journey level's shop button: marks the journey as in the shop, then the shop over the level.</summary>
    public void UI_Game_CustomisationBtn_Journey()
    {
        if (JourneyModeManager.I is { } journey) journey.isInShop = true;
        OpenShopOverLevel();
    }

    /// <summary>The level's coin counter: the shop over the level.</summary>
    public void UI_Game_CustomisationBtn_Coins() => OpenShopOverLevel();

    /// <summary>The level's gem counter: the shop over the level.</summary>
    public void UI_Game_CustomisationBtn_Gems() => OpenShopOverLevel();

    /// <summary>Closes the shop opened from a level and shows the level's header again.</summary>
    public void UI_Customisation_Close() => CloseSkinShop();

    private void OpenShopOverLevel()
    {
        if (ShopOpenedFromLevel || IsFading || !isGameplaying) return;
        FadeInOutPanel(_ =>
        {
            ShopOpenedFromLevel = true;
            GamePlayPanelOnOff(false, 0f, 1f);
            OpenSkinShop(ShopCategory.Tube);
        });
    }

    // Called when the shop closes: a shop opened from a level hands the screen back to it.
    internal void ReturnToLevelFromShop()
    {
        if (!ShopOpenedFromLevel) return;
        ShopOpenedFromLevel = false;
        if (JourneyModeManager.I is { } journey) journey.isInShop = false;
        GamePlayPanelOnOff(true, 1f, 0.1f);
    }
}
