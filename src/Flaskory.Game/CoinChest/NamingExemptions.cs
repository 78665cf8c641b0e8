// Names the game's design gives keep the form it gives them; every other name follows the rules in .editorconfig.
// Add a line here only for a name the design fixes; rename anything else.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestAmount", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.ccpOpenedCoins", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestBar", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestBtn", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestClosed", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestInfo", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestOpened", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestPopup", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.coinChestStarCount", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.UIManager.mmCoinChestBar", Justification = "Name given by the game design.")]

namespace Flaskory.Game;
