using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Benchmarks;

/// <summary>
/// Drawing an unchanged canvas of 2,000 UI elements (1,000 button cells with a sprite image and a label each, in a
/// masked scroll grid) into the recording renderer, and one whole headless frame of it. Goal: well under 0.5 ms,
/// no allocations.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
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
        var canvas = Canvas.Create();
        var list = ScrollView.Create("levels", canvas.SceneObject, new Vector2(1100, 2400));
        var grid = list.Content!.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(200, 120);
        list.Content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var sprite = Sprite.RoundedRect("cell", new Vector2(10, 10), Color.Gray);
        for (var i = 0; i < 1000; i++)
        {
            var cell = UIObject.Create("cell", list.Content.SceneObject);
            cell.AddComponent<Image>().Sprite = sprite;
            cell.AddComponent<Button>();
            var label = UIObject.CreateStretched("label", cell).AddComponent<Label>();
            label.FontSize = 30;
            label.Text = $"Level <b>{i + 1}</b> <sprite=\"Star\">";
        }

        _host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void Render() => _host.Host.Rendering.Render(1125, 2436);

    [Benchmark]
    public void Frame() => _host.Frames();
}
