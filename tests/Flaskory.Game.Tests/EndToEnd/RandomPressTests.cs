using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Core;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>
/// The whole game headless under seeded random presses: any button on screen, levels won now and then, the clock
/// moved on (piggy, spin, tarot come due), every video answered at random (watched, failed, not ready, or its card
/// watched or closed), and the game killed and launched again on the same data. After every step the stored wallet
/// is the start plus what the screens announced, and no more video grants were announced than videos watched.
/// </summary>
public sealed class RandomPressTests
{
    // How the next video answers: played to its end unseen, fails to display, not loaded, or its card left to the presses.
    private static readonly string[] Outcomes = ["watched", "fails", "not loaded", "card", "card"];

    [Theory]
    [InlineData(11, false)]
    [InlineData(23, false)]
    [InlineData(37, true)]
    [InlineData(58, true)]
    [InlineData(71, true)]
    public void Random_presses_over_the_paying_screens_keep_the_wallet_equal_to_what_was_announced(int seed, bool liveOps)
    {
        var random = new Random(seed);
        var dataDir = Directory.CreateTempSubdirectory("flaskory-presses-").FullName;
        using var ledger = new WalletLedger();
        var trail = new List<string>();
        var now = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        var earned = 0;
        Dictionary<string, long>? start = null;
        var run = Launch(dataDir, now, first: true, liveOps);
        try
        {
            start = WalletLedger.Keys.ToDictionary(k => k, Balance);
            var ledgerAtStart = WalletLedger.Keys.ToDictionary(k => k, ledger.Change);
            for (var step = 0; step < 400; step++)
            {
                var roll = random.Next(100);
                if (roll < 4)
                {
                    trail.Add("kill");
                    earned += Earned(run);
                    now = run.Host.Clock.UtcNow + TimeSpan.FromHours(random.Next(1, 30));
                    run.Dispose();
                    run = Launch(dataDir, now, first: false, liveOps);
                }
                else if (roll < 8)
                {
                    var hours = random.Next(1, 26);
                    trail.Add("+" + hours + " h");
                    run.H.Clock.Advance(TimeSpan.FromHours(hours));
                    run.H.Frames(5);
                }
                else if (roll < 16 && run.UntilPlaying(0) && run.PlayTubes.Length > 0)
                {
                    trail.Add("win level " + (GameManager.currLvlNum + 1));
                    run.SolveLevel();
                }
                else if (roll < 18)
                {
                    trail.Add("back");
                    run.H.Input.PressKey(Key.Back);
                    run.H.Frames(3);
                }
                else
                {
                    var outcome = Outcomes[random.Next(Outcomes.Length)];
                    Script(run.Ads, outcome);
                    var buttons = Pressable(run);
                    if (buttons.Length == 0)
                    {
                        trail.Add("wait");
                        run.H.Frames(30);
                    }
                    else
                    {
                        // Most presses go deeper into a screen rather than closing it.
                        var deeper = buttons.Where(b => !b.SceneObject.Name.Contains("Close", StringComparison.Ordinal)).ToArray();
                        var pool = deeper.Length > 0 && random.Next(10) < 7 ? deeper : buttons;
                        var button = pool[random.Next(pool.Length)];
                        trail.Add(button.SceneObject.Name + " (" + outcome + ")");
                        run.Tap(button.SceneObject);
                    }
                }

                run.H.Frames(random.Next(1, 40));
                foreach (var key in WalletLedger.Keys)
                {
                    var expected = start[key] + ledger.Change(key) - ledgerAtStart[key];
                    Assert.True(expected == Balance(key), $"seed {seed}, step {step}: {key} is {Balance(key)}, announced {expected}\n"
                        + string.Join(" > ", trail.TakeLast(12)) + "\n" + string.Join("\n", ledger.Lines.TakeLast(8)));
                }

                var videoGrants = ledger.Lines.Count(l => l.StartsWith("Resource source", StringComparison.Ordinal) && l.Contains("(RV,", StringComparison.Ordinal));
                Assert.True(videoGrants <= earned + Earned(run), $"seed {seed}, step {step}: {videoGrants} video grants for {earned + Earned(run)} watched videos\n"
                    + string.Join(" > ", trail.TakeLast(12)));
            }
        }
        finally
        {
            run.Dispose();
            Directory.Delete(dataDir, true);
        }

        // The walk reached the paying screens: something was granted and something spent.
        Assert.Contains(ledger.Lines, l => l.StartsWith("Resource source", StringComparison.Ordinal));
    }

