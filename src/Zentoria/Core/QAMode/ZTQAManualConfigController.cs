using System.Text.Json.Nodes;
using Flaskory.Engine.Hosting;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The tester's selection of remote-config variables: the A/B cohorts grouped by test and the configurations grouped
/// by build, read from the saved lists; at most one cohort per test; the live choice; submitting saves the choice
/// for the next start. Bad input is survived and listed in <see cref="Problems"/>: a duplicate id keeps its first
/// record, a date that does not parse counts as not running, a list that is not JSON counts as empty. Main thread.
/// </summary>
public sealed partial class ZTQAManualConfigController
{
    private readonly List<JsonObject> _allCohorts = [];
    private readonly List<JsonObject> _allConfigs = [];
    private readonly Dictionary<string, JsonObject> _cohortsLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> _configsLookup = new(StringComparer.Ordinal);
    private readonly HashSet<string> _enabledVariableIds = new(StringComparer.Ordinal);
    private readonly List<string> _problems = [];
    private static readonly IComparer<string> _descendingComparer = Comparer<string>.Create((x, y) => string.CompareOrdinal(y, x));
    private List<JsonObject> _liveVariables = [];

    /// <summary>Test name to its cohorts, names in ascending culture-aware order.</summary>
    public SortedDictionary<string, List<JsonObject>> ABTests { get; } = new(StringComparer.CurrentCulture);

    /// <summary>Build (or "Global") to its configurations, builds in descending ordinal order.</summary>
    public SortedDictionary<string, List<JsonObject>> GroupedConfigs { get; } = new(_descendingComparer);

    /// <summary>The current choice is the live list.</summary>
    public bool IsLiveMode { get; private set; }

    public int EnabledVariablesCount => _enabledVariableIds.Count;

    /// <summary>What was wrong with the lists at the last load (empty when nothing).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The selected ids in the set's order.</summary>
    public IEnumerable<string> EnabledIds => _enabledVariableIds;

    public bool GetCachedAdsEnabled() => ZTQAModePersistenceClient.GetAdsEnabled();

    public bool HasEverBeenSetup() => ZTQAModePersistenceClient.GetQAMode() != ZTQAMode.unknown;

    /// <summary>Reads the live list, the list of all variables and the saved choice, and rebuilds everything.</summary>
    /// <exception cref="IOException">A file could not be read.</exception>
    public void LoadCachedRemoteVariables()
    {
        _problems.Clear();
        _liveVariables = Parse(ZTQAModePersistenceClient.GetLiveVariables(), "The list of live variables");
        ParseAllRemoteVariables(ZTQAModePersistenceClient.GetAllVariables());
        RestorePrefsSettings();
    }

    /// <summary>Rebuilds the lists and maps from the text of all variables; records of other types are skipped.</summary>
    public void ParseAllRemoteVariables(string serverResponse)
    {
        _allCohorts.Clear();
        _allConfigs.Clear();
        _cohortsLookup.Clear();
        _configsLookup.Clear();
        ABTests.Clear();
        GroupedConfigs.Clear();
        foreach (var record in Parse(serverResponse, "The list of all variables"))
        {
            var id = ZTQARecords.Text(record, Consts.KEY_ID);
            if (_cohortsLookup.ContainsKey(id) || _configsLookup.ContainsKey(id))
            {
                _problems.Add("Duplicate id '" + id + "': only its first record is listed.");
                continue;
            }

            if (ZTQARecords.HasKeyWithValue(record, Consts.KEY_TYPE, Consts.VALUE_ABTEST)) AddCohort(id, record);
            else if (ZTQARecords.HasKeyWithValue(record, Consts.KEY_TYPE, Consts.VALUE_CONFIG)) AddConfig(id, record);
        }

        foreach (var key in ABTests.Keys.ToList()) ABTests[key] = [.. ABTests[key].OrderBy(r => r, Comparer<JsonObject>.Create(CompareCohorts))];
        foreach (var key in GroupedConfigs.Keys.ToList()) GroupedConfigs[key] = [.. GroupedConfigs[key].OrderBy(r => r, Comparer<JsonObject>.Create(CompareConfigs))];
    }

