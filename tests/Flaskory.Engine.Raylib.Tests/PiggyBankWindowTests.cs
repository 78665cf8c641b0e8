/*
 * Draws the piggy bank, the progression box and the rating prompt in a WindowRun and judges one
 * captured frame in two ways: AssertLaidOut checks the layout, then PixelAssert counts pixels in a
 * colour range that shows the art was drawn. Each theory passes a callback that builds its scene
 * from an empty start. Where a state takes frames to come about, the callback adds a Step, which
 * fires its action once a condition holds. The screenshot frame equals the frame limit, so the
 * picture shows the end of the run.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The piggy bank, the progression box and the rating prompt in a real window ("screenshots/&lt;shot&gt;-&lt;size&gt;.png")
/// at each of <see cref="WindowSizes.All"/>, each laid out without a finding of the layout audit: the main menu's sleeping pig, the sleeping pig's popup filling, the full popup with its
/// meter and the pig breaking, the progression box full and opened, and the rating prompt with four stars.
/// </summary>
public sealed class PiggyBankWindowTests
{
    /// <summary>Runs <see cref="Do"/> once, on the first frame <see cref="When"/> holds.</summary>
    private sealed class Step : Component
    {
        /// <summary>
        /// Asked on each update while Do is still set; the default lets Do run on the first one.
        /// </summary>
        public Func<bool> When = () => true;
        public Action? Do;

        protected override void OnUpdate()
        {
            if (Do == null || !When()) return;
            var a = Do;
            // Cleared before the call, so the action can't run a second time, and a new Do set
            // from inside it is kept.
            Do = null;
            a();
        }
    }

    /// <summary>
    /// Builds the camera, the UI manager and the main menu over seeded preferences. The pig's state
    /// comes from piggyHoursAgo: the last offline time is stored that far back, then
    /// OfflineRewardCheck is called. The shots use 9 hours for a full pig and 5.25 for one still
    /// filling.
    /// </summary>
    private static UIManager Screens(Scene scene, double piggyHoursAgo)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetFloat(UIManager.CoinsKey, 1250f);
        // Counted back from the host's clock, and stored before OfflineRewardCheck at the end of
        // this method.
        Prefs.SetDate(UIManager.OfflineTimeKey, scene.Host.Clock.UtcNow.AddHours(-piggyHoursAgo));
        ui.UpdateCurrency();
        MainMenu.Create(ui);
        var content = new WonScreenContent();
        PiggyBankPopup.Build(ui, content.meter, content.MeterSweepSeconds);
        ui.mainPanel!.SetActive(true);
        ui.MainPanelGroup!.Alpha = 1f;
        ui.OfflineRewardCheck();
        return ui;
    }

    /// <summary>
    /// One case for each shot at each window size. The shot name also selects the setup inside the
    /// test, so a new name here needs its branch there.
    /// </summary>
    public static TheoryData<string, int, int> PiggyShots => WindowSizes.Each("piggy-menu-sleeping", "piggy-filling", "piggy-full", "piggy-breaking");

    public static TheoryData<string, int, int> BoxShots => WindowSizes.Each("progression-box-full", "progression-box-opened");

    [WindowTheory]
    [MemberData(nameof(PiggyShots))]
    public void The_piggy_bank_draws_its_pig_and_popups(string shot, int width, int height)
    {
        // The break is set off at frame 20 by the Step below, so its shot waits until frame 52, 32
        // frames into the breaking.
        var shotFrame = shot == "piggy-breaking" ? 52 : 20;
        using var run = new WindowRun(scene =>
        {
            var full = shot is "piggy-full" or "piggy-breaking";
            var ui = Screens(scene, full ? 9d : 5.25d);
            if (shot != "piggy-menu-sleeping") ui.PiggyBank.UI_Offline_OpenPig();
            if (shot == "piggy-breaking")
            {
                var step = new SceneObject("Step").AddComponent<Step>();
                // Leaves the popup open for its first frames before the reward is taken, which is
                // what breaks the pig.
                step.When = () => scene.Host.Time.FrameCount >= 20;
                step.Do = ui.PiggyBank.UI_Offline_OnSimpleReward;
            }
        }, frames: shotFrame, screenshotFrame: shotFrame, width: width, height: height, test: $"{shot}-{width}x{height}", fastForward: true);

        var image = run.Run();
        run.AssertLaidOut(image);
        // Channels run from 0 to 1. A pixel of (1.0, 0.6, 0.7) counts; white doesn't, as its green
        // is above 0.75.
        var pink = PixelAssert.Count(image, c => c.R > 0.9f && c.G is > 0.5f and < 0.75f && c.B is > 0.6f and < 0.8f);
        Assert.True(pink > 200, $"the pig is drawn in pink ({pink} pixels)");
    }

    [WindowTheory]
    [MemberData(nameof(BoxShots))]
    public void The_progression_box_draws_its_bar_and_box(string shot, int width, int height)
    {
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            new SceneObject("UIManager").AddComponent<UIManager>().AutoStart = false;
            new SceneObject("GameConfig").AddComponent<GameConfig>();
            Prefs.Transaction(tx =>
            {
                // 0.9 and 0.1 add up to 1, the full bar both shots start from. They are stored
                // before the box is instantiated, so they are in place when it comes up.
                tx.SetFloat(ProgressionBoxSystem.ProgressValKey, 0.9f);
                tx.SetFloat(ProgressionBoxSystem.ProgValueKey, 0.1f);
            });
            var box = SceneObject.Instantiate(ProgressionBox.Template).GetComponent<ProgressionBoxSystem>()!;
            // A fixed seed gives the same random draws on each run, so the opened box looks the
            // same each time.
            box.Rng = new Random(2);
            if (shot != "progression-box-opened") return;
            var step = new SceneObject("Step").AddComponent<Step>();
            // Tied to the buttons and not to a frame number, so the reward is given only after the
            // box has brought them up.
            step.When = () => box.ButtonsShown;
            step.Do = box.GiveProgressReward;
        }, frames: 230, screenshotFrame: 230, width: width, height: height, test: $"{shot}-{width}x{height}", fastForward: true);

        var image = run.Run();
        run.AssertLaidOut(image);
        var red = PixelAssert.Count(image, c => c.R > 0.75f && c.G < 0.4f && c.B < 0.45f);
        Assert.True(red > 200, $"the gift box is drawn ({red} red pixels)");
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_rating_prompt_shows_the_rating_and_the_face(int width, int height)
    {
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            var panel = ReviewPanel.Create();
            panel.SetActive(true);
            var step = new SceneObject("Step").AddComponent<Step>();
            step.When = () => scene.Host.Time.FrameCount >= 5;
            // The star index counts from zero, so 3 is the fourth star and leaves one grey.
            step.Do = () => panel.GetComponent<ReviewSystem>()!.UI_OnStarClick(3);
        }, frames: 260, screenshotFrame: 260, width: width, height: height, test: $"rating-prompt-{width}x{height}", fastForward: true);

        var image = run.Run();
        run.AssertLaidOut(image);
        // Four gold stars in the row under the face, the fifth still grey.
        var top = (int)(image.Height * 0.5f);
        // In an image 1000 pixels high the band is rows 500 to 599, as Count leaves the bottom row
        // out. This keeps gold elsewhere on the screen out of the total.
        var bottom = (int)(image.Height * 0.6f);
        var gold = PixelAssert.Count(image, c => c.R > 0.9f && c.G is > 0.7f and < 0.9f && c.B < 0.4f, top: top, bottom: bottom);
        Assert.True(gold > 400, $"four stars are drawn in gold ({gold} pixels)");
    }
}
