/*
 * Builds two modal windows once and hands them to the premium exchange, which owns all of their
 * behaviour. Build makes the coin popup and then calls BuildFreeRv for the video one; each is
 * wired to exchange handlers, stored in an exchange field, hidden and registered by name. Showing
 * one later only activates the stored object.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The not-enough-money popup (<see cref="PremiumExchange.NotEnoughMoney_Popup"/>): the empty wallet and a go-to-shop
/// button that brings the player to the premium page's coin packages; and the separate popup whose video only closes
/// it (<see cref="PremiumExchange.multiplayerNotEnoughMoneyPopup"/>). Both start hidden.
/// </summary>
public static class NotEnoughMoneyPopup
{
    public const string Name = "NotEnoughMoneyPopup";
    public const string FreeRvName = "NotEnoughMoneyFreeRVPopup";

    /// <summary>Builds both popups and registers them with the screen manager.</summary>
    public static SceneObject Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = Widgets.Window(Name, ScreenLayer.Prompt + 20, onBack: ui.PremiumExchange.CloseNotEnoughMoneyPopup);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 900f));
        Widgets.Close(card).Clicked.AddListener(ui.PremiumExchange.CloseNotEnoughMoneyPopup);
        // Offsets run down from the card's top: the title spans 60 to 150 and the icon 190 to 430,
        // which leaves 40 before the body at 470.
        Place.FromTop(Widgets.Title(card, "Title", "Not enough coins", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Coins", Icons.Coin, 240f), 190f);
        CardLayout.Text(card, "Body", "Trade gems for coins in the shop, or earn more by playing levels.", 470f, 140f, Theme.BodySize, Theme.Body);
        // The lambda reads PremiumCoinsTarget at tap time, because the premium page sets it in its
        // own build, which may run after this one.
        CardLayout.Pill(card, "GoToShop", "Go to shop", 690f, new Vector2(640f, Theme.ButtonHeight))
            .Clicked.AddListener(() => ui.PremiumExchange.UI_NotEnoughMoney_GoToShop(ui.PremiumExchange.PremiumCoinsTarget));
        // NotEnoughResponse checks this field; while it is null, a shortage shows the floating
        // notice even if the configuration enables the popup.
        ui.PremiumExchange.NotEnoughMoney_Popup = root;
        root.SetActive(false);
        ui.RegisterScreen(Name, root);
        // The video popup is not returned; callers reach it through the exchange's field or its
        // registered name.
        BuildFreeRv(ui);
        return root;
    }

    private static void BuildFreeRv(UIManager ui)
    {
        var root = Widgets.Window(FreeRvName, ScreenLayer.Prompt + 20, onBack: ui.PremiumExchange.CloseNotEnoughMoneyFreeRvPopup);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 820f));
        Widgets.Close(card).Clicked.AddListener(ui.PremiumExchange.CloseNotEnoughMoneyFreeRvPopup);
        Place.FromTop(Widgets.Title(card, "Title", "Out of coins?", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Video", Icons.Video, 220f), 190f);
        CardLayout.Text(card, "Body", "Watch a short video to keep playing.", 440f, 110f, Theme.BodySize, Theme.Body);
        var watch = CardLayout.Pill(card, "Watch", "Watch", 610f, new Vector2(640f, Theme.ButtonHeight));
        Widgets.Icon(watch.SceneObject, "Video", Icons.Video, 80f, new Vector2(-200f, 0f));
        watch.Clicked.AddListener(ui.PremiumExchange.UI_NotEnoughMoney_FreeRV);
        ui.PremiumExchange.multiplayerNotEnoughMoneyPopup = root;
        // The exchange disables this button while a video is pending, so a second tap cannot
        // request another.
        ui.PremiumExchange.multiplayerNotEnoughMoneyFreeRVBtn = watch;
        root.SetActive(false);
        ui.RegisterScreen(FreeRvName, root);
    }
}
