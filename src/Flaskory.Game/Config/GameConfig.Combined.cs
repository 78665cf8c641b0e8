namespace Flaskory.Game;

// The flags the game's Firebase reader may also switch on: either source is enough.
public sealed partial class GameConfig
{
    /// <summary>Caps are offered: <see cref="useCapShop"/> or <see cref="FirebaseConfig.useCapShop"/>.</summary>
    public static bool CapShopEnabled => Current.useCapShop || FirebaseConfig.inst is { useCapShop: true };

    /// <summary>The new menu layout: <see cref="newUI"/> or <see cref="FirebaseConfig.newUI"/>.</summary>
    public static bool NewUIEnabled => Current.newUI || FirebaseConfig.inst is { newUI: true };
}
