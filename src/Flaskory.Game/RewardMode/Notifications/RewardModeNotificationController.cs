using System.Collections;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.Logging;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's push notifications: at start it checks the push service, renews the device token, saves each
/// new token and (with an account) sends it on the profile, subscribes account holders to the board-reset topic and
/// keeps the title of the last notification. <see cref="ShowPendingNotification"/> shows the reset notice (and
/// refreshes every reward-mode read) or the winner notice. Messages are logged with their title and tag only; data
/// entries show their keys, never their values. Handlers run on the main thread. Main thread.
/// </summary>
public sealed class RewardModeNotificationController : Component
{
    public const string Topic = "/topics/leaderboard-reset";
    public const string ResetTitle = "New daily leaderboard on!";
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    private static bool _isSubscribed;

    static RewardModeNotificationController() => StaticState.Register(static () => _isSubscribed = false);

    public SceneObject? winnerNotification;
    public SceneObject? leaderboardResetNotification;
    public Button? Test;
    public string currentNotification = "";

    /// <summary>The home screen's reward button, when the scene has one (read when a message arrives; nothing depends on it).</summary>
    public Component? rewardBtnController;

    public int dependencyStatus = (int)PushDependencyStatus.UnavailableOther;

    /// <summary>Label of the winner notice that shows the notification's title.</summary>
    public Label? WinnerTitle;

    /// <summary>The topic subscription succeeded in this run.</summary>
    public static bool isSubscribed { get => _isSubscribed; set => _isSubscribed = value; }

    private IPushMessaging? _push;
    private bool _handlersAdded;

    protected override void OnStart()
    {
        _push = PushMessaging.Current;
        if (_push == null) return;
        StartRoutine(CheckDependencies(_push));
    }

    protected override void OnDestroyed()
    {
        if (_push == null || !_handlersAdded) return;
        _push.TokenReceived -= OnTokenReceived;
        _push.MessageReceived -= OnMessageReceived;
        _handlersAdded = false;
    }

    private IEnumerator CheckDependencies(IPushMessaging push)
    {
        var check = push.CheckDependenciesAsync();
        yield return check;
        var status = check.IsCompletedSuccessfully ? check.Result : PushDependencyStatus.UnavailableOther;
        dependencyStatus = (int)status;
        if (status == PushDependencyStatus.Available) InitializeFirebase();
        else RMDebug.Error("Could not resolve all Firebase dependencies: " + status);
    }

    /// <summary>Renews the token, adds the token and message handlers and, with an account, subscribes to the reset topic.</summary>
    public void InitializeFirebase()
    {
        _push ??= PushMessaging.Current;
        if (_push == null) return;
        GetToken();
        if (!_handlersAdded)
        {
            _handlersAdded = true;
            _push.TokenReceived += OnTokenReceived;
            _push.MessageReceived += OnMessageReceived;
        }

        if (!RewardModeConstants.isAccountCreated) return;
        SubscribeToTopic();
        RewardModeEvents.AddListner(ShowPopupOnLevelLoad, RewardEventType.LevelLoaded);
        RewardModeEvents.AddListner(ShowPopupOnLevelLoad, RewardEventType.LevelRestart);
    }

    /// <summary>Deletes the device's token, then asks for a new one (it arrives through the token event).</summary>
    public void GetToken()
    {
        if (_push != null) StartRoutine(RenewToken(_push));
    }

    private static IEnumerator RenewToken(IPushMessaging push)
    {
        var delete = push.DeleteTokenAsync();
        yield return delete;
        if (!delete.IsCompletedSuccessfully)
        {
            Log.Error("FirebaseMessaging: token deletion failed: " + delete.Exception?.GetBaseException().Message);
            yield break;
        }

        var get = push.GetTokenAsync();
        yield return get;
        if (!get.IsCompletedSuccessfully) Log.Error("FirebaseMessaging: token request failed: " + get.Exception?.GetBaseException().Message);
    }

    /// <summary>Subscribes to the reset topic; the outcome sets <see cref="isSubscribed"/>.</summary>
    public void SubscribeToTopic()
    {
        if (_push != null) StartRoutine(Subscribe(_push));
    }

