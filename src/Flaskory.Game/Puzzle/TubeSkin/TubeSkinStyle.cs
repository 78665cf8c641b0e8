using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>The look of one tube skin: glass tint, outline and rim colours, rim shape and highlight.</summary>
public sealed record TubeSkinStyle(
    string Name,
    EngineColor Glass,
    EngineColor Outline,
    EngineColor Rim,
    float RimWidth,
    float RimHeight,
    float Highlight,
    bool Partial = false,
    TubeDecor Decor = TubeDecor.Plain,
    RimShape RimShape = RimShape.Flat)
{
    /// <summary>The classic clear glass.</summary>
    public static TubeSkinStyle Classic(string name) => new(
        name,
        new EngineColor(0.78f, 0.88f, 1f, 0.12f),
        new EngineColor(0.86f, 0.92f, 1f, 0.95f),
        new EngineColor(0.95f, 0.97f, 1f, 1f),
        0.56f,
        0.06f,
        0.22f);

    /// <summary>Shop skin <paramref name="n"/>: skin 1 is the classic glass, the others tint it with their own hue.</summary>
    public static TubeSkinStyle ForShopItem(int n)
    {
        if (n <= 1) return Classic("Tube_1");
        var hue = (n * 47) % 360 / 360f;
        var outline = FromHsv(hue, 0.35f + (n % 3) * 0.15f, 1f);
        var rim = FromHsv(hue, 0.55f, 0.95f);
        var glass = FromHsv(hue, 0.4f, 1f).WithAlpha(0.14f);
        var rimWidth = 0.54f + (n % 4) * 0.02f;
        var rimHeight = 0.05f + (n % 3) * 0.015f;
        // Each skin of a page differs in decor; each page in its lip.
        var decor = (TubeDecor)((n - 1) % 9);
        var lip = (RimShape)((n - 1) / 9 % 4);
        return new TubeSkinStyle("Tube_" + n, glass, outline, rim, rimWidth, rimHeight, 0.18f + (n % 5) * 0.02f, false, decor, lip);
    }

    /// <summary>The new default skin: frosted glass with a wider rim.</summary>
    public static TubeSkinStyle NewDefault() => new(
        "Tube_1_1",
        new EngineColor(0.9f, 0.95f, 1f, 0.2f),
        new EngineColor(0.93f, 0.96f, 1f, 1f),
        new EngineColor(0.62f, 0.82f, 1f, 1f),
        0.6f,
        0.08f,
        0.3f);

    /// <summary>The skin whose glass can show 1 to 3 slots (partial ghost tubes).</summary>
    public static TubeSkinStyle PartialSkin() => Classic("Tube_1-Partial") with { Partial = true };

    /// <summary>A journey event's skin: gold glass.</summary>
    public static TubeSkinStyle Journey(int id) => new(
        "TubeJourney_" + id,
        new EngineColor(1f, 0.9f, 0.55f, 0.14f),
        FromHsv(0.12f + (id % 4) * 0.02f, 0.55f, 1f),
        new EngineColor(1f, 0.82f, 0.3f, 1f),
        0.58f,
        0.07f,
        0.25f);

    /// <summary>A colour from hue, saturation and value, each 0..1.</summary>
    internal static EngineColor FromHsv(float h, float s, float v)
    {
        var i = (int)MathF.Floor(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new EngineColor(v, t, p),
            1 => new EngineColor(q, v, p),
            2 => new EngineColor(p, v, t),
            3 => new EngineColor(p, q, v),
            4 => new EngineColor(t, p, v),
            _ => new EngineColor(v, p, q),
        };
    }
}

/// <summary>The pattern a tube skin draws on its glass.</summary>
public enum TubeDecor
{
    Plain,
    Bands,
    Dots,
    Diamonds,
    Zigzag,
    Collar,
    Stripes,
    Bubbles,
    Hearts,
}

/// <summary>The shape of a tube skin's lip.</summary>
public enum RimShape
{
    Flat,
    Flared,
    Bead,
    Crown,
}
