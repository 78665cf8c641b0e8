using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Core;

namespace Flaskory.Game.Tests.WonScreen;

/// <summary>
/// The won road headless: the win, the interstitial, the won screen's stages and buttons, the multiplier by video or
/// ticket, the coins credited once and flying, the next level; a kill at each step pays the won coins once.
/// </summary>
public sealed class WonRoadTests
{
    private const string Coins = UIManager.CoinsKey;

    public enum Video { Watched, FailsToShow, NotLoaded }

    /// <summary>A level host at <paramref name="level"/> with the ad rules, the ad stand-in and the won screen built, the level in play.</summary>
    private sealed class WonHost : IDisposable
    {
        /// <summary><paramref name="ads"/> scripts the stand-in; by default every card is answered at once (video watched, interstitial closed).</summary>
        public WonHost(int level, Action<AdScript>? ads = null, string? dataDirectory = null, Action<GameConfig>? flags = null, Action? before = null)
        {
            L = new LevelHost(dataDirectory: dataDirectory, beforeManagers: () =>
            {
                Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
                Prefs.SetInt(GameManager.CurrLvlNumKey, level);
                before?.Invoke();
            });
            new SceneObject("AdsManager").AddComponent<AdsManager>();
            Ads = AdRoad.Start(L.H, ads);
            // After the road: its remote values have been applied to the config.
            flags?.Invoke(L.Config);
            WonPanel.Build(L.UI, L.Main, WonScreenContent.Defaults);
            L.Main.LoadLevel(true);
            L.H.Frames(2);
        }

        public LevelHost L { get; }
        public AdScript Ads { get; }
        public UIManager UI => L.UI;
        public float CoinBalance => Prefs.GetFloat(Coins, 0f);
        public string LevelName => L.Game.currLvlObj?.Name ?? "";

        /// <summary>Wins the level in play and runs until the won screen's stages are done.</summary>
        public void WinToPanel(int moves = 0)
        {
            UI.movesUsed = moves;
            UI.GameWon(false);
            Assert.True(L.H.Until(() => UI.WonRoad.WonStagesDone, 300), "the won screen's stages did not run");
        }

        /// <summary>Runs until the coins landed and the next level is in play.</summary>
        /// <summary>Runs to the next level in play, pressing continue on the goal page that comes between.</summary>
        public bool UntilNextLevel()
        {
            bool Playing() => UIManager.isGameplaying && !UI.isWonPanelOpened && UI.GoalPageOnScreen == null;
            if (!L.H.Until(() => UI.GoalPageOnScreen is { ChainDone: true } || Playing(), 900)) return false;
            UI.GoalPageOnScreen?.ContinueButton();
            return L.H.Until(Playing, 600);
        }

        /// <summary>Stops the needle on <paramref name="multiplier"/>.</summary>
        public void NeedleOn(int multiplier)
        {
            UI.WonRoad.newWpXRewardAnimB!.Enabled = false;
            UI.WonRoad.newWpXRewardAnimB.Scale!.ScaleValue(multiplier);
        }

        public void Dispose() => L.Dispose();
    }

