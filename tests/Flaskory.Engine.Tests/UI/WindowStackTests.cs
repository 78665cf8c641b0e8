/*
 * Opens windows on a headless host, presses the back key and checks which window answered. The
 * nested Windows helper gives each window a callback that records its name, and Back returns the
 * names recorded for one press. Other tests cover windows that give no answer or throw, and the
 * dimming of a part under a modal window.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Engine.Tests.UI;

/// <summary>The back key through the host's one stack of open windows: the topmost alone answers, and windows leave as they close.</summary>
public sealed class WindowStackTests
{
    /// <summary>Windows that record each back-key answer under their name.</summary>
    private sealed class Windows(HeadlessHost h)
    {
        public readonly List<string> Answers = [];

        public SceneObject Window(string name, int sortOrder, SceneObject? parent = null) =>
            Widgets.Window(name, sortOrder, parent, () => Answers.Add(name));

        public SceneObject Screen()
        {
            // Marked as a screen, this entry answers only when no window is open.
            var screen = new SceneObject("Screen");
            StackedWindow.Answer(screen, () => Answers.Add("screen")).IsScreen = true;
            return screen;
        }

        public string Back()
        {
            // Cleared first, so the result covers this press alone; an empty string means that
            // nobody answered.
            Answers.Clear();
            h.Input.PressKey(Key.Back);
            h.Frames(2);
            return string.Join(",", Answers);
        }
    }

    /// <summary>
    /// A higher sort order wins whatever the order of opening, and equal orders go to the one
    /// opened last. A child counts with its parent: inside a:10 it answers before a, but inside
    /// b:10 it stays below a:20.
    /// </summary>
    public static TheoryData<string, string> Openings() => new()
    {
        // opened in this order (name:sort order, "child" a window inside the one before), who answers the key
        { "a:10 b:20", "b" },
        { "b:20 a:10", "b" },
        { "a:10 b:10", "b" },
        { "a:10 child", "child" },
        { "a:20 b:10 child", "a" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_topmost_window_alone_answers_the_back_key_and_the_screen_only_when_none_is_open(string opened, string answers)
    {
        using var h = UITest.Host();
        var w = new Windows(h);
        w.Screen();
        SceneObject? last = null;
        foreach (var part in opened.Split(' '))
        {
            // "a:10" splits into the name "a" and the order 10, so names must be one letter long.
            // A child goes into the window opened just before it, so it cannot come first.
            last = part == "child"
                ? w.Window("child", 0, last)
                : w.Window(part[..1], int.Parse(part[2..], System.Globalization.CultureInfo.InvariantCulture));
        }

        h.Frames();

        Assert.Equal(answers, w.Back());
        // Copied with ToList because deactivating a window takes it out of the open list during
        // the loop.
        foreach (var window in WindowStack.Of(h.Host).Open.Where(o => !o.IsScreen).ToList()) window.SceneObject.SetActive(false);
        Assert.Equal("screen", w.Back());
    }

    [Fact]
    public void Windows_leave_the_stack_when_hidden_deactivated_with_a_parent_or_destroyed_and_come_back_on_top_when_shown_again()
    {
        using var h = UITest.Host();
        var w = new Windows(h);
        w.Screen();
        // One canvas: the order of opening decides.
        var menu = Widgets.Screen("Menu", 10).SceneObject;
        // The holder is no window itself; switching it off must take the window inside it off the
        // stack.
        var holder = UIObject.Create("Holder", menu);
        w.Window("inHolder", 0, holder);
        var hidden = w.Window("hidden", 0, menu);
        var destroyed = w.Window("destroyed", 0, menu);
        h.Frames();

        destroyed.Destroy();
        // Gone at once, though the destroy takes effect at the end of the frame.
        Assert.Equal("hidden", w.Back());
        hidden.SetActive(false);
        Assert.Equal("inHolder", w.Back());
        holder.SetActive(false);
        Assert.Equal("screen", w.Back());

        holder.SetActive(true);
        // Shown again last, so it goes on top; switching the holder off and on below then lifts
        // inHolder above it.
        hidden.SetActive(true);
        Assert.Equal("hidden", w.Back());
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("inHolder", w.Back());
    }

    [Fact]
    public void A_window_that_gives_no_answer_stops_the_key_and_a_failing_answer_is_logged()
    {
        using var h = UITest.Host();
        var w = new Windows(h);
        w.Screen();
        var mustAnswer = Widgets.Window("MustAnswer", 10);
        h.Frames();
        // Not even the screen answers: an open window without a callback holds the key back, and
        // it stays on top.
        Assert.Equal("", w.Back());
        Assert.Same(mustAnswer, WindowStack.Of(h.Host).Top!.SceneObject);

        mustAnswer.SetActive(false);
        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level >= LogLevel.Error) errors.Add(e.Message);
        }

        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        Log.MessageLogged += OnLog;
        try
        {
            Widgets.Window("Broken", 10, onBack: () => throw new InvalidOperationException("broken close"));
            h.Frames();
            // The exception must neither escape from the frames nor let the key through to the
            // screen.
            Assert.Equal("", w.Back());
            Assert.Contains(errors, m => m.Contains("Broken", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }

        // Nothing open: the key does nothing and the stack says so.
        foreach (var o in WindowStack.Of(h.Host).Open.ToList()) o.SceneObject.SetActive(false);
        // The screen was deactivated as well, so no entry is left to take the key.
        Assert.False(WindowStack.Of(h.Host).PressBack());
    }

    /// <summary>
    /// The banner has order 20: a modal window at 10 lies under it and dims it, one at 30 lies
    /// above it, and a window that is not modal has no effect.
    /// </summary>
    [Theory]
    [InlineData(10, true, true)]
    [InlineData(30, true, false)]
    [InlineData(10, false, false)]
    public void A_part_drawn_above_the_popups_dims_while_a_modal_window_under_it_is_open(int windowOrder, bool modal, bool dimmed)
    {
        using var h = UITest.Host();
        var banner = Widgets.Screen("Banner", 20).SceneObject;
        var strip = UITest.Box("Strip", banner, 1125, 170);
        var dim = DimUnderWindows.Add(strip);
        var window = Widgets.Window("Popup", windowOrder);
        window.GetComponent<StackedWindow>()!.IsModal = modal;
        h.Frames(2);

        Assert.Equal(dimmed, dim.IsDimmed);
        window.SetActive(false);
        h.Frames(2);
        Assert.False(dim.IsDimmed);
    }
}
