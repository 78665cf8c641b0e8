/*
 * Draws the key chest and the goal page's key quest at several window sizes, and checks both the
 * layout and the state the screens end in. The scene callbacks write keys, coins and quest
 * progress to Prefs before building the screen, and keep a reference to the chest or page in a
 * local so that the asserts can read it after run.Run(). For the chest's "after" shot, a BoxOpener
 * component plays the player and spends the three keys during the run. Pixel counts then confirm
 * that the cards, gold and accent parts were drawn.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The key chest and the goal page's key quest in a real window ("screenshots/&lt;test&gt;-&lt;size&gt;.png") at each of
/// <see cref="WindowSizes.All"/>, each laid out without a finding of the layout audit: the chest fresh (nine gifts, three keys, the top reward previewed), the chest after its three keys
/// (two coin boxes and the top box open, the more-keys offer), and the goal page with the quest's ladder after a row
/// was paid.
/// </summary>
public sealed class KeyChestWindowTests
{
    /// <summary>Opens boxes of the chest on screen on a given frame (the chest must have run its showing first).</summary>
    private sealed class BoxOpener : Component
    {
        public int AtFrame = 20;
        private int _frame;

        protected override void OnUpdate()
        {
            // The count equals AtFrame in one update only, so the boxes are clicked once and not
            // on each later frame.
            if (++_frame != AtFrame || GiftBoxSystem.inst is not { } chest) return;
            var top = chest.TopBox!.boxNumber;
            chest.UI_OnBoxClick(top);
            // Together with the top box this makes three clicks, one for each key. The top box is
            // filtered out so that it isn't clicked twice: with top 2 the others are 1 and 3, with
            // top 7 they are 1 and 2.
            foreach (var n in new[] { 1, 2, 3, 4 }.Where(n => n != top).Take(2)) chest.UI_OnBoxClick(n);
        }
    }

    private static SceneObject Camera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
        return cam;
    }

    /// <summary>
    /// Pairs each shot name with the window sizes. The test compares the name with
    /// "key-chest-after" to choose its branch, so a renamed shot must be changed there too.
    /// </summary>
    public static TheoryData<string, int, int> ChestShots => WindowSizes.Each("key-chest-before", "key-chest-after");

    [WindowTheory]
    [MemberData(nameof(ChestShots))]
    public void The_key_chest_draws_its_boxes_keys_and_top_reward(string shot, int width, int height)
    {
        var after = shot == "key-chest-after";
        var test = shot + "-" + WindowSizes.Name(width, height);
        GiftBoxSystem? shown = null;
        using var run = new WindowRun(scene =>
        {
            Camera();
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            Prefs.Transaction(tx =>
            {
                tx.SetFloat(UIManager.CoinsKey, 1250f);
                tx.SetFloat(UIManager.GemsKey, 40f);
                // Three keys are just enough for the three boxes that BoxOpener opens, which is
                // why pickedKeys must end at 0.
                tx.SetInt(GiftBoxSystem.PickedKeysKey, 3);
            });
            var chest = KeyChest.Build(null).GetComponent<GiftBoxSystem>()!;
            // The fixed seed, prices and percentage keep the chest's content the same from run to
            // run, so that the screenshots can be compared.
            chest.Rng = new Random(4);
            chest.boxPrices = [25, 50, 50, 75, 100, 100, 150, 200, 250];
            chest.topRewardPercent = 100;
            shown = chest;
            // The opener acts on its frame 20, which leaves about 220 frames for the boxes to open
            // before the shot at 240.
            if (after) new SceneObject("Opener").AddComponent<BoxOpener>();
        }, frames: after ? 240 : 10, screenshotFrame: after ? 240 : 10, width: width, height: height, test: test, fastForward: true);

        var image = run.Run();
        run.AssertLaidOut(image);
        Assert.NotNull(shown);
        var cards = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Card, c, 3));
        // A landscape window needs half the share of card pixels that a portrait one does:
        // 1000x600 must have more than 25,000, and 600x1000 more than 50,000.
        Assert.True(cards > image.Width * image.Height / (width > height ? 24 : 12), $"{test}: the white box tiles and the top reward card ({cards} pixels)");
        // The bounds on green and blue keep white cards out of the count, since white is high in
        // all three channels.
        var gold = PixelAssert.Count(image, c => c.R > 0.9f && c.G > 0.7f && c.G < 0.88f && c.B < 0.45f);
        Assert.True(gold > 300, $"{test}: gold keys and ribbons ({gold} pixels)");
        if (!after) return;

        Assert.Equal(0, shown!.pickedKeys);
        Assert.Equal(3, shown.giftBoxes.Count(b => b.isBoxOpened));
        Assert.True(shown.getMoreKeysBtn!.SceneObject.ActiveSelf, "the more-keys offer");
        var accent = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Accent, c, 6));
        Assert.True(accent > 2000, $"{test}: the more-keys pill ({accent} pixels)");
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_goal_page_shows_the_key_quest_ladder(int width, int height)
    {
        var test = "goal-page-key-quest-" + WindowSizes.Name(width, height);
        VDK_RewardPanel? page = null;
        using var run = new WindowRun(scene =>
        {
            Camera();
            new SceneObject("GameConfig").AddComponent<GameConfig>().KeyQuestEnabled = true;
            new SceneObject("GameManager").AddComponent<GameManager>().isKeyQuestLevelReached = true;
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            // Taken from the host's clock, so the quest's start is relative to the time the page
            // itself runs on.
            var now = scene.Host.Clock.Now;
            Prefs.Transaction(tx =>
            {
                tx.SetInt(CoinChestPopup.CoinChestStarsKey, 21);
                tx.SetFloat(VDK_RewardPanel.ProgValueKey, 0.1f);
                tx.SetFloat(VDK_RewardPanel.ProgressValKey, 0.4f);
                tx.SetInt(GameManager.CurrLvlNumKey, 34);
                tx.SetInt("PickedKeys", 8);
                tx.SetInt(GameManager.KeyQuestEventStartedKey, 1);
                tx.SetDate(GameManager.KeyQuestStartKey, now.AddDays(-2).AddHours(-5));
                // The page is to pay one row from here, which moves the saved index from 1 to the
                // 2 asserted below.
                tx.SetInt(VDK_RewardPanel.KeyRewardIndexKey, 1);
                tx.SetInt(VDK_RewardPanel.KeyProgressKey, 5);
            });
            ui.PostWinRoute.GoalPageTemplate = new Template("GoalPage", parent =>
            {
                var root = GoalPage.Build(parent);
                // Kept for the asserts, which read the quest's display, its paid rows and its
                // timer from the live page.
                page = root.GetComponent<VDK_RewardPanel>()!;
                page.levelBarAnimTime = 0.3f;
                return root;
            });
            ui.OpenVDK_RewardPanel();
        }, frames: 390, screenshotFrame: 390, width: width, height: height, test: test, fastForward: true);

        var image = run.Run();
        run.AssertLaidOut(image);
        Assert.NotNull(page);
        Assert.True(page!.KeyQuestShown, "the quest's display ended before the screenshot");
        Assert.Equal(1, page.KeyQuestRowsPaid);
        Assert.Equal(2, Prefs.GetInt(VDK_RewardPanel.KeyRewardIndexKey));
        // The quest began 2 days and 5 hours before the scene was built. Seven days less that is
        // 4d 19h, and the time that passes during the run brings the display down to 4d 18h.
        Assert.StartsWith("4d 18h", page.keyQuestTimerText!.Text, StringComparison.Ordinal);
        var cards = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Card, c, 3));
        // The same landscape and portrait split as for the chest, with larger shares: 600x1000
        // needs more than 75,000 card pixels.
        Assert.True(cards > image.Width * image.Height / (width > height ? 14 : 8), $"{test}: the goal cards ({cards} pixels)");
    }
}
