/*
 * Builds the popup that offers a rewarded video for a booster, and refills its texts for each
 * offer. Build creates the widgets once, hands the window and the watch button to the booster bar,
 * and subscribes Show to the bar's opened event. From then on the bar drives it: raising that
 * event with a booster makes Show swap icon, title and body. Show leaves the window's visibility
 * alone, and closing and watching are handled by the bar's own methods.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The out-of-booster popup (<see cref="UIManager.StarterPack_OnConsumable"/>): the empty booster, what one video
/// gives, and the watch button (<see cref="UIManager.StarterPackWatchBtn"/>). It shows the booster it was opened for.
/// </summary>
public sealed class BoosterVideoPopup : Component
{
    public const string Name = "BoosterVideoPopup";

    public Image? BoosterIcon;
    public Label? TitleText;
    public Label? BodyText;

    /// <summary>Builds the popup (hidden) and registers it with the screen manager.</summary>
    public static BoosterVideoPopup Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = Widgets.Window(Name, ScreenLayer.Prompt + 10, onBack: ui.BoosterBar.CloseStarterPackPopupConsumable);
        var popup = root.AddComponent<BoosterVideoPopup>();
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 900f));
        Widgets.Close(card).Clicked.AddListener(ui.BoosterBar.CloseStarterPackPopupConsumable);
        // Title and icon start with the undo offer and the body empty; Show replaces all three.
        popup.TitleText = Widgets.Title(card, "Title", "Out of undos", new Vector2(CardLayout.ContentWidth, 90f));
        Place.FromTop(popup.TitleText, 60f);
        popup.BoosterIcon = Place.FromTop(Widgets.Icon(card, "Booster", Icons.Undo, 240f), 180f);
        popup.BodyText = CardLayout.Text(card, "Body", "", 460f, 140f, Theme.BodySize, Theme.Body);
        var watch = CardLayout.Pill(card, "Watch", "Watch", 680f, new Vector2(640f, Theme.ButtonHeight));
        Widgets.Icon(watch.SceneObject, "Video", Icons.Video, 80f, new Vector2(-200f, 0f));
        watch.Clicked.AddListener(ui.BoosterBar.WatchAdFromStarterPackPopup);
        ui.BoosterBar.StarterPack_OnConsumable = root;
        ui.BoosterBar.StarterPackWatchBtn = watch;
        // Each Build call adds another subscription and overwrites the two references above, so
        // build once per UIManager.
        ui.BoosterBar.BoosterVideoPopupOpened += popup.Show;
        root.SetActive(false);
        ui.RegisterScreen(Name, root);
        return popup;
    }

    /// <summary>Shows the offer of <paramref name="booster"/>.</summary>
    public void Show(Booster booster)
    {
        // Hint has no arm of its own: it takes the default, as would any undefined value. Reward
        // counts come from the UIManager constants, but the nouns are fixed text, so changing a
        // constant alters only the number.
        var (icon, title, body) = booster switch
        {
            Booster.Skip => (Icons.Skip, "Skip this level?", "Watch a video to skip this level."),
            Booster.Tube => (Icons.ExtraTube, "Out of tubes", $"Watch a video to get {Count(UIManager.RvTubeReward)} extra tube."),
            Booster.Undo => (Icons.Undo, "Out of undos", $"Watch a video to get {Count(UIManager.RvUndoReward)} undos."),
            _ => (Icons.Hint, "Out of hints", $"Watch a video to get {Count(UIManager.RvHintReward)} hints."),
        };
        if (BoosterIcon != null) BoosterIcon.Sprite = icon;
        if (TitleText != null) TitleText.Text = title;
        if (BodyText != null) BodyText.Text = body;
    }

    /// <summary>
    /// Culture-independent, unlike a bare number in an interpolated string.
    /// </summary>
    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