    [Fact]
    public void Win_then_won_panel_then_next_credits_the_coins_at_once_and_the_next_level_follows_their_landing()
    {
        using var w = new WonHost(7);
        w.UI.GameWon(false);

        // Recorded at once, with the coins owed: three new stars.
        Assert.Equal(8, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.Equal(3, Prefs.GetInt("Mode_1_Lvl_7_Stars"));
        Assert.Equal((1, 150), (Prefs.GetInt(UIManager.LevelRewardOwedKey), Prefs.GetInt(UIManager.LevelRewardOwedCoinsKey)));
        Assert.Equal(3, Prefs.GetInt("CoinChestStars"));
        Assert.False(w.UI.newWonPanel!.ActiveSelf);

        Assert.True(w.L.H.Until(() => w.UI.WonRoad.WonStagesDone, 300));
        Assert.Equal(1, w.Ads.Shows(ZTAdType.Interstitial));
        Assert.True(w.UI.newWonPanel.ActiveSelf);
        Assert.True(w.L.Main.confetti!.ActiveSelf);
        Assert.Equal("0 MOVES", w.UI.wpNbMovesText!.Text);
        Assert.Equal("150", w.UI.WonRoad.newWpNextBtnTextB!.Text);
        Assert.Equal("+3", w.UI.WonRoad.ChestStarsText!.Text);
        Assert.True(w.UI.NextButton!.IsInteractable());
        Assert.Equal(1f, w.UI.NextButton.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(w.L.H.Until(() => w.UI.newWpEarnedStarsB.All(s => s.Transform.LocalScale.X > 0.99f), 120), "the stars did not pop");

        w.UI.NextButton.Click();
        w.UI.NextButton.Click();
        w.UI.WonRoad.UI_Won_ClaimXRewardBtn();

        Assert.Equal(150f, w.CoinBalance);
        Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey));
        Assert.False(w.UI.NextButton.Interactable);
        Assert.True(w.L.H.Until(() => w.UI.WonRoad.newWpNextGcB!.IconsInFlight > 10, 120), "the coins did not fly");
        Assert.Equal("Level 007", w.LevelName);
        Assert.True(w.UntilNextLevel(), "the next level did not follow the coins");
        Assert.True(w.UI.WonRoad.newWpNextGcB!.isAnimationDone);
        Assert.Equal("Level 008", w.LevelName);
        Assert.Equal(150f, w.CoinBalance);
        Assert.False(w.UI.newWonPanel.ActiveSelf);
    }

