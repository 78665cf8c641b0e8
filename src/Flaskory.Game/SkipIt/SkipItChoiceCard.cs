using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The ticket-or-video choice a reward shows over its screen: a heading, "Use 1 ticket", "Watch video" and the
/// "×"; built hidden. The back key closes it as the "×" does, with the click. Main thread.
/// </summary>
public static class SkipItChoiceCard
{
    /// <summary>Builds the choice under <paramref name="root"/> (none: a window of its own) at <paramref name="layer"/>; returns it and its ticket button.</summary>
    public static (SceneObject Choice, Button Ticket) Build(SceneObject? root, int layer, string heading, Action onClose, Action onTicket, Action onVideo)
    {
        SceneObject? choice = null;
        choice = Widgets.Window("SkipItChoice", layer, root, () =>
        {
            choice?.Host.Game().Main?.PlayOneShot("BtnClick");
            onClose();
        });
        var card = Widgets.Card(choice, "Frame", new Vector2(Theme.CardWidth, 700f));
        Widgets.Close(card).Clicked.AddListener(onClose);
        Place.FromTop(Widgets.Title(card, "Heading", heading, new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        CardLayout.Text(card, "Body", "Use a skip-it ticket or watch a video.", 170f, 110f, Theme.BodySize, Theme.Body);
        var ticket = CardLayout.Pill(card, "UseTicket", "Use 1 ticket", 320f, new Vector2(620f, Theme.ButtonHeight));
        Widgets.Icon(ticket.SceneObject, "Ticket", Icons.Ticket, 80f, new Vector2(-230f, 0f));
        ticket.Clicked.AddListener(onTicket);
        var video = CardLayout.Pill(card, "WatchVideo", "Watch video", 490f, new Vector2(620f, Theme.ButtonHeight), PillStyle.Outlined);
        Widgets.Icon(video.SceneObject, "Video", Icons.Video, 76f, new Vector2(-230f, 0f));
        video.Clicked.AddListener(onVideo);
        choice.SetActive(false);
        return (choice, ticket);
    }
}
