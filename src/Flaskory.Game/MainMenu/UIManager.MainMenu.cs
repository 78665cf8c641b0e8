using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The main menu as the screen manager holds it: the screen, its keys and screen names, and the names other
// screens, the frame rules and the level reach it by.
public sealed partial class UIManager
{
    public const string JourneyOngoingKey = "JOURNEY_ONGOING";
    public const string LastClassicLevelKey = "LAST_CLASSIC_LEVEL_ID";
    public const string ThemeDefaultKey = "ThemeDefault";
    public const string TarotTimeKey = "TarotTime";
    public const string TarotPressedOnceKey = "tarotPressedOnce";
    public const string MainMenuReachedKey = "OnMainMenuReached";

    /// <summary>The stamp the HUD seeds "TarotTime" with, so that the first press opens the tarot.</summary>
    public const string TarotTimeSeed = "5/10/2000 1:11:11 PM";

    /// <summary>The store page of the cross-promoted game (a placeholder address, opened through the platform layer).</summary>
    public const string CrossPromoStoreUrl = "https://play.example.com/store/apps/details?id=com.example.moregames";

    // Names of the screens the menu opens; each is registered by the screen's own builder. Until one is, the
    // menu does not show its button for it.
    public const string LevelSelectionScreen = "LevelGroupPanel";
    public const string SettingsScreen = "SettingsPanel";
    public const string ShopScreen = "ShopPanel";
    public const string TarotScreen = "TarotPanel";

    private MainMenuScreen? _mainMenu;

    /// <summary>The main menu's state and buttons.</summary>
    public MainMenuScreen MainMenu => _mainMenu ??= new MainMenuScreen(this);

    public bool IsOnMainMenu { get => MainMenu.IsOnMainMenu; set => MainMenu.IsOnMainMenu = value; }
    public SceneObject? mainPanelBottomAnimator { get => MainMenu.mainPanelBottomAnimator; set => MainMenu.mainPanelBottomAnimator = value; }
    public SceneObject? newModesButton { get => MainMenu.newModesButton; set => MainMenu.newModesButton = value; }
    public SceneObject? newPlayButtonMainMenu { get => MainMenu.newPlayButtonMainMenu; set => MainMenu.newPlayButtonMainMenu = value; }
    public SceneObject? oldModesButton { get => MainMenu.oldModesButton; set => MainMenu.oldModesButton = value; }
    public SceneObject? oldPlayButtonMainMenu { get => MainMenu.oldPlayButtonMainMenu; set => MainMenu.oldPlayButtonMainMenu = value; }
    public SceneObject? oldLBButtonMainMenu { get => MainMenu.oldLBButtonMainMenu; set => MainMenu.oldLBButtonMainMenu = value; }
    public SceneObject? levelGroupPanel { get => MainMenu.levelGroupPanel; set => MainMenu.levelGroupPanel = value; }
    public SceneObject? mainMenuSettingsBtn { get => MainMenu.mainMenuSettingsBtn; set => MainMenu.mainMenuSettingsBtn = value; }
    public SceneObject? mainMenuCustomisationCloseBtn { get => MainMenu.mainMenuCustomisationCloseBtn; set => MainMenu.mainMenuCustomisationCloseBtn = value; }
    public CanvasGroup? MainPanelGroup { get => MainMenu.MainPanelGroup; set => MainMenu.MainPanelGroup = value; }
    public Component? TarotPulse { get => MainMenu.TarotPulse; set => MainMenu.TarotPulse = value; }
    public ScrollView? shopPremiumScroll { get => MainMenu.shopPremiumScroll; set => MainMenu.shopPremiumScroll = value; }

    /// <summary>Raised after the main menu was shown or left (its entries follow the registered screens then).</summary>
    public event Action? MainMenuChanged;

    internal void RaiseMainMenuChanged() => MainMenuChanged?.Invoke();

    public bool IsMainMenuShown => MainMenu.IsMainMenuShown;

    public void UI_Main_PlayBtn() => MainMenu.UI_Main_PlayBtn();
    public void UI_OpenTarot() => MainMenu.UI_OpenTarot();
    public void TarotIconPressed() => MainMenu.TarotIconPressed();
    public static DateTime ReadTarotTime(DateTime now) => MainMenuScreen.ReadTarotTime(now);
    public void SetBgTheme() => MainMenu.SetBgTheme();
    public void SetThemeScale(float camOrthoSize) => MainMenu.SetThemeScale(camOrthoSize);
    public void UI_Game_HomeBtnNoAd(bool isGameWon) => MainMenu.UI_Game_HomeBtnNoAd(isGameWon);
    private void ReturnToMainMenu() => MainMenu.ReturnToMainMenu();
    public void OnMainMenuReached() => MainMenu.OnMainMenuReached();
    public void FadeMainPanel(float target, float step) => MainMenu.FadeMainPanel(target, step);

    protected override void OnLateUpdate() => MainMenu.CheckBackgroundFit();
}
