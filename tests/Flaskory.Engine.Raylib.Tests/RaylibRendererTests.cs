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

    private static Action<Scene> Overlay(Action<RenderContext> draw) => _ =>
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Back;
        new SceneObject("overlay").AddComponent<OverlayProbe>().Draw = draw;
    };

    private static DrawCommand Cmd(ShapeKind kind, RectF rect, Color color, Matrix3x2? transform = null) =>
        new() { Kind = kind, Rect = rect, Color = color, Transform = transform ?? Matrix3x2.Identity, Roundness = 0.5f, Thickness = 6f };

    [WindowFact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_clip()
    {
        var full = new RectF(0, 0, 450, 975);
        using var run = new WindowRun(Overlay(ctx =>
        {
            ctx.Renderer.PushClip(new RectF(100, 100, 200, 150));
            ctx.Draw(Cmd(ShapeKind.Rect, full, Red));
            ctx.Renderer.PushClip(new RectF(150, 50, 100, 100));
            ctx.Draw(Cmd(ShapeKind.Rect, full, Blue));
            ctx.Renderer.PopClip();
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
            ctx.Draw(Cmd(ShapeKind.Rect, new RectF(0, 0, 40, 20), Red, turn));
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
            ctx.Draw(Cmd(ShapeKind.EllipseOutline, new RectF(10, 10, 30, 0), Blue));
            ctx.Draw(new DrawCommand { Kind = ShapeKind.Line, Color = Blue, Transform = Matrix3x2.Identity, Points = [new(5, 5)] });
            ctx.Draw(new DrawCommand { Kind = ShapeKind.Polygon, Color = Blue, Transform = Matrix3x2.CreateScale(0f), Points = [new(5, 5), new(9, 5), new(5, 9)] });
            ctx.Draw(Cmd(ShapeKind.RoundedRectOutline, new RectF(50, 50, 200, 100), Green));
            ctx.Draw(Cmd(ShapeKind.EllipseOutline, new RectF(50, 300, 200, 200), Blue));
            ctx.Draw(Cmd(ShapeKind.RoundedRect, new RectF(300, 50, 100, 100), Red) with { Roundness = 1f });
            ctx.Draw(new DrawCommand { Kind = ShapeKind.Line, Color = Red, Transform = Matrix3x2.Identity, Thickness = 8f, Points = [new(50, 700), new(400, 700)] });
        }), frames: 3);
        var image = run.Run();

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
