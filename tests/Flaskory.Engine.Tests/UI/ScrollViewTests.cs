/*
 * Checks how a ScrollView turns assigned positions, drags, wheel steps and snaps into the anchored
 * position of its content. Each test opens a headless host, builds its view under a new canvas,
 * acts on it directly or through simulated input, and reads the position back. Input is followed
 * by frames before its effect is checked, while assigned positions and snaps are checked at once.
 */
using System.Numerics;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    // A 400 x 600 vertical view at the canvas centre over 18 rows of 100: 1200 units of travel.
    private static ScrollView MakeList(out List<RectTransform> rows)
    {
        var canvas = Canvas.Create();
        var sv = ScrollView.Create("list", canvas.SceneObject, new Vector2(400, 600));
        var layout = sv.Content!.SceneObject.AddComponent<VerticalLayout>();
        layout.ControlChildWidth = layout.ExpandChildWidth = true;
        // The fitter sizes the content to its rows, 18 x 100 = 1800 units; less the 600 of the
        // view, that leaves the 1200 of travel.
        sv.Content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        rows = [];
        for (var i = 0; i < 18; i++) rows.Add(UITest.Box($"row{i}", sv.Content.SceneObject, 400, 100).Rect());
        // Without inertia a drag ends where the finger stops, so the tests can expect exact
        // offsets. The coasting test turns it on again.
        sv.Inertia = false;
        return sv;
    }

    /// <summary>
    /// The offset is (1 - position) x 1200 after clamping to 0..1: 0.25 gives 900, and 2 is read
    /// back as 1 with the content at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1200f, 0f)]
    [InlineData(0.25f, 900f, 0.25f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(-1f, 1200f, 0f)]
    public void Vertical_normalized_position_is_clamped_and_1_is_the_top(float set, float contentY, float read)
    {
        using var h = UITest.Host();
        var sv = MakeList(out _);
        // Read before any frame has run: a newly built view must already stand at its top.
        Assert.Equal(1f, sv.VerticalNormalizedPosition);

        sv.VerticalNormalizedPosition = set;

        UITest.Near(contentY, sv.Content!.AnchoredPosition.Y);
        UITest.Near(read, sv.NormalizedPosition.Y, 1e-4f);
    }

    [Fact]
    public void Dragging_scrolls_and_reports_the_new_position()
    {
        using var h = UITest.Host();
        var sv = MakeList(out _);
        var values = new List<Vector2>();
        sv.ValueChanged.AddListener(values.Add);
        h.Frames();

        // The finger moves up 300 px: the content follows it.
        h.Input.Drag(UITest.Screen(0, -100), UITest.Screen(0, 200), 6);
        h.Frames(10);

        UITest.Near(300f, sv.Content!.AnchoredPosition.Y);
        // 300 of 1200 units scrolled leaves 1 - 300 / 1200 = 0.75.
        UITest.Near(0.75f, values[^1].Y, 1e-4f);
        // Each value is paired with the next; the strict comparison also rules out reporting the
        // same position twice.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second.Y < p.First.Y));
    }

    [Fact]
    public void Pulling_past_the_top_resists_and_springs_back()
    {
        using var h = UITest.Host();
        var sv = MakeList(out _);
        h.Frames();

        // The press is held until the pull has been measured, because letting go starts the way
        // back.
        h.Input.Press(UITest.Screen(0, 0));
        h.Input.MoveTo(UITest.Screen(0, -100));
        h.Input.MoveTo(UITest.Screen(0, -200));
        h.Frames(3);
        var pulled = sv.Content!.AnchoredPosition.Y;
        // The finger went 200 px past the top: the content has to follow, but by less than that.
        Assert.InRange(pulled, -199f, -10f);

        h.Input.Release();
        h.Seconds(1f);
        UITest.Near(0f, sv.Content.AnchoredPosition.Y, 0.5f);

        // The same pull with clamped movement leaves no offset at all.
        sv.Movement = ScrollMovement.Clamped;
        h.Input.Drag(UITest.Screen(0, 0), UITest.Screen(0, -200), 4);
        h.Frames(6);
        UITest.Near(0f, sv.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Inertia_coasts_to_a_stop_inside_the_bounds()
    {
        using var h = UITest.Host();
        var sv = MakeList(out _);
        sv.Inertia = true;
        sv.Movement = ScrollMovement.Clamped;
        h.Frames();

        h.Input.Drag(UITest.Screen(0, -200), UITest.Screen(0, 100), 3);
        h.Frames(5);
        // Taken five frames after the drag, so settling further on shows that the content kept
        // moving by itself.
        var atRelease = sv.Content!.AnchoredPosition.Y;
        h.Seconds(3f);
        var settled = sv.Content.AnchoredPosition.Y;
        h.Frames(10);

        Assert.True(settled > atRelease);
        Assert.InRange(settled, 0f, 1200f);
        // Exact equality after ten more frames tells a full stop from a very slow drift.
        Assert.Equal(settled, sv.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Wheel_and_snap_move_the_content_within_bounds()
    {
        using var h = UITest.Host();
        var sv = MakeList(out var rows);
        h.Frames();

        h.Input.Scroll(UITest.Screen(0, 0), -2f);
        h.Frames();
        // Two wheel steps move 80 units, 40 a step. The five steps back would be 200, so the
        // content stops at 0.
        UITest.Near(80f, sv.Content!.AnchoredPosition.Y);
        h.Input.Scroll(UITest.Screen(0, 0), 5f);
        h.Frames();
        UITest.Near(0f, sv.Content.AnchoredPosition.Y);

        sv.SnapTo(rows[5]);
        UITest.Near(500f, sv.Content.AnchoredPosition.Y);
        // Row 17 starts at 17 x 100 = 1700, beyond the travel, so the snap ends at 1200.
        sv.SnapTo(rows[17]);
        UITest.Near(1200f, sv.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Taps_on_rows_still_click_but_a_scroll_drag_does_not()
    {
        using var h = UITest.Host();
        var sv = MakeList(out var rows);
        var clicks = 0;
        rows[1].SceneObject.AddComponent<Button>().Clicked.AddListener(() => clicks++);
        h.Frames();

        // Row 1 spans 100..200 below the view's top (y 300 at the canvas centre).
        h.Input.Tap(UITest.Screen(0, 150));
        h.Frames(3);
        Assert.Equal(1, clicks);

        // The drag starts where the tap landed, on the same button, so only the movement can keep
        // it from clicking.
        h.Input.Drag(UITest.Screen(0, 150), UITest.Screen(0, 250), 4);
        h.Frames(6);
        Assert.Equal(1, clicks);
        UITest.Near(100f, sv.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void Horizontal_pages_use_normalized_x()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var sv = ScrollView.Create("pages", canvas.SceneObject, new Vector2(1125, 800), vertical: false);
        // Twice the view's width gives one page, 1125 units, of travel; the content moves left,
        // hence the negative X.
        sv.Content!.SizeDelta = new Vector2(2250, 0);
        h.Frames();
        Assert.Equal(0f, sv.HorizontalNormalizedPosition);

        sv.HorizontalNormalizedPosition = 1f;
        UITest.Near(-1125f, sv.Content.AnchoredPosition.X);

        // With the axis switched off a drag along it must leave the content in place.
        sv.Horizontal = false;
        h.Input.Drag(UITest.Screen(200, 0), UITest.Screen(-200, 0), 4);
        h.Frames(6);
        UITest.Near(-1125f, sv.Content.AnchoredPosition.X);
    }
}
