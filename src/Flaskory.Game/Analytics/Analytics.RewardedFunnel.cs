using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class Analytics
{
    /// <summary>Steps of the rewarded-video funnel.</summary>
    public enum RV_STATE
    {
        SUGGESTED = 0,
        CLICKED = 1,
        TAKEN = 2,
    }

    private static readonly string[] SessionFlagKeys = ["First_Suggested_session", "First_Clicked_session", "First_Taken_session"];

    /// <summary>
    /// The funnel event "Monet_RV:&lt;Suggested|Clicked|Taken&gt;:&lt;placement&gt;:&lt;level&gt;", value 0, plus the first
    /// of that state ever ("First_&lt;state&gt;") and the first of the run ("First_&lt;state&gt;_session"); sent whether or
    /// not the analytics object exists.
    /// </summary>
    public static void GA_DesignEvent_RV(RV_STATE state, string placement)
    {
        var step = state switch
        {
            RV_STATE.SUGGESTED => "Suggested",
            RV_STATE.CLICKED => "Clicked",
            _ => "Taken",
        };
        var tail = ":" + placement + ":" + (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture);
        Send("Monet_RV:" + step + tail);
        var once = "First_" + step;
        if (Prefs.GetInt(once, 0) == 0)
        {
            Prefs.SetInt(once, 1);
            Send("Monet_RV:" + once + tail);
        }

        var session = once + "_session";
        if (Prefs.GetInt(session, 0) == 0)
        {
            Prefs.SetInt(session, 1);
            Send("Monet_RV:" + session + tail);
        }
    }

    private static void Send(string id)
    {
        ZTAnalytics.NewDesignEvent(id, 0);
        Log.Info(id);
    }
}
