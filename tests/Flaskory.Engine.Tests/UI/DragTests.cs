/*
 * Plays scripted pointer drags against a DragArea and checks which events arrive, in what order
 * and with what positions. Handlers are attached before h.Input.Drag sets up the gesture, and
 * h.Frames then plays it, so the asserts have to follow the frames.
 */
using System.Numerics;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class DragTests
{
    [Fact]
    public void A_drag_reports_press_begin_moves_end_and_release_in_order()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var area = UITest.Box("area", canvas.SceneObject, 800, 800).AddComponent<DragArea>();
        var journal = new List<string>();
        var moved = Vector2.Zero;
        Vector2 pressAt = default, endAt = default;
        area.Pressed += _ => journal.Add("press");
        area.DragStarted += e =>
        {
            journal.Add("begin");
            pressAt = e.PressPosition;
        };
        area.Dragged += e =>
        {
            journal.Add("drag");
            moved += e.Delta;
        };
        area.DragEnded += e =>
        {
            journal.Add("end");
            endAt = e.Position;
        };
        area.Released += _ => journal.Add("release");

        var from = UITest.Screen(-200, 0);
        var to = UITest.Screen(200, 0);
        // The third argument is the number of moves and matches the five "drag" entries below; the
        // eight frames leave room for the press and the release as well.
        h.Input.Drag(from, to, 5);
        h.Frames(8);

        Assert.Equal(["press", "begin", "drag", "drag", "drag", "drag", "drag", "end", "release"], journal);
        Assert.Equal(from, pressAt);
        Assert.Equal(to, endAt);
        // The deltas must add up to the whole way, so the stretch covered before the drag began is
        // not lost. The sum of floats is compared loosely, the positions above exactly.
        UITest.Near(to - from, moved);
    }

    [Fact]
    public void A_move_under_the_threshold_is_still_a_tap()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var o = UITest.Box("button", canvas.SceneObject, 400, 400);
        var button = o.AddComponent<Button>();
        // The area sits on the button's ancestor, so both can claim the same press. A total move
        // of 6 px must leave it to the button as a click.
        var area = canvas.SceneObject.AddComponent<DragArea>();
        var clicks = 0;
        var drags = 0;
        button.Clicked.AddListener(() => clicks++);
        area.DragStarted += _ => drags++;

        h.Input.Drag(UITest.Screen(0, 0), UITest.Screen(6, 0), 3);
        h.Frames(6);

        Assert.Equal(1, clicks);
        Assert.Equal(0, drags);
    }
}
