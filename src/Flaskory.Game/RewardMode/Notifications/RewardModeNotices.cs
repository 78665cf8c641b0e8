/*
 * Builds two hidden notice windows under one holder object and hands them to the controller on
 * that holder. Build creates the controller first, then each window, fills it through the shared
 * Card helper, switches it off and stores it in the controller's field. The window callback, the
 * close button and the pill all lead to the controller's HideNotification.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The push notices from the widget kit, each a card in a window over the game (hidden): the new-board notice and
/// the winner notice (showing the notification's title), both closed by their pill or "×"; and the controller that
/// shows them. One per scene.
/// </summary>
public static class RewardModeNotices
{
    public const string Name = "RewardModeNotifications";
    public const string ResetName = "LeaderboardResetNotice";
    public const string WinnerName = "WinnerNotice";

    private const float CardHeight = 880f;

    public static RewardModeNotificationController Build(SceneObject? parent = null)
    {
        var holder = new SceneObject(Name, parent);
        // Must exist before the windows, since its HideNotification is passed to them as they are
        // built.
        var controller = holder.AddComponent<RewardModeNotificationController>();

        var reset = Widgets.Window(ResetName, ScreenLayer.Prompt, holder, controller.HideNotification);
        Card(reset, controller, LeaderboardArt.Medal(1), "New daily leaderboard on!",
            "A fresh board has started. Every level you win climbs it, and the top places share the tokens.", "Let's go");
        // Only the window is switched off; the holder carrying the controller is left as it is.
        reset.SetActive(false);
        controller.leaderboardResetNotification = reset;

        var winner = Widgets.Window(WinnerName, ScreenLayer.Prompt, holder, controller.HideNotification);
        // The body starts at 530 instead of the default 470 to make room for the message line,
        // which takes 440 to 530; with its height of 170 it ends at 700, just above the pill at
        // 710.
        var winnerCard = Card(winner, controller, LeaderboardArt.Token, "You are a winner!",
            "Your place on the last board earned tokens. Open the reward panel to see them.", "Great", bodyTop: 530f);
        // Starts empty; the controller keeps the label so its text can be set later.
        controller.WinnerTitle = CardLayout.Text(winnerCard, "Message", "", 440f, 90f, Theme.HeadingSize, Theme.Accent, bold: true);
        winner.SetActive(false);
        controller.winnerNotification = winner;
        return controller;
    }

    /// <summary>
    /// Offsets are fixed, so longer text does not push the pill down.
    /// </summary>
    private static SceneObject Card(SceneObject root, RewardModeNotificationController controller, Sprite art, string title, string body, string pill, float bodyTop = 470f)
    {
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Widgets.Close(card).Clicked.AddListener(controller.HideNotification);
        Place.FromTop(Widgets.Icon(card, "Art", art, 220f), 70f);
        Place.FromTop(Widgets.Title(card, "Title", title, new Vector2(CardLayout.ContentWidth, 90f)), 320f);
        Place.FromTop(Widgets.Body(card, "Body", body, new Vector2(CardLayout.ContentWidth, 170f)), bodyTop);
        CardLayout.Pill(card, "Ok", pill, 710f, new Vector2(600f, Theme.ButtonHeight)).Clicked.AddListener(controller.HideNotification);
        return card;
    }
}
