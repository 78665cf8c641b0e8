using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Analytics.FirebaseA;

/// <summary>
/// Runs Firebase's dependency check once per run for every Firebase user. Late subscribers read
/// <see cref="StatusChecked"/> and <see cref="Status"/>. The answer arrives on the main thread.
/// </summary>
public sealed class ZTFirebaseDependencyChecker : Singleton<ZTFirebaseDependencyChecker>
{
    public const string ResolvedMessage = "Firebase dependencies resolved properly !";
    public const string UnresolvedFormat = "Could not resolve all Firebase dependencies: {0}";

    private bool _statusChecked;
    private Action<ZTFirebaseDependencyStatus>? _onDependencyResolved;
    private bool _checkAlreadyRequested;

    /// <summary>The check's answer (meaningful once <see cref="StatusChecked"/>).</summary>
    public ZTFirebaseDependencyStatus Status { get; private set; } = ZTFirebaseDependencyStatus.UnavailableOther;

    public bool StatusChecked => _statusChecked;

    public event Action<ZTFirebaseDependencyStatus> OnDependencyResolved
    {
        add => _onDependencyResolved += value;
        remove => _onDependencyResolved -= value;
    }

    /// <summary>Asks Firebase to check its dependencies, the first time only. Without a Firebase SDK in the scene the answer is "missing".</summary>
    public void StartChecking()
    {
        if (_checkAlreadyRequested) return;
        _checkAlreadyRequested = true;
        var host = EngineHost.Current;
        var service = host.FindFirst<IFirebaseDependencyService>(includeInactive: true);
        if (service == null)
        {
            EngineLog.Error("No Firebase SDK in the scene: the dependency check cannot run.");
            host.MainThread.Post(_ => Resolved(ZTFirebaseDependencyStatus.UnavailableMissing), null);
            return;
        }

        service.CheckAndFixDependencies(Resolved);
    }

    private void Resolved(ZTFirebaseDependencyStatus status)
    {
        if (status != ZTFirebaseDependencyStatus.Available) EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnresolvedFormat, status));
        else EngineLog.Info(ResolvedMessage);
        _statusChecked = true;
        Status = status;
        _onDependencyResolved.SafeInvoke(status);
    }
}
