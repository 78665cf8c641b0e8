using System.Numerics;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The mascot, drawn from shapes: a round drop of turquoise liquid with a glassy highlight, little arms and a face
/// that smiles, cheers, blinks or sleeps; and the glass bowl it shows off. Sprites are made once.
/// </summary>
public static class MascotArt
{
    public static readonly EngineColor Liquid = new(0.18f, 0.74f, 0.86f);
    public static readonly EngineColor LiquidDeep = new(0.1f, 0.5f, 0.7f);
    public static readonly EngineColor Ink = new(0.1f, 0.13f, 0.24f);
    public static readonly EngineColor Blush = new(1f, 0.5f, 0.6f, 0.7f);
    public static readonly EngineColor Shine = new(1f, 1f, 1f, 0.55f);

    /// <summary>The body: the drop with its shade, arms and highlight (no face).</summary>
    public static Sprite Body { get; } = PaintBody();

    public static Sprite FaceHappy { get; } = new IconPainter()
        .Disc(0.4f, 0.6f, 0.075f, EngineColor.White).Disc(0.6f, 0.6f, 0.075f, EngineColor.White)
        .Disc(0.41f, 0.615f, 0.045f, Ink).Disc(0.61f, 0.615f, 0.045f, Ink)
        .Disc(0.395f, 0.595f, 0.015f, EngineColor.White).Disc(0.595f, 0.595f, 0.015f, EngineColor.White)
        .Disc(0.29f, 0.72f, 0.045f, Blush).Disc(0.71f, 0.72f, 0.045f, Blush)
        .Arc(0.5f, 0.69f, 0.075f, 25f, 155f, 0.028f, Ink)
        .ToSprite("MascotFaceHappy", 256f);

    public static Sprite FaceBlink { get; } = new IconPainter()
        .Arc(0.4f, 0.59f, 0.055f, 20f, 160f, 0.026f, Ink).Arc(0.6f, 0.59f, 0.055f, 20f, 160f, 0.026f, Ink)
        .Disc(0.29f, 0.72f, 0.045f, Blush).Disc(0.71f, 0.72f, 0.045f, Blush)
        .Arc(0.5f, 0.69f, 0.075f, 25f, 155f, 0.028f, Ink)
        .ToSprite("MascotFaceBlink", 256f);

    public static Sprite FaceCheer { get; } = new IconPainter()
        .Arc(0.4f, 0.62f, 0.06f, 200f, 340f, 0.03f, Ink).Arc(0.6f, 0.62f, 0.06f, 200f, 340f, 0.03f, Ink)
        .Disc(0.28f, 0.71f, 0.05f, Blush).Disc(0.72f, 0.71f, 0.05f, Blush)
        .Disc(0.5f, 0.7f, 0.085f, Ink).Box(0.4f, 0.6f, 0.2f, 0.1f, Liquid)
        .Disc(0.5f, 0.755f, 0.04f, new EngineColor(1f, 0.45f, 0.5f))
        .ToSprite("MascotFaceCheer", 256f);

    public static Sprite FaceSleep { get; } = new IconPainter()
        .Arc(0.4f, 0.6f, 0.055f, 20f, 160f, 0.026f, Ink).Arc(0.6f, 0.6f, 0.055f, 20f, 160f, 0.026f, Ink)
        .Disc(0.29f, 0.72f, 0.045f, Blush).Disc(0.71f, 0.72f, 0.045f, Blush)
        .Disc(0.5f, 0.73f, 0.028f, Ink)
        .ToSprite("MascotFaceSleep", 256f);

    /// <summary>A little glass bowl of three liquids, the mode's prize.</summary>
    public static Sprite Bowl { get; } = new IconPainter()
        .Polygon(new EngineColor(1f, 1f, 1f, 0.3f), LowerHalf(0.5f, 0.4f, 0.44f))
        .Polygon(new EngineColor(1f, 0.42f, 0.5f), LowerHalf(0.5f, 0.46f, 0.36f))
        .Polygon(new EngineColor(1f, 0.8f, 0.3f), LowerHalf(0.5f, 0.62f, 0.22f))
        .Line(0.05f, new EngineColor(1f, 1f, 1f, 0.9f), new Vector2(0.05f, 0.4f), new Vector2(0.95f, 0.4f))
        .Disc(0.3f, 0.58f, 0.04f, Shine)
        .ToSprite("MascotBowl", 256f);

    /// <summary>A glass tube holding two layers: the way back to the level.</summary>
    public static Sprite Tube { get; } = new IconPainter()
        .Box(0.34f, 0.08f, 0.32f, 0.84f, new EngineColor(1f, 1f, 1f, 0.9f), 0.5f)
        .Box(0.38f, 0.5f, 0.24f, 0.38f, new EngineColor(0.95f, 0.35f, 0.4f), 0.45f)
        .Box(0.38f, 0.36f, 0.24f, 0.2f, new EngineColor(1f, 0.78f, 0.25f))
        .Box(0.3f, 0.06f, 0.4f, 0.06f, Ink, 0.5f)
        .ToSprite("MascotTube", 128f);

    /// <summary>A small "z", drawn with three strokes.</summary>
    public static Sprite Z { get; } = new IconPainter()
        .Line(0.14f, EngineColor.White, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.2f), new Vector2(0.2f, 0.8f), new Vector2(0.8f, 0.8f))
        .ToSprite("MascotZ", 64f);

    /// <summary>A pointing hand: a rounded palm with the finger to the right.</summary>
    public static Sprite Hand { get; } = new IconPainter()
        .Box(0.4f, 0.36f, 0.56f, 0.22f, Ink, 0.5f).Box(0.08f, 0.2f, 0.5f, 0.62f, Ink, 0.35f)
        .Box(0.44f, 0.4f, 0.48f, 0.14f, EngineColor.White, 0.5f).Box(0.12f, 0.24f, 0.42f, 0.54f, EngineColor.White, 0.32f)
        .ToSprite("MascotHand", 128f);

    // The lower half of a circle as one convex polygon (y down: 0° to 180° runs through the bottom).
    private static Vector2[] LowerHalf(float cx, float cy, float r)
    {
        var points = new Vector2[17];
        for (var i = 0; i <= 16; i++)
        {
            var a = MathF.PI * i / 16f;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return points;
    }

    private static Sprite PaintBody()
    {
        var p = new IconPainter();
        // Arms behind the drop.
        p.Disc(0.17f, 0.8f, 0.065f, LiquidDeep).Disc(0.83f, 0.8f, 0.065f, LiquidDeep);
        // The drop: a disc with a pointed top, its shade first.
        p.Disc(0.5f, 0.64f, 0.34f, LiquidDeep);
        p.Polygon(LiquidDeep, new Vector2(0.5f, 0.06f), new Vector2(0.78f, 0.44f), new Vector2(0.22f, 0.44f));
        p.Disc(0.5f, 0.62f, 0.32f, Liquid);
        p.Polygon(Liquid, new Vector2(0.5f, 0.1f), new Vector2(0.76f, 0.44f), new Vector2(0.24f, 0.44f));
        // Glassy highlights.
        p.Disc(0.34f, 0.44f, 0.05f, Shine).Disc(0.42f, 0.34f, 0.025f, Shine);
        p.Arc(0.5f, 0.62f, 0.27f, 100f, 150f, 0.03f, new EngineColor(1f, 1f, 1f, 0.3f));
        // A little foam crown on the top.
        p.Disc(0.5f, 0.12f, 0.035f, EngineColor.White);
        return p.ToSprite("MascotBody", 256f);
    }
}
