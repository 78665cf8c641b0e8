namespace Flaskory.Game;

/// <summary>The audio-ad SDK as the ad placement rules call it. Main thread.</summary>
public interface IAudioAdPlayer
{
    /// <summary>Starts a skippable audio ad with its image (skippable after 5 s); no effect while one plays.</summary>
    void ShowAd();

    /// <summary>Stops the audio ad; no effect when none plays.</summary>
    void HideAd();
}
