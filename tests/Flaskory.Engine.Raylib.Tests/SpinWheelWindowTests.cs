/*
 * Draws the daily spin in one of three states and checks both the screenshot and the wheel's own
 * state. The shot's name decides how the scene lambda prepares the last spin time, whether a spin
 * is started and how many frames the run lasts. The lambda hands the wheel out through a captured
 * variable, which is read only after the run has finished.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The daily spin drawn in a real window ("screenshots/spin-*.png"): the wheel ready to spin, the wheel after a spin
/// with the drawn segment under the pointer and the extra-spin offer, and the spin popup with its countdown.
/// </summary>
public sealed class SpinWheelWindowTests
{
    [WindowTheory]
    [InlineData("spin-wheel-before")]
    [InlineData("spin-wheel-after")]
    [InlineData("spin-popup")]
    public void The_daily_spin_draws_in_the_game_s_style(string shot)
    {
        // Stays null for the popup shot, which is why that case returns before the wheel is
        // examined.
        SpinWheel? wheel = null;
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Prefs.SetFloat(UIManager.CoinsKey, 1250f);
            Prefs.SetInt(UIManager.UndosKey, 3);
            ui.UpdateCurrency();
            MainMenu.Create(ui);
            SpinPopup.Create(ui);
            var now = scene.Host.Clock.UtcNow;
            if (shot == "spin-popup")
            {
                // A spin 16.9 hours ago is too recent for another, so the request to open the
                // wheel leads to the popup with its countdown.
                Prefs.SetDate(UIManager.SpinTimeKey, now.AddHours(-16.9));
                ui.UI_Spin_OpenWheel();
                return;
            }

            // Two days since the last spin leaves the wheel ready to use.
            Prefs.SetDate(UIManager.SpinTimeKey, now.AddDays(-2));
            wheel = SpinWheel.Create(ui);
            if (shot != "spin-wheel-after") return;
            // The shortened rotation has to end before frame 290, where the picture is taken.
            wheel.rotaionTime = 1.2f;
            // A fixed seed draws the same segment in each run, which keeps the picture repeatable.
            wheel.Dice = new Random(3);
            wheel.UI_OnSpinClick();
        }, frames: shot == "spin-wheel-after" ? 300 : 12, screenshotFrame: shot == "spin-wheel-after" ? 290 : 10, test: shot, fastForward: true);

        var image = run.Run();
        var gold = PixelAssert.Count(image, c => c.R > 0.9f && c.G > 0.7f && c.G < 0.88f && c.B < 0.45f);
        var accent = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Accent, c, 6));
        Assert.True(accent > 2000, $"{shot}: no accent pill ({accent} pixels)");
        // The popup shows far less gold than the full wheel, hence its lower limit.
        Assert.True(gold > (shot == "spin-popup" ? 800 : 4000), $"{shot}: no gold wheel rim ({gold} pixels)");
        if (shot == "spin-popup")
        {
            var card = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Card, c, 3));
            Assert.True(card > image.Width * image.Height / 5, $"the popup's white card ({card} pixels)");
            return;
        }

        Assert.NotNull(wheel);
        if (shot == "spin-wheel-before")
        {
            Assert.True(wheel!.spinBtn!.SceneObject.ActiveSelf);
            return;
        }

        Assert.False(wheel!.IsBusy, "the spin ended before the screenshot");
        // Compares the drawn prize with the segment the wheel's final angle puts under the
        // pointer, so the picture and the reward must agree.
        Assert.Equal(Array.IndexOf(wheel.spinItems, SpinWheel.spinItem), wheel.SegmentUnderPointer());
        Assert.True(wheel.spinWithAdBtn!.SceneObject.ActiveSelf, "the extra-spin offer after the spin");
    }

}
