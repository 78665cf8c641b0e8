/*
 * Holds fixed colours as red, green and blue fractions between 0 and 1; ProofScene.TubeLayers
 * refers to them by name, so changing one here recolours each tube layer that uses it.
 */
using Flaskory.Engine;

namespace Flaskory.Desktop;

/// <summary>Liquid colours of the proof scene.</summary>
public static class Palette
{
    public static readonly Color Red = new(0.92f, 0.26f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.46f, 0.95f);
    public static readonly Color Green = new(0.28f, 0.8f, 0.38f);
    public static readonly Color Yellow = new(0.99f, 0.82f, 0.2f);
    public static readonly Color Purple = new(0.62f, 0.35f, 0.88f);
    public static readonly Color Orange = new(0.99f, 0.55f, 0.18f);
    public static readonly Color Cyan = new(0.2f, 0.82f, 0.86f);
    public static readonly Color Pink = new(0.96f, 0.45f, 0.72f);
}
