using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// Counts whole days since the first launch, whose local date and time it stores once under
/// <see cref="FIRST_LAUNCH_KEY"/> in the round-trip form. <see cref="forceNewDay"/> sets the count from
/// <see cref="newDayNumber"/> instead (tests), storing nothing. Computed once, at creation.
/// </summary>
public sealed class FirstLaunchTracker : Component
{
    public const string FIRST_LAUNCH_KEY = "FirstLaunchDate";

    public bool forceNewDay;
    public int newDayNumber;

    /// <summary>Whole days from the first launch to this one, truncated toward zero (negative when the clock was set back).</summary>
    public static int daysSinceFirstLaunch;

    protected override void OnCreate()
    {
        if (forceNewDay)
        {
            daysSinceFirstLaunch = newDayNumber;
            return;
        }

        var now = Host.Clock.Now;
        if (!Prefs.HasKey(FIRST_LAUNCH_KEY))
        {
            Prefs.SetDate(FIRST_LAUNCH_KEY, now);
            Prefs.Save();
            Log.Info("First launch detected. Date saved.");
        }

        var stored = Prefs.GetString(FIRST_LAUNCH_KEY, "");
        if (!StoredDate.TryParse(stored, out var first))
        {
            Log.Warning("FirstLaunchDate \"" + stored + "\" does not read as a date; days since first launch stay " + daysSinceFirstLaunch);
            return;
        }

        daysSinceFirstLaunch = (int)(now - first).TotalDays;
        Log.Info("Days since first launch: " + daysSinceFirstLaunch);
    }

    static FirstLaunchTracker() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => daysSinceFirstLaunch = 0;
}
