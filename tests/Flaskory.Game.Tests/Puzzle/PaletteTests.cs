/*
 * Converts engine colours to CIELAB and compares them by CIEDE2000 against fixed minimum
 * distances. The two palette theories draw their colours from Liquids and EmptyGlass, run each
 * through ToLab for the requested vision and hand the pairs to Ciede2000. The fact with published
 * pairs feeds Lab values straight into Ciede2000, so it checks the difference formula on its own
 * and says nothing about ToLab. The tests share no mutable state and need no running game host.
 */
using Flaskory.Game;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>
/// Every liquid stays clearly apart from the empty glass and from every other liquid, for normal vision and for
/// deuteranopia (the commonest colour-vision deficiency), by the CIEDE2000 colour difference.
/// </summary>
public class PaletteTests
{
    /// <summary>
    /// The limits are CIEDE2000 units and inclusive. The deuteranopia limit is lower because that
    /// vision loses much of the red-green contrast, while the glass limit applies unchanged to both
    /// visions.
    /// </summary>
    private const double MinBetweenLiquids = 15;
    private const double MinBetweenLiquidsDeuteranopia = 8;
    private const double MinFromGlass = 20;

    public static TheoryData<string> Visions => new() { "normal", "deuteranopia" };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Liquids_stand_apart_from_each_other(string vision)
    {
        // The strings in Visions are matched here and in ToLab, so a further vision needs a branch
        // in both places. Otherwise it would get the deuteranopia limit with unsimulated colours.
        var min = vision == "normal" ? MinBetweenLiquids : MinBetweenLiquidsDeuteranopia;
        var liquids = Liquids().Select(l => (l.Id, Lab: ToLab(l.Colour, vision))).ToList();
        // With j below i, each unordered pair is tested once and no liquid meets itself, which
        // would give 0. Three liquids give (1,0), (2,0) and (2,1).
        for (var i = 0; i < liquids.Count; i++)
        for (var j = 0; j < i; j++)
        {
            var d = Ciede2000(liquids[i].Lab, liquids[j].Lab);
            Assert.True(d >= min, $"{liquids[i].Id} and {liquids[j].Id} differ by {d:0.0} ({vision}), under {min}");
        }
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Liquids_stand_apart_from_empty_glass(string vision)
    {
        foreach (var (glassName, glass) in EmptyGlass())
        foreach (var (id, colour) in Liquids())
        {
            var d = Ciede2000(ToLab(colour, vision), ToLab(glass, vision));
            Assert.True(d >= MinFromGlass, $"{id} and {glassName} differ by {d:0.0} ({vision}), under {MinFromGlass}");
        }
    }

    [Fact]
    public void The_difference_matches_published_pairs()
    {
        // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data.
        Assert.Equal(2.0425, Ciede2000((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
        // The hues are 0 and 270, so this pair crosses the wrap: the difference 270 becomes -90
        // and the mean becomes (270 + 360) / 2 = 315.
        Assert.Equal(4.3065, Ciede2000((50, 2.5, 0), (50, 0, -2.5)), 4);
        // One side is pure grey, so its hue term is zero and only the chroma term counts.
        Assert.Equal(2.3669, Ciede2000((50, 0, 0), (50, -1, 2)), 4);
        Assert.Equal(1.2644, Ciede2000((60.2574, -34.0099, 36.2677), (60.4626, -34.1751, 39.4387)), 4);
    }

    private static IEnumerable<(ColorNames Id, EngineColor Colour)> Liquids() =>
        Enum.GetValues<ColorNames>().Where(id => id != ColorNames.Empty).Select(id => (id, Colors.GetColor(id)));

    /// <summary>The background alone and seen through each default glass.</summary>
    private static IEnumerable<(string, EngineColor)> EmptyGlass()
    {
        var bg = MainScene.Background;
        yield return ("the background", bg);
        foreach (var skin in new[] { TubeSkinStyle.Classic("Tube_1"), TubeSkinStyle.NewDefault() })
        {
            // Ordinary alpha blending over the background: a channel of 0.2 under glass of 1.0
            // with alpha 0.25 gives 0.4.
            var g = skin.Glass;
            yield return (skin.Name + " glass", new EngineColor(
                bg.R + (g.R - bg.R) * g.A, bg.G + (g.G - bg.G) * g.A, bg.B + (g.B - bg.B) * g.A));
        }
    }

    // ---- colour science ----

    private static (double L, double A, double B) ToLab(EngineColor c, string vision)
    {
        // Both the vision matrix and the XYZ matrix below work on linear light, so the sRGB curve
        // has to be undone first.
        var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
        if (vision == "deuteranopia")
        {
            // Machado, Oliveira and Fernandes (2009), severity 1, on linear RGB.
            (r, g, b) = (
                Math.Clamp(0.367322 * r + 0.860646 * g - 0.227968 * b, 0, 1),
                Math.Clamp(0.280085 * r + 0.672501 * g + 0.047413 * b, 0, 1),
                Math.Clamp(-0.011820 * r + 0.042940 * g + 0.968881 * b, 0, 1));
        }

        // Dividing by the D65 white point makes white come out as x = y = z = 1, hence Lab (100,
        // 0, 0). The y row already sums to 1 and needs no divisor.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // The straight segment replaces the cube root near black; both branches give 24/116 at the
        // threshold, so there is no jump.
        double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Ciede2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        // Atan2 yields -180 to 180, and the shift maps that to 0 up to 360, so -90 becomes 270.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        var c1 = Math.Sqrt(p.A * p.A + p.B * p.B);
        var c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        var cb7 = Math.Pow((c1 + c2) / 2, 7);
        var g = 0.5 * (1 - Math.Sqrt(cb7 / (cb7 + Math.Pow(25, 7))));
        var a1 = (1 + g) * p.A;
        var a2 = (1 + g) * q.A;
        var c1p = Math.Sqrt(a1 * a1 + p.B * p.B);
        var c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        var h1 = Hue(p.B, a1);
        var h2 = Hue(q.B, a2);
        var dL = q.L - p.L;
        var dC = c2p - c1p;
        // Takes the short way round the circle: from 350 to 10 the raw -340 becomes 20. A grey has
        // no hue, so the difference is then 0.
        var dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        var lb = (p.L + q.L) / 2;
        var cbp = (c1p + c2p) / 2;
        // The mean must lie on the short arc too: 340 and 10 give (350 + 360) / 2 = 355, not 175.
        // With a grey, whose hue counts as 0, the sum is simply the other hue.
        var hb = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(hb - 30)) + 0.24 * Math.Cos(Rad(2 * hb)) + 0.32 * Math.Cos(Rad(3 * hb + 6)) - 0.20 * Math.Cos(Rad(4 * hb - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hb - 275) / 25, 2));
        var cbp7 = Math.Pow(cbp, 7);
        var rc = 2 * Math.Sqrt(cbp7 / (cbp7 + Math.Pow(25, 7)));
        var sl = 1 + 0.015 * (lb - 50) * (lb - 50) / Math.Sqrt(20 + (lb - 50) * (lb - 50));
        var sc = 1 + 0.045 * cbp;
        var sh = 1 + 0.015 * cbp * t;
        // This factor is at most zero and matters around hue 275, the blues, where it ties the
        // chroma and hue terms together.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
