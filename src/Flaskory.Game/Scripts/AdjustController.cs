using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>Conversion events for the attribution service. Main thread.</summary>
public static class AdjustController
{
    /// <summary>Event tokens of the level milestones (30, 60, 80, 120, 1500, 2000), filled by the attribution settings.</summary>
    public static readonly Dictionary<int, string> MilestoneTokens = [];

    static AdjustController() => StaticState.Register(static () => MilestoneTokens.Clear());

    /// <summary>Tracks one attribution event by token; a failure is logged and dropped.</summary>
    public static void SendEvent(string token)
    {
        try { Log.Info("[Adjust] event " + token); }
        catch (Exception e) { Log.Exception(e, "Adjust event failed"); }
    }

    /// <summary>Sends the milestone event of the saved level number ("CurrLvlNum"), when it is one.</summary>
    public static void SendSpecialLevelEvent()
    {
        var level = Prefs.GetInt("CurrLvlNum", 1);
        if (level is not (30 or 60 or 80 or 120 or 1500 or 2000)) return;
        if (!MilestoneTokens.TryGetValue(level, out var token))
        {
            Log.Warning($"[Adjust] no event token for level {level}");
            return;
        }

        SendEvent(token);
    }
}
