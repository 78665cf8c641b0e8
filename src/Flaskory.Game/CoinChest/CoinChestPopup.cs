using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The coin chest's screens, from the widget kit: the popup (the chest, its bar and star count, the open button when
/// full or the hint while collecting) and the main menu's chest entry (a bar with the count, opening the popup).
/// Their widgets are the screen manager's chest fields; <see cref="UIManager.SetCoinChestBar"/> draws them.
/// </summary>
public static class CoinChestPopup
{
    public const string Name = "CoinChestPopup";

    private const float BarWidth = 620f;

    /// <summary>Builds the popup (hidden) and, when the main menu exists, its chest entry; registers the popup.</summary>
    public static SceneObject Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = Widgets.Window(Name, ScreenLayer.Prompt, onBack: () =>
        {
            ui.CloseCoinChestPopup();
            ui.ShowMonetizrButton(true);
        });
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1040f));
        Widgets.Close(card).Clicked.AddListener(ui.CloseCoinChestPopup);
        Place.FromTop(Widgets.Title(card, "Title", "Coin Chest", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        ui.coinChestClosed = Place.FromTop(Widgets.Icon(card, "Closed", GoalPage.Chest(open: false), 300f), 170f).SceneObject;
        ui.coinChestOpened = Place.FromTop(Widgets.Icon(card, "Opened", GoalPage.Chest(open: true), 300f), 170f).SceneObject;
        var coins = Widgets.Amount(card, "Coins", Icons.Coin, "500", 260f, 90f);
        ui.ccpOpenedCoins = Place.FromTop(coins.SceneObject.Parent!, 480f, new Vector2(260f, 90f));

        var bar = Bar(card, "Bar", 600f);
        ui.coinChestBar = bar;
        var count = CardLayout.Text(card, "Count", "0/50", 680f, 70f, Theme.HeadingSize, Theme.Title, bold: true);
        count.RichText = true;
        ui.coinChestStarCount = count;

        ui.coinChestInfo = CardLayout.Text(card, "Info", "Earn stars in levels to fill the chest: a full chest holds 500 coins.",
            780f, 120f, Theme.BodySize, Theme.Body).SceneObject;
        var open = CardLayout.Pill(card, "Open", "Open", 790f, new Vector2(640f, Theme.ButtonHeight));
        Widgets.Icon(open.SceneObject, "Video", Icons.Video, 80f, new Vector2(-200f, 0f));
        open.Clicked.AddListener(ui.UI_CCP_BuyCoinChest);
        ui.coinChestBtn = open.SceneObject;

        ui.coinChestPopup = root;
        root.SetActive(false);
        if (ui.mainPanel != null) MenuEntry(ui, ui.mainPanel);
        ui.RegisterScreen(Name, root, ui.SetCoinChestBar);
        TrackingHooks.Attach<CoinChestPopTrackable>(root);
        ui.SetCoinChestBar();
        return root;
    }

    // The main menu's chest: a soft pill on the navy with the chest, the bar and the count; a tap opens the popup.
    private static void MenuEntry(UIManager ui, SceneObject menu)
    {
        var size = new Vector2(900f, 150f);
        var entry = MenuPart.Add(UIObject.Create("CoinChest", menu, size), _ => new Vector2(0f, -655f), s => new Vector2(MainMenu.GroupX(s), -330f), MainMenu.LandscapeScale);
        var back = entry.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.TrackOnBackground;
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Clicked.AddListener(ui.OpenCoinChestPopup);
        Widgets.Icon(entry, "Chest", GoalPage.Chest(open: false), 130f, new Vector2(-360f, 0f));
        var holder = UIObject.Create("Bar", entry, new Vector2(440f, 44f), new Vector2(-40f, 0f));
        ui.mmCoinChestBar = Fill(holder, Theme.TrackOnBackground);
        var count = Widgets.Text(entry, "Count", "0/50", new Vector2(220f, 80f), Theme.BodySize, Theme.OnBackground, bold: true, position: new Vector2(320f, 0f));
        count.RichText = true;
        ui.MmCoinChestStarCount = count;
    }

    private static Image Bar(SceneObject card, string name, float top)
    {
        var holder = Place.FromTop(UIObject.Create(name, card), top, new Vector2(BarWidth, 56f), 40f);
        Place.FromTop(Widgets.Icon(card, "Star", Icons.Star, 96f).SceneObject, top - 20f, new Vector2(96f, 96f), -BarWidth / 2f - 10f);
        return Fill(holder, Theme.TrackOff);
    }

    // A pill track with the accent fill over it.
    private static Image Fill(SceneObject holder, Engine.Color track)
    {
        var t = holder.AddComponent<Image>();
        t.Sprite = KitShapes.Pill;
        t.Color = track;
        t.RaycastTarget = false;
        var fill = UIObject.CreateStretched("Fill", holder).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
