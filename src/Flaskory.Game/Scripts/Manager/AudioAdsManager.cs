using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>The audio-ad placement: starts and stops the audio ad through <see cref="Player"/>. Main thread.</summary>
public sealed class AudioAdsManager : Component
{
    public static AudioAdsManager? instance;

    static AudioAdsManager() => StaticState.Register(static () =>
    {
        instance = null;
        Player = null;
    });

    /// <summary>The audio-ad SDK; null plays nothing (set at start-up by the program).</summary>
    public static IAudioAdPlayer? Player { get; set; }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowAd() => Player?.ShowAd();

    public void HideAd() => Player?.HideAd();
}
