namespace Flaskory.Game;

// The forwards of the shop opened from a level: the screen is ShopOverLevel.
public sealed partial class UIManager
{
    private ShopOverLevel? _shopOverLevel;

    /// <summary>The skin shop opened over a level.</summary>
    public ShopOverLevel ShopOverLevel => _shopOverLevel ??= new ShopOverLevel(this);

    public bool ShopOpenedFromLevel => ShopOverLevel.ShopOpenedFromLevel;

    public void UI_Game_CustomisationBtn() => ShopOverLevel.UI_Game_CustomisationBtn();

    public void UI_Game_CustomisationBtn_Journey() => ShopOverLevel.UI_Game_CustomisationBtn_Journey();

    public void UI_Game_CustomisationBtn_Coins() => ShopOverLevel.UI_Game_CustomisationBtn_Coins();

    public void UI_Game_CustomisationBtn_Gems() => ShopOverLevel.UI_Game_CustomisationBtn_Gems();

    public void UI_Customisation_Close() => ShopOverLevel.UI_Customisation_Close();
}
