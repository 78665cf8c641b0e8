using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Threading;

namespace Flaskory.Engine.Platform;

/// <summary>
/// Permissions on a desktop: nothing is granted until asked for; a request is answered with the configured
/// answer (per permission, else <see cref="DefaultAnswer"/>, granted by default), posted to the main thread so it
/// arrives in a later frame. A refusal leaves the permission ungranted and may be asked again.
/// </summary>
public sealed class SimulatedPermissions : IPermissions
{
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _answers = new(StringComparer.Ordinal);
    private readonly List<string> _requests = [];
    private readonly MainThreadContext _mainThread;

    /// <param name="mainThread">Where answers go: the owning host's main thread.</param>
    public SimulatedPermissions(MainThreadContext mainThread) => _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));

    /// <summary>The answer to permissions without an answer of their own.</summary>
    public bool DefaultAnswer { get; set; } = true;

    /// <summary>Every request, in order.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>Sets how the player answers requests for this permission.</summary>
    public void SetAnswer(string permission, bool grant) => _answers[permission] = grant;

    /// <summary>Grants at once, as if the player had agreed earlier.</summary>
    public void Grant(string permission) => _granted.Add(permission);

    public void Revoke(string permission) => _granted.Remove(permission);

    public bool IsGranted(string permission) => _granted.Contains(permission);

    public void Request(string permission, Action<bool>? onAnswer = null)
    {
        ArgumentNullException.ThrowIfNull(permission);
        _requests.Add(permission);
        Log.Info("Permission requested: " + permission);
        _mainThread.Post(_ =>
        {
            var granted = _granted.Contains(permission) || (_answers.TryGetValue(permission, out var a) ? a : DefaultAnswer);
            if (granted) _granted.Add(permission);
            onAnswer.SafeInvoke(granted);
        }, null);
    }
}
