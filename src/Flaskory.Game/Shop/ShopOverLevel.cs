using System.Globalization;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The shortcuts from a level into the skin shop: the shop opens over the level behind the fade, and closing it
/// brings the level's header back.
/// </summary>
public sealed class ShopOverLevel
{
    private readonly UIManager _ui;

    internal ShopOverLevel(UIManager ui) => _ui = ui;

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
        if (_ui.Context.Journey is { } journey) journey.isInShop = true;
        OpenShopOverLevel();
    }

    /// <summary>The level's coin counter: the shop over the level.</summary>
    public void UI_Game_CustomisationBtn_Coins() => OpenShopOverLevel();

    /// <summary>The level's gem counter: the shop over the level.</summary>
    public void UI_Game_CustomisationBtn_Gems() => OpenShopOverLevel();

    /// <summary>Closes the shop opened from a level and shows the level's header again.</summary>
    public void UI_Customisation_Close() => _ui.SkinShop.CloseSkinShop();

    private void OpenShopOverLevel()
    {
        if (ShopOpenedFromLevel || _ui.IsFading || !UIManager.isGameplaying) return;
        _ui.FadeInOutPanel(_ =>
        {
            ShopOpenedFromLevel = true;
            _ui.GamePlayPanelOnOff(false, 0f, 1f);
            _ui.SkinShop.OpenSkinShop(ShopCategory.Tube);
        });
    }

    /// <summary>Called when the shop closes: a shop opened from a level hands the screen back to it.</summary>
    internal void ReturnToLevelFromShop()
    {
        if (!ShopOpenedFromLevel) return;
        ShopOpenedFromLevel = false;
        if (_ui.Context.Journey is { } journey) journey.isInShop = false;
        _ui.GamePlayPanelOnOff(true, 1f, 0.1f);
    }
}
