using Flaskory.Engine.Hosting;
using Zentoria.Core.StartupPopups;
using Zentoria.UserConsent;

namespace Flaskory.Game;

/// <summary>Registers the game with a host (templates, scenes) and starts it from the boot scene.</summary>
public static class GameScenes
{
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
