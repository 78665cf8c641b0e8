/*
 * Checks how ZTDebugConsole turns engine log messages into the text of a label. Each test starts a
 * HeadlessHost, builds a console with the Console helper, logs through EngineLog and then runs
 * frames, because the label is filled on a frame and not at the moment of logging.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tests.Tools.Debugging;

public sealed class DebugConsoleTests : SdkTest
{
    /// <summary>
    /// Needs a running HeadlessHost, because it works through EngineHost.Current. The label and the
    /// size cap are set inside the batch and Init runs after it, so both are in place before the
    /// first message.
    /// </summary>
    private static ZTDebugConsole Console(int maxLogSize = 16000)
    {
        ZTDebugConsole console;
        using (EngineHost.Current.BeginBatch())
        {
            var o = UIObject.Create("Console", Canvas.Create().SceneObject);
            console = o.AddComponent<ZTDebugConsole>();
            console._text = o.AddComponent<Label>();
            console.MaxLogSize = maxLogSize;
        }

        console.Init();
        return console;
    }

    [Fact]
    public void Consecutive_duplicates_show_once_and_lines_are_coloured_by_type()
    {
        using var h = new HeadlessHost();
        var console = Console();

        // Only a repeat of the line just before is dropped: A, A, B, A gives A, B, A.
        EngineLog.Info("A");
        EngineLog.Info("A");
        EngineLog.Info("B");
        EngineLog.Info("A");
        EngineLog.Warning("careful");
        EngineLog.Error("broken");
        try { throw new InvalidOperationException("bad"); }
        catch (InvalidOperationException e) { EngineLog.Exception(e, "Step"); }
        h.Frames(2);

        Assert.Equal(
            "A\nB\nA\n<color=yellow>careful</color>\n<color=red>broken</color>\n<color=red>Step: InvalidOperationException: bad</color>\n",
            console._text!.Text);
    }

    [Fact]
    public void Messages_from_other_threads_reach_the_label_on_the_main_thread_in_order()
    {
        using var h = new HeadlessHost();
        var console = Console();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 50; i++) EngineLog.Info("worker " + i);
        });
        worker.Start();
        // Join ends the worker before a frame runs, so all 50 messages are still waiting when the
        // label is checked.
        worker.Join();
        // Nothing touched the label on the worker: it is filled by the main thread's frame.
        Assert.Equal("", console._text!.Text);
        h.Frames(2);

        var lines = console._text.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "worker " + i), lines);
    }

    [Fact]
    public void The_text_keeps_to_the_maximum_size_by_dropping_the_oldest_lines()
    {
        using var h = new HeadlessHost();
        var console = Console(maxLogSize: 100);

        for (var i = 0; i < 40; i++) EngineLog.Warning("message " + i);
        // This line alone exceeds the cap of 100, so it pushes out the warnings and is itself cut
        // at the front, keeping its tail and line break.
        EngineLog.Info(new string('x', 500));
        h.Frames(2);
        var last = console.Text;

        Assert.True(last.Length <= 100, last.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.StartsWith("[...] ", last, StringComparison.Ordinal);
        Assert.EndsWith("xxx\n", last, StringComparison.Ordinal);

        // With its tags and line break the new line takes 28 characters; the shortened line is
        // dropped whole to make room, marker included.
        EngineLog.Warning("after");
        h.Frames(2);
        Assert.Equal("<color=yellow>after</color>\n", console._text!.Text);
    }

    [Fact]
    public void The_cap_keeps_whole_lines_with_their_colour_tags()
    {
        using var h = new HeadlessHost();
        var console = Console(maxLogSize: 200);

        // A warning with a two-digit number takes 40 characters with tags and line break, so at
        // most five fit in 200. A cut by characters could leave half a tag at the start.
        for (var i = 0; i < 100; i++) EngineLog.Warning("warning number " + i);
        h.Frames(2);

        var text = console._text!.Text;
        Assert.True(text.Length <= 200);
        Assert.StartsWith("<color=yellow>warning number ", text, StringComparison.Ordinal);
        Assert.EndsWith("<color=yellow>warning number 99</color>\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_console_stops_listening()
    {
        using var h = new HeadlessHost();
        var console = Console();
        h.Frames();
        console.SceneObject.Destroy();
        h.Frames();

        EngineLog.Info("late");
        h.Frames(2);

        Assert.DoesNotContain("late", console.Text, StringComparison.Ordinal);
    }
}
