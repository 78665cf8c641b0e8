/*
 * Covers the choice of remote variables in QA mode: how cached lists are grouped, how toggles
 * change the selection, how the choice is saved and restored, and which JSON override results.
 * State passes through ZTQAModePersistenceClient, so a test saves its lists, mode and ids before
 * it loads a controller or asks the console for the override. A host must exist before those
 * saves, which is why each test opens one first. The controller tests compare a compact selection
 * string, while the override tests call the static GetRCVariablesSetting and need no controller of
 * their own.
 */
using Zentoria.Core.QAMode;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAManualConfigControllerTests : QATest
{
    /// <summary>
    /// Saves both lists before loading, since the controller reads them back from the cache. A mode
    /// and ids saved earlier by the test are restored in the same load.
    /// </summary>
    private static ZTQAManualConfigController Load(string all = QaLists.All, string live = QaLists.Live)
    {
        ZTQAModePersistenceClient.SaveAllVariables(all);
        ZTQAModePersistenceClient.SaveLiveVariables(live);
        var controller = new ZTQAManualConfigController();
        controller.LoadCachedRemoteVariables();
        return controller;
    }

    /// <summary>
    /// Sorts the ids so that the result does not depend on the order of selection, and appends the
    /// live flag: "A2,B1|False".
    /// </summary>
    private static string Selection(ZTQAManualConfigController c) =>
        string.Join(",", c.EnabledIds.Order(StringComparer.Ordinal)) + "|" + c.IsLiveMode;

    /// <summary>
    /// Cohorts of one test exclude each other, so A2 replaces A1, while configurations add up.
    /// Going live replaces the whole selection and keeps Z, though the full list lacks it. A toggle
    /// after that edits the live set and ends live mode: "live,A2+" swaps A1 for A2 and keeps C2
    /// and Z.
    /// </summary>
    [Theory]
    [InlineData("A1+,A2+,B1+", "A2,B1|False")]
    [InlineData("A1+,A2+,B1+,A2-", "B1|False")]
    [InlineData("C1+,C2+,C1-", "C2|False")]
    [InlineData("A1+,C1+,clear", "|False")]
    [InlineData("B1+,live", "A1,C2,Z|True")]
    [InlineData("live,C3+", "A1,C2,C3,Z|False")]
    [InlineData("live,A2+", "A2,C2,Z|False")]
    [InlineData("live,clear,live", "A1,C2,Z|True")]
    public void Selection_rules(string steps, string expected)
    {
        using var h = NewHost();
        var c = Load();

        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "clear": c.ClearSelection(); break;
                case "live": c.SetToLiveVariables(); break;
                default:
                    // A step such as "A2-" splits into the id "A2" and its last character, where
                    // '+' means on.
                    var id = step[..^1];
                    var on = step[^1] == '+';
                    // The capital C marks the configurations in the test lists; other ids are
                    // cohorts, which follow the one-per-test rule.
                    if (id.StartsWith('C')) c.OnConfigToggleChanged(id, on);
                    else c.OnCohortToggleChanged(id, on);
                    break;
            }
        }

        Assert.Equal(expected, Selection(c));
    }

    [Fact]
    public void Cohorts_are_grouped_by_test_running_first_and_configurations_by_build_newest_first()
    {
        using var h = NewHost();
        var c = Load();

        Assert.Equal(["A", "B"], c.ABTests.Keys);
        Assert.Equal(["A1", "A2"], c.ABTests["A"].Select(r => ZTQARecords.Text(r, "id")));
        Assert.Equal(["1", "0"], c.ABTests["A"].Select(r => ZTQARecords.Text(r, "is_running")));
        Assert.Equal("0", ZTQARecords.Text(c.ABTests["B"][0], "is_running"));
        // "Global" holds the records without a build and comes first. The expected 2.1 before 10.0
        // shows that the keys are not in descending version order.
        Assert.Equal(["Global", "2.1", "10.0"], c.GroupedConfigs.Keys);
        // C4 was updated on 2026-01-04 and C2 a day earlier, so C4 leads although it stands later
        // in the list.
        Assert.Equal(["C4", "C2"], c.GroupedConfigs["Global"].Select(r => ZTQARecords.Text(r, "id")));
        Assert.Empty(c.Problems);
    }

    [Fact]
    public void Duplicates_bad_dates_and_lists_that_are_not_json_are_survived_and_reported()
    {
        using var h = NewHost();
        const string all = """
            [{ "id": "A1", "type": "ABTEST", "name": "A", "startTs": "yesterday", "endTs": "2026-02-01T00:00:00Z" },
             { "id": "A1", "type": "CONFIG", "name": "second" },
             { "id": "C1", "type": "CONFIG", "name": "cfg" }]
            """;

        var c = Load(all, "<html>oops</html>");

        // A start that cannot be read as a date leaves the cohort listed but not running, even
        // though its end lies in the future.
        Assert.Equal("0", ZTQARecords.Text(c.ABTests["A"][0], "is_running"));
        // The second A1 is dropped although its type differs, so ids are unique across cohorts and
        // configurations.
        Assert.Equal(["C1"], c.GroupedConfigs["Global"].Select(r => ZTQARecords.Text(r, "id")));
        // One problem each for the unreadable date, the repeated id and the live list that is not
        // JSON.
        Assert.Equal(3, c.Problems.Count);
        Assert.Contains(c.Problems, p => p.StartsWith("The list of live variables is not JSON", StringComparison.Ordinal));
        Assert.Contains("Duplicate id 'A1': only its first record is listed.", c.Problems);
        c.SetToLiveVariables();
        // With no readable live list, going live selects nothing rather than failing.
        Assert.Equal(0, c.EnabledVariablesCount);
    }

    /// <summary>
    /// Manual mode restores the saved ids and drops "x", which no list holds. Auto mode ignores the
    /// saved C3 and takes the live ids, this time without Z. Saved text that is not an array, or an
    /// unknown mode, gives an empty selection.
    /// </summary>
    [Theory]
    [InlineData(ZTQAMode.manual, """["x","C1","A2"]""", "A2,C1|False")]
    [InlineData(ZTQAMode.auto, """["C3"]""", "A1,C2|True")]
    [InlineData(ZTQAMode.manual, """{"C1":true}""", "|False")]
    [InlineData(ZTQAMode.unknown, "[]", "|False")]
    public void The_saved_choice_comes_back_with_only_ids_that_still_exist(ZTQAMode mode, string ids, string expected)
    {
        using var h = NewHost();
        ZTQAModePersistenceClient.SaveQAMode(mode);
        ZTQAModePersistenceClient.SaveEnabledVariableIds(ids);

        Assert.Equal(expected, Selection(Load()));
    }

    [Fact]
    public void Submitting_saves_the_ids_and_the_mode_and_removes_the_old_file()
    {
        using var h = NewHost();
        // Written before the controller loads, so its absence at the end proves that it was
        // removed.
        var old = Path.Combine(h.DataDirectory, "zt_qa_mode_enabled_remoteConfig.json");
        File.WriteAllText(old, "{}");
        var c = Load();
        c.SetToLiveVariables();

        Assert.True(c.Submit());
        Assert.Equal(ZTQAMode.auto, ZTQAModePersistenceClient.GetQAMode());
        // One toggle after going live ends live mode, so the second Submit must save manual
        // instead of auto.
        c.OnConfigToggleChanged("C3", true);
        c.Submit();

        Assert.Equal(ZTQAMode.manual, ZTQAModePersistenceClient.GetQAMode());
        // The saved order is the order of selection: the live ids first, then C3.
        Assert.Equal("""["A1","C2","Z","C3"]""", ZTQAModePersistenceClient.GetEnabledVariableIds());
        Assert.False(File.Exists(old));
    }

    [Fact]
    public void In_auto_mode_the_override_is_the_live_list_as_fetched()
    {
        using var h = NewHost();
        // Called for the lists it saves; the controller it returns is not needed.
        Load();
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.auto);
        ZTQAModePersistenceClient.SaveEnabledVariableIds("""["C3"]""");

        // The text must match character for character, so Z stays in and the saved C3 has no
        // effect.
        Assert.Equal(QaLists.Live, ZTQAModeConsole.GetRCVariablesSetting());
        // An unknown mode gives the same override as auto.
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.unknown);
        Assert.Equal(QaLists.Live, ZTQAModeConsole.GetRCVariablesSetting());
    }

    [Fact]
    public void In_manual_mode_the_override_holds_the_chosen_records_in_list_order()
    {
        using var h = NewHost();
        Load();
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.manual);
        // Has an unknown id, a repeated id and an order unlike the list's, to show that the full
        // list decides both membership and order.
        ZTQAModePersistenceClient.SaveEnabledVariableIds("""["x","C3","A1","C3"]""");

        var text = ZTQAModeConsole.GetRCVariablesSetting();

        var records = ZTQARecords.ParseList(text, out var problem);
        Assert.Null(problem);
        Assert.Equal(["A1", "C3"], records.Select(r => ZTQARecords.Text(r, "id")));
        // The controller adds is_running to records for display; it must not leak into the
        // override.
        Assert.DoesNotContain("is_running", text, StringComparison.Ordinal);
        Assert.DoesNotContain(" ", text, StringComparison.Ordinal);
        // The number 2 under "speed" reads back as the text "2", so the params survive the round
        // trip.
        Assert.Equal("2", ZTQARecords.Params(records[0])[0].Value);
    }

    [Fact]
    public void Without_files_the_override_is_an_empty_list()
    {
        using var h = NewHost();
        // Load is not called here, so no list has been cached when the override is asked for.
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.manual);

        Assert.Equal("[]", ZTQAModeConsole.GetRCVariablesSetting());
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.auto);
        Assert.Equal("[]", ZTQAModeConsole.GetRCVariablesSetting());
    }
}
