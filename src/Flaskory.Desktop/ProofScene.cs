using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Scenes;

namespace Flaskory.Desktop;

/// <summary>
/// A stand-in scene until the game lands: a title and a row of five glass tubes of four coloured layers each.
/// Tapping a tube lifts it; the next tap on any tube drops it back. All sizes are world units (y up).
/// </summary>
public static class ProofScene
{
    public const string Name = "ProofScene";
    public const float CameraSize = 5f;
    public const float TubeSpacing = 0.88f;
    public const float TubeY = -0.6f;
    public const float LayerHeight = 0.5f;

    public static readonly Color Background = new(0.09f, 0.11f, 0.2f);

    /// <summary>Layer colours of each tube, bottom first.</summary>
    public static readonly Color[][] TubeLayers =
    [
        [Palette.Red, Palette.Blue, Palette.Green, Palette.Yellow],
        [Palette.Purple, Palette.Orange, Palette.Red, Palette.Cyan],
        [Palette.Green, Palette.Pink, Palette.Blue, Palette.Orange],
        [Palette.Yellow, Palette.Cyan, Palette.Purple, Palette.Red],
        [Palette.Blue, Palette.Green, Palette.Pink, Palette.Purple],
    ];

    // Tube shape, in the tube's own space (origin at the sprite's centre).
    private const float SpriteWidth = 0.72f;
    private const float SpriteHeight = 2.7f;
    private const float BodyHalfWidth = 0.3f;
    private const float Glass = 0.05f;
    private const float BodyTop = 1.27f;
    private const float BodyBottom = -1.33f;
    private const float LiquidHalfWidth = BodyHalfWidth - Glass;
    private const float BendCentreY = BodyBottom + BodyHalfWidth;
    private const float LiquidBottom = BodyBottom + Glass;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Background;
        cameraObject.AddComponent<ProofTapHandler>();

        var title = new SceneObject("Title");
        title.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        title.AddComponent<SpriteRenderer>().Sprite = Sprite.Glyph("title", "Flaskory", new Vector2(300f, 60f), new Color(0.95f, 0.96f, 1f));

        var hint = new SceneObject("Hint");
        hint.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        hint.AddComponent<SpriteRenderer>().Sprite = Sprite.Glyph("hint", "Tap a tube ★", new Vector2(300f, 28f), new Color(0.7f, 0.75f, 0.9f));

        var count = TubeLayers.Length;
        for (var i = 0; i < count; i++)
        {
            var tube = new SceneObject($"Tube {i}");
            tube.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * TubeSpacing, TubeY, 0f);
            tube.AddComponent<SpriteRenderer>().Sprite = TubeSprite($"tube {i}", TubeLayers[i]);
            tube.AddComponent<BoxCollider2D>().Size = new Vector2(SpriteWidth, SpriteHeight);
            tube.AddComponent<ProofTube>().Layers = TubeLayers[i];
        }
    }

    /// <summary>Centre of layer <paramref name="layer"/> (0 = bottom) relative to its tube's position.</summary>
    public static Vector2 LayerCentre(int layer) => new(0f, LiquidBottom + (layer + 0.5f) * LayerHeight);

    /// <summary>A point inside the tube's glass above the liquid, relative to its tube's position.</summary>
    public static Vector2 HeadspacePoint => new(LiquidHalfWidth * 0.5f, (LiquidBottom + 4 * LayerHeight + BodyTop) / 2f);

    private static Sprite TubeSprite(string name, IReadOnlyList<Color> layers)
    {
        var glassEdge = BodyHalfWidth - Glass / 2f;
        var elements = new List<ShapeElement>
        {
            // Glass body behind the liquid.
            Shape(ShapeKind.Polygon, new Color(0.75f, 0.85f, 1f, 0.1f), UShape(glassEdge, BodyTop, closeTop: true)),
        };

        var bottom = LiquidBottom;
        for (var i = 0; i < layers.Count; i++)
        {
            var top = bottom + LayerHeight;
            if (i == 0)
            {
                elements.Add(Shape(ShapeKind.Polygon, layers[i], UShape(LiquidHalfWidth, top, closeTop: true)));
            }
            else
            {
                elements.Add(Box(ShapeKind.Rect, layers[i], -LiquidHalfWidth, bottom, LiquidHalfWidth, top));
            }

            bottom = top;
        }

        // Surface shine on the top layer, a reflection down the glass, the glass outline and the rim.
        elements.Add(Box(ShapeKind.Rect, new Color(1f, 1f, 1f, 0.22f), -LiquidHalfWidth, bottom - 0.05f, LiquidHalfWidth, bottom));
        elements.Add(Box(ShapeKind.RoundedRect, new Color(1f, 1f, 1f, 0.2f), -0.19f, -0.75f, -0.13f, 1.1f, roundness: 1f));
        var outline = new Color(0.86f, 0.92f, 1f, 0.95f);
        elements.Add(Shape(ShapeKind.Line, outline, UShape(glassEdge, BodyTop, closeTop: false), Glass));
        elements.Add(Box(ShapeKind.RoundedRect, outline, -SpriteWidth / 2f, BodyTop - 0.03f, SpriteWidth / 2f, SpriteHeight / 2f, roundness: 1f));

        return new Sprite(name, new Vector2(SpriteWidth, SpriteHeight) * 100f, elements);
    }

    /// <summary>A tube outline of half-width <paramref name="halfWidth"/> from <paramref name="top"/> down to the round bottom.</summary>
    private static Vector2[] UShape(float halfWidth, float top, bool closeTop)
    {
        const int arc = 16;
        var points = new List<Vector2> { new(-halfWidth, top) };
        for (var s = 0; s <= arc; s++)
        {
            var a = MathF.PI + s * MathF.PI / arc;
            points.Add(new Vector2(MathF.Cos(a) * halfWidth, BendCentreY + MathF.Sin(a) * halfWidth));
        }

        points.Add(new Vector2(halfWidth, top));
        if (closeTop) points.Add(new Vector2(-halfWidth, top));
        return [.. points.Select(ToUnit)];
    }

    private static ShapeElement Shape(ShapeKind kind, Color color, Vector2[] unitPoints, float thickness = 0f) =>
        // Thickness is a fraction of the sprite's shorter side.
        new(kind, new RectF(0, 0, 1, 1), color, Thickness: thickness / SpriteWidth, Points: unitPoints);

    private static ShapeElement Box(ShapeKind kind, Color color, float left, float bottom, float right, float top, float roundness = 0f)
    {
        var min = ToUnit(new Vector2(left, top));
        var max = ToUnit(new Vector2(right, bottom));
        return new ShapeElement(kind, RectF.FromMinMax(min, max), color, roundness);
    }

    /// <summary>Tube space (y up, centred) to the sprite's unit box (y down).</summary>
    private static Vector2 ToUnit(Vector2 p) => new((p.X + SpriteWidth / 2f) / SpriteWidth, (SpriteHeight / 2f - p.Y) / SpriteHeight);
}
