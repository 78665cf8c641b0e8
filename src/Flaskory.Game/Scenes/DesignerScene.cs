using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The level designer's scene (opened with "--designer"): the camera, the level maker with the layout and a tube
/// that carries its skin, the level list file in the data folder, and the designer panel whose buttons run the
/// tools. No SDK, game manager or screens, so a player's progress is left as it is.
/// </summary>
public static class DesignerScene
{
    public const string Name = "Designer";

    /// <summary>The level list file, under the data folder's designer folder.</summary>
    public const string LevelListPath = "Levels/designer_levels.json";

    /// <summary>The level the maker builds first: 4 colours in 6 tubes.</summary>
    public const int StartColours = 4;
    public const int StartTubes = 6;

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        MainScene.MakeCamera();

        var maker = new SceneObject("LevelMaker").AddComponent<LevelMaker>();
        maker.lvlFormatPreset = host.Resources.Load(LevelPoseFormatSO.Path, GameJsonContext.Default.LevelPoseFormatSO);
        maker.tubePrefab = SkinnedTube(host);
        maker.colorsToSort = StartColours;
        maker.tubes = StartTubes;

        var json = new SceneObject("LevelJson").AddComponent<LevelJson>();
        json.path = LevelListPath;
        json.ProjectFolder = Path.Combine(host.DataDirectory ?? Path.GetTempPath(), "Designer");

        LevelDesignerPanel.Create(maker, json);
    }

    /// <summary>The game's tube template with the default skin under it (no game manager hands one out here).</summary>
    public static Template SkinnedTube(EngineHost host)
    {
        var skin = host.Resources.LoadTemplate(TubeSkins.DefaultPath);
        return new Template("DesignerTube", parent =>
        {
            var tube = TubeTemplate.Build(parent);
            if (skin != null) SceneObject.Instantiate(skin, tube);
            return tube;
        });
    }
}
