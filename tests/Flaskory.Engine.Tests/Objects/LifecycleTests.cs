/*
 * Pins down the order of component callbacks and the lifetime of scene objects, from creation
 * through start and update to destruction, along with scene loads and lookups. Each test creates a
 * HeadlessHost before any object and steps its frames by hand where time must pass. Probe
 * callbacks write to one static journal, which the constructor empties before each test, and the
 * order tests compare its entries exactly. The remaining tests look at flags, update counts,
 * logged errors or lookup results.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Shared by all probes, so the order of callbacks between different objects can be read
        /// from one list.
        /// </summary>
        public static List<string> Journal { get; } = [];
        public string Id { get; set; } = "";
        public Action? OnCreateAction { get; set; }
        public int Updates;

        protected override void OnCreate()
        {
            Journal.Add($"create {Id}");
            OnCreateAction?.Invoke();
        }

        protected override void OnEnabled() => Journal.Add($"enable {Id}");
        protected override void OnStart() => Journal.Add($"start {Id}");

        protected override void OnUpdate()
        {
            Updates++;
            // Only the first update is journalled, which shows its place after the starts without
            // adding an entry for every later frame.
            if (Updates == 1) Journal.Add($"update {Id}");
        }

        protected override void OnDisabled() => Journal.Add($"disable {Id}");
        protected override void OnDestroyed() => Journal.Add($"destroy {Id}");
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before every one.
    /// Without it the static journal would still hold entries from earlier tests.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    /// <summary>
    /// Id is set after AddComponent returns, so a creation callback that ran inside that call would
    /// log an empty id. The tests that compare "create" entries exactly put creation off, through a
    /// template or an inactive parent.
    /// </summary>
    private static Probe Make(string id, SceneObject? parent = null)
    {
        var o = new SceneObject(id, parent);
        var p = o.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void Creation_steps_of_a_batch_run_before_any_start_and_start_precedes_first_update()
    {
        using var h = new HeadlessHost();
        var template = new Template("pair", parent =>
        {
            var a = Make("a", parent);
            // The action is set before b is made but runs in a's OnCreate. The entry "a sees
            // child: True" therefore proves that the whole tree exists before the first creation
            // callback.
            a.OnCreateAction = () => Probe.Journal.Add($"a sees child: {a.SceneObject.FindChild("b") != null}");
            Make("b", a.SceneObject);
            return a.SceneObject;
        });

        SceneObject.Instantiate(template);
        // Create and enable run as a pair for each object, parent first. Starts are missing
        // because no frame has run yet.
        Assert.Equal(["create a", "a sees child: True", "enable a", "create b", "enable b"], Probe.Journal);

        h.Frames();
        // Both starts come before either update; the order is not start and update for a, then the
        // same for b.
        Assert.Equal(["start a", "start b", "update a", "update b"], Probe.Journal.Skip(5));
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_disable_enable_follow_the_hierarchy()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("root");
        root.SetActive(false);
        var child = Make("c", root);
        Assert.Empty(Probe.Journal);
        // The child itself was never switched off. It counts as inactive only because its parent
        // is.
        Assert.False(child.SceneObject.ActiveInHierarchy);

        root.SetActive(true);
        Assert.Equal(["create c", "enable c"], Probe.Journal);
        h.Frames();
        root.SetActive(false);
        Assert.Equal("disable c", Probe.Journal[^1]);
        h.Frames(3);
        // The one update comes from the frame before the root was switched off; the three frames
        // after it add none.
        Assert.Equal(1, child.Updates);
        root.SetActive(true);
        h.Frames();
        // A second start would have been journalled after this entry, so enabling again does not
        // repeat OnStart, while updates go on from 1 to 2.
        Assert.Equal("enable c", Probe.Journal[^1]);
        Assert.Equal(2, child.Updates);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_reads_as_gone()
    {
        using var h = new HeadlessHost();
        var p = Make("x");
        var child = Make("y", p.SceneObject);
        h.Frames();
        p.SceneObject.Destroy();
        // Destroy only marks the object. It stays alive, with IsDestroying set, until the next
        // frame ends, and its children then go with it.
        Assert.True(p.IsAlive);
        Assert.True(p.SceneObject.IsDestroying);
        h.Frames();
        Assert.False(p.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(p.SceneObject.IsAlive);
        Assert.Contains("destroy x", Probe.Journal);
        Assert.Contains("destroy y", Probe.Journal);
        Assert.Null(h.Host.FindObject("x"));
        // Destroying an object that is mid-frame does not update it again.
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void A_failing_update_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var h = new HeadlessHost();
        var errors = new List<string>();
        // Keeps errors only, so messages of other levels cannot satisfy the check below.
        void Capture(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.MessageLogged += Capture;
        try
        {
            new SceneObject("bad").AddComponent<Thrower>();
            var good = Make("good");
            h.Frames(2);
            // The throwing object was made first, yet the other one gets both of its updates, so
            // an exception ends only the update it came from.
            Assert.Equal(2, good.Updates);
            Assert.Contains(errors, m => m.Contains("'bad'") && m.Contains("boom"));
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting messages from
            // later tests.
            Log.MessageLogged -= Capture;
        }
    }

    [Fact]
    public void Persistent_objects_survive_scene_loads_and_others_are_destroyed()
    {
        using var h = new HeadlessHost();
        SceneObject? keep = null, drop = null;
        h.Host.Scenes.Register("A", _ =>
        {
            keep = new SceneObject("keep");
            keep.MakePersistent();
            drop = new SceneObject("drop");
        });
        h.Host.Scenes.Register("B", _ => new SceneObject("fresh"));
        var loaded = new List<string>();
        h.Host.Scenes.SceneLoaded += s => loaded.Add(s.Name);

        h.Host.Scenes.LoadNow("A");
        // LoadAsync only asks for the load: the operation is not done until a frame has run,
        // whereas LoadNow above needs no frame.
        var op = h.Host.Scenes.LoadAsync("B");
        Assert.False(op.IsDone);
        h.Frames();
        Assert.True(op.IsDone);
        Assert.Equal(["A", "B"], loaded);
        Assert.True(keep!.IsAlive);
        Assert.False(drop!.IsAlive);
        Assert.NotNull(h.Host.FindObject("fresh"));
        Assert.NotNull(h.Host.FindObject("keep"));
    }

    [Fact]
    public void Lookups_find_components_by_type_across_the_tree_including_inactive_when_asked()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = Make("leaf", mid);
        // Switching off the middle object hides the leaf below it as well, which the lookups that
        // follow depend on.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(leaf, root.GetComponentInChildren<Probe>(includeInactive: true));
        // FindChild takes a path with slashes, one name for each level, and gives null when a step
        // is missing.
        Assert.Same(leaf.SceneObject, root.FindChild("mid/leaf"));
        Assert.Null(root.FindChild("mid/none"));
        Assert.Empty(h.Host.FindAll<Probe>());
        Assert.Single(h.Host.FindAll<Probe>(includeInactive: true));
        Assert.Null(leaf.GetComponentInParent<Camera>());
    }

    /// <summary>
    /// No object here carries this type, so the parent lookup above has something it cannot find.
    /// </summary>
    private sealed class Camera : Component;
}
