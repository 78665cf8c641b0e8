/*
 * Checks how canvases scale to the window and which drawing commands they produce. A test opens a
 * host of a chosen size, builds a canvas with boxes, runs a frame with h.Frames(), then reads the
 * canvas or the commands recorded in h.Renderer. Canvas.Create takes no host argument, so the host
 * has to exist first. Canvas positions count from the centre with y up, screen positions from the
 * top left with y down; UITest.Screen and UITest.ScreenRect give the screen side.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The ratios to the 1125 x 2436 reference are blended as powers, not averaged: at 2250 x 2436
    /// they are 2 and 1, so a match of 0.5 gives 2^0.5 = 1.41421 where a plain mean would give 1.5.
    /// Match 0 takes the width alone (540 / 1125 = 0.48), match 1 the height alone (1920 / 2436 =
    /// 0.78818).
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 0f, 1f)]
    [InlineData(540, 1170, 0f, 0.48f)]
    [InlineData(1080, 1920, 1f, 0.78818f)]
    [InlineData(2250, 2436, 0.5f, 1.41421f)]
    [InlineData(2250, 2436, 1f, 1f)]
    public void Scale_follows_the_screen_and_the_match_value(int width, int height, float match, float expected)
    {
        using var h = UITest.Host(width, height);
        var canvas = Canvas.Create();
        canvas.MatchWidthOrHeight = match;
        h.Frames();

        UITest.Near(expected, canvas.ScaleFactor, 1e-4f);
        UITest.Near(new Vector2(width, height) / expected, canvas.Size, 0.05f);
    }

    [Theory]
    [InlineData(450, 975, 0.4f, 1125f, 2437.5f)] // about the reference shape: fitted by both
    [InlineData(900, 600, 0.246305f, 3654f, 2436f)] // wide: the height fits, the canvas widens
    [InlineData(1920, 1080, 0.44335f, 4330.7f, 2436f)]
    [InlineData(400, 1200, 0.355556f, 1125f, 3375f)] // tall: the width fits, the canvas heightens
    public void An_expanding_canvas_fits_the_whole_reference_and_grows_along_the_window_s_longer_side(int width, int height, float scale, float w, float h2)
    {
        using var h = UITest.Host(width, height);
        var canvas = Canvas.Create();
        canvas.Expand = true;
        // On its own a match of 0 would scale by width, 900 / 1125 = 0.8 in the second case. The
        // expected 0.246305 is 600 / 2436, the smaller ratio, so Expand has to win over the match
        // value.
        canvas.MatchWidthOrHeight = 0f;
        h.Frames();

        UITest.Near(scale, canvas.ScaleFactor, 1e-4f);
        UITest.Near(new Vector2(w, h2), canvas.Size, 1f);
    }

    [Fact]
    public void A_top_anchored_image_lands_where_the_scale_puts_it_on_screen()
    {
        using var h = UITest.Host(540, 1170);
        var canvas = Canvas.Create();
        var bar = UITest.Box("bar", canvas.SceneObject, 200, 100, 0, -100).Rect();
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        // With the pivot on the top edge, the anchored y of -100 is the distance from the canvas
        // top to the box's top. A centred pivot would put that edge only 50 units down, at 24 px
        // instead of 48.
        bar.Pivot = new Vector2(0.5f, 1f);
        h.Frames();

        var cmd = Assert.Single(h.Renderer.Commands);
        // 0.48 px per unit: 100 units below the top, 200 x 100 units.
        UITest.Near(new RectF(270 - 48, 48, 96, 48), UITest.ScreenRect(cmd));
    }

    [Fact]
    public void Draws_in_hierarchy_order_skipping_inactive_and_multiplying_group_alpha()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var panel = UITest.Box("panel", canvas.SceneObject, 500, 500);
        panel.GetComponent<Image>()!.Color = Color.Red;
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var a = UITest.Box("a", panel, 100, 100);
        a.GetComponent<Image>()!.Color = Color.Green;
        a.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var aChild = UITest.Box("a.child", a, 50, 50);
        aChild.GetComponent<Image>()!.Color = Color.Blue;
        var hidden = UITest.Box("hidden", panel, 100, 100);
        hidden.GetComponent<Image>()!.Color = Color.Black;
        hidden.SetActive(false);
        var disabled = UITest.Box("disabled", panel, 100, 100);
        disabled.GetComponent<Image>()!.Enabled = false;
        var faded = UITest.Box("faded", panel, 100, 100);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        UITest.Box("under faded", faded, 10, 10);
        h.Frames();

        var colors = h.Renderer.Commands.Select(c => c.Color).ToList();
        // Comparing the whole list also proves that the hidden, disabled and fully faded boxes,
        // and the child under the faded one, draw nothing. Group alphas multiply down the tree:
        // 0.5 for the panel, 0.5 x 0.5 = 0.25 for a, and a.child inherits 0.25 without a group of
        // its own.
        Assert.Equal([Color.Red.WithAlpha(0.5f), Color.Green.WithAlpha(0.25f), Color.Blue.WithAlpha(0.25f)], colors);
    }

    [Fact]
    public void A_mask_clips_its_children_and_skips_those_wholly_outside()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var view = UITest.Box("view", canvas.SceneObject, 400, 400);
        // Without its own graphic the mask still clips but adds no command, which leaves the
        // inside box as the single one expected below.
        view.AddComponent<UIMask>().ShowGraphic = false;
        var inside = UITest.Box("inside", view, 100, 100);
        inside.GetComponent<Image>()!.Color = Color.Green;
        // The mask reaches from -200 to 200 and this box from 550 to 650 vertically, so they share
        // no area and the box is dropped rather than sent to be clipped.
        var outside = UITest.Box("outside", view, 100, 100, 0, 600);
        outside.GetComponent<Image>()!.Color = Color.Red;
        h.Frames();

        Assert.Equal(1, h.Renderer.ClipPushes);
        var cmd = Assert.Single(h.Renderer.Commands);
        Assert.Equal(Color.Green, cmd.Color);
    }

    [Theory]
    [InlineData(1.7f, 200f)]
    [InlineData(0.25f, 50f)]
    [InlineData(-1f, 0f)]
    public void Horizontal_fill_is_clamped_and_draws_the_left_part(float amount, float expectedWidth)
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var bar = UITest.Box("bar", canvas.SceneObject, 200, 40).GetComponent<Image>()!;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = amount;
        h.Frames();

        // The property itself holds the clamped value: 1.7 reads back as 1 and -1 as 0. An empty
        // fill must give no command at all, not one of zero width.
        Assert.InRange(bar.FillAmount, 0f, 1f);
        if (expectedWidth == 0f)
        {
            Assert.Empty(h.Renderer.Commands);
            return;
        }

        var r = UITest.ScreenRect(Assert.Single(h.Renderer.Commands));
        // The left edge stays at -100 whatever the amount, so the bar is cut from the right.
        UITest.Near(UITest.Screen(-100, 0).X, r.X);
        UITest.Near(expectedWidth, r.Width);
    }

    [Fact]
    public void Fill_cuts_sprite_shapes_too()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var bar = UITest.Box("bar", canvas.SceneObject, 200, 40).GetComponent<Image>()!;
        // Shape rectangles are fractions of the image. At a fill of 0.5 the first shape is cut to
        // 100 of 200 units, and the red one, which starts at 0.8, lies wholly past the cut and
        // gives no command.
        bar.Sprite = new Sprite("bar", new Vector2(10, 10),
        [
            new ShapeElement(ShapeKind.RoundedRect, new RectF(0, 0, 1, 1), Color.White, 0.5f),
            new ShapeElement(ShapeKind.Rect, new RectF(0.8f, 0, 0.2f, 1), Color.Red),
        ]);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        h.Frames();

        var cmd = Assert.Single(h.Renderer.Commands);
        UITest.Near(100f, UITest.ScreenRect(cmd).Width);
    }

    [Fact]
    public void Camera_canvas_spans_the_camera_view_in_world_units()
    {
        using var h = UITest.Host(540, 1170);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        var canvas = Canvas.Create();
        canvas.Mode = CanvasMode.Camera;
        var corner = UIObject.Create("corner", canvas.SceneObject, Vector2.Zero).Rect();
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        h.Frames();

        // Anchored to the canvas's top right, the corner must land at the camera's half extents in
        // world units, with OrthographicSize as the half height. The next checks take that corner
        // to the screen's top right, and the screen's centre back to the canvas origin.
        UITest.Near(new Vector2(cam.HalfWidth, 5f), new Vector2(corner.Position.X, corner.Position.Y), 1e-3f);
        UITest.Near(new Vector2(540, 0), corner.LocalToScreen(Vector2.Zero), 0.05f);
        UITest.Near(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(270, 585)), 0.05f);
    }

    [Fact]
    public void Higher_sort_order_draws_later()
    {
        using var h = UITest.Host();
        // The red canvas is created first on purpose: if creation order decided, it would be drawn
        // first and the test would fail.
        var top = Canvas.Create("top");
        top.SortOrder = 10;
        UITest.Box("t", top.SceneObject, 10, 10).GetComponent<Image>()!.Color = Color.Red;
        var bottom = Canvas.Create("bottom");
        UITest.Box("b", bottom.SceneObject, 10, 10).GetComponent<Image>()!.Color = Color.Blue;
        h.Frames();

        Assert.Equal([Color.Blue, Color.Red], h.Renderer.Commands.Select(c => c.Color));
    }
}
