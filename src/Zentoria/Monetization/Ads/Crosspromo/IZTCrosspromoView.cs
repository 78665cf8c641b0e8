namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>The cross-promotion video view behind <see cref="ZTCrosspromo"/>. Main thread.</summary>
public interface IZTCrosspromoView
{
    /// <summary>The view is up.</summary>
    bool IsShown { get; }

    /// <summary>Shows the cross-promotion video view (no effect while it is up).</summary>
    void Play();

    /// <summary>Closes the view; no effect when it is not shown.</summary>
    void Close();
}
