using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.RewardMode;
using Zentoria.Tools.Debugging;

namespace Flaskory.Game;

/// <summary>
/// The reward mode's environment panel in a "--debug" run, from the widget kit: an "ENV" badge beside the other
/// debug badges opens a card with the bases the backend client works against, the environment's swatch and one pill
/// per environment asset. Nothing is built in any other run. Main thread.
/// </summary>
public static class EnvironmentScreen
{
    public const string Name = "EnvironmentUI";
    private const float Badge = ZTDebugConsoleBuilder.ToggleSize;
    private const float BadgeSlot = 6f;
    private const float ChoicesTop = 660f;
    private const int ChoiceCount = 4;
    // The four choices and a margin under the last.
    private const float CardHeight = ChoicesTop + ChoiceCount * (Theme.MinButtonHeight + Theme.Gap) - Theme.Gap + 60f;

    public static EnvironmentUI? Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!ui.CheatsAllowed) return null;
        var root = Widgets.Screen(Name, ScreenLayer.Alert + 10).SceneObject;
        root.MakePersistent();
        var env = root.AddComponent<EnvironmentUI>();
        var assets = BackendEnvironment.LoadAssets(ui.SceneObject.Host.Resources);
        (env.green_Test, env.green_Deploy, env.blue_Production, env.random_Environment) = (assets[0], assets[1], assets[2], assets[3]);

        var badge = Place.At(UIObject.Create("EnvironmentOpener", root), new Vector2(0f, 1f), new Vector2(20f + BadgeSlot * (Badge + 10f), -ZTDebugConsoleBuilder.ToggleTop), new Vector2(Badge, Badge));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = Icons.Badge("DebugEnvironmentOpener", "ENV", Theme.ConsoleAccent.WithAlpha(0.85f));
        var open = badge.AddComponent<Button>();
        open.TargetGraphic = badgeImage;
        open.Clicked.AddListener(env.ToggleVisibility);

        var panel = UIObject.CreateStretched("Panel", root);
        var dim = panel.AddComponent<Image>();
        dim.Color = Theme.Background.WithAlpha(0.6f);
        var card = Widgets.Card(panel, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Widgets.Close(card).Clicked.AddListener(() => env.Close());
        Place.FromTop(Widgets.Title(card, "Title", "Backend environment", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        env.currentEnvrionemnt = Widgets.Icon(card, "Swatch", KitShapes.Pill, 90f);
        Place.FromTop(env.currentEnvrionemnt.SceneObject, 180f, new Vector2(220f, 70f));
        env.currentEnvrionemnt.Color = Theme.TrackOff;
        env.environmentURLS = CardLayout.Text(card, "Bases", "", 280f, 330f, Theme.BodySize, Theme.Body);
        (string Caption, Action Act)[] choices =
        [
            ("Green test", env.SetGreenTest),
            ("Green deploy", env.SetGreenDeploy),
            ("Blue production", env.SetBlueProduction),
            ("Random", env.SetRandom),
        ];
        for (var i = 0; i < choices.Length; i++)
            CardLayout.Pill(card, "Env" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), choices[i].Caption, ChoicesTop + i * (Theme.MinButtonHeight + Theme.Gap),
                new Vector2(560f, Theme.MinButtonHeight), PillStyle.Secondary).Clicked.AddListener(choices[i].Act);
        env.selectionPanel = panel;
        // Open, the panel takes the back key and closes, as its "×" does.
        StackedWindow.Answer(panel, () => env.Close()).IsModal = true;
        panel.SetActive(false);

        // The client takes the panel as it starts; a client made before the panel is handed it here.
        root.SetActive(false);
        if (ui.SceneObject.Host.RewardMode().Backend is { } client) client.DebugUI = env;
        return env;
    }
}
