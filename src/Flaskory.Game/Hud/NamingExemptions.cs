// Names the game's design gives keep the form it gives them; every other name follows the rules in .editorconfig.
// Add a line here only for a name the design fixes; rename anything else.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.oldGO1", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.oldGO2", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.oldGO3", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.oldGO4", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.oldGO5", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.lvlTxtOld", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.movesTxtOld", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.starsFillBarOld", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.movesTxtNew", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.starsFillBarNew", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.newGO", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.NewGameplayPanel.rmBtn", Justification = "Name given by the game design.")]

namespace Flaskory.Game;
