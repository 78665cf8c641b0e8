using Flaskory.Engine.Objects;

namespace Flaskory.Game;

public sealed class AdScreens
{
    /// <summary>Cover shown while an interstitial opens (remote "InterLoadingScreen"); may be null.</summary>
    public SceneObject? InterLoadingScreen;

    public void OpenInterstitialLoadingScreen() => InterLoadingScreen?.SetActive(true);

    public void CloseInterstitialLoadingScreen() => InterLoadingScreen?.SetActive(false);

    /// <summary>
    /// While audio ads are on: the HUD coming fully in (past the first level) plays one, any other fade of the HUD
    /// stops it.
    /// </summary>
    internal static void FollowHud(float targetOpacity)
    {
        if (GameConfig.Current.audioAds == 0 || AudioAdsManager.instance is not { IsAlive: true } audio) return;
        if (targetOpacity >= 1f && GameManager.currLvlNum > 0) audio.ShowAd();
        else audio.HideAd();
    }
}
