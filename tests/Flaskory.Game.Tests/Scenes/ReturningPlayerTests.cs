/*
 * Boots the whole game on a temporary data folder whose preferences already hold a played tutorial
 * and a level number, then answers consent and wins the level, checking that play picks up from
 * the saved number and moves it on.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The whole game headless for a player who has progress saved but never answered the consent window.</summary>
public sealed class ReturningPlayerTests
{
    [Fact]
    public void A_returning_player_without_a_consent_answer_answers_it_and_plays_the_saved_level()
    {
        var dataDir = Directory.CreateTempSubdirectory("flaskory-returning-").FullName;
        try
        {
            using var run = new GameRun(dataDir, beforeStart: h =>
            {
                h.Host.Preferences.SetInt(GameManager.TutorialPlayedKey, 1);
                h.Host.Preferences.SetInt(GameManager.CurrLvlNumKey, 5);
            });

            Assert.True(run.AnswerConsent(), "the consent window was not answered");
            Assert.True(run.UntilPlaying(), "the saved level did not start");
            // The saved number counts from one and currLvlNum from zero: a stored 5 gives index 4
            // and the asset for level 5, and the win stores 6.
            Assert.Equal(4, GameManager.currLvlNum);
            Assert.Equal(LevelPresetNames.AssetName(5), GameManager.inst!.currLvlObj!.Name);
            Assert.False(run.Logged("Collection was modified"));
            Assert.True(run.SolveLevel(), "the saved level was not won");
            Assert.Equal(6, Prefs.GetInt(GameManager.CurrLvlNumKey));
        }
        finally
        {
            // The run is disposed when the try block ends, before its folder goes.
            Directory.Delete(dataDir, true);
        }
    }
}
