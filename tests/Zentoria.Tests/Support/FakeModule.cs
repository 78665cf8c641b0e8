using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Tests.Support;

/// <summary>
/// A module for framework tests: its own work completes as its <see cref="Plan"/> says (seconds after
/// <c>Initialize</c>, 0 = at once; an empty plan never completes). It starts on its parent's <c>Initialization</c>
/// and records every report with the engine time.
/// </summary>
public sealed class FakeModule : ZTModuleAbstract<FakeModule, ZTModuleCallbacks, ZTModuleSettings>
{
    private ZTModuleSettings? _settings;

    public string Name { get; init; } = "Fake";
    public FakeModule? ParentModule { get; init; }
    public List<(float After, bool Success)> Plan { get; init; } = [];
    public float? MaxInitTime { get; init; }
    public bool NoWatchdog { get; init; }
    public bool NoSettings { get; init; }
    public string Tag { get; init; } = "";

    /// <summary>How often the module's own work ran.</summary>
    public int WorkRuns { get; private set; }

    /// <summary>Each report: the result and the engine time in seconds.</summary>
    public List<(bool Success, double At)> Reports { get; } = [];

    public override ZTModuleSettings? Settings => NoSettings ? null : _settings ??= new ZTModuleSettings
    {
        moduleInfo = new ZTModuleInfo { Id = Name.ToLowerInvariant(), Name = Name, Version = "1.0" },
    };

    public override ZTModule? Parent => ParentModule;

    public override string EventName => Tag.Length > 0 ? Tag : Name;

    public override string RemoteConfigKey => "ZT" + Name;

    /// <summary>Adds a fake module on a new root object; its creation step runs now unless a batch is open.</summary>
    public static FakeModule Create(string name, FakeModule? parent = null, List<(float, bool)>? plan = null,
        float? maxInitTime = null, bool noWatchdog = false)
    {
        var m = new FakeModule { Name = name, ParentModule = parent, Plan = plan ?? [], MaxInitTime = maxInitTime, NoWatchdog = noWatchdog };
        new SceneObject(name).AddComponent(m);
        return m;
    }

    /// <summary>Reports as "T@1.0,F@5.2": seconds after <paramref name="origin"/>, rounded to 0.1 s.</summary>
    public string ReportText(double origin) => string.Join(",", Reports.Select(r =>
        (r.Success ? "T" : "F") + "@" + (r.At - origin).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

    protected override void InitializeCallbacks()
    {
        if (ParentModule != null) ParentModule.Callbacks.Initialization += Initialize;
        Callbacks.OnInitialized += s => Reports.Add((s, EngineHost.Current.Time.Time));
        if (NoWatchdog) InitWithoutTimer();
        if (MaxInitTime is { } t) SetMaxInitTime(t);
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        WorkRuns++;
        for (var i = 0; i < Plan.Count; i++)
        {
            var (after, success) = Plan[i];
            if (after <= 0) InitializationComplete(success);
            else CallLater("complete" + i, () => InitializationComplete(success), after);
        }
    }

    protected override void ClearInitialization()
    {
        if (ParentModule != null) ParentModule.Callbacks.Initialization -= Initialize;
    }
}
