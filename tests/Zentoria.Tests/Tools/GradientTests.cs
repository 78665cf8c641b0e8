/*
 * Checks the colours that Gradient gives to the vertices of a UI mesh, and what then reaches the
 * renderer. Most tests build a component with Make, pass hand-made quads straight to ModifyMesh
 * and read the vertex colours. The last one lets frames run and inspects the recorded draw
 * commands instead. Expected colours go through Bytes where they are not plain 0 or 1.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools;

namespace Zentoria.Tests.Tools;

public sealed class GradientTests : SdkTest
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Mix = new(0.5f, 0, 0.5f);

    /// <summary>
    /// Uses EngineHost.Current, so a HeadlessHost must exist first. The Image comes with the
    /// Gradient because its colour decides which vertices may change.
    /// </summary>
    private static Gradient Make(GradientMode mode, GradientDir dir)
    {
        Gradient g;
        using (EngineHost.Current.BeginBatch())
        {
            var o = UIObject.Create("Box", Canvas.Create().SceneObject);
            o.AddComponent<Image>();
            g = o.AddComponent<Gradient>();
        }

        g.GradientMode = mode;
        g.GradientDir = dir;
        g.Vertex1 = Red;
        g.Vertex2 = Blue;
        return g;
    }

    /// <summary>
    /// Adds one quad, so the lists hold four vertices in the corner order used by LocalCorners.
    /// White is the default because multiplying by it leaves the gradient colour as it is.
    /// </summary>
    private static List<UIVertex> Quad(out List<int> triangles, Color? color = null)
    {
        var vertices = new List<UIVertex>();
        triangles = [];
        UIVertex.AddQuad(new RectF(-50, -20, 100, 40), color ?? Color.White, vertices, triangles);
        return vertices;
    }

    public static TheoryData<GradientDir, Color[]> LocalCorners => new()
    {
        // Corners in mesh order: top-left, top-right, bottom-right, bottom-left.
        { GradientDir.Vertical, [Red, Red, Blue, Blue] },
        { GradientDir.Horizontal, [Red, Blue, Blue, Red] },
        { GradientDir.DiagonalLeftToRight, [Red, Mix, Blue, Mix] },
        { GradientDir.DiagonalRightToLeft, [Mix, Red, Mix, Blue] },
    };

    [Theory]
    [MemberData(nameof(LocalCorners))]
    public void Local_mode_colours_each_quad_by_corner(GradientDir dir, Color[] expected)
    {
        using var h = new HeadlessHost();
        var g = Make(GradientMode.Local, dir);
        var v = Quad(out var tris);

        g.ModifyMesh(v, tris);

        for (var i = 0; i < 4; i++) Assert.Equal(Bytes(expected[i]), v[i].Color);
    }

    [Fact]
    public void Global_mode_runs_from_the_first_vertex_to_the_last_and_turns_diagonals_vertical()
    {
        using var h = new HeadlessHost();
        var g = Make(GradientMode.Global, GradientDir.DiagonalLeftToRight);
        var v = new List<UIVertex>();
        var tris = new List<int>();
        // The two quads span y -20 to 40, and the gradient must run over that whole range of 60
        // rather than restart in each quad.
        UIVertex.AddQuad(new RectF(0, 20, 10, 20), Color.White, v, tris);   // upper quad, y 20..40
        UIVertex.AddQuad(new RectF(0, -20, 10, 20), Color.White, v, tris);  // lower quad, y -20..0

        g.ModifyMesh(v, tris);

        Assert.Equal(GradientDir.Vertical, g.GradientDir);
        Assert.Equal(Red, v[0].Color);                                   // y 40: the first vertex
        Assert.Equal(Blue, v[6].Color);                                  // y -20: the last vertex
        // Index 5 is the top-right corner of the lower quad. It lies 20 of 60 above the bottom, so
        // it is one third red and two thirds blue: 85, 0, 170 in bytes.
        Assert.Equal(Bytes(Color.Lerp(Blue, Red, 20f / 60f)), v[5].Color); // y 0
    }

    [Fact]
    public void Only_vertices_of_the_graphic_colour_change_unless_overwriting()
    {
        using var h = new HeadlessHost();
        var g = Make(GradientMode.Local, GradientDir.Vertical);
        var green = new Color(0, 1, 0);
        // The mesh is green while the image keeps its own colour, so no vertex matches and the
        // gradient must leave all four alone.
        var v = Quad(out var tris, green);

        g.ModifyMesh(v, tris);
        Assert.All(v, x => Assert.Equal(green, x.Color));

        g.OverwriteAllColor = true;
        g.ModifyMesh(v, tris);
        Assert.Equal(Color.Black, v[0].Color);   // green × red
    }

    [Fact]
    public void A_plain_image_is_painted_from_the_first_colour_to_the_second()
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        var g = Make(GradientMode.Global, GradientDir.Vertical);
        g.SceneObject.Rect().SizeDelta = new Vector2(200, 480);
        h.Frames();

        // The gradient arrives as many thin rectangles; the filter drops white ones, which carry
        // no gradient colour.
        var bands = h.Renderer.Commands.Where(c => c.Kind == Flaskory.Engine.Rendering.ShapeKind.Rect && c.Color != Color.White).ToList();
        Assert.True(bands.Count > 10);
        // Screen y grows downwards, so the smallest transformed y is the top band. The colour
        // limits leave a margin of 0.1, since a band need not have the exact end colour.
        var top = bands.MinBy(c => Vector2.Transform(c.Rect.Min, c.Transform).Y);
        var bottom = bands.MaxBy(c => Vector2.Transform(c.Rect.Min, c.Transform).Y);
        Assert.True(top.Color.R > 0.9f && top.Color.B < 0.1f);
        Assert.True(bottom.Color.B > 0.9f && bottom.Color.R < 0.1f);
    }

    /// <summary>
    /// Rounds each channel to a step of 1/255, as the vertex colours are. Mix shows why: 0.5 times
    /// 255 is 127.5, which rounds to 128 and gives about 0.502, so a comparison with plain 0.5
    /// would fail.
    /// </summary>
    private static Color Bytes(Color c) => new(Q(c.R), Q(c.G), Q(c.B), Q(c.A));

    private static float Q(float v) => MathF.Round(v * 255f) / 255f;
}
