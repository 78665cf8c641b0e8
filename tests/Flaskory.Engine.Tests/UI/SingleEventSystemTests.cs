/*
 * Checks UIEventSystem.EnsureSingle on a host that has no event system and on one that has two too
 * many. The first test compares instances, the second also counts log entries and clicks.
 */
using Flaskory.Engine.Tests.Data;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

/// <summary>A host keeps exactly one UI event system: made when missing, extras removed, taps delivered once.</summary>
public sealed class SingleEventSystemTests
{
    [Fact]
    public void A_host_without_one_gets_one_and_asking_again_keeps_it()
    {
        using var h = UITest.Host();
        Assert.Empty(h.Host.GetSystems<UIEventSystem>());

        var made = UIEventSystem.EnsureSingle(h.Host);

        Assert.Same(made, UIEventSystem.EnsureSingle(h.Host));
        Assert.Same(made, Assert.Single(h.Host.GetSystems<UIEventSystem>()));
        Assert.Same(made, UIEventSystem.Current);
    }

    [Fact]
    public void Extra_event_systems_are_removed_and_a_tap_clicks_once()
    {
        using var log = new LogCapture();
        using var h = UITest.Host();
        var button = UITest.Box("button", Canvas.Create().SceneObject, 300, 120).AddComponent<Button>();
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        // The system that is current once the canvas and button exist must be the survivor; the
        // two added below share its runtime.
        var first = UIEventSystem.Current;
        h.Host.AddSystem(new UIEventSystem(first.Runtime));
        h.Host.AddSystem(new UIEventSystem(first.Runtime));

        Assert.Same(first, UIEventSystem.EnsureSingle(h.Host));

        Assert.Same(first, Assert.Single(h.Host.GetSystems<UIEventSystem>()));
        // Three systems were present, so two removals are logged, one entry for each.
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("UI event system was removed", StringComparison.Ordinal)));
        h.Frames();
        h.TapScreen(UITest.Screen(0, 0));
        h.Frames(2);
        // One tap gives one click, which shows that the removed systems no longer deliver input.
        Assert.Equal(1, clicks);
    }
}
