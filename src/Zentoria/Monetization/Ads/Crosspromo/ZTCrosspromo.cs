using Flaskory.Engine;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>Static facade of the cross-promotion module: shows and closes its video view. No view wired: nothing happens. Main thread.</summary>
public static class ZTCrosspromo
{
    static ZTCrosspromo() => StaticState.Register(static () => View = null);

    /// <summary>The video view; null for none (set at start-up by the program).</summary>
    public static IZTCrosspromoView? View { get; set; }

    public static void Play() => View?.Play();

    /// <summary>Closes the view; nothing happens when it is not shown.</summary>
    public static void Close()
    {
        if (View is { IsShown: true } view) view.Close();
    }
}
