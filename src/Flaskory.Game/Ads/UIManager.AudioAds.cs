namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>
    /// While audio ads are on: the HUD coming fully in (past the first level) plays one, any other fade of the HUD
    /// stops it.
    /// </summary>
    private static void FollowHudWithAudioAd(float targetOpacity)
    {
        if (GameConfig.Current.audioAds == 0 || AudioAdsManager.instance is not { IsAlive: true } audio) return;
        if (targetOpacity >= 1f && GameManager.currLvlNum > 0) audio.ShowAd();
        else audio.HideAd();
    }
}
