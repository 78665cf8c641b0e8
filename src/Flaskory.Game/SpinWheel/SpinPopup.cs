using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The spin popup (the screen manager's <c>spinPanel</c>): shown when the spin button is pressed while the free spin
/// is waiting; the countdown to it, and one extra spin for a rewarded video (or a ticket). Its wheel picture is the
/// same face as the wheel's.
/// </summary>
public static class SpinPopup
{
    public const string Name = UIManager.SpinPopupScreen;

    /// <summary>Builds the popup (hidden), hands it and its countdown to <paramref name="ui"/> and registers it.</summary>
    public static SceneObject Create(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = Widgets.Window(Name, ScreenLayer.Menu + 5, onBack: ui.DailySpin.UI_Spin_CloseBtn);
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1180f), new Vector2(0f, 40f));
        Widgets.Close(card).Clicked.AddListener(ui.DailySpin.UI_Spin_CloseBtn);
        Place.FromTop(Widgets.Title(card, "Title", "Daily Spin", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        var face = SpinWheelContent.Load(ui.SceneObject.Host.Resources).Count;
        var picture = Place.FromTop(UIObject.Create("Wheel", card), 190f, new Vector2(440f, 440f));
        Widgets.Icon(picture, "Rim", SpinWheelArt.Rim, 440f).RaycastTarget = false;
        Widgets.Icon(picture, "Face", SpinWheelArt.Face(face), 400f).RaycastTarget = false;
        Widgets.Icon(picture, "Hub", SpinWheelArt.Hub, 80f).RaycastTarget = false;

        CardLayout.Text(card, "Next", "Next free spin in", 670f, 60f, Theme.BodySize, Theme.Body);
        var timerBg = Place.FromTop(UIObject.Create("TimerBg", card), 740f, new Vector2(520f, 130f));
        var back = timerBg.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.Secondary;
        back.RaycastTarget = false;
        var countdown = Widgets.FillLabel(timerBg, "Countdown", "", Theme.TitleSize, Theme.Title, bold: true);
        var timer = countdown.SceneObject.AddComponent<TimerDailySpin>();
        timer.txt = countdown;

        var again = CardLayout.Pill(card, "SpinWithAd", "     Spin again", 930f, new Vector2(640f, 170f));
        Widgets.Icon(again.SceneObject, "Video", Icons.Video, 84f, new Vector2(-210f, 0f)).RaycastTarget = false;
        again.Clicked.AddListener(ui.DailySpin.UI_Spin_SpinWithAd);

        ui.DailySpin.spinPanel = root;
        ui.DailySpin.spinTimerBg = timerBg;
        root.SetActive(false);
        ui.RegisterScreen(Name, root);
        TrackingHooks.Attach<SpinWheelPopTrackable>(root);
        return root;
    }
}
