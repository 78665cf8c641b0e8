using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The won screen of a later level drawn in a real window ("screenshots/won-*.png"): two of three stars, the coins of
/// the new stars, the needle over the multiplier meter, the multiplier pill with its video badge and the next pill;
/// and the ticket-or-video choice over it.
/// </summary>
public sealed class WonScreenWindowTests
{
    [WindowTheory]
    [InlineData("won-later-level-multiplier")]
    [InlineData("won-skipit-choice")]
    public void The_won_screen_draws_in_the_game_s_style(string test)
    {
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            new SceneObject("GameConfig").AddComponent<GameConfig>();
            // A rewarded video is ready, so the multiplier pill shows its video badge at full opacity.
            new SceneObject("AdsManager").AddComponent<AdsManager>();
            Zentoria.Monetization.Ads.Mediation.ZTMediation.Callbacks.ShowRewarded += (_, _) => { };
            var main = new SceneObject("MainManager").AddComponent<MainManager>();
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            ScreenOverlays.Build(ui);
            WonPanel.Build(ui, main, WonScreenContent.Defaults);
            ui.wpEarnedGems = 100f;
            ui.wpNbMovesText!.Text = "18 MOVES";
            ui.WonRoad.newWpNextBtnTextB!.Text = "100";
            ui.WonRoad.ChestStarsText!.Text = "+2";
            ui.newWpEarnedStarsB[2].Transform.LocalScale = Vector3.Zero;
            ui.newWpClaimBtnB!.SceneObject.SetActive(false);
            ui.newWpXRewardBtnB!.SceneObject.SetActive(true);
            ui.WonRoad.ShowNextBtn(true);
            ui.newWonPanel!.SetActive(true);
            if (test == "won-skipit-choice") ui.WonRoad.SkipItChoice!.SetActive(true);
        }, frames: 40, screenshotFrame: 36, test: test, fastForward: true);

        var image = run.Run();
        var count = 0;
        var accent = 0;
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var c = image.GetPixel(x, y);
            if (PixelAssert.IsNear(Theme.Card, c, 4)) count++;
            if (PixelAssert.IsNear(Theme.Accent, c, 8)) accent++;
        }

        Assert.True(count > 20000, $"a white card, saw {count} card pixels");
        Assert.True(accent > 2000, $"an accent pill, saw {accent} accent pixels");
    }
}
