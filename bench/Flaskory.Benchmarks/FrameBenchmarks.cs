/*
 * Builds a level of layered tubes and a scroll list of buttons once, then measures repeated frames
 * of that same host. Setup is the only place where the scene is changed by this code, so the
 * figure is the cost of carrying and drawing a steady scene, not of building it. The host field
 * links the three stages and is disposed at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Benchmarks;

/// <summary>
/// One headless frame (tick plus render into the recording renderer) of a scene with 20 tubes of five sprites
/// each and a canvas of 2,000 UI elements. Goal: under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 6f;
        var glass = Sprite.RoundedRect("glass", new Vector2(60, 200), new Color(1, 1, 1, 0.3f), 0.5f);
        var layer = Sprite.Rect("layer", new Vector2(50, 45), Color.White);
        var level = new SceneObject("Level");
        for (var t = 0; t < 20; t++)
        {
            var tube = new SceneObject($"Tube {t}", level) { Tag = "Tube" };
            // Two rows of ten, one unit apart: tube 0 stands at (-4.5, 2) and tube 13 at (-1.5,
            // -2).
            tube.Transform.LocalPosition = new Vector3(-4.5f + (t % 10), t < 10 ? 2 : -2, 0);
            tube.AddComponent<SortingGroup>().SortingOrder = t;
            tube.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 2f);
            var g = tube.AddComponent<SpriteRenderer>();
            g.Sprite = glass;
            // Four layers and the glass on the tube itself make its five sprites. The layers sit
            // at heights -0.7, -0.25, 0.2 and 0.65.
            for (var l = 0; l < 4; l++)
            {
                var part = new SceneObject($"Layer {l}", tube).AddComponent<SpriteRenderer>();
                part.Sprite = layer;
                // The float divisors matter, since integer division would give 0 throughout. Layer
                // 2 of tube 10 gets (0.5, 0.5, 0.5).
                part.Color = new Color(l / 4f, 1 - l / 4f, t / 20f);
                part.Transform.LocalPosition = new Vector3(0, -0.7f + l * 0.45f, 0);
            }
        }

        var canvas = Canvas.Create();
        var list = ScrollView.Create("levels", canvas.SceneObject, new Vector2(1100, 2400));
        var grid = list.Content!.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(200, 120);
        list.Content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cellSprite = Sprite.RoundedRect("cell", new Vector2(10, 10), Color.Gray);
        // Each cell carries one image and one label, so 1,000 cells make the 2,000 elements.
        for (var i = 0; i < 1000; i++)
        {
            var cell = UIObject.Create("cell", list.Content.SceneObject);
            cell.AddComponent<Image>().Sprite = cellSprite;
            cell.AddComponent<Button>();
            UIObject.CreateStretched("label", cell).AddComponent<Label>().Text = $"Level {i + 1}";
        }

        // Runs the first frames here so that their one-time work stays out of the measurement.
        _host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frames();
}
