/*
 * Draws the proof scene in a real window and checks its picture by sampling pixels. Each test
 * builds a WindowRun, turns world positions into screen positions with the main camera, and
 * compares the image from Run with the colours in ProofScene.TubeLayers. The first test reads the
 * scene at rest; the second scripts a tap before the run and expects one tube to be raised while
 * its neighbour stays put. Sample points are derived from each tube's own transform, so they
 * follow the tube if it moves.
 */
using System.Numerics;
using Flaskory.Desktop;
using Flaskory.Engine.Input;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

public class ProofSceneWindowTests
{
    // Right of the reflection stripe, left of the glass.
    private static readonly Vector2 LayerSample = new(0.1f, 0f);

    [WindowFact]
    public void Tubes_show_their_layers_in_order_over_the_background()
    {
        using var run = new WindowRun(ProofScene.Build, frames: 10);
        var image = run.Run();

        Assert.Equal((450, 975), (image.Width, image.Height));
        var camera = Camera.Main!;
        for (var t = 0; t < ProofScene.TubeLayers.Length; t++)
        {
            // Tubes are found by name, so "Tube 0", "Tube 1" and so on must match the index into
            // TubeLayers.
            var tube = run.Host.FindObject($"Tube {t}")!.Transform.Position;
            var origin = new Vector2(tube.X, tube.Y);
            for (var layer = 0; layer < 4; layer++)
            {
                var at = camera.WorldToScreen(new Vector3(origin + ProofScene.LayerCentre(layer) + LayerSample, 0));
                PixelAssert.Near(ProofScene.TubeLayers[t][layer], image, at, $"tube {t} layer {layer}");
            }

            // Above the liquid the glass tints the background a little; it is neither background nor liquid.
            var glass = image.GetPixel((int)camera.WorldToScreen(new Vector3(origin + ProofScene.HeadspacePoint, 0)).X,
                (int)camera.WorldToScreen(new Vector3(origin + ProofScene.HeadspacePoint, 0)).Y);
            // The tolerance of 1 is tight because the tint is slight, while the check against the
            // liquid colours uses 20.
            Assert.False(PixelAssert.IsNear(ProofScene.Background, glass, 1), $"tube {t} has no glass above its liquid");
            Assert.DoesNotContain(ProofScene.TubeLayers[t], c => PixelAssert.IsNear(c, glass, 20));

            // Between this tube and the next, and below it: background.
            var gap = camera.WorldToScreen(new Vector3(origin + new Vector2(ProofScene.TubeSpacing / 2f, 0f), 0));
            PixelAssert.Near(ProofScene.Background, image, gap, $"gap right of tube {t}");
            var below = camera.WorldToScreen(new Vector3(origin + new Vector2(0f, -1.6f), 0));
            PixelAssert.Near(ProofScene.Background, image, below, $"below tube {t}");
        }

        PixelAssert.Near(ProofScene.Background, image, new Vector2(5, 5), "top-left corner");
        PixelAssert.Near(ProofScene.Background, image, new Vector2(image.Width - 5, image.Height - 5), "bottom-right corner");
        // The two corners span a world box 3 wide and 0.5 high around the title, and more than 200
        // bright pixels must lie in it.
        Assert.True(CountBright(image, camera.WorldToScreen(new Vector3(-1.5f, 3.45f, 0)), camera.WorldToScreen(new Vector3(1.5f, 2.95f, 0))) > 200,
            "the title text is not drawn");
    }

    [WindowFact]
    public void A_tap_lifts_the_tube_in_the_window()
    {
        var input = new ScriptedInput();
        using var run = new WindowRun(ProofScene.Build, frames: 40, input);
        var camera = Camera.Main!;
        var tube = run.Host.FindObject("Tube 2")!;
        var rest = tube.Transform.Position;
        // The tap is queued before Run, at the tube's resting position, because the scripted input
        // is played while the frames run.
        input.Tap(camera.WorldToScreen(rest));

        var image = run.Run();

        Assert.True(tube.GetComponent<ProofTube>()!.IsLifted);
        // The lift is finished within the 40 frames: the height must match to three decimals, not
        // just be on its way.
        Assert.Equal(rest.Y + ProofTube.LiftHeight, tube.Transform.Position.Y, 3);
        // Layer 0 now sits where layer 1 was: lifted by exactly one layer height's worth of world units.
        var origin = new Vector2(rest.X, rest.Y + ProofTube.LiftHeight);
        for (var layer = 0; layer < 4; layer++)
        {
            var at = camera.WorldToScreen(new Vector3(origin + ProofScene.LayerCentre(layer) + LayerSample, 0));
            PixelAssert.Near(ProofScene.TubeLayers[2][layer], image, at, $"lifted layer {layer}");
        }

        // The tube next to the tapped one is sampled at its own position, which shows that the tap
        // moved one tube and not the row.
        var neighbour = run.Host.FindObject("Tube 1")!.Transform.Position;
        var still = camera.WorldToScreen(new Vector3(new Vector2(neighbour.X, neighbour.Y) + ProofScene.LayerCentre(0) + LayerSample, 0));
        PixelAssert.Near(ProofScene.TubeLayers[1][0], image, still, "the untouched neighbour");
    }

    private static int CountBright(PixelImage image, Vector2 a, Vector2 b)
    {
        var count = 0;
        // Min and Max let the corners come in either order; the far edges are left out. Only red
        // is tested, so white counts but so does any colour with red above 0.8.
        for (var y = (int)MathF.Min(a.Y, b.Y); y < (int)MathF.Max(a.Y, b.Y); y++)
            for (var x = (int)MathF.Min(a.X, b.X); x < (int)MathF.Max(a.X, b.X); x++)
                if (image.GetPixel(x, y).R > 0.8f) count++;
        return count;
    }
}
