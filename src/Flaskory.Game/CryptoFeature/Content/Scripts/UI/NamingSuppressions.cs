using System.Diagnostics.CodeAnalysis;

// The reward-mode screens keep the member names their design gives them.

[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.CryptoInfo", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.SecureWalletTab", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.InfoRuleButton", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.InfoTab", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.FTUEController", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.FTUEFlow", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.FTUESuccess", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.FTUEData", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.RewardModeBtnView", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.RewardModeBtnController", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.RewardPanelController", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.ProfilePanel", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.ProfileInfo", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.PFPSelectionPanel", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.PFPSelectionBtn", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.StatusStrip", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.CryptoTransactionInfo", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.RequestStatus", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Flaskory.Game.RewardMode.EnvironmentUI", Justification = "Name given by the game design.")]
