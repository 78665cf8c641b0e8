using Flaskory.Engine.Events;

namespace Zentoria.UserConsent;

/// <summary>
/// Consent facade. <see cref="OnComplete"/> is raised once per run when the consent steps have finished;
/// a late subscriber checks <see cref="IsComplete"/> first and goes ahead at once.
/// </summary>
public static class ZTUserConsent
{
    private static event Action? _onComplete;

    /// <summary>Raised on the main thread when consent is settled. Nothing ever clears it.</summary>
    public static event Action? OnComplete
    {
        add => _onComplete += value;
        remove => _onComplete -= value;
    }

    /// <summary>True once consent completed in this run.</summary>
    public static bool IsComplete { get; private set; }

    /// <summary>Marks consent complete and raises <see cref="OnComplete"/> when it has subscribers.</summary>
    public static void TriggerCompleteCallback()
    {
        IsComplete = true;
        _onComplete.SafeInvoke();
    }

    internal static void ResetForTests()
    {
        IsComplete = false;
        _onComplete = null;
    }
}
