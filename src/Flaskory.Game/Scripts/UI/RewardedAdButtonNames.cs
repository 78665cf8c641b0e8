// Names the game's design gives to the rewarded-button widgets keep its form.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdsManager.adLoadingIcon", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdsManager.adLoadedIcon", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdsManager.skipItIcon", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdsManager.rewardedTopIcon", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdsManager.rewardedTopIconNew", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.adBtn", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.eoe", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.speed", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.sr", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.rotate", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.isEnabled", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.AdLoadingIcon.isPlaygapCompatible", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.RVSuggestedEvent.placementId", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.RVSuggestedEvent.playIcon", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.RVSuggestedEvent.button", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.RVSuggestedEvent.waitUntilValid", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Flaskory.Game.RVSuggestedEvent.isTopIcon", Justification = "Name given by the game design.")]
