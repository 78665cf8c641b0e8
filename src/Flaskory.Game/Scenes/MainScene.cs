using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Core.StartupPopups;
using Zentoria.Tools;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The game scene: the SDK tree (once per run), the camera, the game flags and the boot-side readers, the managers
/// wired to their scene data and templates, the game screens' stand-in (HUD, fade, "updating" panel, rating prompt),
/// the main menu, the background theme, the loading screen over start-up and the screen manager's overlays. The screen manager starts play itself once
/// it is enabled and the game configuration is read (or timed out).
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>Canvas order of the loading screen: over the game, under the consent windows.</summary>
    public const int LoadingScreenOrder = 900;

    /// <summary>Longest the loading screen covers start-up, seconds of game time.</summary>
    public const float LoadingScreenMaxTime = 10f;

    public static readonly EngineColor Background = Theme.Background;

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        SdkTree.Place();
        RewardModeTree.Place(host);
        MakeCamera();
        if (GameConfig.InstOf(host) == null) new SceneObject("GameConfig").AddComponent<GameConfig>();
        if (FirebaseConfig.inst == null) new SceneObject("FirebaseConfig").AddComponent<FirebaseConfig>();
        new SceneObject("FirstLaunchTracker").AddComponent<FirstLaunchTracker>();
        if (host.FindFirst<NotificationManager>(true) == null) new SceneObject("NotificationManager").AddComponent<NotificationManager>();

        // The game screens start disabled; the main manager enables them (returning players, or the A/B result), and
        // their first frame opens the gate on the game configuration.
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.Enabled = false;
        ui.tutorialPrefab = host.Resources.LoadTemplate(TutorialLevelTemplate.Path);
        var main = new SceneObject("MainManager").AddComponent<MainManager>();
        main.uiMain = ui;
        var adsManager = new SceneObject("AdsManager");
        adsManager.AddComponent<AdsManager>();
        adsManager.AddComponent<OfflineAdRewards>();
        new SceneObject("AudioAdsManager").AddComponent<AudioAdsManager>();
        new SceneObject("MonetizrSetterManager").AddComponent<MonetizrSetterManager>().coinSprite = Icons.Coin;
        new SceneObject("Analytics").AddComponent<Analytics>();
        new SceneObject("FireManager").AddComponent<FireManager>();
        var mascot = new SceneObject("MascotManager").AddComponent<MascotManager>();
        new SceneObject("JourneyModeManager").AddComponent<JourneyModeManager>();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        SetLevelData(game, host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists));
        game.keyPrefab = host.Resources.LoadTemplate(KeyTemplate.Path) ?? KeyTemplate.Template;
        game.instTxtPrefab = host.Resources.LoadTemplate(InstructionTextTemplate.Path) ?? InstructionTextTemplate.Template;

        GameHud.Create(ui, main);
        JourneyScreens.Build(ui);
        MainMenu.Create(ui);
        SpinPopup.Create(ui);
        CoinChestPopup.Build(ui);
        TarotManager.Create(ui);
        LevelSelection.Create(ui);
        SettingsPanel.Create(ui, SettingsLinks.Load(host.Resources));
        main.bgThemeSr = MakeBackgroundTheme();
        ui.MainMenu.bgThemeSprite = ShopArt.ThemeSprites();
        ui.SkinShop.ShopPages = ShopCatalog.Load(host.Resources);
        ui.PremiumExchange.GemsExchange = GemsExchangeTable.Load(host.Resources);
        ShopScreen.Build(ui);
        NotEnoughMoneyPopup.Build(ui);
        BoosterVideoPopup.Build(ui);
        var loading = ZTStartupPopupTemplates.CreateLoadingScreen(null, LoadedAction.ClosePanel, ProgressMode.LoadWithInit, LoadingScreenMaxTime);
        if (loading.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = LoadingScreenOrder;
        ui.LoadingScreen = loading.SceneObject;
        ScreenOverlays.Build(ui);
        var wonContent = WonScreenContent.Load(host.Resources);
        WonPanel.Build(ui, main, wonContent);
        ui.BuildPostGameBoard();
        RewardMode.RewardModeNotices.Build();
        PiggyBankPopup.Build(ui, wonContent.meter, wonContent.MeterSweepSeconds);
        MascotScreens.Build(ui, mascot, wonContent);
        RewardModeScreens.Build(ui);
        EnvironmentScreen.Build(ui);
        DebugTools.Build(ui);
        SocialScreens.Build(ui);
    }

    /// <summary>The main camera on the game's background.</summary>
    public static Camera MakeCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.OrthographicSize = 4.5f;
        return camera;
    }

    /// <summary>The background theme's sprite renderer, behind the tubes, hidden until a theme is set.</summary>
    public static SpriteRenderer MakeBackgroundTheme()
    {
        var bg = new SceneObject("BgTheme");
        bg.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var renderer = bg.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = BackgroundLayer;
        bg.SetActive(false);
        return renderer;
    }

    /// <summary>Sorting layer of the background theme, under everything of the level.</summary>
    public const int BackgroundLayer = -100;

    private static void SetLevelData(GameManager game, LevelLists? lists)
    {
        if (lists == null)
        {
            Log.Error("No level lists at " + LevelLists.Path + "; no level can be built.");
            return;
        }

        game.modes = lists.modes;
        game.hardLvlList = [.. lists.hardLvlList];
        game.lvlsHaveVarient = [.. lists.lvlsHaveVarient];
        GameManager.RegisterVariantKeys(game.lvlsHaveVarient);
    }
}
