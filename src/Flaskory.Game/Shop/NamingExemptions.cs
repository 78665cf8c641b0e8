// Names the game's design gives keep the form it gives them; every other name follows the rules in .editorconfig.
// Add a line here only for a name the design fixes; rename anything else.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.currShopItem", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.isShopOpen", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.timeInShop", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.ShopItems.itemNum", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.ShopItems.shopCategory", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.ShopItems.defaultLocked", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.ShopItems.isLocked", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.ShopItems.myImage", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.ShopItems.itemImage", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.mover", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.percentThreshold", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.easing", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.canvWidth", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.totalPages", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.dotImages", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.unfillDot", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.filledDot", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.panelLocation", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.SwipeShopTab.currentPage", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.shopPremiumContent", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.gem50ToCoins1000", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.gem100ToCoins2000", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.gem500ToCoins10000", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.gem2500ToCoins50000", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.multiplayerNotEnoughMoneyPopup", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.multiplayerNotEnoughMoneyFreeRVBtn", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.shopAdCcB", Justification = "Name given by the game design.")]

namespace Flaskory.Game;
