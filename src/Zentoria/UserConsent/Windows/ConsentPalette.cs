/*
 * Gives the consent windows one set of colours, written as red, green, blue and, where given,
 * opacity, from 0 to 1. ConsentWindowKit copies them into each image and label as it builds it.
 */
using Flaskory.Engine;

namespace Zentoria.UserConsent.Windows;

/// <summary>
/// The fixed colours shared by the consent windows and pre-popups: cover, card, texts, accent and switch parts.
/// </summary>
public static class ConsentPalette
{
    /// <summary>
    /// The opacity of 0.62 leaves the game visible but darkened behind a window.
    /// </summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.62f);
    public static readonly Color Card = new(0.99f, 0.99f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Title = new(0.11f, 0.16f, 0.24f);
    public static readonly Color Body = new(0.3f, 0.35f, 0.42f);
    public static readonly Color Muted = new(0.5f, 0.55f, 0.62f);
    public static readonly Color Accent = new(0.13f, 0.62f, 0.58f);
    public static readonly Color AccentText = new(1f, 1f, 1f);
    public static readonly Color Secondary = new(0.9f, 0.93f, 0.96f);
    public static readonly Color SecondaryText = new(0.16f, 0.22f, 0.32f);
    public static readonly Color TrackOff = new(0.78f, 0.81f, 0.86f);
    public static readonly Color Knob = new(1f, 1f, 1f);
    public static readonly Color Divider = new(0.9f, 0.92f, 0.95f);
    /// <summary>
    /// At 0.93 opacity a covered button still shows faintly through the panel.
    /// </summary>
    public static readonly Color Overlay = new(0.93f, 0.94f, 0.96f, 0.93f);
}
