/*
 * Checks when modules report their outcome, how children's results and time-outs combine in the
 * parent, and what repeated calls do. Each fake module gets a plan of (seconds, result) steps that
 * stands for its work, and it records its reports with their times. Tests build a tree, run a
 * frame, call Initialize on the root and let engine time pass before comparing reports or log
 * lines.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Modules;

/// <summary>Each outcome is reported at most once: a failure may be followed by one success, never two of a kind.</summary>
public sealed class ReportOnceTests : SdkTest
{
    // Reports of the root R and its children A and B, as result@seconds after R's Initialize.
    [Theory]
    [InlineData("leaf success", "T@0.0", "", "")]
    [InlineData("leaf fails then succeeds", "F@1.0,T@2.0", "", "")]
    [InlineData("leaf never completes, own success after the time-out", "F@5.2,T@7.0", "", "")]
    [InlineData("children ok at 1 s and failing at 2 s", "F@2.0", "T@1.0", "F@2.0")]
    [InlineData("child fails then succeeds", "F@1.0,T@3.0", "F@1.0,T@3.0", "")]
    [InlineData("late child after the parent's time-out", "F@5.2,T@7.0", "T@7.0", "")]
    [InlineData("disabled parent with children", "T@0.0", "T@0.0", "T@0.0")]
    [InlineData("disabled child", "T@1.0", "T@0.0", "T@1.0")]
    public void Reports_follow_the_once_per_outcome_rules(string scenario, string root, string childA, string childB)
    {
        using var h = new HeadlessHost();
        FakeModule r;
        FakeModule? a = null, b = null;
        switch (scenario)
        {
            case "leaf success":
                r = FakeModule.Create("R", plan: [(0f, true)]);
                break;
            case "leaf fails then succeeds":
                r = FakeModule.Create("R", plan: [(1f, false), (2f, true)]);
                break;
            case "leaf never completes, own success after the time-out":
                // The work ends at 7 s, after the default limit, so the watchdog reports failure
                // at 5.2 s. The late success is still accepted as the one allowed success.
                r = FakeModule.Create("R", plan: [(7f, true)]);
                break;
            case "children ok at 1 s and failing at 2 s":
                r = FakeModule.Create("R", plan: [(0f, true)]);
                a = FakeModule.Create("A", r, [(1f, true)]);
                b = FakeModule.Create("B", r, [(2f, false)]);
                break;
            case "child fails then succeeds":
                r = FakeModule.Create("R", plan: [(0f, true)], noWatchdog: true);
                a = FakeModule.Create("A", r, [(1f, false), (3f, true)]);
                break;
            case "late child after the parent's time-out":
                r = FakeModule.Create("R", plan: [(0f, true)]);
                // Without its own watchdog A stays silent until 7 s, so the failure at 5.2 s comes
                // from the root's watchdog alone.
                a = FakeModule.Create("A", r, [(7f, true)], noWatchdog: true);
                break;
            case "disabled parent with children":
                r = FakeModule.Create("R", plan: [(0f, true)]);
                a = FakeModule.Create("A", r, [(1f, true)]);
                b = FakeModule.Create("B", r);
                // Switching off the root makes the whole tree report success at once, without A's
                // work being run.
                ZTRemoteConfig.OverrideDefaultValue("ZTR", 0);
                break;
            case "disabled child":
                r = FakeModule.Create("R", plan: [(0f, true)]);
                a = FakeModule.Create("A", r, [(1f, true)]);
                b = FakeModule.Create("B", r, [(1f, true)]);
                // Only A is skipped; the root still waits for B and so reports at 1 s rather than
                // at 0.
                ZTRemoteConfig.OverrideDefaultValue("ZTA", 0);
                break;
            default:
                throw new ArgumentException(scenario);
        }

        h.Frames();
        // Taken right before Initialize, so the expected times do not include the frame that
        // started the modules.
        var origin = h.Host.Time.Time;
        r.Initialize();
        // Outlasts the latest expected report at 7 s, so that a surplus report would show up too.
        h.Seconds(10);

        Assert.Equal(root, r.ReportText(origin));
        // A scenario that does not create this child compares as an empty report.
        Assert.Equal(childA, a?.ReportText(origin) ?? "");
        Assert.Equal(childB, b?.ReportText(origin) ?? "");
        if (scenario.StartsWith("disabled", StringComparison.Ordinal)) Assert.Equal(0, a!.WorkRuns);
    }

    [Fact]
    public void A_failure_report_lists_each_child_and_the_own_result()
    {
        using var h = new HeadlessHost();
        var r = FakeModule.Create("R", plan: [(0f, true)]);
        FakeModule.Create("A", r, [(1f, true)]);
        FakeModule.Create("B", r, [(2f, false)]);
        h.Frames();
        r.Initialize();
        // Runs past B's failure at 2 s, which triggers the root's report.
        h.Seconds(3);

        var lines = Messages().Where(m => m.Contains("[ZT R]", StringComparison.Ordinal)).ToList();
        var failed = lines.FindIndex(l => l.Contains("[ZT R] ...initialization failed after ", StringComparison.Ordinal));
        Assert.True(failed >= 0);
        // The details are checked by position after the headline: children in creation order, then
        // the root's own result. That last line is True although the report is a failure, because
        // only B failed.
        Assert.Equal("<color=#FF0000>[ZT R] A is init : True</color>", lines[failed + 1]);
        Assert.Equal("<color=#FF0000>[ZT R] B is init : False</color>", lines[failed + 2]);
        Assert.Equal("<color=#FF0000>[ZT R] Is self init : True</color>", lines[failed + 3]);
    }

    [Fact]
    public void Repeated_calls_are_refused_with_warnings()
    {
        using var h = new HeadlessHost();
        var slow = FakeModule.Create("Slow", plan: [(1f, true)]);
        // The second step repeats a success, which is refused with the "already been triggered"
        // warning and adds no report.
        var quick = FakeModule.Create("Quick", plan: [(0f, true), (0f, true)]);
        h.Frames();

        slow.Initialize();
        // Slow's work takes 1 s, so this call arrives while it is running. Quick is already
        // complete at its second call and gets a different warning.
        slow.Initialize();
        quick.Initialize();
        quick.Initialize();
        h.Seconds(2);

        Assert.Equal(1, slow.WorkRuns);
        Assert.Single(slow.Reports);
        Assert.Single(quick.Reports);
        var warnings = Messages(Flaskory.Engine.Logging.LogLevel.Warning).ToList();
        Assert.Contains("[ZT Slow] Module initialization already in progress !", warnings);
        Assert.Contains("[ZT Quick] End of initialization has already been triggered !", warnings);
        Assert.Contains("[ZT Quick] Module already initialized !", warnings);
    }

    [Fact]
    public void A_disabled_module_tells_its_subscribers_and_the_tree_above_it()
    {
        using var h = new HeadlessHost();
        var r = FakeModule.Create("R", plan: [(0f, true)]);
        var a = FakeModule.Create("A", r, [(0f, true)]);
        ZTRemoteConfig.OverrideDefaultValue("ZTA", 0);
        var told = new List<bool>();
        a.Callbacks.OnInitialized += told.Add;
        h.Frames();

        // No frame runs after this call, so the disabled child must count as a success at once for
        // the root to be initialized below.
        r.Initialize();

        Assert.Equal([true], told);
        Assert.True(r.IsInitialized);
        Assert.Contains("[ZT A] Module disabled ! (Remote =False)", Messages(Flaskory.Engine.Logging.LogLevel.Warning));
    }
}
