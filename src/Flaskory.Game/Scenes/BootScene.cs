using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>The first scene: a camera on the game's background and the loader that hands over to the main scene.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        MainScene.MakeCamera();
        var loader = new SceneObject("Loader").AddComponent<LoadScene>();
        loader.sceneName = MainScene.Name;
    }
}
