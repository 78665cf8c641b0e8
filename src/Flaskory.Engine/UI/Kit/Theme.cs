namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// The one look of every screen: colours, type sizes, corner radii, shadow and control heights, in canvas units of
/// the 1125-wide reference canvas. Screens take their values from here and pick none of their own.
/// </summary>
public static class Theme
{
    // ---- palette: the game's surfaces ----

    /// <summary>The deep navy behind the board and every screen.</summary>
    public static readonly Color Background = new(0.1f, 0.12f, 0.22f);
    /// <summary>The cover that dims the game under a window.</summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.62f);
    /// <summary>A heavier cover, for popups that stop the game.</summary>
    public static readonly Color DimStrong = new(0.04f, 0.06f, 0.1f, 0.7f);
    public static readonly Color Card = new(0.99f, 0.99f, 1f);
    /// <summary>A card's shadow at its darkest, where its layers overlap.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.3f);
    public static readonly Color Divider = new(0.9f, 0.92f, 0.95f);
    /// <summary>A pale veil over a control that waits for a confirmation.</summary>
    public static readonly Color Overlay = new(0.93f, 0.94f, 0.96f, 0.93f);

    // ---- palette: text on a card ----

    public static readonly Color Title = new(0.11f, 0.16f, 0.24f);
    public static readonly Color Body = new(0.3f, 0.35f, 0.42f);
    /// <summary>Fine print on a card: soft, yet at a contrast of 3:1 or more on the card and its light fields.</summary>
    public static readonly Color Muted = new(0.42f, 0.46f, 0.53f);

    // ---- palette: text on the navy background ----

    public static readonly Color OnBackground = new(0.95f, 0.96f, 1f);
    public static readonly Color OnBackgroundSoft = new(0.75f, 0.8f, 0.95f);
    /// <summary>Headline news on the background (won, lost).</summary>
    public static readonly Color Highlight = new(1f, 0.86f, 0.35f);

    // ---- palette: controls ----

    /// <summary>The one primary action of a panel.</summary>
    public static readonly Color Accent = new(0.13f, 0.62f, 0.58f);
    public static readonly Color AccentText = new(1f, 1f, 1f);
    public static readonly Color Secondary = new(0.9f, 0.93f, 0.96f);
    public static readonly Color SecondaryText = new(0.16f, 0.22f, 0.32f);
    /// <summary>A secondary action on the navy background.</summary>
    public static readonly Color SecondaryOnBackground = new(0.3f, 0.4f, 0.75f);
    public static readonly Color Danger = new(0.86f, 0.3f, 0.3f);
    public static readonly Color DangerText = new(1f, 1f, 1f);
    public static readonly Color TrackOff = new(0.78f, 0.81f, 0.86f);
    /// <summary>The empty part of a progress bar on the navy background.</summary>
    public static readonly Color TrackOnBackground = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Knob = new(1f, 1f, 1f);

    // ---- palette: the developer consoles (QA, debug), dark panels over the game ----

    public static readonly Color ConsoleBackdrop = new(0.05f, 0.06f, 0.09f, 0.97f);
    public static readonly Color ConsoleDim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color ConsoleCard = new(0.13f, 0.15f, 0.2f);
    public static readonly Color ConsoleRow = new(0.18f, 0.2f, 0.26f);
    public static readonly Color ConsoleAccent = new(0.2f, 0.55f, 0.95f);
    /// <summary>A console's "on" and "go" colour; deep enough for white text on it.</summary>
    public static readonly Color ConsolePositive = new(0.13f, 0.56f, 0.3f);
    public static readonly Color ConsoleNegative = new(0.9f, 0.35f, 0.35f);
    public static readonly Color ConsoleText = new(0.93f, 0.95f, 0.98f);
    public static readonly Color ConsoleMuted = new(0.62f, 0.66f, 0.74f);

    // Icon colours live with the icon painters (IconPalette in Flaskory.Engine.Rendering).

    // ---- type sizes (canvas units) ----

    /// <summary>Headline news over the board.</summary>
    public const float DisplaySize = 96f;
    /// <summary>A screen's or a big card's title (titles are never smaller than 60).</summary>
    public const float TitleSize = 64f;
    /// <summary>A smaller card's title.</summary>
    public const float HeadingSize = 48f;
    public const float ButtonTextSize = 46f;
    /// <summary>A primary action's caption on a big pill.</summary>
    public const float ButtonTextLargeSize = 56f;
    /// <summary>Body text.</summary>
    public const float BodySize = 46f;
    /// <summary>
    /// The smallest text drawn anywhere: 11 px in a 900 x 600 window (where a canvas unit is 600 / 2436 px), and
    /// the same share of the window at every size.
    /// </summary>
    public const float MinReadableSize = 45f;
    /// <summary>The smallest body text; nothing shrinks below it.</summary>
    public const float MinBodySize = MinReadableSize;
    /// <summary>Fine print (row details, footnotes): set apart by colour, never by a size under <see cref="MinReadableSize"/>.</summary>
    public const float FinePrintSize = MinReadableSize;

    // ---- shapes (canvas units) ----

    /// <summary>Corner radius of a card.</summary>
    public const float CardRadius = 42f;
    /// <summary>Corner radius of a row, a tile or a console panel.</summary>
    public const float TileRadius = 24f;
    /// <summary>How far a card's shadow drops below it.</summary>
    public const float ShadowDrop = 14f;
    /// <summary>How far a card's shadow fades out beyond its edges.</summary>
    public const float ShadowSpread = 9f;
    /// <summary>Height of a primary pill; no button is lower than <see cref="MinButtonHeight"/>.</summary>
    public const float ButtonHeight = 130f;
    public const float MinButtonHeight = 120f;
    /// <summary>Side of the "×" close button in a card's corner.</summary>
    public const float CloseSize = 120f;
    /// <summary>Width of a card on a window over the game.</summary>
    public const float CardWidth = 940f;
    /// <summary>Inside margin of a card.</summary>
    public const float CardPadding = 70f;
    /// <summary>Gap between neighbouring buttons.</summary>
    public const float Gap = 30f;

    /// <summary>Share of a control's own colour in its <see cref="Waiting"/> look; the rest is <see cref="Muted"/>.</summary>
    public const float WaitingShare = 0.6f;

    /// <summary>
    /// The look of a control that waits on something (a video still loading): its colour greyed toward
    /// <see cref="Muted"/>, opaque, so its white caption keeps a 3:1 contrast on whatever ground it stands on.
    /// </summary>
    public static Color Waiting(Color color) => Color.Lerp(Muted, color.WithAlpha(1f), WaitingShare);

    /// <summary>Tint of a pressed button, multiplied into its colour (every <see cref="Button"/>'s default).</summary>
    public static readonly Color PressedTint = Button.DefaultPressedTint;
    /// <summary>Tint of a disabled button: greyed and half transparent (every <see cref="Button"/>'s default).</summary>
    public static readonly Color DisabledTint = Button.DefaultDisabledTint;
}
