/*
 * Covers the base behaviour of modules: registration with a parent, the remote switch, log
 * formatting, failures thrown during initialization, the locked initializer and the component
 * singleton. Modules are attached to scene objects inside a headless host, and frames are run
 * where a result depends on their start. Results are read from module state, remote configuration
 * and captured log lines.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core.Modules;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Core.Modules;

public sealed class ModuleFrameworkTests : SdkTest
{
    [Fact]
    public void Creation_registers_with_the_parent_and_the_switch_and_start_maps_the_tree()
    {
        using var h = new HeadlessHost();
        FakeModule r, a, b, c;
        // The whole tree is created inside one batch, before the first frame, so every module is
        // present when the start step counts the tree.
        using (h.Host.BeginBatch())
        {
            r = FakeModule.Create("R");
            a = FakeModule.Create("A", r);
            b = FakeModule.Create("B", r);
            c = FakeModule.Create("C", a);
        }

        h.Frames();

        Assert.Equal([a, b], r.SubModules);
        // SubModules holds only the direct children A and B, while the total also counts C beneath
        // A, hence 3.
        Assert.Equal(3f, r.TotalSubModules);
        // Nothing here sets this key: creating C registers its switch, "ZT" plus the name, with 1
        // as the value.
        Assert.Equal(1, ZTRemoteConfig.GetIntValue("ZTC"));
        Assert.Contains("<color=#FFFFFF>[ZT C] Version : 1.0</color>", Messages());
        _ = c;
    }

    [Fact]
    public void A_module_without_settings_is_never_registered()
    {
        using var h = new HeadlessHost();
        var r = FakeModule.Create("R");
        // The parent is given, so it is the absent settings alone that keep this module out of the
        // parent's list and the remote configuration.
        var orphan = new FakeModule { Name = "Lost", ParentModule = r, NoSettings = true };
        new SceneObject("Lost").AddComponent(orphan);

        Assert.Empty(r.SubModules);
        Assert.False(ZTRemoteConfig.HasKey("ZTLost"));
        Assert.Contains("<color=#FF0000>[ZT Lost] LostSettings is null !</color>", Messages());
    }

    [Fact]
    public void An_exception_in_the_start_of_work_is_logged_and_reported_as_a_failure()
    {
        using var h = new HeadlessHost();
        var m = new ThrowingModule();
        new SceneObject("Throwing").AddComponent(m);
        var reports = new List<bool>();
        m.Callbacks.OnInitialized += reports.Add;
        h.Frames();

        m.Initialize();

        // The exception does not escape Initialize; subscribers get a single false instead.
        Assert.Equal([false], reports);
        var error = Assert.Single(Messages(EngineLevel.Error), l => l.StartsWith("[ZT Throwing] An exception was raised during init flow :", StringComparison.Ordinal));
        // The line break after the message shows that the log entry goes on past the exception's
        // own text.
        Assert.Contains("broken work\n", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Log_lines_carry_the_trimmed_tag_and_keep_their_line_breaks()
    {
        using var h = new HeadlessHost();
        var m = new FakeModule { Name = "Spaced", Tag = "  Spaced Tag " };
        new SceneObject("Spaced").AddComponent(m);

        // Only the outer spaces of the tag go; the one inside "Spaced Tag" stays. The parts are
        // joined by a line break.
        Assert.Equal("[ZT Spaced Tag] a\nb", m.FormatLog("a", "b"));
        m.Log("a", "b");
        Assert.Contains("<color=#FFFFFF>[ZT Spaced Tag] a\nb</color>", Messages());
    }

    [Fact]
    public void The_remote_log_key_turns_logs_on_whatever_the_module_settings_say()
    {
        using var h = new HeadlessHost();
        var m = new FakeModule { Name = "Quiet" };
        new SceneObject("Quiet").AddComponent(m);
        // Switched off in the settings and left off, so only the remote key can explain the second
        // line being logged.
        m.Settings!.logEnabled = false;

        ClearLogs();
        m.Log("hidden");
        ZTRemoteConfig.OverrideDefaultValue("ZTLogLevel", 1);
        m.Log("shown");

        Assert.DoesNotContain(Messages(), l => l.Contains("hidden", StringComparison.Ordinal));
        Assert.Contains(Messages(), l => l.Contains("[ZT Quiet] shown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_initializer_runs_locked_modules_in_three_passes()
    {
        using var h = new HeadlessHost();
        var initializer = new ZTModuleInitializer();
        FakeModule r, a;
        using (h.Host.BeginBatch())
        {
            r = FakeModule.Create("R", plan: [(0f, true)]);
            a = FakeModule.Create("A", r, [(0f, true)]);
        }

        // Once handed to the initializer the module is locked: the direct Initialize that follows
        // runs no work, as the zero count shows.
        initializer.AddModule(a);
        a.Initialize();
        Assert.Equal(0, a.WorkRuns);

        h.Frames();
        // Completes A without Initialize being called on the parent R, and runs its work exactly
        // once.
        initializer.ForceInit();
        Assert.Equal(1, a.WorkRuns);
        Assert.True(a.IsInitialized);
        // Its creation step ran again: it is registered twice with its parent.
        Assert.Equal(2, r.SubModules.Count);
    }

    [Fact]
    public void The_singleton_keeps_the_first_of_several_and_destroys_the_other_components()
    {
        using var h = new HeadlessHost();
        var objects = Enumerable.Range(0, 3).Select(i => new SceneObject("store" + i)).ToArray();
        // All three components exist before the singleton is first asked for, so it has to choose
        // among them.
        var handlers = objects.Select(o => o.AddComponent<Zentoria.Tools.Utils.AppstoreHandler>()).ToArray();

        var instance = ZTSingleton<Zentoria.Tools.Utils.AppstoreHandler>.Instance;
        h.Frames();

        Assert.Same(handlers[0], instance);
        Assert.True(handlers[0].IsAlive);
        Assert.False(handlers[1].IsAlive);
        Assert.False(handlers[2].IsAlive);
        // Only the surplus component is destroyed; the scene object that carried it lives on.
        Assert.True(objects[1].IsAlive);
        Assert.True(objects[0].IsPersistent);
    }

    [Fact]
    public void The_singleton_creates_a_named_instance_when_there_is_none()
    {
        using var h = new HeadlessHost();

        var instance = ZTSingleton<Zentoria.Tools.Utils.AppstoreHandler>.Instance;

        // The created object is named after the full type name, namespace included.
        Assert.Equal("Zentoria.Tools.Utils.AppstoreHandler", instance.ObjectName);
        Assert.Contains("[ZTSingleton] An instance of Zentoria.Tools.Utils.AppstoreHandler has been created.", Messages());
        Assert.Same(instance, ZTSingleton<Zentoria.Tools.Utils.AppstoreHandler>.Instance);
    }

    /// <summary>
    /// The smallest module that can be initialized: it has settings and no parent, and its only
    /// behaviour is to throw when its work starts.
    /// </summary>
    private sealed class ThrowingModule : ZTModuleAbstract<ThrowingModule, ZTModuleCallbacks, Zentoria.Core.Settings.ZTModuleSettings>
    {
        private readonly Zentoria.Core.Settings.ZTModuleSettings _settings = new();
        public override Zentoria.Core.Settings.ZTModuleSettings? Settings => _settings;
        public override ZTModule? Parent => null;
        public override string EventName => "Throwing";
        public override string RemoteConfigKey => "ZTThrowing";
        protected override void InitializeCallbacks() { }
        protected override void OnAwake() { }
        protected override void OnModuleStart() { }
        protected override void InitializeModule() => throw new InvalidOperationException("broken work");
        protected override void ClearInitialization() { }
    }
}
