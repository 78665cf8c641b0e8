namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// The canvas sort orders of the screens, lowest first: a screen's canvas draws over every lower one and takes
/// taps before it. A new screen takes the layer of its kind.
/// </summary>
public static class ScreenLayer
{
    /// <summary>The gameplay header and its buttons.</summary>
    public const int Hud = 50;
    /// <summary>The main menu, over the level built behind it.</summary>
    public const int Menu = 60;
    /// <summary>The level designer's panel.</summary>
    public const int Tools = 100;
    /// <summary>The panels raised from a level (no more moves, fail state, lose, pause), under the fade.</summary>
    public const int LevelPanel = 120;
    /// <summary>The black overlay around the level-won sequence, under the fade.</summary>
    public const int BlackOverlay = 790;
    /// <summary>The panels after a won level (goal page), over the black overlay and under the fade that brings them.</summary>
    public const int PostWin = 795;
    /// <summary>The fade between levels.</summary>
    public const int Fade = 800;
    /// <summary>The "updating" panel of the level flow.</summary>
    public const int Busy = 850;
    /// <summary>The game's own prompts over the board (rating).</summary>
    public const int Prompt = 860;
    /// <summary>The ad banner along the bottom and the sponsored teaser of the stand-ins.</summary>
    public const int AdBanner = 865;
    /// <summary>The game's panels that hold play until answered or resolved (no internet, pre-tracking prompt).</summary>
    public const int Blocking = 870;
    /// <summary>The SDK's consent windows.</summary>
    public const int ConsentWindow = 1000;
    /// <summary>The SDK's loading screen, under its start-up popups.</summary>
    public const int Loading = 1050;
    /// <summary>The SDK's start-up popups and the storage notice.</summary>
    public const int StartupPopup = 1100;
    /// <summary>The low-memory alert.</summary>
    public const int Alert = 1200;
    /// <summary>The store review dialog of the stand-in.</summary>
    public const int SystemDialog = 1250;
    /// <summary>Full-screen ads of the stand-in (rewarded, interstitial).</summary>
    public const int Ad = 1280;
    /// <summary>Notification banners of the stand-in.</summary>
    public const int SystemBanner = 1300;
    /// <summary>Short toasts, over everything they follow (purchase toasts, the platform stand-in's "Would open: …").</summary>
    public const int Toast = 1350;
}
