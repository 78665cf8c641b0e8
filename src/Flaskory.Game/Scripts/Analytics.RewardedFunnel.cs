using System.Globalization;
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

    /// <summary>The funnel event "Monet_RV:&lt;Suggested|Clicked|Taken&gt;:&lt;placement&gt;:&lt;level&gt;", value 0; sent whether or not the analytics object exists.</summary>
    public static void GA_DesignEvent_RV(RV_STATE state, string placement)
    {
        var step = state switch
        {
            RV_STATE.SUGGESTED => "Suggested",
            RV_STATE.CLICKED => "Clicked",
            _ => "Taken",
        };
        ZTAnalytics.NewDesignEvent($"Monet_RV:{step}:{placement}:{(GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture)}", 0);
    }
}