    private static long Balance(string key) => key is UIManager.CoinsKey or UIManager.GemsKey or UIManager.TicketsKey
        ? (long)Prefs.GetFloat(key, 0f)
        : Prefs.GetInt(key, 0);

    // Videos watched to their end on this launch's ad SDK.
    private static int Earned(GameRun run) =>
        run.Ads.Sdk.Calls.Count(c => c.Call == "Closed" && (string?)c.Args["format"] == nameof(ZTAdType.Rewarded) && c.Args["earned"] is true);

    private static void Script(AdScript ads, string outcome)
    {
        ads.Rewarded = outcome == "watched" ? CardAnswer.Watched : CardAnswer.Person;
        ads.Failure(ZTAdType.Rewarded, outcome == "fails" ? ScriptedFailure.DisplayFailed : ScriptedFailure.None);
        ads.Fill(ZTAdType.Rewarded, outcome != "not loaded");
    }

    // A player at level 15 with some of everything, a full coin chest; the videos' cards are short. Live-ops: the
    // journey, the key quest and the fail state switched on.
    private static GameRun Launch(string dataDir, DateTime now, bool first, bool liveOps)
    {
        var run = new GameRun(dataDir, beforeStart: h =>
        {
            h.Clock.Set(now);
            if (!first) return;
            var prefs = h.Host.Preferences;
            prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            prefs.SetInt(GameManager.CurrLvlNumKey, 15);
            prefs.SetInt(MainManager.NewUserKey, 1);
            prefs.SetFloat(UIManager.CoinsKey, 3000f);
            prefs.SetFloat(UIManager.GemsKey, 400f);
            prefs.SetFloat(UIManager.TicketsKey, 2f);
            prefs.SetInt(UIManager.UndosKey, 2);
            prefs.SetInt(UIManager.ExtraTubesKey, 1);
            prefs.SetInt(UIManager.HintsKey, 1);
            prefs.SetInt(CoinChestPopup.CoinChestStarsKey, 52);
        });
        run.Ads.Sdk.Settings.RewardedWatchSeconds = 0.2f;
        run.Ads.Sdk.Settings.InterstitialCloseSeconds = 0f;
        run.Ads.FullScreen = CardAnswer.Watched;
        if (first) Assert.True(run.AnswerConsent(), "the consent window was not answered");

        Assert.True(run.H.Until(() => UIManager.inst is { IsFading: false } && (UIManager.isGameplaying || UIManager.inst.IsMainMenuShown), 60 * 30),
            "the relaunch reached neither a level nor the menu");
        if (liveOps && GameConfig.inst is { } config)
        {
            config.JourneyModeEnabled = true;
            config.JourneySurfacingLevels = "";
            config.KeyQuestEnabled = true;
            config.KeyQuestUnlockLevel = 10;
            config.FailStateEnabled = true;
            config.tarot = true;
            config.vdk_GoalPage = true;
            config.notEnoughMoneyPopup = true;
            config.useSkipIt = true;
            config.starterPack = true;
            config.progressionPopup = true;
        }

        return run;
    }

    // Buttons a player could press now: shown, interactable, their centre on the screen.
    private static Button[] Pressable(GameRun run) => [.. run.Host.FindAll<Button>().Where(b => Player.Pressable(run, b))
        .OrderBy(b => b.SceneObject.Name, StringComparer.Ordinal).ThenBy(b => b.SceneObject.Rect().ScreenBounds.Y)];
}
