using Flaskory.Engine.Objects;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The ad layer's screens: the interstitial's loading cover and the audio ad that follows the HUD.</summary>
    public AdScreens AdScreens => _adScreens ??= new AdScreens();

    private AdScreens? _adScreens;

    public void OpenInterstitialLoadingScreen() => AdScreens.OpenInterstitialLoadingScreen();
    public void CloseInterstitialLoadingScreen() => AdScreens.CloseInterstitialLoadingScreen();
}
