/*
 * Tests a button from its listener list up to simulated pointer input and its drawn tint.
 * MakeButton builds a box with a label over it under a canvas; the tests then either call Click
 * directly or send gestures through the host's input and step frames. Clicks are counted by a
 * listener, and tints are read from the first recorded draw command.
 */
using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static Button MakeButton(Canvas canvas, out Label label)
    {
        var o = UITest.Box("button", canvas.SceneObject, 300, 120);
        var button = o.AddComponent<Button>();
        label = UIObject.CreateStretched("label", o).AddComponent<Label>();
        label.Text = "Play";
        return button;
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_throwing_one_does_not_stop_the_rest()
    {
        using var h = UITest.Host();
        var button = MakeButton(Canvas.Create(), out _);
        var journal = new List<string>();
        var errors = new List<LogEntry>();
        // The log event is static and outlives the test, so the finally block has to unsubscribe
        // even when an assertion fails.
        Log.MessageLogged += Collect;
        try
        {
            button.Clicked.AddListener(() => journal.Add("first"));
            button.Clicked.AddListener(() =>
            {
                journal.Add("second");
                throw new InvalidOperationException("boom");
            });
            // Kept in a variable because RemoveListener needs the same delegate again; a second,
            // equal-looking lambda would not match.
            Action third = () => journal.Add("third");
            button.Clicked.AddListener(third);
            button.Clicked.AddListener(() => button.Clicked.AddListener(() => journal.Add("late")));

            button.Click();
            // A listener added during a click is not called in that click, so "late" is missing
            // here.
            Assert.Equal(["first", "second", "third"], journal);
            Assert.Contains(errors, e => e.Level == LogLevel.Error);

            journal.Clear();
            button.Clicked.RemoveListener(third);
            button.Click();
            // The fourth listener has by now added "late" a second time, but only the one from the
            // first click runs.
            Assert.Equal(["first", "second", "late"], journal);

            journal.Clear();
            button.Clicked.RemoveAllListeners();
            button.Click();
            Assert.Empty(journal);
        }
        finally
        {
            Log.MessageLogged -= Collect;
        }

        void Collect(LogEntry e) => errors.Add(e);
    }

    [Fact]
    public void A_tap_on_its_label_clicks_the_button_once()
    {
        using var h = UITest.Host();
        var button = MakeButton(Canvas.Create(), out _);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        // The label lies over the button, so the tap has to be passed on from the child to its
        // parent.
        h.Input.Tap(UITest.Screen(100, 0));
        h.Frames(3);
        Assert.Equal(1, clicks);

        h.Input.Tap(UITest.Screen(0, 0));
        // Two taps sent with no frame between them must still count as two, which makes 3 in all.
        h.Input.Tap(UITest.Screen(0, 0));
        h.Frames(5);
        Assert.Equal(3, clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("disabled")]
    [InlineData("released outside")]
    [InlineData("dragged")]
    public void No_click_when(string why)
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var button = MakeButton(canvas, out _);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        // The drag area sits on the canvas, above the button, and must be there before the gesture
        // begins.
        if (why == "dragged") canvas.SceneObject.AddComponent<DragArea>();
        // The first switch sets up the state and the second plays the gesture. The three state
        // cases share the plain tap, which would click if the button were able to react.
        switch (why)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "disabled": button.Enabled = false; break;
        }

        switch (why)
        {
            case "released outside":
                h.Input.Press(UITest.Screen(0, 0));
                h.Input.MoveTo(UITest.Screen(0, 400));
                h.Input.Release();
                break;
            case "dragged":
                // Out past the drag threshold and back: the drag area takes the gesture.
                h.Input.Press(UITest.Screen(0, 0));
                h.Input.MoveTo(UITest.Screen(40, 0));
                h.Input.MoveTo(UITest.Screen(0, 0));
                h.Input.Release();
                break;
            default:
                h.Input.Tap(UITest.Screen(0, 0));
                break;
        }

        // More frames than the 3 in which the tap test gets its click, so a late click would be
        // seen too.
        h.Frames(12);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_state_tints_the_target_graphic()
    {
        using var h = UITest.Host();
        var button = MakeButton(Canvas.Create(), out _);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        h.Frames();
        // Command 0 is the button's image, drawn before the label that is its child.
        Assert.Equal(image.Color, h.Renderer.Commands[0].Color);

        h.Input.Press(UITest.Screen(0, 0));
        h.Frames();
        // The tint is multiplied in when drawing and image.Color stays as set, so tints do not
        // build up from state to state.
        Assert.Equal(image.Color * button.PressedTint, h.Renderer.Commands[0].Color);

        h.Input.Release();
        button.Interactable = false;
        h.Frames();
        // One frame is enough to go from pressed to disabled; the tint does not fade.
        Assert.Equal(image.Color * button.DisabledTint, h.Renderer.Commands[0].Color);
    }
}
