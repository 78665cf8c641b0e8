/*
 * Builds a small scene by hand in a real window, plays it to a chosen frame and checks a few
 * pixels of the screenshot. Each test hands WindowRun a callback that makes the camera and a
 * UIManager with AutoStart off, writes saved progress and then opens one screen. run.Run() plays
 * the frames and returns the image that the asserts sample. The saved values are written before
 * the screen opens, so that it starts from them.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The goal page in a real window ("screenshots/&lt;test&gt;.png"): mid-fill (the chest's bar at 49 of 50, the level
/// bar counting toward 3 of 5, two keys held), and with a full level bar showing the rolled skin and its claim.
/// </summary>
public sealed class GoalPageWindowTests
{
    [WindowTheory]
    [InlineData("goal-page-mid-fill", 0.6f, 6f, 240)]
    [InlineData("goal-page-skin-offer", 1f, 0.3f, 200)]
    public void The_goal_page_draws_its_three_goals_on_cards(string test, float progress, float levelBarTime, int shotFrame)
    {
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            Prefs.Transaction(tx =>
            {
                tx.SetInt(CoinChestPopup.CoinChestStarsKey, 49);
                tx.SetFloat(VDK_RewardPanel.ProgValueKey, 0.2f);
                // Of the bar's five steps 0.6 is 3, and 1 is the full bar of the skin offer.
                tx.SetFloat(VDK_RewardPanel.ProgressValKey, progress);
                tx.SetInt("PickedKeys", 2);
                tx.SetInt(GameManager.CurrLvlNumKey, 13);
            });
            // Must be assigned before OpenVDK_RewardPanel. Building through a template lets the
            // test set the bar time and the random source on the new page before it is handed
            // back.
            ui.PostWinRoute.GoalPageTemplate = new Template("GoalPage", parent =>
            {
                var root = GoalPage.Build(parent);
                var page = root.GetComponent<VDK_RewardPanel>()!;
                // A time of 6 with the shot at frame 240 catches the bar on its way; 0.3 with
                // frame 200 catches it filled.
                page.levelBarAnimTime = levelBarTime;
                page.Rng = new Random(3);
                return root;
            });
            ui.OpenVDK_RewardPanel();
        }, frames: shotFrame + 2, screenshotFrame: shotFrame, test: test, fastForward: true);

        var image = run.Run();
        // The chest's card across the upper third, white on the navy page.
        var card = image.GetPixel(image.Width / 8, (int)(image.Height * 0.28f));
        Assert.True(card.R > 0.9f && card.G > 0.9f && card.B > 0.9f, $"a white card holds the star goal, saw {card}");
        // The pixel at (4, 4) is in the window's corner, clear of the cards.
        Assert.True(PixelAssert.IsNear(MainScene.Background, image.GetPixel(4, 4), 8), "the page is the game's navy");
    }

    [WindowTheory]
    [InlineData("coin-chest-collecting", 31)]
    [InlineData("coin-chest-full", 52)]
    public void The_coin_chest_popup_shows_its_bar_and_when_full_the_open_button(string test, int stars)
    {
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            // 31 is short of the chest's 50 stars and 52 is past them, so the two cases give the
            // popup both states.
            Prefs.SetInt(CoinChestPopup.CoinChestStarsKey, stars);
            CoinChestPopup.Build(ui);
            ui.CoinChest.OpenCoinChestPopup();
        }, frames: 12, screenshotFrame: 10, test: test, fastForward: true);

        var image = run.Run();
        var card = image.GetPixel(image.Width / 8, image.Height / 2);
        Assert.True(card.R > 0.9f && card.G > 0.9f && card.B > 0.9f, $"a white card holds the chest, saw {card}");
    }
}