    /// <summary>Files a cohort under its test; it is running exactly when its start is before now and its end after now.</summary>
    public void AddCohort(string id, JsonObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var clock = EngineHost.Current.Clock;
        var offset = clock.Now - clock.UtcNow;
        var now = DateTime.SpecifyKind(clock.Now, DateTimeKind.Unspecified);
        var start = ZTQARecords.LocalDate(record, Consts.KEY_START_TS, offset, out var startValid) ?? DateTime.MaxValue;
        var end = ZTQARecords.LocalDate(record, Consts.KEY_END_TS, offset, out var endValid) ?? DateTime.MinValue;
        if (!startValid || !endValid)
        {
            _problems.Add("Cohort '" + id + "' has a date that does not parse: it is shown as not running.");
            start = DateTime.MaxValue;
        }

        record[Consts.KEY_IS_RUNNING] = start < now && now < end ? Consts.VALUE_TRUE : Consts.VALUE_FALSE;
        var name = ZTQARecords.Text(record, Consts.KEY_NAME);
        if (!ABTests.TryGetValue(name, out var list)) ABTests[name] = list = [];
        list.Add(record);
        _allCohorts.Add(record);
        _cohortsLookup[id] = record;
    }

    /// <summary>Files a configuration under its build, or "Global" when it names none.</summary>
    public void AddConfig(string id, JsonObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var build = ZTQARecords.Text(record, Consts.KEY_BUILD);
        var group = build.Length == 0 ? Consts.GROUP_GLOBAL_CONFIGS : build;
        if (!GroupedConfigs.TryGetValue(group, out var list)) GroupedConfigs[group] = list = [];
        list.Add(record);
        _allConfigs.Add(record);
        _configsLookup[id] = record;
    }

    /// <summary>Running cohorts first.</summary>
    public static int CompareCohorts(JsonObject a, JsonObject b) =>
        string.CompareOrdinal(RunningText(b), RunningText(a));

    /// <summary>Newest configurations first (by the text of "updated_at").</summary>
    public static int CompareConfigs(JsonObject a, JsonObject b) =>
        string.CompareOrdinal(ZTQARecords.Text(b, Consts.KEY_UPDATED_AT), ZTQARecords.Text(a, Consts.KEY_UPDATED_AT));

    public static bool HasKeyWithValue(JsonObject record, string key, string value) => ZTQARecords.HasKeyWithValue(record, key, value);

    /// <summary>
    /// The saved choice: the live list's ids in live mode, else the saved ids; only ids of records in the current
    /// list of all variables are selected.
    /// </summary>
    public void RestorePrefsSettings()
    {
        _enabledVariableIds.Clear();
        IsLiveMode = ZTQAModePersistenceClient.GetQAMode() == ZTQAMode.auto;
        IEnumerable<string> ids;
        if (IsLiveMode)
        {
            ids = _liveVariables.Select(r => ZTQARecords.Text(r, Consts.KEY_ID));
        }
        else
        {
            var saved = ZTQARecords.ParseTextArray(ZTQAModePersistenceClient.GetEnabledVariableIds(out var movedAside));
            if (saved == null || movedAside)
            {
                _problems.Add("The saved selection was not a JSON array and was moved aside: nothing is selected.");
                return;
            }

            ids = saved;
        }

        foreach (var id in ids)
            if (_cohortsLookup.ContainsKey(id) || _configsLookup.ContainsKey(id)) _enabledVariableIds.Add(id);
    }

    private static string RunningText(JsonObject record)
    {
        var text = ZTQARecords.Text(record, Consts.KEY_IS_RUNNING);
        return text.Length == 0 ? Consts.VALUE_FALSE : text;
    }

    private List<JsonObject> Parse(string text, string what)
    {
        var list = ZTQARecords.ParseList(text, out var problem);
        if (problem != null) _problems.Add(what + " is " + problem + ": it is read as empty.");
        return list;
    }
}
