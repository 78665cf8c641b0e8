/*
 * Serves tests of the shared analytics base class by standing in for a vendor service under the
 * analytics manager. The base decides when to start it and which send method to call, and the
 * overrides record the result in Inits and Sent. The first letter of a line names the method used:
 * P for progression, D for a design event with a value, F for one with fields, A for an ad event.
 */
using Zentoria.Analytics;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Tests.Analytics;

/// <summary>An analytics service whose start the test reports by hand; it writes each send as a line.</summary>
public sealed class ScriptedAnalyticsService : ZTAnalyticsAbstract<ScriptedAnalyticsService, ZTAnalyticsCallbacks, ZTModuleSettings>
{
    private readonly ZTModuleSettings _settings = new() { moduleInfo = new ZTModuleInfo { Id = "scripted", Name = "Scripted", Version = "1.0" } };

    public List<string> Sent { get; } = [];

    public int Inits { get; private set; }

    public override ZTModuleSettings? Settings => _settings;

    public override ZTModule? Parent => ZTSingleton<ZTAnalyticsManager>.Instance;

    public override string EventName => "Scripted";

    public override string RemoteConfigKey => "ZTScripted";

    protected override void InitializeCallbacks()
    {
        base.InitializeCallbacks();
        InitWithoutTimer();
    }

    /// <summary>
    /// Left empty, so the base's own awake step does not run.
    /// </summary>
    protected override void OnAwake()
    {
    }

    /// <summary>
    /// Only counts the call and reports no result, so the service stays unstarted until the test
    /// reports one.
    /// </summary>
    protected override void Init() => Inits++;

    protected override void ProgressionEvent(LevelStatus status, string prog01, int score) => Sent.Add("P " + status + " " + prog01 + " " + score);

    protected override void ProgressionEvent(LevelStatus status, string prog01, string prog02, int score) => Sent.Add("P " + status + " " + prog01 + ":" + prog02 + " " + score);

    protected override void ProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score) =>
        Sent.Add("P " + status + " " + prog01 + ":" + prog02 + ":" + prog03 + " " + score);

    protected override void DesignEventSimple(string eventId, float value) => Sent.Add("D " + eventId + " " + value);

    protected override void DesignEventDictio(string eventId, Dictionary<string, object> customFields) =>
        Sent.Add("F " + eventId + " " + string.Join(",", customFields.Select(f => f.Key + "=" + f.Value)));

    protected override void AdEvent(AdAction action, AdType type, string adSdkName, string adPlacement) =>
        Sent.Add("A " + action + " " + type + " " + adSdkName + " " + adPlacement);
}
