using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Zentoria.Core;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The scene the ad window tests play on: the SDK's modules, a camera and a level title.</summary>
internal static class AdTestScene
{
    /// <summary>Builds the scene and returns the object a test's director goes on, with the game's flags read (the banner waits for them).</summary>
    public static SceneObject Build()
    {
        SdkTree.Place();
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Theme.Background;
        var hud = Widgets.Screen("Hud", ScreenLayer.Hud).SceneObject;
        Place.FromTop(Widgets.Text(hud, "Level", "Level 12", new Vector2(900f, 120f), Theme.TitleSize, Theme.OnBackground, bold: true), 200f);
        var o = new SceneObject("Game");
        o.AddComponent<GameConfig>().isInitialized = true;
        return o;
    }
}
