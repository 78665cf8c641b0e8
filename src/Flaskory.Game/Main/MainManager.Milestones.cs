using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Game;

public sealed partial class MainManager
{
    /// <summary>
    /// Sends the attribution milestone of <paramref name="level"/> once: from a level through the verified channel
    /// where the table says so, else (and always from the menu) as an attribution event.
    /// </summary>
    internal static void SendMilestone(int level, bool fromMenu)
    {
        if (LevelMilestones.For(level) is not { } milestone) return;
        var sentKey = LevelMilestones.SentKeyPrefix + level.ToString(CultureInfo.InvariantCulture);
        if (Prefs.GetInt(sentKey, 0) == 1) return;
        Prefs.SetInt(sentKey, 1);
        if (!fromMenu && milestone.VerifiedFromLevel)
        {
            Log.Info("Level milestone " + level + " (verified)");
            ZTKPAdjustVerification.SendEvent(milestone.Token);
        }
        else
        {
            Log.Info("Level milestone " + level);
            AdjustController.SendEvent(milestone.Token);
        }
    }
}
