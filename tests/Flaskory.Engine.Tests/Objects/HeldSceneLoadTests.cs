/*
 * Exercises scenes that are built ahead of time with LoadHeld and switched to later with Activate.
 * The tests register builder callbacks on a HeadlessHost, step its frames by hand and read a
 * journal that Probe components fill from their lifecycle callbacks. Between building and
 * activation the held objects must stay out of the journal, the lookups and the drawing.
 * Activation takes effect in a following frame, and an ordinary load in between drops the held
 * scene for good.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Tests.Objects;

public sealed class HeldSceneLoadTests
{
    private static readonly Color OldSky = new(1f, 0f, 0f);
    private static readonly Color NewSky = new(0f, 0f, 1f);

    /// <summary>
    /// Updates are counted rather than journalled, so running extra frames does not disturb
    /// comparisons of the journal.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string>? Journal { get; set; }
        public string Id { get; set; } = "";
        public int Updates;

        protected override void OnCreate() => Journal?.Add($"create {Id}");
        protected override void OnEnabled() => Journal?.Add($"enable {Id}");
        protected override void OnStart() => Journal?.Add($"start {Id}");
        protected override void OnUpdate() => Updates++;
        protected override void OnDestroyed() => Journal?.Add($"destroy {Id}");
    }

    private static Probe Make(string id, List<string> journal, SceneObject? parent = null)
    {
        // Id and Journal are set only after AddComponent returns. The expected "create parent"
        // entries therefore also show that objects made in a builder are not created inside that
        // call, where Journal would still be null.
        var p = new SceneObject(id, parent).AddComponent<Probe>();
        p.Id = id;
        p.Journal = journal;
        return p;
    }

    /// <summary>
    /// Gives a scene marks that the renderer can show: ClearColor tells whose camera drew the
    /// frame, and Commands stays empty unless the scene with the box is drawn.
    /// </summary>
    private static void Sky(Color color, bool withSprite)
    {
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = color;
        if (!withSprite) return;
        new SceneObject("box").AddComponent<SpriteRenderer>().Sprite = Sprite.Rect("box", Vector2.One, Color.White);
    }

    [Fact]
    public void A_held_scene_is_built_at_once_but_sleeps_until_activated_while_the_active_scene_goes_on()
    {
        using var h = new HeadlessHost();
        var journal = new List<string>();
        Probe? old = null;
        var built = 0;
        h.Host.Scenes.Register("A", _ =>
        {
            Sky(OldSky, withSprite: false);
            old = Make("old", journal);
        });
        h.Host.Scenes.Register("B", _ =>
        {
            built++;
            Sky(NewSky, withSprite: true);
            var parent = Make("parent", journal);
            Make("child", journal, parent.SceneObject);
        });
        var loaded = new List<string>();
        h.Host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        h.Host.Scenes.LoadNow("A");
        h.Frames();
        // Drops the entries of the first scene, so whatever appears from here on was caused by the
        // held load.
        journal.Clear();

        var op = h.Host.Scenes.LoadHeld("B");
        h.Frames();
        Assert.Equal(1, built);
        // Counted after the frame that built B, so five more frames must add exactly five updates:
        // the active scene is not paused while another one waits.
        var updatesBefore = old!.Updates;
        h.Frames(5);

        Assert.Empty(journal);
        Assert.Equal(updatesBefore + 5, old.Updates);
        Assert.Equal("A", h.Host.Scenes.Active.Name);
        Assert.Null(h.Host.FindObject("parent"));
        // Asking for inactive objects as well shows that the held ones are left out of lookups
        // altogether, not just treated as inactive.
        Assert.DoesNotContain(h.Host.FindAll<Probe>(includeInactive: true), p => p.Id != "old");
        Assert.Equal(OldSky, h.Renderer.ClearColor);
        Assert.Empty(h.Renderer.Commands);
        Assert.False(op.IsDone);
        Assert.Equal(["A"], loaded);

        op.Activate();
        h.Frames();
        // The old scene is destroyed before the new one wakes. Each object is then created and
        // enabled, parent first, before the next one. There is no start entry yet, because
        // activation comes at the end of the frame.
        Assert.Equal(["destroy old", "create parent", "enable parent", "create child", "enable child"], journal);
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        Assert.Equal(["A", "B"], loaded);
        Assert.Same(op.Scene, h.Host.Scenes.Active);
        Assert.True(h.Host.Scenes.Active.IsLoaded);

        h.Frames();
        // Skips the five entries checked above. Both starts fall in the first full frame after
        // activation.
        Assert.Equal(["start parent", "start child"], journal.Skip(5));
        Assert.Equal(NewSky, h.Renderer.ClearColor);
        Assert.NotEmpty(h.Renderer.Commands);
    }

    [Fact]
    public void Activation_asked_in_the_frame_of_the_load_builds_and_activates_at_its_end()
    {
        using var h = new HeadlessHost();
        var journal = new List<string>();
        h.Host.Scenes.Register("B", _ => Make("b", journal));

        var op = h.Host.Scenes.LoadHeld("B");
        // No frame has run since LoadHeld, so the single frame below has to do both the building
        // and the activation.
        op.Activate();
        h.Frames();

        Assert.True(op.IsDone);
        Assert.Equal(["create b", "enable b"], journal);
        Assert.NotNull(h.Host.FindObject("b"));
    }

    [Fact]
    public void Roots_a_held_builder_makes_persistent_join_the_persistent_scene_only_on_activation()
    {
        using var h = new HeadlessHost();
        var journal = new List<string>();
        Probe? keep = null;
        h.Host.Scenes.Register("A", _ => new SceneObject("a"));
        h.Host.Scenes.Register("B", _ =>
        {
            keep = Make("keep", journal);
            keep.SceneObject.MakePersistent();
        });
        h.Host.Scenes.LoadNow("A");

        var op = h.Host.Scenes.LoadHeld("B");
        h.Frames(2);
        // The builder has already called MakePersistent, but the flag reads false until
        // activation, so a held object cannot slip into the persistent scene early.
        Assert.False(keep!.SceneObject.IsPersistent);
        Assert.Null(h.Host.FindObject("keep"));
        Assert.Empty(journal);

        op.Activate();
        h.Frames();
        Assert.True(keep.SceneObject.IsPersistent);
        Assert.Equal(["create keep", "enable keep"], journal);

        // Loading A replaces B. The object outlives the scene whose builder made it, which shows
        // that it really moved to the persistent scene.
        h.Host.Scenes.LoadNow("A");
        Assert.True(keep.IsAlive);
        Assert.NotNull(h.Host.FindObject("keep"));
    }

    [Fact]
    public void A_load_that_overtakes_a_held_scene_drops_it_without_waking_it()
    {
        using var h = new HeadlessHost();
        var journal = new List<string>();
        Probe? sleeper = null;
        h.Host.Scenes.Register("A", _ => Make("a", journal));
        h.Host.Scenes.Register("B", _ => sleeper = Make("sleeper", journal));
        h.Host.Scenes.LoadNow("A");
        journal.Clear();

        var held = h.Host.Scenes.LoadHeld("B");
        h.Frames();
        h.Host.Scenes.Load("A");
        h.Frames();
        // Activating a load that was already overtaken must change nothing. Two frames leave room
        // for a late switch to show itself.
        held.Activate();
        h.Frames(2);

        Assert.False(sleeper!.IsAlive);
        // IsDone stays false even after Activate, so a caller that polls a dropped load gets no
        // sign of completion from it.
        Assert.False(held.IsDone);
        // This rules out a destroy entry too: an object that was never created goes away without
        // any callback.
        Assert.DoesNotContain(journal, e => e.Contains("sleeper", StringComparison.Ordinal));
        Assert.Equal("A", h.Host.Scenes.Active.Name);
    }
}
