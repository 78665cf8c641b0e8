using System.Text.Json.Nodes;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Zentoria.Core.QAMode;

public sealed partial class ZTQAManualConfigController
{
    public void SetVariableEnabled(string id, bool isEnabled)
    {
        if (isEnabled) _enabledVariableIds.Add(id);
        else _enabledVariableIds.Remove(id);
    }

    public void SetVariableEnabled(JsonObject record, bool isEnabled)
    {
        ArgumentNullException.ThrowIfNull(record);
        SetVariableEnabled(ZTQARecords.Text(record, Consts.KEY_ID), isEnabled);
    }

    public bool IsVariableEnabled(string id) => _enabledVariableIds.Contains(id);

    /// <summary>Leaves live mode; selects or deselects the cohort after deselecting every cohort of its test.</summary>
    public void OnCohortToggleChanged(string id, bool value)
    {
        IsLiveMode = false;
        if (_cohortsLookup.TryGetValue(id, out var cohort))
        {
            var name = ZTQARecords.Text(cohort, Consts.KEY_NAME);
            foreach (var other in _allCohorts)
                if (ZTQARecords.Text(other, Consts.KEY_NAME) == name) SetVariableEnabled(other, false);
        }

        SetVariableEnabled(id, value);
    }

    /// <summary>Leaves live mode; configurations are independent of each other.</summary>
    public void OnConfigToggleChanged(string id, bool value)
    {
        IsLiveMode = false;
        SetVariableEnabled(id, value);
    }

    /// <summary>Leaves live mode with nothing selected.</summary>
    public void ClearSelection()
    {
        IsLiveMode = false;
        _enabledVariableIds.Clear();
    }

    /// <summary>Enters live mode: the ids of the listed records are replaced by the ids of the live list.</summary>
    public void SetToLiveVariables()
    {
        IsLiveMode = true;
        ClearVariablesSelection();
        foreach (var record in _liveVariables)
        {
            var id = ZTQARecords.Text(record, Consts.KEY_ID);
            if (id.Length > 0) _enabledVariableIds.Add(id);
        }
    }

    /// <summary>Deselects every id of the listed records (other ids stay).</summary>
    public void ClearVariablesSelection()
    {
        foreach (var id in _cohortsLookup.Keys) _enabledVariableIds.Remove(id);
        foreach (var id in _configsLookup.Keys) _enabledVariableIds.Remove(id);
    }

    /// <summary>The selected ids as a compact JSON array, in the set's order.</summary>
    public string GetEnabledIdsAsJson() => new JsonArray([.. _enabledVariableIds.Select(id => (JsonNode?)JsonValue.Create(id))]).ToJsonString();

    /// <summary>Saves the choice for the next start: the ids file and the mode (auto in live mode, else manual); the earlier-format file goes.</summary>
    /// <exception cref="IOException">A file could not be written.</exception>
    public bool Submit()
    {
        ZTQAModePersistenceClient.SaveEnabledVariableIds(GetEnabledIdsAsJson());
        ZTQAModePersistenceClient.SaveQAMode(IsLiveMode ? ZTQAMode.auto : ZTQAMode.manual);
        ZTQAModePersistenceClient.DeleteDeprecatedData();
        return true;
    }
}