    private static IEnumerator Subscribe(IPushMessaging push)
    {
        var subscribe = push.SubscribeAsync(Topic);
        yield return subscribe;
        if (subscribe.IsCompletedSuccessfully)
        {
            RMDebug.Log("FirebaseMessaging: Successfully Subscribed to Event !");
            isSubscribed = true;
            yield break;
        }

        RMDebug.Log("FirebaseMessaging:" + (subscribe.Exception?.GetBaseException().Message ?? "subscription cancelled"));
        isSubscribed = false;
    }

    /// <summary>A new token: saved, sent on the profile when an account exists, and the subscription retried when it failed.</summary>
    public void OnTokenReceived(string token)
    {
        if (!OnMainThread(() => OnTokenReceived(token))) return;
        RMDebug.Log("FirebaseMessaging:Token Received :");
        RewardModeConstants.DeviceToken = token ?? "";
        // Without an account there is no profile to carry the token; it is sent with the account's creation.
        if (RewardModeConstants.UserID.Length > 0) BackendController.UpdateUserProfile();
        else RMDebug.Log("FirebaseMessaging: no account yet, the token is kept for the sign-up");
        if (!isSubscribed && RewardModeConstants.isAccountCreated) SubscribeToTopic();
    }

    /// <summary>An incoming message: logged (title, tag, data keys) and its title kept for <see cref="ShowPendingNotification"/>.</summary>
    public void OnMessageReceived(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!OnMainThread(() => OnMessageReceived(message))) return;
        RMDebug.Log("FirebaseMessaging: The Message Recieve Event Called !");
        if (message.Notification is { } notification)
        {
            RMDebug.Log("FirebaseMessaging: Notification Title: " + notification.Title);
            RMDebug.Log("FirebaseMessaging: Notification Tag : " + notification.Tag);
            currentNotification = notification.Title ?? "";
        }

        if (message.Data is { Count: > 0 } data)
        {
            RMDebug.Log("data:");
            foreach (var key in data.Keys) RMDebug.Log("  " + key + ": " + Zentoria.Tools.Debugging.ZTLogRedaction.Mask);
        }
    }

    /// <summary>Shows the kept notification: the reset notice (with a full refresh) for the reset title, else the winner notice; then forgets it.</summary>
    public void ShowPendingNotification()
    {
        if (currentNotification == ResetTitle)
        {
            RMDebug.Log("LB Reset Notification Shown !");
            leaderboardResetNotification?.SetActive(true);
            Host.RewardMode().Backend?.FetchAllUserData();
        }
        else if (currentNotification.Length > 0)
        {
            if (WinnerTitle != null) WinnerTitle.Text = currentNotification;
            winnerNotification?.SetActive(true);
        }

        currentNotification = "";
        RewardModeEvents.Invoke(RewardEventType.OnNotificationShown);
    }

    /// <summary>Hides both notices.</summary>
    public void HideNotification()
    {
        RMDebug.Log("LB Reset Notification Hidden !");
        leaderboardResetNotification?.SetActive(false);
        winnerNotification?.SetActive(false);
        RewardModeEvents.Invoke(RewardEventType.OnNotificationHide);
    }

    /// <summary>Asks for the notification permission when it is not granted; the answer is logged.</summary>
    public void RequestPermission()
    {
        var permissions = Host.Permissions;
        if (permissions.IsGranted(NotificationPermission)) return;
        permissions.Request(NotificationPermission, granted => RMDebug.Log(granted ? "Permission Granted!" : "Permission Denied!"));
    }

    /// <summary>Listener of the level events; shows nothing.</summary>
    public void ShowPopupOnLevelLoad()
    {
    }

    // A handler reached off the main thread runs again there; true when already on it.
    private bool OnMainThread(Action again)
    {
        if (!IsAlive) return false;
        var main = Host.MainThread;
        if (main.IsMainThread) return true;
        main.Post(_ => again(), null);
        return false;
    }
}
