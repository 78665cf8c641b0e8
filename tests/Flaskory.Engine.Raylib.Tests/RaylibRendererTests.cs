/*
 * Checks the Raylib renderer by drawing commands from an overlay and reading the window's pixels
 * back. Each Overlay helper builds a scene with a camera for the background colour and an
 * OverlayProbe that calls the test's drawing code. The first class covers where single shapes land
 * under clips, transforms and outlines. The second covers what the renderer does to save work: it
 * joins commands into fewer draw calls and redraws only the changed parts of a frame, neither of
 * which may alter the picture.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

public class RaylibRendererTests
{
    private static readonly Color Back = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);

    /// <summary>
    /// Returns a scene builder and draws nothing itself; the callback runs later, when the probe is
    /// asked to draw.
    /// </summary>
    private static Action<Scene> Overlay(Action<RenderContext> draw) => _ =>
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Back;
        new SceneObject("overlay").AddComponent<OverlayProbe>().Draw = draw;
    };

    /// <summary>
    /// Roundness and thickness are set for all kinds, so a test that needs other values changes
    /// them with a "with" expression.
    /// </summary>
    private static DrawCommand Cmd(ShapeKind kind, RectF rect, Color color, Matrix3x2? transform = null) =>
        new() { Kind = kind, Rect = rect, Color = color, Transform = transform ?? Matrix3x2.Identity, Roundness = 0.5f, Thickness = 6f };

    [WindowFact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_clip()
    {
        var full = new RectF(0, 0, 450, 975);
        // The outer clip covers x 100 to 300 and y 100 to 250, the inner one x 150 to 250 and y 50
        // to 150. Their overlap is x 150 to 250 and y 100 to 150, so blue may appear only there.
        using var run = new WindowRun(Overlay(ctx =>
        {
            ctx.Renderer.PushClip(new RectF(100, 100, 200, 150));
            ctx.Draw(Cmd(ShapeKind.Rect, full, Red));
            ctx.Renderer.PushClip(new RectF(150, 50, 100, 100));
            ctx.Draw(Cmd(ShapeKind.Rect, full, Blue));
            ctx.Renderer.PopClip();
            // This strip spans the whole window, so its visible part shows which clip is active: x
            // 100 to 300 if the outer one is back.
            ctx.Draw(Cmd(ShapeKind.Rect, new RectF(0, 200, 450, 20), Green));
            ctx.Renderer.PopClip();
            ctx.Draw(Cmd(ShapeKind.Rect, new RectF(0, 900, 450, 20), Green));
        }), frames: 3);
        var image = run.Run();

        PixelAssert.Near(Red, image, new(110, 110), "inside the outer clip");
        PixelAssert.Near(Blue, image, new(200, 120), "inside both clips");
        PixelAssert.Near(Red, image, new(200, 160), "inside the outer clip below the inner one");
        PixelAssert.Near(Back, image, new(200, 70), "inside the inner clip but outside the outer one");
        PixelAssert.Near(Back, image, new(50, 120), "left of both clips");
        PixelAssert.Near(Back, image, new(200, 270), "below the outer clip");
        PixelAssert.Near(Green, image, new(200, 210), "after popping the inner clip");
        PixelAssert.Near(Back, image, new(50, 210), "outside the outer clip after popping the inner one");
        PixelAssert.Near(Green, image, new(50, 910), "after popping every clip");
    }

    [WindowFact]
    public void Transforms_place_rotated_and_mirrored_shapes()
    {
        // A quarter turn maps draw-space x onto screen y; a mirror flips x about the translation.
        var turn = Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(300, 400);
        var mirror = Matrix3x2.CreateScale(-2f, 1f) * Matrix3x2.CreateTranslation(200, 600);
        using var run = new WindowRun(Overlay(ctx =>
        {
            // The turn sends (x, y) to (-y, x) before moving it, so the rect covers x 280 to 300
            // and y 400 to 440. Unturned it would cover x 300 to 340, where the second sample
            // looks.
            ctx.Draw(Cmd(ShapeKind.Rect, new RectF(0, 0, 40, 20), Red, turn));
            // The scale of -2 puts x 0 to 30 at 200 down to 140, so the centre is (170, 630).
            // Without the mirror it would be (230, 630).
            ctx.Draw(Cmd(ShapeKind.Ellipse, new RectF(0, 0, 30, 60), Blue, mirror));
        }), frames: 3);
        var image = run.Run();

        PixelAssert.Near(Red, image, new(290, 420), "the turned rect");
        PixelAssert.Near(Back, image, new(320, 410), "where the unturned rect would be");
        PixelAssert.Near(Blue, image, new(170, 630), "the mirrored ellipse");
        PixelAssert.Near(Back, image, new(230, 630), "where the unmirrored ellipse would be");
    }

    [WindowFact]
    public void Outlines_lie_inside_their_rect_and_leave_the_middle_empty()
    {
        using var run = new WindowRun(Overlay(ctx =>
        {
            // Degenerate shapes first: if one threw, the rest of this overlay would not be drawn.
            ctx.Draw(Cmd(ShapeKind.RoundedRect, new RectF(10, 10, -30, 20), Blue));
            // After the negative width come a zero height, a line with a single point and a
            // polygon that a zero scale shrinks to nothing.
            ctx.Draw(Cmd(ShapeKind.EllipseOutline, new RectF(10, 10, 30, 0), Blue));
            ctx.Draw(new DrawCommand { Kind = ShapeKind.Line, Color = Blue, Transform = Matrix3x2.Identity, Points = [new(5, 5)] });
            ctx.Draw(new DrawCommand { Kind = ShapeKind.Polygon, Color = Blue, Transform = Matrix3x2.CreateScale(0f), Points = [new(5, 5), new(9, 5), new(5, 9)] });
            ctx.Draw(Cmd(ShapeKind.RoundedRectOutline, new RectF(50, 50, 200, 100), Green));
            ctx.Draw(Cmd(ShapeKind.EllipseOutline, new RectF(50, 300, 200, 200), Blue));
            // With full roundness the square becomes a circle of radius 50 around (350, 100). The
            // sample at (303, 53) is about 66 away from the centre, so it must show the
            // background.
            ctx.Draw(Cmd(ShapeKind.RoundedRect, new RectF(300, 50, 100, 100), Red) with { Roundness = 1f });
            // The thickness is centred on the path: 8 around y = 700 covers 696 to 704, so 697 is
            // inside and 708 is not.
            ctx.Draw(new DrawCommand { Kind = ShapeKind.Line, Color = Red, Transform = Matrix3x2.Identity, Thickness = 8f, Points = [new(50, 700), new(400, 700)] });
        }), frames: 3);
        var image = run.Run();

        // The outline is 6 thick and lies inside its rect, so the top edge fills y 50 to 56; the
        // samples at 53 and 47 fall on either side of its outer border.
        PixelAssert.Near(Green, image, new(150, 53), "top edge of the rounded outline");
        PixelAssert.Near(Back, image, new(150, 47), "just outside the rounded outline");
        PixelAssert.Near(Back, image, new(150, 100), "inside the rounded outline");
        PixelAssert.Near(Back, image, new(52, 52), "the cut corner of the rounded outline");
        PixelAssert.Near(Blue, image, new(53, 400), "left edge of the ellipse outline");
        PixelAssert.Near(Back, image, new(150, 400), "inside the ellipse outline");
        PixelAssert.Near(Red, image, new(350, 100), "the middle of the round rect");
        PixelAssert.Near(Back, image, new(303, 53), "the rounded-off corner");
        PixelAssert.Near(Red, image, new(200, 697), "the line, above its centre");
        PixelAssert.Near(Back, image, new(200, 708), "below the line's width");
    }
}

/// <summary>
/// Both tests compare a saving with the plain result: fewer draw calls must keep the order of
/// overlapping shapes, and partial redraws must leave the same pixels as whole frames.
/// </summary>
public class RaylibRendererBatchTests
{
    private static readonly Color Back = new(0.1f, 0.1f, 0.15f);
    private static readonly Color Button = new(0.2f, 0.4f, 0.9f);
    private static readonly Color Label = new(1f, 0.9f, 0.2f);
    private static readonly Color Cover = new(0.8f, 0.1f, 0.1f);

    /// <summary>
    /// The counter is created each time the scene is built, not when Overlay is called. Two runs of
    /// the same builder therefore both start at frame 0 and can be compared frame by frame.
    /// </summary>
    private static Action<Scene> Overlay(Action<RenderContext, int> draw) => _ =>
    {
        new SceneObject("cam").AddComponent<Camera>().BackgroundColor = Back;
        var frame = 0;
        new SceneObject("overlay").AddComponent<OverlayProbe>().Draw = ctx => draw(ctx, frame++);
    };

    private static DrawCommand Shape(ShapeKind kind, RectF rect, Color color, Matrix3x2? transform = null) =>
        new() { Kind = kind, Rect = rect, Color = color, Transform = transform ?? Matrix3x2.Identity, Roundness = 0.4f, Thickness = 5f };

    private static DrawCommand Text(string text, RectF rect, Color color, float size = 22f) =>
        new() { Kind = ShapeKind.Text, Text = text, Rect = rect, Color = color, FontSize = size, Transform = Matrix3x2.Identity, TextAlign = new Vector2(0.5f, 0.5f) };

    [WindowFact]
    public void Labels_on_a_column_of_buttons_take_two_draw_calls_and_a_cover_drawn_after_them_stays_on_top()
    {
        using var run = new WindowRun(Overlay((ctx, _) =>
        {
            // Buttons are 40 high and 45 apart, so no label touches another button. That allows
            // all the buttons to be drawn before all the labels without changing the picture.
            for (var i = 0; i < 20; i++)
            {
                ctx.Draw(Shape(ShapeKind.RoundedRect, new RectF(40, 20 + i * 45, 370, 40), Button));
                ctx.Draw(Text($"Button {i}", new RectF(40, 20 + i * 45, 370, 40), Label));
            }

            // Over the last three buttons and their labels.
            ctx.Draw(Shape(ShapeKind.Rect, new RectF(0, 20 + 17 * 45, 450, 3 * 45), Cover));
        }), frames: 3);
        // Set before the run so that the counts below stand for a whole frame and not just for its
        // changed parts.
        run.Window.Renderer.DrawChangesOnly = false;
        var image = run.Run();

        // One call for the buttons, one for the labels and one for the cover, out of 20 + 20 + 1 =
        // 41 commands. The cover cannot join the buttons, because it must come after the labels it
        // hides.
        Assert.Equal(3, run.Window.Renderer.DrawCalls);
        Assert.Equal(41, run.Window.Renderer.DrawCount);
        // Each label is drawn over its button; the cover hides the last labels.
        Assert.True(PixelAssert.Count(image, c => c.R > 0.6f && c.B < 0.5f, 40, 20, 410, 60) > 40, "no label over the first button");
        PixelAssert.Near(Button, image, new(50, 40), "the first button beside its label");
        // The cover reaches from y = 20 + 17 * 45 = 785 to 920, and not one pixel in it may differ
        // from its colour.
        Assert.Equal(0, PixelAssert.Count(image, c => !PixelAssert.IsNear(c, Cover), 0, 20 + 17 * 45, 450, 20 + 20 * 45));
    }

    [WindowFact]
    public void A_frame_drawn_in_part_looks_the_same_as_the_frame_drawn_whole()
    {
        // Still shapes and text with a moving bar over them, a counter, a turning shape and a clipped strip that scrolls.
        var scene = Overlay((ctx, frame) =>
        {
            ctx.Draw(Shape(ShapeKind.RoundedRect, new RectF(20, 40, 410, 300), Button));
            ctx.Draw(Shape(ShapeKind.EllipseOutline, new RectF(60, 400, 200, 120), Label));
            ctx.Draw(Text("Still words under a moving bar", new RectF(20, 150, 410, 60), Label, 26f));
            // Moves 9 pixels a frame and wraps after 300: frame 39 gives 351 % 300 = 51, so x =
            // 81. Being translucent, it shows what lies beneath, so leftovers of an earlier frame
            // would change the picture.
            ctx.Draw(Shape(ShapeKind.Rect, new RectF(30 + frame * 9 % 300, 120, 60, 140), Cover with { A = 0.6f }));
            ctx.Draw(Text($"Frame {frame}", new RectF(20, 560, 200, 40), Label));
            // The rect is centred on the origin, so it turns about its own middle before it is
            // moved to (330, 600).
            ctx.Draw(Shape(ShapeKind.RoundedRectOutline, new RectF(-40, -25, 80, 50), Label,
                Matrix3x2.CreateRotation(frame * 0.1f) * Matrix3x2.CreateTranslation(330, 600)));
            ctx.Renderer.PushClip(new RectF(20, 700, 410, 120));
            // The row shifts 3 pixels a frame and wraps at the spacing of 70, so frame 24 is at 72
            // % 70 = 2. Circles cross both edges of the clip, which a partial redraw must still
            // respect.
            for (var i = 0; i < 8; i++)
                ctx.Draw(Shape(ShapeKind.Ellipse, new RectF(20 + i * 70 - frame * 3 % 70, 720, 50, 50), i % 2 == 0 ? Label : Cover));
            ctx.Renderer.PopClip();
        });

        // Runs the same scene in either mode and gives each run its own test name. The mode has to
        // be set before Run; the renderer is handed out so that its counters can be read after the
        // window is closed.
        PixelImage Frame40(bool inPart, out RaylibRenderer renderer)
        {
            using var run = new WindowRun(scene, frames: 40, test: "part-" + inPart);
            run.Window.Renderer.DrawChangesOnly = inPart;
            var image = run.Run();
            renderer = run.Window.Renderer;
            return image;
        }

        var part = Frame40(true, out var partly);
        var whole = Frame40(false, out var wholly);

        // The window tests draw with Mesa's llvmpipe, whose back buffer keeps its picture; a GPU draws every frame whole.
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") == "1") Assert.True(partly.OnCpuRasteriser, "software GL was not recognised");
        if (partly.OnCpuRasteriser)
        {
            Assert.True(partly.CanDrawInPart, "the back buffer of the software renderer did not keep its picture");
            // Not all 40 frames have to be partial, but at least 30 must be, so equal pictures
            // cannot come from whole redraws alone.
            Assert.InRange(partly.FramesDrawnInPart, 30, 40);
        }

        Assert.Equal(0, wholly.FramesDrawnInPart);
        // No tolerance is allowed: a single differing pixel means that a changed area was missed.
        Assert.Equal(0, Differences(part, whole));
    }

    private static int Differences(PixelImage a, PixelImage b)
    {
        // Equal sizes are checked first because the loop uses indexes of the first image in the
        // second.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var n = 0;
        // Each pixel takes four bytes, of which the first three are compared; alpha is ignored.
        // The result counts pixels, however many of their channels differ.
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba.AsSpan(i, 3).SequenceEqual(b.Rgba.AsSpan(i, 3)) == false) n++;
        return n;
    }
}
