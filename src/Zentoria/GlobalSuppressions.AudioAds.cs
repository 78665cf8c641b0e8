// Names the game's design gives to the audio-ad and sponsored-campaign modules.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTAudioAdsAbstract`2._adIsReady", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTOdeeoSettings.appKeyForAndroid", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTOdeeoSettings.appKeyForIOS", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTOdeeoSettings.adUnitProgressBarTint", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTOdeeoSettings.actionButtonDelayShowTime", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTAudioMobSettings.muteOtherBackgroundAudios", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTAudioMixerHandler.muteOtherInGameAudio", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTAudioMixerHandler.transitionTime", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Audio.ZTGadsmeSDKInitializer.mainCamera", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Sponsored.ZTMonetizrSettings.androidApiKey", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Sponsored.ZTMonetizrSettings.iOSApiKey", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Sponsored.ZTMonetizrManager.teaserPosition", Justification = "Name given by the game design.")]

namespace Zentoria;
