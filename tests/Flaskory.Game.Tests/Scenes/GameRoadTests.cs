/*
 * Plays the game from a first launch to level 4, then launches it again on the same data directory
 * to check what was kept. The first GameRun answers consent, wins the tutorial and solves three
 * levels; the second reads the stored preferences, reaches level 4 and goes home and back. The
 * data directory and the coin total are the only things the test carries from one run to the
 * other. Steps wait on game state with a limit, and the order matters because each one starts from
 * the screen the last one left.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The whole game headless: first launch through consent, the tutorial and three levels, then a relaunch that goes home to the main menu and back.</summary>
public sealed class GameRoadTests
{
    [Fact]
    public void First_launch_plays_the_tutorial_and_three_levels_and_a_relaunch_goes_on_from_level_4()
    {
        // A fresh directory makes the first run a true first launch; the second run gets the same
        // path and so finds its preferences.
        var dataDir = Directory.CreateTempSubdirectory("flaskory-road-").FullName;
        try
        {
            var wonCoins = 0;
            // The block ends before the second run begins, so the first game is shut down before
            // another opens the same directory.
            using (var run = new GameRun(dataDir))
            {
                Assert.True(run.AnswerConsent(), "the consent window was not answered");
                Assert.True(run.UntilPlaying(), "the tutorial did not start");
                Assert.True(GameManager.inst!.isTutorialLvl);
                Assert.Equal(TutorialLevelTemplate.Tubes.Length, run.PlayTubes.Length);
                Assert.True(run.PlayTutorial(), "the tutorial was not won");
                Assert.Equal(1, Prefs.GetInt(GameManager.TutorialPlayedKey));

                for (var level = 1; level <= 3; level++)
                {
                    Assert.True(run.UntilPlaying(), $"level {level} did not start");
                    // The won road's black overlay is clear over the level in play.
                    run.H.Frames(60);
                    Assert.Equal(0f, UIManager.inst!.blackImage!.Color.A);
                    // currLvlNum counts from 0 while asset names and the stored number count from
                    // 1. In level 1 it is 0, and once the won screen is passed the preference
                    // holds 2, the level to play next.
                    Assert.Equal(level - 1, GameManager.currLvlNum);
                    Assert.Equal(LevelPresetNames.AssetName(level), GameManager.inst!.currLvlObj!.Name);
                    Assert.True(run.SolveLevel(), $"level {level} was not won");
                    Assert.True(run.PassWonScreen(), $"the won screen of level {level} was not passed");
                    Assert.Equal(level + 1, Prefs.GetInt(GameManager.CurrLvlNumKey));
                }

                Assert.True(run.UntilPlaying(), "level 4 did not start");
                Assert.Equal(3, GameManager.currLvlNum);
                wonCoins = run.WonCoins;
                // Three wins at 50 coins or more give at least 150. The exact total is kept,
                // because the relaunch must show the same number.
                Assert.True(wonCoins >= 150, "three first wins pay at least 50 coins each");
            }

            using (var again = new GameRun(dataDir))
            {
                // What the first launch left in the preferences, read before the game scene loads.
                Assert.Equal(4, Prefs.GetInt(GameManager.CurrLvlNumKey));
                Assert.Equal(1, Prefs.GetInt(GameManager.TutorialPlayedKey));
                Assert.Equal(1, Prefs.GetInt(MainManager.LaunchCounterKey));
                Assert.Equal(1, Prefs.GetInt(MainManager.NewUserKey));
                Assert.False(Prefs.HasKey(MainManager.BuildVersionKey));
                Assert.Equal(4, Prefs.GetInt(MainManager.LevelCompleteKey));
                Assert.Equal((1, 5, 3), (Prefs.GetInt("EmptyTubes"), Prefs.GetInt("UndoMoves"), Prefs.GetInt("HintCounts")));
                Assert.Equal([1, 2, 1], Prefs.GetIntArray(MainManager.PickedItemNumKey));
                // The -1 default makes a missing key fail here, where a default of 0 could pass
                // for an empty purse.
                Assert.Equal(wonCoins, Prefs.GetFloat("Currency_1", -1f));
                Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey));
                Assert.Contains(Prefs.GetString(GameManager.UserNameKey), UserNames());

                // The stored consent answer is kept: no window, and level 4 comes back for a returning player.
                Assert.True(again.UntilPlaying(), "the relaunch did not reach a level");
                Assert.True(ZTUserConsent.IsComplete);
                Assert.Null(again.ConsentWindow);
                Assert.Equal(3, GameManager.currLvlNum);
                Assert.False(GameManager.inst!.isTutorialLvl);
                Assert.Equal(2, Prefs.GetInt(MainManager.LaunchCounterKey));
                Assert.Equal(59, Prefs.GetInt(MainManager.BuildVersionKey));

                // Home to the main menu and back into level 4 with its Play pill.
                var menu = again.Host.FindFirst<Game.MainMenu>(true)!;
                again.Tap(again.Host.FindFirst<GameHud>()!.HomeButton!.SceneObject);
                // All three conditions are needed: during the fade the menu may already count as
                // shown, and a tap made then could be lost.
                Assert.True(again.H.Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying), "home did not reach the main menu");
                Assert.Equal("Level 4", menu.LevelLabel!.Text);
                // Grouped with the invariant culture, so 1250 reads "1,250" whatever the machine's
                // locale.
                Assert.Equal(wonCoins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), menu.CoinsLabel!.Text);
                again.Tap(menu.PlayButton!.SceneObject);
                Assert.True(again.UntilPlaying(), "Play did not start the level again");
                Assert.Equal(3, GameManager.currLvlNum);
                Assert.False(UIManager.inst!.IsMainMenuShown);

                // The back key in a level opens the pause panel (old navigation); its home shows the interstitial card, then the menu.
                again.H.Input.PressKey(Flaskory.Engine.Input.Key.Back);
                again.H.Frames(2);
                Assert.True(UIManager.inst!.IsPaused(), "the back key did not pause");
                again.Tap(again.Host.FindFirst<GameHud>()!.Panels!.PauseHomeButton!.SceneObject);
                var sdk = again.Ads.Sdk;
                // The card cannot be closed from the start, so the wait is for Closable and not
                // just for the card; 60 * 5 frames are five seconds.
                Assert.True(again.H.Until(() => sdk.FullScreenCard is { Closable: true }, 60 * 5), "no interstitial on the way home");
                again.Tap(sdk.FullScreenCard!.CloseButton.SceneObject);
                Assert.True(again.H.Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying), "the pause panel's home did not go home");
            }
        }
        finally
        {
            // Both runs are disposed inside the try block, so nothing of theirs is still using the
            // directory when it is deleted, even after a failed assertion.
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Blank lines are dropped, otherwise an empty user name would count as one from the list.
    /// </summary>
    private static string[] UserNames() =>
        File.ReadAllLines(Path.Combine(PuzzleHost.RepoAssets(), "Names", "RandomUserNames.txt")).Where(l => l.Length > 0).ToArray();
}
