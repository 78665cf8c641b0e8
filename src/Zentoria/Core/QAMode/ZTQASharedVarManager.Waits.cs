using System.Collections;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.QAMode;

public static partial class ZTQASharedVarManager
{
    /// <summary>Shortest poll interval; a smaller or non-positive one would poll without end.</summary>
    public const float MinimumIntervalSeconds = 0.05f;

    /// <summary>
    /// Polls the boolean <paramref name="key"/> every <paramref name="intervalSec"/> real seconds until it differs
    /// from <paramref name="absentValue"/> (then <paramref name="onValue"/>) or whole intervals reach
    /// <paramref name="timeoutSec"/> (then <paramref name="onTimeout"/>). Returns at once; the callbacks run on the
    /// main thread. A timeout of 0 or less ends at once without reading.
    /// </summary>
    public static void WaitForBool(string key, bool absentValue, float timeoutSec, float intervalSec, Action<bool>? onValue, Action? onTimeout) =>
        CoroutineRunner.Start(CoWaitBool(key, absentValue, timeoutSec, intervalSec, onValue, onTimeout));

    /// <summary>As <see cref="WaitForBool"/> for a text variable; the value must differ (ordinally) from <paramref name="absentValue"/>.</summary>
    public static void WaitForString(string key, string absentValue, float timeoutSec, float intervalSec, Action<string>? onValue, Action? onTimeout) =>
        CoroutineRunner.Start(CoWaitString(key, absentValue ?? "", timeoutSec, intervalSec, onValue, onTimeout));

    internal static IEnumerator CoWaitBool(string key, bool absentValue, float timeoutSec, float intervalSec, Action<bool>? onValue, Action? onTimeout)
    {
        var interval = Interval(intervalSec);
        EngineLog.Info(Invariant("WaitForBool START key={0} timeout={1}s interval={2}s", key, timeoutSec, interval));
        for (var polls = 0; ; polls++)
        {
            var elapsed = polls * interval;
            if (elapsed >= timeoutSec)
            {
                EngineLog.Warning(Invariant("WaitForBool TIMEOUT key={0} after {1}s", key, timeoutSec));
                onTimeout?.Invoke();
                yield break;
            }

            var value = AGetB(key, absentValue);
            if (value != absentValue)
            {
                EngineLog.Info(Invariant("WaitForBool RESOLVED key={0} value={1} elapsed={2:F1}s", key, value, elapsed));
                onValue?.Invoke(value);
                yield break;
            }

            yield return Wait.RealSeconds(interval);
        }
    }

    internal static IEnumerator CoWaitString(string key, string absentValue, float timeoutSec, float intervalSec, Action<string>? onValue, Action? onTimeout)
    {
        var interval = Interval(intervalSec);
        EngineLog.Info(Invariant("WaitForString START key={0} timeout={1}s interval={2}s", key, timeoutSec, interval));
        for (var polls = 0; ; polls++)
        {
            var elapsed = polls * interval;
            if (elapsed >= timeoutSec)
            {
                EngineLog.Warning(Invariant("WaitForString TIMEOUT key={0} after {1}s", key, timeoutSec));
                onTimeout?.Invoke();
                yield break;
            }

            var value = GetString(key, absentValue);
            if (!string.Equals(value, absentValue, StringComparison.Ordinal))
            {
                EngineLog.Info(IsSecret(key)
                    ? Tag + "WaitForString RESOLVED key=" + key
                    : Invariant("WaitForString RESOLVED key={0} value='{1}' elapsed={2:F1}s", key, value, elapsed));
                onValue?.Invoke(value);
                yield break;
            }

            yield return Wait.RealSeconds(interval);
        }
    }

    private static float Interval(float intervalSec)
    {
        if (intervalSec >= MinimumIntervalSeconds) return intervalSec;
        EngineLog.Warning(Invariant("Wait interval {0}s is too short; polling every {1}s.", intervalSec, MinimumIntervalSeconds));
        return MinimumIntervalSeconds;
    }

    private static string Invariant(string pattern, params object?[] args) => Tag + string.Format(CultureInfo.InvariantCulture, pattern, args);

    /// <summary>Runs the wait routines on one hidden object that survives scene changes, made at the first wait.</summary>
    public static class CoroutineRunner
    {
        public const string ObjectName = "[ZTQASharedVarManager_Runner]";
        private static CoroutineRunnerBehaviour? _inst;

        static CoroutineRunner() => StaticState.Register(static () => _inst = null);

        public static RoutineHandle Start(IEnumerator routine)
        {
            if (_inst == null || !_inst.IsAlive)
            {
                var o = new SceneObject(ObjectName);
                o.MakePersistent();
                _inst = o.AddComponent<CoroutineRunnerBehaviour>();
            }

            return _inst.StartRoutine(routine);
        }

        internal static void Forget() => _inst = null;
    }

    /// <summary>A component without behaviour of its own, used only to run routines.</summary>
    public sealed class CoroutineRunnerBehaviour : Component;
}
