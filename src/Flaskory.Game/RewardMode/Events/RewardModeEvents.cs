using Flaskory.Engine;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's event bus: one parameterless event per <see cref="RewardEventType"/>. Listeners stay for the
/// run (there is no remove); a raise calls them at once, in the order they were added, and one that fails is
/// logged without stopping the others. Main thread.
/// </summary>
public static class RewardModeEvents
{
    public static readonly RewardEvent LevelCompleteEvent = new();
    public static readonly RewardEvent LevelFailEvent = new();
    public static readonly RewardEvent LevelLoadEvent = new();
    public static readonly RewardEvent LevelStartEvent = new();
    public static readonly RewardEvent OnWalletLoginSuccess = new();
    public static readonly RewardEvent OnWalletLogoutSuccess = new();
    public static readonly RewardEvent OnDataFetchedOnStart = new();
    public static readonly RewardEvent OnRewardPanelShown = new();
    public static readonly RewardEvent OnRewardPanelHide = new();
    public static readonly RewardEvent OnEndLBShown = new();
    public static readonly RewardEvent OnEndLBHide = new();
    public static readonly RewardEvent OnFTUEShown = new();
    public static readonly RewardEvent OnFTUEHide = new();
    public static readonly RewardEvent OnNotificationShown = new();
    public static readonly RewardEvent OnNotificationHide = new();

    // Listeners belong to one run of the game (one host): a new host starts with none.
    static RewardModeEvents() => StaticState.Register(static () =>
    {
        foreach (var e in All) e.Clear();
    });

    private static RewardEvent[] All =>
    [
        LevelCompleteEvent, LevelFailEvent, LevelLoadEvent, LevelStartEvent, OnWalletLoginSuccess, OnWalletLogoutSuccess,
        OnDataFetchedOnStart, OnRewardPanelShown, OnRewardPanelHide, OnEndLBShown, OnEndLBHide, OnFTUEShown, OnFTUEHide,
        OnNotificationShown, OnNotificationHide,
    ];

    /// <summary>Adds <paramref name="callback"/> to the event of <paramref name="eventType"/>; a value outside the enumeration is ignored.</summary>
    public static void AddListner(Action callback, RewardEventType eventType)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EventOf(eventType)?.Add(callback);
    }

    /// <summary>Calls every listener of <paramref name="eventType"/>; a value outside the enumeration does nothing.</summary>
    public static void Invoke(RewardEventType eventType) => EventOf(eventType)?.Raise();

    private static RewardEvent? EventOf(RewardEventType eventType) => eventType switch
    {
        RewardEventType.LevelLoaded => LevelLoadEvent,
        RewardEventType.LevelComplete => LevelCompleteEvent,
        RewardEventType.LevelRestart => LevelFailEvent,
        RewardEventType.LevelStarted => LevelStartEvent,
        RewardEventType.WalletLoggedIn => OnWalletLoginSuccess,
        RewardEventType.WalletLoggedOut => OnWalletLogoutSuccess,
        RewardEventType.OnDataFetchedOnStart => OnDataFetchedOnStart,
        RewardEventType.OnRewardPanelShown => OnRewardPanelShown,
        RewardEventType.OnRewardPanelHide => OnRewardPanelHide,
        RewardEventType.OnEndLBShown => OnEndLBShown,
        RewardEventType.OnEndLBHide => OnEndLBHide,
        RewardEventType.OnFTUEShown => OnFTUEShown,
        RewardEventType.OnFTUEHide => OnFTUEHide,
        RewardEventType.OnNotificationShown => OnNotificationShown,
        RewardEventType.OnNotificationHide => OnNotificationHide,
        _ => null,
    };
}

/// <summary>One event of the bus: listeners in the order added.</summary>
public sealed class RewardEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    internal void Add(Action callback) => _listeners.Add(callback);

    internal void Clear() => _listeners.Clear();

    internal void Raise()
    {
        // A listener added while raising waits for the next raise.
        foreach (var listener in _listeners.ToArray()) listener.SafeInvoke();
    }
}
