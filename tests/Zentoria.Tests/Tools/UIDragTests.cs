/*
 * Checks dragging at two levels: UIDrag driven by simulated pointer input, and the DragBoundary
 * arithmetic called directly. Input is queued on the host and takes effect as frames run, so each
 * pointer test steps more frames than the gesture has steps before it asserts. The last test joins
 * both levels by clamping the panel from the FinishedDragging event.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools;

namespace Zentoria.Tests.Tools;

public sealed class UIDragTests : SdkTest
{
    private const int Width = 1125;
    private const int Height = 2436;

    // A screen of the canvas's reference size: one canvas unit is one pixel.
    private static HeadlessHost Host() => new(configure: o =>
    {
        o.ScreenWidth = Width;
        o.ScreenHeight = Height;
    });

    /// <summary>
    /// Turns an offset from the screen centre with y pointing up into pixels with y pointing down.
    /// Screen(10, 10) gives (572.5, 1208). The division is in floats because the width is odd:
    /// integer division would lose half a pixel.
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(x + Width / 2f, Height / 2f - y);

    /// <summary>
    /// Both events write into one list, so a test can check at once which were raised, how often
    /// and in what order.
    /// </summary>
    private static (UIDrag Drag, List<string> Events) Grip()
    {
        var canvas = Canvas.Create();
        var menu = UIObject.Create("Menu", canvas.SceneObject, new Vector2(200, 200));
        menu.AddComponent<Image>();
        var drag = menu.AddComponent<UIDrag>();
        drag.target = menu.Rect();
        var events = new List<string>();
        drag.Clicked += () => events.Add("clicked");
        drag.FinishedDragging += () => events.Add("finished");
        return (drag, events);
    }

    [Fact]
    public void A_tap_without_movement_raises_clicked_only()
    {
        using var h = Host();
        var (drag, events) = Grip();

        h.Input.Tap(Screen(10, 10));
        h.Frames(3);

        Assert.Equal(["clicked"], events);
        Assert.Equal(Vector2.Zero, drag.target!.AnchoredPosition);
    }

    [Fact]
    public void A_drag_moves_the_target_with_the_pointer_and_raises_finished_only()
    {
        using var h = Host();
        var (drag, events) = Grip();

        // The pointer moves 150 pixels right and 90 down; at one canvas unit per pixel the target
        // must end at (150, -90).
        h.Input.Drag(Screen(0, 0), Screen(150, -90), 6);
        h.Frames(9);

        Assert.Equal(["finished"], events);
        var p = drag.target!.AnchoredPosition;
        Assert.True(Vector2.Distance(new Vector2(150, -90), p) < 0.01f, p.ToString());
        Assert.False(drag.IsDragging);
    }

    [Theory]
    // Parent 1000 x 800, panel 200 x 100, margin 40: x in [-760, -40], y in [-660, -40].
    [InlineData(-300, -300, -300, -300)]
    [InlineData(10, 5, -40, -40)]
    [InlineData(-900, -700, -760, -660)]
    [InlineData(-760, -40, -760, -40)]
    public void The_boundary_keeps_a_top_right_anchored_panel_forty_units_inside(float x, float y, float ex, float ey)
    {
        // The lower bound is margin minus parent size plus panel size: 40 - 1000 + 200 = -760
        // across and 40 - 800 + 100 = -660 down. The last row sits exactly on a bound on both axes
        // and must come back unchanged.
        var p = DragBoundary.Clamp(new Vector2(x, y), new Vector2(1000, 800), new Vector2(200, 100));
        Assert.Equal(new Vector2(ex, ey), p);
    }

    /// <summary>
    /// The bounds cross here, so 0 is both below 30 and above -40 and the result depends on testing
    /// the lower bound first. Math.Clamp would throw for such bounds.
    /// </summary>
    [Fact]
    public void A_panel_wider_than_its_parent_allows_takes_the_lower_bound()
    {
        // Lower bound 40 - 300 + 290 = 30 lies above -40: below it the value takes it, anything else takes -40.
        Assert.Equal(30, DragBoundary.Clamp(new Vector2(0, -50), new Vector2(300, 800), new Vector2(290, 10)).X);
        Assert.Equal(-40, DragBoundary.Clamp(new Vector2(35, -50), new Vector2(300, 800), new Vector2(290, 10)).X);
    }

    [Fact]
    public void Releasing_a_dragged_panel_past_the_edge_puts_it_back_inside()
    {
        using var h = Host();
        var canvas = Canvas.Create();
        var menu = UIObject.Create("Menu", canvas.SceneObject, new Vector2(200, 200));
        var rect = menu.Rect();
        // Anchors and pivot go to the top-right corner because the clamp works with offsets from
        // there. At (-100, -100) the panel's centre is 200 units in from both edges, which is
        // where the drag below starts.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-100, -100);
        menu.AddComponent<Image>();
        var drag = menu.AddComponent<UIDrag>();
        drag.target = rect;
        // The clamp runs on release. The drag adds 300 on both axes, taking the position from -100
        // to 200, and the handler brings it back to -40.
        drag.FinishedDragging += () => DragBoundary.KeepWithinBoundary(rect);

        // Grab the panel's centre and pull it well past the top-right corner.
        h.Input.Drag(Screen(Width / 2f - 200, Height / 2f - 200), Screen(Width / 2f + 100, Height / 2f + 100), 4);
        h.Frames(7);

        Assert.Equal(new Vector2(-40, -40), rect.AnchoredPosition);
    }
}
