using System.Numerics;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The game screens' stand-in while they are built: the gameplay header (level and moves), the won and lost
/// messages, Undo and Restart (keys U and R), and the screens the level flow uses: the fade, the "updating" panel
/// and the rating prompt, and the way home to the main menu (its button and the back key). Main thread.
/// </summary>
public sealed class GameHud : Component
{
    public const string WonText = "Level complete!";
    public const string TutorialWonText = "Well done!";
    public const string LostText = "Out of moves";
    public const string StuckText = "No more moves";

    public Label? LevelLabel;
    public Label? MovesLabel;
    public Label? MessageLabel;
    public SceneObject? Buttons;

    /// <summary>Back to the main menu (the back key does the same while a level is played).</summary>
    public Button? HomeButton;

    /// <summary>Builds the HUD and the level flow's screens and hands them to <paramref name="ui"/> and <paramref name="main"/>.</summary>
    public static GameHud Create(UIManager ui, MainManager main)
    {
        var canvas = Widgets.Screen("HUD", ScreenLayer.Hud);
        var root = canvas.SceneObject;
        var hud = root.AddComponent<GameHud>();
        var header = UIObject.CreateStretched("Header", root);
        ui.GameplayHeader = header.AddComponent<CanvasGroup>();
        hud.LevelLabel = HeaderText(header, "Level", new Vector2(0f, 1030f), 84f, Theme.OnBackground);
        hud.MovesLabel = HeaderText(header, "Moves", new Vector2(0f, 920f), 52f, Theme.OnBackgroundSoft);
        hud.MessageLabel = HeaderText(root, "Message", new Vector2(0f, 560f), Theme.DisplaySize, Theme.Highlight);
        hud.Buttons = UIObject.CreateStretched("Buttons", root);
        HudButton(hud.Buttons, "Undo", new Vector2(-220f, -1030f), Undo);
        HudButton(hud.Buttons, "Restart", new Vector2(220f, -1030f), Restart);
        hud.HomeButton = Widgets.IconButton(hud.Buttons, "Home", Icons.Home, Theme.MinButtonHeight, new Vector2(-450f, 1040f));
        hud.HomeButton.Clicked.AddListener(Home);
        var version = HeaderText(root, "Version", new Vector2(0f, -1160f), Theme.FinePrintSize, Theme.OnBackgroundSoft.WithAlpha(0.6f));
        version.SceneObject.AddComponent<GameVersion>().txt = version;

        var fade = Widgets.Screen("Fade", ScreenLayer.Fade);
        ui.Fader = Widgets.Cover(fade.SceneObject, "Fader", Theme.Background.WithAlpha(0f));
        ui.Fader.RaycastTarget = false;
        ui.Fader.SceneObject.SetActive(false);

        main.updatingPanel = MakeUpdatingPanel();
        ui.reviewPanel = RatingPrompt.Create();
        return hud;
    }

    private static SceneObject MakeUpdatingPanel()
    {
        var canvas = Widgets.Screen("UpdatingPanel", ScreenLayer.Busy);
        Widgets.Cover(canvas.SceneObject, "Dim", Theme.Dim.WithAlpha(0.55f)).RaycastTarget = false;
        HeaderText(canvas.SceneObject, "Text", new Vector2(0f, -700f), Theme.TitleSize, Theme.OnBackground).Text = "Updating...";
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>A line of text on the navy background, one line high at its size, 1000 units wide.</summary>
    private static Label HeaderText(SceneObject parent, string name, Vector2 at, float size, EngineColor colour) =>
        Widgets.Text(parent, name, "", new Vector2(1000f, size * 1.6f), size, colour, position: at);

    /// <summary>A button on the navy background, 360 by 130.</summary>
    private static Button HudButton(SceneObject parent, string text, Vector2 at, Action onClick)
    {
        var button = Widgets.Pill(parent, text, text, new Vector2(360f, Theme.ButtonHeight), PillStyle.OnBackground, at, Theme.ButtonTextLargeSize);
        button.Clicked.AddListener(onClick);
        return button;
    }

    // The level text is rebuilt only when the level changes, not every frame.
    private int _shownLevel = int.MinValue;

    protected override void OnUpdate()
    {
        var ui = UIManager.inst;
        var gm = GameManager.inst;
        if (ui == null || gm == null) return;
        if (Host.Input.IsKeyPressed(Key.U)) Undo();
        if (Host.Input.IsKeyPressed(Key.R)) Restart();
        // Until the pause panel exists, the back key in a level goes home as its home button would.
        if (Host.Input.IsKeyPressed(Key.Back)) Home();
        var tutorial = gm.isTutorialLvl;
        if (LevelLabel != null && _shownLevel != GameManager.currLvlNum)
        {
            _shownLevel = GameManager.currLvlNum;
            LevelLabel.Text = "Level " + (_shownLevel + 1);
        }
        if (MovesLabel != null) MovesLabel.Text = ui.movesText;
        if (ui.GameplayHeader != null) ui.GameplayHeader.SceneObject.SetActive(ui.GameplayPanelShown && !tutorial && gm.currLvlObj != null && !ui.IsMainMenuShown);
        if (MessageLabel != null) MessageLabel.Text = Message(ui, tutorial);
        Buttons?.SetActive(gm.currLvlObj != null && !tutorial && !ui.IsFading && !ui.IsMainMenuShown);
    }

    private static string Message(UIManager ui, bool tutorial)
    {
        if (ui.IsFading) return "";
        if (ui.isWonPanelOpened) return tutorial ? TutorialWonText : WonText;
        if (ui.IsLosePanelOpened) return LostText;
        return ui.NoMoreMovesShown ? StuckText : "";
    }

    private static void Undo()
    {
        GameManager.inst?.Record_Redo(ok =>
        {
            if (ok && UIManager.inst is { } ui) ui.NoMoreMovesShown = false;
        });
    }

    private static void Home()
    {
        if (UIManager.inst is not { IsFading: false } ui || !UIManager.isGameplaying) return;
        if (GameManager.inst is not { isTutorialLvl: false, currLvlObj: not null }) return;
        ui.UI_Game_HomeBtnNoAd(false);
    }

    private static void Restart()
    {
        if (UIManager.inst is { isWonPanelOpened: true } or { IsFading: true } or { IsMainMenuShown: true } || GameManager.inst is not { isTutorialLvl: false, currLvlObj: not null }) return;
        MainManager.inst?.LoadLevel(true);
    }
}
