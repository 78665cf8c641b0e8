using Flaskory.Engine.Logging;
using Flaskory.Engine.Threading;
using Flaskory.Game.RewardMode;

namespace Flaskory.Services.Push;

/// <summary>
/// The push-messaging service of the desktop, in process: the dependency check answers from <see cref="Dependencies"/>
/// (available by default), a token is made once per request after a deletion, topics are a set, and messages come
/// from <see cref="Inject"/> (the debug console or a test), from any thread. Every event is posted to the main
/// thread. Each call is recorded in <see cref="Calls"/> and logged on one line; tokens never are.
/// </summary>
public sealed class PushMessagingStandIn : IPushMessaging
{
    private readonly MainThreadContext _mainThread;
    private readonly HashSet<string> _topics = new(StringComparer.Ordinal);
    private readonly List<string> _calls = [];
    private readonly object _gate = new();
    private string _token = "";

    public PushMessagingStandIn(MainThreadContext mainThread) => _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    /// <summary>What the dependency check answers.</summary>
    public PushDependencyStatus Dependencies { get; set; } = PushDependencyStatus.Available;

    /// <summary>When set, subscriptions fail with this message.</summary>
    public string? SubscribeError { get; set; }

    /// <summary>The calls made, in order ("CheckDependencies", "DeleteToken", "GetToken", "Subscribe /topics/…", "Deliver …").</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_gate) return [.. _calls];
        }
    }

    /// <summary>The topics this device is subscribed to.</summary>
    public IReadOnlyCollection<string> Topics
    {
        get
        {
            lock (_gate) return [.. _topics];
        }
    }

    /// <summary>The token issued last (empty after a deletion).</summary>
    public string CurrentToken
    {
        get
        {
            lock (_gate) return _token;
        }
    }

    /// <summary>Makes the stand-in and installs it as the reward mode's push service.</summary>
    public static PushMessagingStandIn Install(MainThreadContext mainThread)
    {
        var standIn = new PushMessagingStandIn(mainThread);
        PushMessaging.Current = standIn;
        return standIn;
    }

    public Task<PushDependencyStatus> CheckDependenciesAsync()
    {
        Record("CheckDependencies", "dependency check: " + Dependencies);
        return Task.FromResult(Dependencies);
    }

    public Task DeleteTokenAsync()
    {
        lock (_gate) _token = "";
        Record("DeleteToken", "token deleted");
        return Task.CompletedTask;
    }

    public Task<string> GetTokenAsync()
    {
        string token;
        var issued = false;
        lock (_gate)
        {
            if (_token.Length == 0)
            {
                // 122 bits from the system's secure random source (as a version-4 Guid), drawn without loading
                // the crypto library: every launch asks for a token.
                _token = "push-" + Guid.NewGuid().ToString("N");
                issued = true;
            }

            token = _token;
        }

        Record("GetToken", issued ? "new token issued" : "token unchanged");
        if (issued) _mainThread.Post(_ => TokenReceived?.Invoke(token), null);
        return Task.FromResult(token);
    }

    public Task SubscribeAsync(string topic)
    {
        ArgumentNullException.ThrowIfNull(topic);
        if (SubscribeError is { } error)
        {
            Record("Subscribe " + topic, "subscription to " + topic + " refused");
            return Task.FromException(new InvalidOperationException(error));
        }

        lock (_gate) _topics.Add(topic);
        Record("Subscribe " + topic, "subscribed to " + topic);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Delivers <paramref name="message"/> on the main thread (from any thread): a topic message only when this device
    /// is subscribed to its topic. Answers whether it was delivered.
    /// </summary>
    public bool Inject(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        bool subscribed;
        lock (_gate) subscribed = message.Topic.Length == 0 || _topics.Contains(message.Topic);
        var what = message.Notification?.Title is { Length: > 0 } title ? "\"" + title + "\"" : "a data message";
        if (!subscribed)
        {
            Record("Drop " + message.Topic, what + " to " + message.Topic + " dropped: not subscribed");
            return false;
        }

        Record("Deliver " + (message.Topic.Length == 0 ? "device" : message.Topic), "delivering " + what);
        _mainThread.Post(_ => MessageReceived?.Invoke(message), null);
        return true;
    }

    /// <summary>A board-reset notification to the reset topic.</summary>
    public bool SendLeaderboardReset() =>
        Inject(new PushMessage(new PushNotification(RewardModeNotificationController.ResetTitle, "A new board has started", "leaderboard-reset")) { Topic = RewardModeNotificationController.Topic });

    /// <summary>A winner notification straight to this device.</summary>
    public bool SendWinner(string title = "You won tokens on yesterday's board!") =>
        Inject(new PushMessage(new PushNotification(title, "Open the reward panel to see them", "winner"), new Dictionary<string, string> { ["place"] = "1" }));

    private void Record(string call, string line)
    {
        lock (_gate) _calls.Add(call);
        Log.Info("[Push stand-in] " + line);
    }
}
