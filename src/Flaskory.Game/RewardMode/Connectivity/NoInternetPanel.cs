using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The connectivity guard's screen: over everything the game shows, a card saying the network is gone, with a slow
/// spinner (real time). It has no button: it goes away by itself when the network comes back.
/// </summary>
public static class NoInternetPanel
{
    public const string Name = "NoInternetPanel";

    /// <summary>Builds the panel (hidden) and the guard that shows it, in the scene being built; the guard watches only for players with an account.</summary>
    public static InternetConnectionCheck Build()
    {
        var root = Widgets.Window(Name, ScreenLayer.Alert);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 760f));
        Place.FromTop(Widgets.Title(card, "Title", "No internet", new Vector2(CardLayout.ContentWidth, 90f)), 70f);
        var spinner = Place.FromTop(Widgets.Icon(card, "Spinner", Icons.Retry, 220f), 200f);
        // Turned about its centre, in the same place.
        var spinnerRect = spinner.SceneObject.Rect();
        spinnerRect.Pivot = new Vector2(0.5f, 0.5f);
        spinnerRect.AnchoredPosition = new Vector2(0f, -200f - spinnerRect.SizeDelta.Y / 2f);
        spinner.SceneObject.AddComponent<AutoRotation>()._rotationSpeed = -90f;
        CardLayout.Text(card, "Body", "Your rewards need a connection. Check your network: the game carries on as soon as you are back online.",
            470f, 200f, Theme.BodySize, Theme.Body);
        root.SetActive(false);
        var guard = new SceneObject("InternetConnectionCheck");
        // The panel is set before the creation step reads the account.
        var check = new InternetConnectionCheck { noInternetPanel = root };
        guard.AddComponent(check);
        return check;
    }
}
