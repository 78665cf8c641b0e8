using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The screen manager's overlays drawn in a real window over the game's background, one screenshot each
/// ("screenshots/&lt;panel&gt;.png"): a centred white card over the dimmed game for the panels, the toast's accent
/// pill low on the screen.
/// </summary>
public sealed class ScreenOverlayWindowTests
{
    [WindowTheory]
    [InlineData(ScreenOverlays.PreAttName)]
    [InlineData(ScreenOverlays.NoInternetName)]
    [InlineData(ScreenOverlays.ToastsName)]
    public void An_overlay_draws_in_the_game_s_style(string panel)
    {
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            ScreenOverlays.Build(ui);
            if (panel == ScreenOverlays.ToastsName)
            {
                ui.ShowPurchasedToast();
                foreach (var t in ui.toastParent!.GetComponentsInChildren<PurchaseToast>()) t.lifetime = 100f;
            }
            else
            {
                ui.Screen(panel)!.SetActive(true);
            }
        }, frames: 12, screenshotFrame: 10, test: panel, fastForward: true);

        var image = run.Run();
        var centre = image.GetPixel(image.Width / 2, image.Height / 2);
        var cardSide = image.GetPixel(image.Width / 8, image.Height / 2);
        if (panel == ScreenOverlays.ToastsName)
        {
            Assert.True(PixelAssert.IsNear(MainScene.Background, centre, 6), "the toast leaves the screen clear");
            // The pill sits at the bottom centre: 40 units up, 130 high, 620 wide (0.4 px a unit at 450 wide).
            var pill = image.GetPixel(image.Width / 2 - 100, image.Height - 42);
            Assert.False(PixelAssert.IsNear(MainScene.Background, pill, 30), $"the toast's pill shows at the bottom, saw {pill}");
            return;
        }

        Assert.True(cardSide.R > 0.9f && cardSide.G > 0.9f && cardSide.B > 0.9f, $"a white card across the middle, saw {cardSide}");
        var corner = image.GetPixel(4, 4);
        Assert.True(corner.R < MainScene.Background.R, "the game is dimmed behind the card");
    }
}
