namespace Zentoria.Analytics.FirebaseA;

/// <summary>Firebase's native dependency check, a component of the scene.</summary>
public interface IFirebaseDependencyService
{
    /// <summary>Checks (and fixes when it can) Firebase's dependencies; answers on the main thread in a later frame.</summary>
    void CheckAndFixDependencies(Action<ZTFirebaseDependencyStatus> onResolved);
}
