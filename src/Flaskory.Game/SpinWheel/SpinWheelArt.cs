using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>The wheel's drawn parts: the segments' face, the rim with its pegs, the pointer and each kind's icon.</summary>
public static class SpinWheelArt
{
    private static readonly ColorNames[] Faces =
        [ColorNames.Red, ColorNames.Yellow, ColorNames.Blue, ColorNames.Green_Parrot, ColorNames.Purple, ColorNames.Orange, ColorNames.SkyBlue, ColorNames.Pink_Dark];

    /// <summary>The icon of a reward kind (the same painters as the wallet and the boosters).</summary>
    public static Sprite IconOf(SpinItemName kind) => kind switch
    {
        SpinItemName.gems => Icons.Gem,
        SpinItemName.coins => Icons.Coin,
        SpinItemName.undoMoves => Icons.Undo,
        SpinItemName.xtraTubes => Icons.ExtraTube,
        SpinItemName.hints => Icons.Hint,
        SpinItemName.skips => Icons.Skip,
        _ => SpinAgain,
    };

    /// <summary>The "spin again" mark: a white disc with a turning arrow.</summary>
    public static Sprite SpinAgain { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.48f, Color.White)
        .Arc(0.5f, 0.5f, 0.28f, -60f, 220f, 0.1f, Theme.Accent)
        .Polygon(Theme.Accent, new Vector2(0.62f, 0.1f), new Vector2(0.84f, 0.3f), new Vector2(0.58f, 0.36f))
        .ToSprite("SpinAgain");

    /// <summary>The face colour of segment <paramref name="index"/>.</summary>
    public static Color FaceColour(int index, int count)
    {
        // Neighbours differ, and so do the last and the first.
        var i = count % Faces.Length == 1 && index == count - 1 ? 2 : index % Faces.Length;
        return Colors.GetColor(Faces[i]);
    }

    /// <summary>The face of <paramref name="count"/> segments clockwise from the top, with white lines between them.</summary>
    public static Sprite Face(int count)
    {
        count = Math.Max(1, count);
        var p = new IconPainter();
        if (count == 1) p.Disc(0.5f, 0.5f, 0.5f, FaceColour(0, 1));
        else
        {
            var step = 360f / count;
            for (var i = 0; i < count; i++)
            {
                const int arc = 16;
                var points = new Vector2[arc + 2];
                points[0] = new Vector2(0.5f, 0.5f);
                for (var k = 0; k <= arc; k++) points[k + 1] = OnCircle((i + k / (float)arc) * step, 0.5f);
                p.Polygon(FaceColour(i, count), points);
            }

            for (var i = 0; i < count; i++) p.Line(0.012f, Color.White, new Vector2(0.5f, 0.5f), OnCircle(i * step, 0.5f));
        }

        // A soft inner ring gives the face depth.
        p.Ring(0.5f, 0.5f, 0.47f, 0.02f, Color.White.WithAlpha(0.35f));
        return p.ToSprite("SpinFace", 900f);
    }

    /// <summary>The gold rim round the face (its pegs turn with the face, see <see cref="Peg"/>).</summary>
    public static Sprite Rim { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, new Color(0.85f, 0.62f, 0.16f))
        .Disc(0.5f, 0.5f, 0.47f, new Color(1f, 0.8f, 0.3f))
        .ToSprite("SpinRim", 1000f);

    /// <summary>A peg of the rim: a white stud with a gold edge.</summary>
    public static Sprite Peg { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, new Color(0.85f, 0.62f, 0.16f))
        .Disc(0.5f, 0.5f, 0.36f, Color.White)
        .ToSprite("SpinPeg", 40f);

    /// <summary>The hub in the wheel's centre.</summary>
    public static Sprite Hub { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, new Color(0.85f, 0.62f, 0.16f))
        .Disc(0.5f, 0.5f, 0.4f, Color.White)
        .Star(0.5f, 0.5f, 0.26f, 0.11f, new Color(1f, 0.75f, 0.2f))
        .ToSprite("SpinHub", 200f);

    /// <summary>The pointer: a red drop pointing down, its round head on top.</summary>
    public static Sprite Pointer { get; } = new IconPainter()
        .Polygon(new Color(0.6f, 0.1f, 0.12f), new Vector2(0.18f, 0.34f), new Vector2(0.82f, 0.34f), new Vector2(0.5f, 1f))
        .Polygon(Theme.Danger, new Vector2(0.24f, 0.36f), new Vector2(0.76f, 0.36f), new Vector2(0.5f, 0.93f))
        .Disc(0.5f, 0.3f, 0.3f, Theme.Danger)
        .Disc(0.5f, 0.3f, 0.12f, Color.White)
        .ToSprite("SpinPointer", 160f);

    // A point at a clockwise angle from the top, in the unit box (y down).
    private static Vector2 OnCircle(float degrees, float radius)
    {
        var a = degrees * MathUtil.Deg2Rad;
        return new Vector2(0.5f + radius * MathF.Sin(a), 0.5f - radius * MathF.Cos(a));
    }
}
