// Names the game's design gives to the offline-ads, ad-quality and cross-promotion members keep its form.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.CrosspromoLocalController.promotedApps", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.CrosspromoLocalController._index", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.CrosspromoLocalController._promotedApp", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.CrosspromoPromotedApps.promotedApps", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.PromotedApp.title", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.PromotedApp.clip", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.PromotedApp.promotedUrl", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.PromotedApp.promotedStoreId", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.CrosspromoVideoView.videoPlayer", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.CrosspromoVideoView.videoTitle", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.CrosspromoVideoView.videoButton", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Zentoria.Monetization.Ads.Crosspromo.CrosspromoVideoView.playButton", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.RemoteAPICrosspromo._remoteConfigApi", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.ZTKPCrosspromoManager._playLocalVideos", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.ZTKPCrosspromoManager._playRemoteVideos", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.ZTKPCrosspromoManager.defaultCrossPromoView", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.Crosspromo.ZTKPCrosspromoManager.loopVideo", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.OfflineAds.ZTPlaygapManager.isMusicEnabled", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.OfflineAds.ZTPlaygapSettings.androidApiKey", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.OfflineAds.ZTPlaygapSettings.iOSApiKey", Justification = "Name given by the game design.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Monetization.Ads.AdQuality.ZTAppharbrSettings.iOSApiKey", Justification = "Name given by the game design.")]

namespace Zentoria.Monetization.Ads;
