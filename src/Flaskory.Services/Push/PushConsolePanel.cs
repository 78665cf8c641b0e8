using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.RewardMode;
using Zentoria.Tools.Debugging;

namespace Flaskory.Services.Push;

/// <summary>
/// The debug console's "Push" panel: sends a board-reset or a winner message through the push stand-in and asks
/// the scene's notification controller to show what it kept, as a phone's notification tap would; a line tells the
/// stand-in's state (token, topics).
/// </summary>
public static class PushConsolePanel
{
    public const string ModuleName = "Push";

    /// <summary>Hands the panel to the debug tools of this run.</summary>
    public static void Register(PushMessagingStandIn push)
    {
        ArgumentNullException.ThrowIfNull(push);
        ZTDebugConsoleBuilder.AddModulePanel(ModuleName, new Template("DebugPanel " + ModuleName, parent => Build(parent, push)));
    }

    /// <summary>Sends the reset message, then shows the kept notification once it has arrived.</summary>
    public static void SendResetAndShow(PushMessagingStandIn push)
    {
        ArgumentNullException.ThrowIfNull(push);
        push.SendLeaderboardReset();
        ShowWhenDelivered();
    }

    /// <summary>Sends a winner message, then shows the kept notification once it has arrived.</summary>
    public static void SendWinnerAndShow(PushMessagingStandIn push)
    {
        ArgumentNullException.ThrowIfNull(push);
        push.SendWinner();
        ShowWhenDelivered();
    }

    // Deliveries are posted to the main thread; this post runs after them.
    private static void ShowWhenDelivered()
    {
        var host = Flaskory.Engine.Hosting.EngineHost.Current;
        host.MainThread.Post(_ => host.FindFirst<RewardModeNotificationController>(includeInactive: true)?.ShowPendingNotification(), null);
    }

    private static SceneObject Build(SceneObject? parent, PushMessagingStandIn push)
    {
        var root = UIObject.CreateStretched(ModuleName, parent);
        Button(root, "Reset", "Send board reset", 0).Clicked.AddListener(() => SendResetAndShow(push));
        Button(root, "Winner", "Send winner notice", 1).Clicked.AddListener(() => SendWinnerAndShow(push));
        var state = Place.At(UIObject.Create("State", root), new Vector2(0.5f, 1f), new Vector2(0f, -2f * (Theme.MinButtonHeight + 20f) - 60f), new Vector2(900f, 90f));
        var label = Widgets.AddLabel(state, "", 32f, Theme.ConsoleText);
        root.AddComponent<PushStateLine>().Bind(label, push);
        return root;
    }

    private static Button Button(SceneObject root, string name, string caption, int slot)
    {
        var o = Place.At(UIObject.Create(name, root), new Vector2(0.5f, 1f), new Vector2(0f, -slot * (Theme.MinButtonHeight + 20f) - Theme.MinButtonHeight / 2f), new Vector2(600f, Theme.MinButtonHeight));
        return Widgets.AddButton(o, caption, Theme.ConsoleRow, Theme.ConsoleText, 36f, KitShapes.Pill);
    }
}

/// <summary>The push panel's state line: whether a token is held and the subscribed topics, refreshed each frame it shows.</summary>
public sealed class PushStateLine : Component
{
    private Label? _label;
    private PushMessagingStandIn? _push;

    internal void Bind(Label label, PushMessagingStandIn push)
    {
        _label = label;
        _push = push;
    }

    protected override void OnLateUpdate()
    {
        if (_label == null || _push == null) return;
        var topics = _push.Topics;
        var text = (_push.CurrentToken.Length > 0 ? "Token held" : "No token") + " · " + (topics.Count == 0 ? "no topic" : string.Join(", ", topics));
        if (_label.Text != text) _label.Text = text;
    }
}
