using Flaskory.Engine;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The push-messaging service as the reward mode uses it: a dependency check, the device token (deleted and asked
/// for again; new tokens arrive through <see cref="TokenReceived"/>), topic subscription and incoming messages.
/// Events are raised on the main thread.
/// </summary>
public interface IPushMessaging
{
    event Action<string> TokenReceived;

    event Action<PushMessage> MessageReceived;

    Task<PushDependencyStatus> CheckDependenciesAsync();

    Task DeleteTokenAsync();

    /// <summary>Asks for a token; the new one also comes through <see cref="TokenReceived"/>.</summary>
    Task<string> GetTokenAsync();

    /// <summary>Subscribes to <paramref name="topic"/>; a refusal faults the task with its message.</summary>
    Task SubscribeAsync(string topic);
}

/// <summary>Outcome of the push service's dependency check.</summary>
public enum PushDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>The visible part of a push message.</summary>
public sealed record PushNotification(string Title, string Body = "", string Tag = "");

/// <summary>One push message: its sender, link, optional visible part and data entries.</summary>
public sealed record PushMessage(PushNotification? Notification, IReadOnlyDictionary<string, string>? Data = null, string From = "", string Link = "")
{
    /// <summary>The topic the message was sent to (empty: straight to this device).</summary>
    public string Topic { get; init; } = "";
}

/// <summary>Where the reward mode finds the push service (the desktop installs its stand-in; none: no push).</summary>
public static class PushMessaging
{
    private static IPushMessaging? _current;

    static PushMessaging() => StaticState.Register(static () => _current = null);

    public static IPushMessaging? Current { get => _current; set => _current = value; }
}
