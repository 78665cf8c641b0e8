using System.Collections;
using System.Globalization;
using Flaskory.Engine.Routines;

namespace Zentoria.Core.Modules;

public abstract partial class ZTModuleAbstract<TModule, TCallbacks, TSettings>
{
    /// <summary>Records the module's own result and reports when the children are done too.</summary>
    public void InitializationComplete(bool success)
    {
        if (IsInitialized)
        {
            LogWarning("End of initialization has already been triggered !");
            return;
        }

        _isSelfInitialized = success;
        _selfInitializationStatus = InitializationStatus.COMPLETED;
        CheckModuleInitialization();
    }

    /// <summary>
    /// Reports once per outcome: a failure may later be followed by one success, never two of a kind. Waits for
    /// every direct child unless the watchdog has timed out, which reports the failure at once.
    /// </summary>
    public void CheckModuleInitialization()
    {
        if (!IsChildCompleted && !_timedOut) return;
        if (_selfInitializationStatus != InitializationStatus.COMPLETED) return;
        var initialized = IsInitialized;
        if (initialized && _initAlreadySucceeded) return;
        if (!initialized && _initAlreadyFailed) return;

        _totalInitTime = Now - _timer;
        if (_watchdog != null)
        {
            StopRoutine(_watchdog);
            _watchdog = null;
        }

        var seconds = _totalInitTime.ToString(CultureInfo.InvariantCulture);
        if (initialized)
        {
            Log("...initialization succeeded after " + seconds + " secs !");
            _initAlreadySucceeded = true;
        }
        else
        {
            LogError("...initialization failed after " + seconds + " secs !");
            foreach (var child in _children) LogError(child.ModuleInfo.Name + " is init : " + child.IsInitialized);
            LogError("Is self init : " + _isSelfInitialized);
            _initAlreadyFailed = true;
        }

        _initializationStatus = InitializationStatus.COMPLETED;
        _callbacks.RaiseOnInitialized(initialized);
        Parent?.CheckModuleInitialization();
    }

    // The watchdog polls every 0.2 s of engine time; the limit is read once when it first runs. With the default 5
    // it gives up at the check after the 26th wait (counter 5.1999993), about 5.2 s after Initialize.
    private IEnumerator CheckInitialization()
    {
        var counter = 0f;
        var maxWaitingDelay = _maxInitTime;
        while (true)
        {
            if (IsInitialized)
            {
                InitializationComplete(true);
                yield break;
            }

            if (counter > maxWaitingDelay)
            {
                TimeOut(counter);
                yield break;
            }

            yield return Wait.Seconds(WatchdogStep);
            counter += WatchdogStep;
        }
    }

    // A time-out fails the module's own work only when that work has not finished; a success it already recorded
    // stays, so the module can still report true once its late children succeed.
    private void TimeOut(float counter)
    {
        _watchdog = null;
        LogError("Initialization timed out after " + counter.ToString(CultureInfo.InvariantCulture) + " secs !");
        if (_selfInitializationStatus != InitializationStatus.COMPLETED)
        {
            _isSelfInitialized = false;
            _selfInitializationStatus = InitializationStatus.COMPLETED;
        }

        _timedOut = true;
        CheckModuleInitialization();
    }
}
