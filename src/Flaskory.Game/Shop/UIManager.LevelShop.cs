namespace Flaskory.Game;

// The forwards of the shop opened from a level: the screen is ShopOverLevel.
public sealed partial class UIManager
{
    private ShopOverLevel? _shopOverLevel;

    /// <summary>The skin shop opened over a level.</summary>
    public ShopOverLevel ShopOverLevel => _shopOverLevel ??= new ShopOverLevel(this);

    public bool ShopOpenedFromLevel => ShopOverLevel.ShopOpenedFromLevel;

    public void UI_Game_CustomisationBtn() => ShopOverLevel.UI_Game_CustomisationBtn();
}
