using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>The shop button's badge: shown while a random skin is affordable.</summary>
public sealed class ShopBadge
{
    /// <summary>The cheapest random-skin price of the shop pages (kept by the shop); the badge shows when coins reach it.</summary>
    public float minBuyPrice = 500000f;

    /// <summary>The badge object; <see cref="ShopBadgeShown"/> holds its state.</summary>
    public SceneObject? shopBuyNotif;
    public bool ShopBadgeShown;

    /// <summary>Shows the badge exactly when <see cref="minBuyPrice"/> ≤ the coin balance.</summary>
    public void CanBuyShopItem()
    {
        ShopBadgeShown = minBuyPrice <= Prefs.GetFloat(UIManager.CoinsKey, 0f);
        shopBuyNotif?.SetActive(ShopBadgeShown);
    }
}
