using System.Collections;
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Routines;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core;

/// <summary>
/// Accumulates the total play time (wall-clock seconds) in "zt_total_playtime": every 10 s of engine time and when
/// the app pauses, loses focus or quits.
/// </summary>
public sealed class ZTPlaytimeMeasurement : ZTSingleton<ZTPlaytimeMeasurement>
{
    public const string PP_TOTAL_PLAYTIME = "zt_total_playtime";
    public const float StoreInterval = 10f;

    private DateTime _lastStoredDate;

    /// <summary>Total play time in whole seconds, halves rounded away from zero (accumulates first).</summary>
    public int GetTotalPlaytime() => StoreTime();

    protected override void OnCreate()
    {
        _lastStoredDate = Host.Clock.Now;
        Host.FocusChanged += OnFocusChanged;
        Host.PauseChanged += OnPauseChanged;
        Host.Quitting += OnQuitting;
        StartRoutine(StoreLoop());
    }

    protected override void OnDestroyed()
    {
        Host.FocusChanged -= OnFocusChanged;
        Host.PauseChanged -= OnPauseChanged;
        Host.Quitting -= OnQuitting;
    }

    /// <summary>Adds the time since the last store to the saved total and returns it in whole seconds.</summary>
    public int StoreTime()
    {
        var now = Host.Clock.Now;
        var elapsed = Math.Abs((now - _lastStoredDate).TotalSeconds);
        var saved = Prefs.GetString(PP_TOTAL_PLAYTIME, "0");
        if (!double.TryParse(saved, NumberStyles.Float, CultureInfo.InvariantCulture, out var total) || !double.IsFinite(total))
        {
            // A broken value would stop the count for good; start again from 0 instead.
            EngineLog.Error("[ZTPlaytimeMeasurement] Saved play time is not a number, counting again from 0.");
            total = 0;
        }

        total += elapsed;
        Prefs.SetString(PP_TOTAL_PLAYTIME, total.ToString("R", CultureInfo.InvariantCulture));
        _lastStoredDate = now;
        return (int)Math.Round(total, MidpointRounding.AwayFromZero);
    }

    private IEnumerator StoreLoop()
    {
        while (true)
        {
            StoreTime();
            yield return Wait.Seconds(StoreInterval);
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused) _lastStoredDate = Host.Clock.Now;
        else StoreTime();
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) StoreTime();
        else _lastStoredDate = Host.Clock.Now;
    }

    private void OnQuitting() => StoreTime();
}