    /// <summary>The multiplier button: a watched video pays the needle's multiple; a failed one, none ready, or a ticket refused puts the screen back.</summary>
    [Theory]
    [InlineData(Video.Watched, 0f, 600f, 0f)]
    [InlineData(Video.FailsToShow, 0f, 0f, 0f)]
    [InlineData(Video.NotLoaded, 0f, 0f, 0f)]
    [InlineData(Video.FailsToShow, 2f, 600f, 1f)] // a ticket stands in for the video
    [InlineData(Video.Watched, 0.5f, 600f, 0.5f)] // half a ticket is no ticket: the video pays
    public void The_multiplier(Video video, float tickets, float paid, float ticketsLeft)
    {
        using var w = new WonHost(7, s =>
            {
                if (video == Video.NotLoaded) s.Fill(ZTAdType.Rewarded, false);
                if (video == Video.FailsToShow) s.Failure(ZTAdType.Rewarded, ScriptedFailure.DisplayFailed);
            },
            flags: c => c.useSkipIt = tickets > 0f, before: () => Prefs.SetFloat(UIManager.TicketsKey, tickets));
        w.WinToPanel();
        w.NeedleOn(4);

        w.UI.newWpXRewardBtnB!.Click();
        w.UI.newWpXRewardBtnB.Click();
        // In flight (the choice, or the video on its way) nothing else pays; a video that is not ready answers at once.
        Assert.Equal(video != Video.NotLoaded || tickets > 0f, !w.UI.NextButton!.Interactable);
        if (tickets > 0f)
        {
            Assert.True(w.UI.WonRoad.SkipItChoice!.ActiveSelf);
            Assert.Equal(tickets >= 1f, w.UI.WonRoad.SkipItTicketButton!.SceneObject.ActiveSelf);
            if (tickets >= 1f) w.UI.WonRoad.WonSkipItUseTicket();
            else w.UI.WonRoad.WonSkipItWatchVideo();
        }

        w.L.H.Seconds(0.3f);
        Assert.Equal(paid, w.CoinBalance);
        Assert.Equal(ticketsLeft, Prefs.GetFloat(UIManager.TicketsKey, 0f));
        Assert.Equal(tickets >= 1f || video == Video.NotLoaded ? 0 : 1, w.Ads.Shows(ZTAdType.Rewarded));
        if (paid > 0f)
        {
            Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey));
            Assert.True(w.UntilNextLevel());
            Assert.Equal(paid, w.CoinBalance);
            return;
        }

        // Back to the choice: the needle moves, next pays the plain coins.
        Assert.Equal(1, Prefs.GetInt(UIManager.LevelRewardOwedKey));
        Assert.True(w.UI.WonRoad.newWpXRewardAnimB!.Enabled);
        Assert.True(w.UI.NextButton.Interactable);
        w.UI.NextButton.Click();
        Assert.True(w.UntilNextLevel());
        Assert.Equal(150f, w.CoinBalance);
    }

    /// <summary>Killed at each step of the won road, the game restarts and the won coins are paid exactly once.</summary>
    [Theory]
    [InlineData("recorded")]
    [InlineData("interstitial")]
    [InlineData("stages")]
    [InlineData("panel")]
    [InlineData("video")]
    [InlineData("flying")]
    [InlineData("next level")]
    public void A_kill_at_any_step_pays_the_won_coins_once(string step)
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-won-").FullName;
        try
        {
            using (var w = new WonHost(7, s =>
                   {
                       // The cards stay up where the kill comes while one shows.
                       s.Rewarded = CardAnswer.Person;
                       if (step == "interstitial") s.FullScreen = CardAnswer.Person;
                   }, dir))
            {
                w.UI.GameWon(false);
                switch (step)
                {
                    case "interstitial":
                        w.L.H.Frames(5);
                        Assert.NotNull(w.Ads.Sdk.FullScreenCard);
                        break;
                    case "stages":
                        w.L.H.Frames(10);
                        Assert.False(w.UI.WonRoad.WonStagesDone);
                        break;
                    case "panel":
                        Assert.True(w.L.H.Until(() => w.UI.WonRoad.WonStagesDone, 300));
                        break;
                    case "video":
                        Assert.True(w.L.H.Until(() => w.UI.WonRoad.WonStagesDone, 300));
                        w.UI.newWpXRewardBtnB!.Click();
                        w.L.H.Frames(3);
                        Assert.NotNull(w.Ads.Sdk.RewardedCard);
                        break;
                    case "flying":
                        Assert.True(w.L.H.Until(() => w.UI.WonRoad.WonStagesDone, 300));
                        w.UI.NextButton!.Click();
                        Assert.True(w.L.H.Until(() => w.UI.WonRoad.newWpNextGcB!.IconsInFlight > 0, 60));
                        break;
                    case "next level":
                        Assert.True(w.L.H.Until(() => w.UI.WonRoad.WonStagesDone, 300));
                        w.UI.NextButton!.Click();
                        Assert.True(w.UntilNextLevel());
                        break;
                }
            }

            using var again = new LevelHost(dataDirectory: dir);
            again.UI.Startup.InitGame();
            again.H.Frames(2);
            Assert.Equal(150f, Prefs.GetFloat(Coins, 0f));
            Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey));
            Assert.Equal(8, Prefs.GetInt(GameManager.CurrLvlNumKey));
            Assert.Equal(3, Prefs.GetInt("Mode_1_Lvl_7_Stars"));

            again.UI.GameStarted = false;
            again.UI.Startup.InitGame();
            Assert.Equal(150f, Prefs.GetFloat(Coins, 0f));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_of_an_older_version_owing_a_reward_without_its_amount_is_paid_150()
    {
        using var h = new LevelHost(beforeManagers: () => Prefs.SetInt(UIManager.LevelRewardOwedKey, 1));
        h.UI.Startup.InitGame();
        Assert.Equal(150f, Prefs.GetFloat(Coins, 0f));
    }

    /// <summary>The first level has no video: the claim pays at the needle's multiplier, but only on level 1's first win; a replay pays plainly.</summary>
    [Fact]
    public void The_free_first_level_multiplier_is_taken_once()
    {
        using var w = new WonHost(1);
        var target = LevelManager.inst!.minMoveToSort;
        w.WinToPanel(moves: 3 * target);
        Assert.False(w.UI.newWpXRewardBtnB!.SceneObject.ActiveSelf);
        Assert.True(w.UI.newWpClaimBtnB!.SceneObject.ActiveSelf);
        Assert.False(w.UI.NextButton!.SceneObject.ActiveSelf);
        w.NeedleOn(3);
        w.UI.newWpClaimBtnB.Click();
        Assert.Equal(150f, w.CoinBalance); // one new star: 50 × 3
        Assert.True(w.UntilNextLevel());

        // Level 1 again from level selection, now with three stars: two new stars, paid plainly.
        Prefs.SetInt(GameManager.CurrLvlNumKey, 1);
        w.L.Main.LoadLevel(true);
        w.L.H.Frames(2);
        w.WinToPanel();
        w.NeedleOn(3);
        w.UI.newWpClaimBtnB.Click();
        Assert.Equal(250f, w.CoinBalance);
    }

    [Fact]
    public void Home_from_the_won_screen_pays_the_coins_once_and_leaves_nothing_owed()
    {
        using var w = new WonHost(7);
        var menu = new SceneObject("MainMenu");
        menu.SetActive(false);
        w.UI.RegisterScreen("MainMenu", menu);
        w.WinToPanel();

        w.UI.WonRoad.wpHomeBtn!.Click();
        w.UI.WonRoad.wpHomeBtn.Click();
        w.UI.NextButton!.Click();
        w.L.H.Frames(3);

        Assert.Equal(150f, w.CoinBalance);
        Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey));
        Assert.True(menu.ActiveSelf);
        Assert.False(w.UI.newWonPanel!.ActiveSelf);
        Assert.Equal("Level 008", w.LevelName);
    }

    /// <summary>Coins that land while the shop is up: the next level waits for the shop to close, then follows.</summary>
    [Fact]
    public void Coins_landing_while_the_shop_is_up_move_on_when_it_closes()
    {
        using var w = new WonHost(7);
        w.UI.shopPanelB = new SceneObject("Shop");
        w.WinToPanel();
        w.UI.NextButton!.Click();
        Assert.True(w.L.H.Until(() => w.UI.WonRoad.newWpNextGcB!.isAnimationDone, 300));
        w.L.H.Frames(10);
        Assert.Equal("Level 007", w.LevelName);
        w.UI.shopPanelB.SetActive(false);
        Assert.True(w.UntilNextLevel());
        Assert.Equal("Level 008", w.LevelName);
    }

    /// <summary>An effect whose icons start on the target lands them at once (no division by a zero distance).</summary>
    [Fact]
    public void Coins_that_start_on_the_target_land_without_fault()
    {
        using var h = new LevelHost();
        var o = UIObject.CreateStretched("Coins", Canvas.Create().SceneObject);
        o.SetActive(false);
        var c = o.AddComponent<CoinsCollector>();
        c.circleRadius = 0f;
        c.minSpawnGap = c.maxSpawnGap = 0f;
        c.coinsToSpawn = 500;
        o.SetActive(true);
        Assert.True(h.H.Until(() => c.isAnimationDone, 120));
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_skipped_level_shows_the_won_screen_without_interstitial_coins_moves_or_a_video_for_nothing()
    {
        using var w = new WonHost(7);
        // As the skip does: moves past the one-star count, so the stars rule gives none.
        w.UI.movesUsed = w.UI.moves1Star + 1;
        w.UI.GameWon(true);
        Assert.True(w.L.H.Until(() => w.UI.WonRoad.WonStagesDone, 300));
        Assert.Equal(0, w.Ads.Shows(ZTAdType.Interstitial));
        Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedCoinsKey));
        Assert.False(w.UI.WonRoad.newWpXRewardAnimB!.SceneObject.ActiveSelf);
        Assert.Equal(UIManager.SkippedText, w.UI.wpNbMovesText!.Text);
        Assert.False(w.UI.newWpXRewardBtnB!.SceneObject.ActiveSelf);
        w.UI.NextButton!.Click();
        Assert.True(w.UntilNextLevel());
        Assert.Equal(0f, w.CoinBalance);
    }

    /// <summary>Every fourth won screen shows the next popup, cycling; an empty list is logged, not thrown.</summary>
    [Fact]
    public void Every_fourth_won_screen_shows_the_next_popup()
    {
        using var h = new LevelHost(beforeManagers: () => Prefs.SetInt(GameManager.CurrLvlNumKey, 5));
        var shown = new List<int>();
        h.UI.WonRoad.popups = [.. Enumerable.Range(0, 3).Select(i => { var o = new SceneObject("P" + i); o.SetActive(false); return o; })];
        for (var won = 1; won <= 16; won++)
        {
            h.UI.WonRoad.GameWon3(0f, 3);
            for (var i = 0; i < 3; i++)
            {
                if (!h.UI.WonRoad.popups[i].ActiveSelf) continue;
                shown.Add(i);
                h.UI.WonRoad.popups[i].SetActive(false);
            }
        }

        Assert.Equal([0, 1, 2, 0], shown);
        Assert.Equal(0, Prefs.GetInt("WonLvls"));

        h.UI.WonRoad.popups = [];
        for (var won = 0; won < 4; won++) h.UI.WonRoad.GameWon3(0f, 3);
        Assert.True(h.Logged("Popup exception=> "));
        Assert.Equal(0, Prefs.GetInt("WonLvls"));
    }

    [Fact]
    public void The_next_button_stays_after_the_won_screen_even_for_the_gem_scaler_variant()
    {
        using var w = new WonHost(7, before: () => Prefs.SetInt("GemScaler", 2));
        Prefs.SetInt("Mode_1_Lvl_7_Stars", 3);
        w.WinToPanel();
        Assert.True(w.UI.NextButton!.SceneObject.ActiveSelf);
        Assert.True(w.UI.NextButton.IsInteractable());
    }

    /// <summary>The won screen's content file: each fault is named with its field, and the built-in content stands in.</summary>
    [Theory]
    [InlineData("""{ "meter": [] }""", "field meter must hold")]
    [InlineData("""{ "meter": [ { "multiplier": 11, "width": 1 } ] }""", "meter[0].multiplier")]
    [InlineData("""{ "meter": [ { "multiplier": 2, "width": 1 }, { "multiplier": 3, "width": 0 } ] }""", "meter[1].width")]
    [InlineData("""{ "meterSweepSeconds": 0 }""", "meterSweepSeconds")]
    [InlineData("""{ "popups": [ { "name": "A", "title": "" } ] }""", "popups[0].title")]
    [InlineData("""{ "popups": [ { "name": "A", "title": "T" }, { "title": "T" } ] }""", "popups[1].name")]
    [InlineData("""{ "meter": "x" }""", "field $.meter")]
    public void Content_faults_are_named(string json, string field)
    {
        Assert.Null(WonScreenContent.Parse(json, out var error));
        Assert.Contains(WonScreenContent.FileName, error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void The_shipped_content_is_valid_and_the_needle_walks_its_segments()
    {
        var text = File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), "Settings", "WonScreen.json"));
        var content = WonScreenContent.Parse(text, out var error);
        Assert.True(content != null, error);

        using var h = new LevelHost();
        var o = new SceneObject("Meter");
        var meter = o.AddComponent<RewardMeter>();
        meter.Scale = o.AddComponent<RewardScale>();
        meter.Configure([new MeterSegment { multiplier = 2 }, new MeterSegment { multiplier = 5, width = 2f }, new MeterSegment { multiplier = 3 }], 1f);
        Assert.Equal(2, RewardScale.xRewardVal);
        var seen = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            h.H.Frames();
            if (seen.Count == 0 || seen[^1] != RewardScale.xRewardVal) seen.Add(RewardScale.xRewardVal);
        }

        Assert.Equal([2, 5, 3, 5, 2], seen);
        meter.Enabled = false;
        var stopped = RewardScale.xRewardVal;
        h.H.Seconds(1f);
        Assert.Equal(stopped, RewardScale.xRewardVal);
    }
}
