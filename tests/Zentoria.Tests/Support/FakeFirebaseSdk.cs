using Flaskory.Engine.Objects;
using Zentoria.Analytics.FirebaseA;

namespace Zentoria.Tests.Support;

/// <summary>A Firebase SDK component: answers the dependency check with <see cref="Answer"/> in the next frame and keeps logged events.</summary>
public sealed class FakeFirebaseSdk : Component, IFirebaseDependencyService, IFirebaseAnalyticsService
{
    public ZTFirebaseDependencyStatus Answer { get; set; } = ZTFirebaseDependencyStatus.Available;

    /// <summary>Holds the answer back until a test sets this to false.</summary>
    public bool HoldAnswer { get; set; }

    public int Checks { get; private set; }

    public bool? CollectionEnabled { get; private set; }

    public List<(string Name, IReadOnlyList<ZTFirebaseParameter> Parameters)> Logged { get; } = [];

    public void CheckAndFixDependencies(Action<ZTFirebaseDependencyStatus> onResolved)
    {
        Checks++;
        StartRoutine(AnswerLater(onResolved));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyList<ZTFirebaseParameter> parameters) => Logged.Add((name, parameters));

    private System.Collections.IEnumerator AnswerLater(Action<ZTFirebaseDependencyStatus> onResolved)
    {
        yield return null;
        while (HoldAnswer) yield return null;
        onResolved(Answer);
    }
}
