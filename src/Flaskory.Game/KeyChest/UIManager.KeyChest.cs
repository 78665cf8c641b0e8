using Flaskory.Engine.Logging;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The key chest's way back: its continue and the back key.</summary>
    public KeyChestRoute KeyChestRoute => _keyChestRoute ??= new KeyChestRoute(this);

    private KeyChestRoute? _keyChestRoute;

    /// <summary>The key chest the skip-it choice is about.</summary>
    public static GiftBoxSystem? giftBoxPanel_target;

    static partial void ResetKeyChestStatics() => giftBoxPanel_target = null;

    /// <summary>The key chest on screen, if any.</summary>
    public static GiftBoxSystem? KeyChestOnScreen => GiftBoxSystem.inst is { IsAlive: true } chest ? chest : null;

    public void CloseChestPanel() => KeyChestRoute.CloseChestPanel();
    public void ShowChestPanel(bool shown) => KeyChestRoute.ShowChestPanel(shown);
}
