using System.Text.Json.Nodes;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.QAMode;

/// <summary>The console's answer to the A/B client under QA mode: the saved choice as the variable list to use.</summary>
public sealed class ZTQARemoteConfigOverride : IZTRemoteConfigQaSource
{
    public bool IsInQAMode => ZTQAModeConsole.IsInQAMode;

    public string GetRCVariablesSetting() => Build();

    /// <summary>
    /// Mode auto (or none): the live list's text as saved. Mode manual: the records of the list of all variables
    /// whose id was chosen, in that list's order, as a compact JSON array. A file that cannot be read gives "[]"
    /// (logged); ids without a record are dropped and a repeated id counts once.
    /// </summary>
    public static string Build()
    {
        try
        {
            if (ZTQAModePersistenceClient.GetQAMode() != ZTQAMode.manual) return ZTQAModePersistenceClient.GetLiveVariables();
            var chosen = new HashSet<string>(ZTQARecords.ParseTextArray(ZTQAModePersistenceClient.GetEnabledVariableIds()) ?? [], StringComparer.Ordinal);
            var result = new JsonArray();
            foreach (var record in ZTQARecords.ParseList(ZTQAModePersistenceClient.GetAllVariables(), out _))
                if (chosen.Remove(ZTQARecords.Text(record, Consts.KEY_ID))) result.Add(record.DeepClone());
            return result.ToJsonString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[ZT QA] The QA selection could not be read: " + e.Message);
            return "[]";
        }
    }
}
