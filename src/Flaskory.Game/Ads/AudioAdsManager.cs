using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Audio;

namespace Flaskory.Game;

/// <summary>The audio-ad placement: a skippable audio ad with its image while the level's HUD is up, stopped when it goes. Main thread.</summary>
public sealed class AudioAdsManager : Component
{
    public const float SkipCountdown = 5f;

    public static AudioAdsManager? instance { get => GameContext.Current.AudioAds; set => GameContext.Current.AudioAds = value; }

    static AudioAdsManager() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    // A second one removes itself (the component only).
    protected override void OnCreate()
    {
        if (instance is { IsAlive: true } live && live != this)
        {
            Destroy();
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowAd()
    {
        Log.Info("show AudioAds");
        ZTAudioAds.PlaySkippableAd(true, SkipCountdown);
    }

    public void HideAd() => ZTSingleton<ZTAudioAdsManager>.Instance.StopPlayingAd();
}
