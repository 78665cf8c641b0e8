using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Game.RewardMode;
using Zentoria.Core.StartupPopups;
using Zentoria.UserConsent;

namespace Flaskory.Game;

/// <summary>Registers the game with a host (templates, scenes) and starts it from the boot scene.</summary>
public static class GameScenes
{
    /// <summary>
    /// The data assets the main scene reads while it is built and starts, in that order (for
    /// <see cref="ResourceStore.Preload"/>); the content files the game checks itself are read for their metadata.
    /// </summary>
    public static IReadOnlyList<DataAsset> Assets() =>
    [
        DataAsset.Loaded(LevelLists.Path, () => GameJsonContext.Default.LevelLists),
        DataAsset.Parsed(SpinWheelContent.Path, () => GameJsonContext.Default.SpinWheelContent),
        DataAsset.Parsed(TarotContent.Path, () => GameJsonContext.Default.TarotContent),
        DataAsset.Parsed(SettingsLinks.Path, () => GameJsonContext.Default.SettingsLinks),
        DataAsset.Parsed(ShopCatalog.Path, () => GameJsonContext.Default.ShopCatalog),
        DataAsset.Parsed(GemsExchangeTable.Path, () => GameJsonContext.Default.GemsExchangeTable),
        DataAsset.Parsed(JourneyContent.ResourcePath, () => GameJsonContext.JourneyEvents.JourneyContentFile),
        DataAsset.Parsed(WonScreenContent.Path, () => GameJsonContext.Default.WonScreenContent),
        DataAsset.Loaded(RewardModeSettings.PATH, () => RewardModeJsonContext.Default.RewardModeSettings),
        DataAsset.Parsed(LevelStarSettings.Path, () => GameJsonContext.Default.LevelStarSettings),
        DataAsset.Loaded(LevelPoseFormatSO.Path, () => GameJsonContext.Default.LevelPoseFormatSO),
        DataAsset.Parsed(DailyTaskContent.ResourcePath, () => GameJsonContext.DailyTasks.DailyTaskPool),
    ];

    /// <summary>Registers the templates the scenes use and the boot and main scenes (boot first: build index 0).</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var resources = host.Resources;
        TubeSkins.RegisterAll(resources);
        resources.RegisterTemplate(KeyTemplate.Path, KeyTemplate.Build);
        resources.RegisterTemplate(InstructionTextTemplate.Path, InstructionTextTemplate.Build);
        resources.RegisterTemplate(TutorialLevelTemplate.Path, TutorialLevelTemplate.Build);
        ZTConsentWindowTemplates.Register(resources);
        ZTStartupPopupTemplates.Register(resources);
        host.Scenes.Register(BootScene.Name, BootScene.Build);
        host.Scenes.Register(MainScene.Name, MainScene.Build);
    }

    /// <summary>
    /// Loads the boot scene now; the main scene follows half a second later. With <paramref name="designer"/> the
    /// level designer's scene is registered and opened instead (it exists only in such a run).
    /// </summary>
    public static void Start(EngineHost host, bool designer = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!designer)
        {
            host.Scenes.LoadNow(BootScene.Name);
            return;
        }

        host.Scenes.Register(DesignerScene.Name, DesignerScene.Build);
        host.Scenes.LoadNow(DesignerScene.Name);
    }
}
