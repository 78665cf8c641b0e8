using System.Collections;
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The low-memory guard with analytics and an automatic exit. It counts the engine's low-memory warnings and acts
/// on the 4th (devices of at most 1024 MB) or the 11th (larger ones): with "LowMemoryShow" 1 it stops game time,
/// shows <see cref="AlertPanel"/> and, 3 s of real time later, saves the preferences and closes the app; otherwise
/// it only reports and frees memory, at every warning from then on. One instance survives scene changes; later
/// copies destroy themselves. Main thread.
/// </summary>
public sealed class MemoryProfilerDisplay : LowMemoryGuard<MemoryProfilerDisplay>
{
    public const string PP_LOW_MEMORY_SHOW = "LowMemoryShow";
    public const float ExitDelaySeconds = 3f;

    /// <summary>Megabytes reported in the low-memory event (filled at each warning).</summary>
    public float m_allocatedRam;
    public float m_reservedRam;
    public bool isDirectExit;
    public int OnLowMemoryCall;

    /// <summary>A native low-memory message.</summary>
    public void LackOfMemory(string Message)
    {
        ZTAnalytics.NewDesignEvent("LowMemory:Ios:" + Message, 0);
        MemoryFigures.Release(Host);
    }

    /// <summary>The panel's exit button.</summary>
    public void Exit()
    {
        ZTAnalytics.NewDesignEvent("Exit:Button", 0);
        SaveAndQuit();
    }

    protected override void OnLowMemory()
    {
        if (isDirectExit)
        {
            OnLowMemoryCall++;
            return;
        }

        if (OnLowMemoryCall <= 2 || (OnLowMemoryCall <= 9 && Host.Device.SystemMemoryMB > 1024))
        {
            OnLowMemoryCall++;
            return;
        }

        m_allocatedRam = MemoryFigures.AllocatedMB;
        m_reservedRam = MemoryFigures.ReservedMB;
        var report = "LowMemory:Android:" + m_allocatedRam.ToString(CultureInfo.InvariantCulture) + "/" + m_reservedRam.ToString(CultureInfo.InvariantCulture);
        if (Prefs.GetInt(PP_LOW_MEMORY_SHOW, 1) != 1)
        {
            ZTAnalytics.NewDesignEvent(report, 0);
            MemoryFigures.Release(Host);
            return;
        }

        isDirectExit = true;
        ZTAnalytics.NewDesignEvent(report, 0);
        MemoryFigures.Release(Host);
        Host.Time.TimeScale = 0f;
        AlertPanel?.SetActive(true);
        StartRoutine(ExitAfterDelay());
    }

    private IEnumerator ExitAfterDelay()
    {
        yield return Wait.RealSeconds(ExitDelaySeconds);
        ZTAnalytics.NewDesignEvent("Exit:Direct", 0);
        SaveAndQuit();
    }
}
