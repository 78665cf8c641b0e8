using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Social;
using Zentoria.Tools.Debugging;

namespace Flaskory.Game;

/// <summary>
/// The scene's connectivity guard with its panel, the launch-link handler, the weekly board, the social board and,
/// in a "--debug" run, badges opening the weekly board ("WK") and the social board ("FB"), which play offers no
/// road to, and a window that hands a typed link to the running game as a deep link ("DL").
/// </summary>
public static class SocialScreens
{
    public const string DebugOpenersName = "SocialDebugOpeners";
    public const string DeepLinkWindowName = "DeepLinkWindow";

    private const float Badge = ZTDebugConsoleBuilder.ToggleSize;

    public static void Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        NoInternetPanel.Build();
        new SceneObject("TessaryLinkHandler").AddComponent<TessaryLinkHandler>();
        new SceneObject("Encryption").AddComponent<Encryption>();
        NicknameGenerator.Load(ui.SceneObject.Host.Resources);
        WeeklyBoardScreen.Build(ui);
        SocialBoardPanel.Build(ui);
        if (!ui.CheatsAllowed) return;
        var openers = Widgets.Screen(DebugOpenersName, ScreenLayer.Alert).SceneObject;
        Opener(openers, "WeeklyOpener", "WK", 3).Clicked.AddListener(() => ui.OpenWeeklyLbPanel());
        Opener(openers, "SocialOpener", "FB", 4).Clicked.AddListener(ui.OpenSocialBoard);
        var links = DeepLinkWindow();
        Opener(openers, "DeepLinkOpener", "DL", 5).Clicked.AddListener(() => links.SetActive(!links.ActiveSelf));
    }

    /// <summary>The debug window (hidden) where a tester types a link and opens it as a running deep link.</summary>
    public static SceneObject DeepLinkWindow()
    {
        var root = Widgets.Window(DeepLinkWindowName, ScreenLayer.Alert + 10);
        StackedWindow.Answer(root, () => root.SetActive(false));
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 620f));
        Widgets.Close(card).Clicked.AddListener(() => root.SetActive(false));
        Place.FromTop(Widgets.Title(card, "Title", "Open a link", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        CardLayout.Text(card, "Hint", "The running game gets it as a deep link (for example ?social_app_id=...).", 170f, 110f, Theme.BodySize, Theme.Body);
        var field = Place.FromTop(UIObject.Create("LinkField", card), 300f, new Vector2(CardLayout.ContentWidth, Theme.ButtonHeight));
        var back = field.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.Secondary;
        var input = field.AddComponent<TextInput>();
        input.CharacterLimit = 512;
        // A long link shows its start on one line, clipped by the field instead of running past it.
        field.AddComponent<UIMask>();
        input.TextLabel = Widgets.FillLabel(field, "Text", "", Theme.BodySize, Theme.Title, TextHAlign.Left);
        input.TextLabel.WordWrap = false;
        input.Placeholder = Widgets.FillLabel(field, "Placeholder", "https://…", Theme.BodySize, Theme.Muted, TextHAlign.Left);
        foreach (var label in (ReadOnlySpan<Label>)[input.TextLabel, input.Placeholder])
        {
            label.RectTransform.OffsetMin = new Vector2(40f, 0f);
            label.RectTransform.OffsetMax = new Vector2(-40f, 0f);
        }
        CardLayout.Pill(card, "Open", "Open link", 460f, new Vector2(520f, Theme.MinButtonHeight)).Clicked.AddListener(() =>
        {
            TessaryLinkHandler.RaiseDeepLink(input.Text);
            root.SetActive(false);
        });
        root.SetActive(false);
        return root;
    }

    private static Button Opener(SceneObject parent, string name, string caption, int slot)
    {
        var o = Place.At(UIObject.Create(name, parent), new Vector2(0f, 1f), new Vector2(20f + slot * (Badge + 10f), -ZTDebugConsoleBuilder.ToggleTop), new Vector2(Badge, Badge));
        var image = o.AddComponent<Image>();
        image.Sprite = Icons.Badge("Debug" + name, caption, Theme.ConsoleAccent.WithAlpha(0.85f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
