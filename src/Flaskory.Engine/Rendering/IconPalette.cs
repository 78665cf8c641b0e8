namespace Flaskory.Engine.Rendering;

/// <summary>The colours of the icon painters (<see cref="Icons"/>): gold, gem, steel, ticket, video and booster tones.</summary>
public static class IconPalette
{
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color GoldDark = new(0.85f, 0.6f, 0.1f);
    public static readonly Color GoldLight = new(1f, 0.92f, 0.55f);
    public static readonly Color Gem = new(0.25f, 0.75f, 0.95f);
    public static readonly Color GemDark = new(0.1f, 0.45f, 0.8f);
    public static readonly Color GemLight = new(0.7f, 0.93f, 1f);
    public static readonly Color Steel = new(0.62f, 0.67f, 0.75f);
    public static readonly Color SteelDark = new(0.4f, 0.45f, 0.54f);
    public static readonly Color Ticket = new(0.95f, 0.45f, 0.45f);
    public static readonly Color TicketDark = new(0.75f, 0.25f, 0.3f);
    public static readonly Color Video = new(0.55f, 0.35f, 0.95f);
    public static readonly Color Booster = new(0.2f, 0.5f, 0.9f);
    public static readonly Color BoosterDark = new(0.12f, 0.3f, 0.62f);
    /// <summary>The liquid in the extra-tube booster.</summary>
    public static readonly Color Liquid = new(0.13f, 0.62f, 0.58f);
}
