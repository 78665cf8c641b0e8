using Flaskory.Engine.Objects;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>Cover shown while an interstitial opens (remote "InterLoadingScreen"); may be null.</summary>
    public SceneObject? InterLoadingScreen;

    public void OpenInterstitialLoadingScreen() => InterLoadingScreen?.SetActive(true);

    public void CloseInterstitialLoadingScreen() => InterLoadingScreen?.SetActive(false);
}
