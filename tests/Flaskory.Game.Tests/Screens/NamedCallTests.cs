using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Screens;

/// <summary>
/// The level's delayed steps are scheduled on the screen manager by method name; a name it has no parameterless
/// method for is only logged and the step never comes.
/// </summary>
public sealed class NamedCallTests
{
    private const string Missing = "has no parameterless method";

    private static PuzzleHost Stuck(bool ghost)
    {
        var p = new PuzzleHost(flags: c => c.FailStateEnabled = true);
        LevelPanels.Build(p.UI);
        p.BuildLevel(["RBRB", "BRBR"], tubesToSort: 2, minMoves: 8, ghost: ghost);
        p.UI.StartCoroutineFailState();
        return p;
    }

    /// <summary>Every name the level's screens schedule, cancel or ask about on the manager.</summary>
    [Theory]
    [InlineData("ShowNoMorePanel")]
    [InlineData("FailState")]
    [InlineData("CheckForGameLoseFailState")]
    [InlineData("SkipLevelOnReward")]
    [InlineData("Give_X_Reward")]
    [InlineData("GiveCoinChestReward")]
    [InlineData("OfflineVideoReward")]
    [InlineData("ShowEndLeaderboardWithDelay")]
    [InlineData("LoadNextLevel")]
    public void A_call_by_name_finds_its_method_on_the_manager(string name)
    {
        using var p = Stuck(ghost: false);
        p.UI.CallLater(name, 0f);
        p.H.Frames(2);
        Assert.False(p.Logged(Missing), name);
    }

    /// <summary>The roads that schedule by name: the fail-state popup, the lose after it, a granted skip.</summary>
    [Theory]
    [InlineData("fail state")]
    [InlineData("lose after the popup")]
    [InlineData("skip")]
    public void The_level_roads_reach_their_delayed_steps(string road)
    {
        using var p = Stuck(ghost: road == "fail state");
        switch (road)
        {
            case "fail state":
                p.H.Frames(216);
                Assert.True(p.UI.LoseFlow.FailStatePopupShown);
                break;
            case "lose after the popup":
                UIManager.failStateTriggered = true;
                p.H.Frames(252);
                Assert.True(p.UI.IsLosePanelOpened);
                break;
            case "skip":
                Prefs.SetInt(UIManager.SkipsKey, 1);
                ZTMediation.Callbacks.ShowRewarded += (cb, _) => cb(true);
                p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
                p.H.Frames(12);
                Assert.True(p.UI.isWonPanelOpened);
                break;
        }

        Assert.False(p.Logged(Missing));
    }
}
