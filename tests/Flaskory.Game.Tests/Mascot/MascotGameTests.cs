/*
 * Plays the mascot mode once through the whole game, from consent to the paid reward and back to
 * the classic level. The steps depend on each other: the remote value must be set before consent,
 * the offer must appear before its button is tapped, and the level must be solved before the
 * reward panel opens.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Mascot;

public sealed class MascotGameTests
{
    [Fact]
    public void In_the_whole_game_the_mode_is_offered_played_by_taps_and_pays_its_level()
    {
        using var run = new GameRun(beforeStart: h =>
        {
            Prefs.Transaction(tx =>
            {
                // Saved before the game starts, so it skips the tutorial and opens at level 16.
                tx.SetInt(GameManager.TutorialPlayedKey, 1);
                tx.SetInt(GameManager.CurrLvlNumKey, 16);
            });
        });
        // The mode switched on remotely: the value is in place once the SDK has loaded its defaults, before consent copies it.
        Assert.True(run.H.Until(() => run.ConsentWindow != null, 60 * 20), "the consent window");
        ZTRemoteConfig.OverrideDefaultValue("Mascot", 1);
        Assert.True(run.AnswerConsent(), "consent");
        Assert.True(run.UntilPlaying(), "level 16 in play");
        var mascot = MascotManager.inst!;
        Assert.True(run.H.Until(() => mascot.IsOffered, 120), "the offer at start-up");
        // Read before the mascot level so that the reward is checked as a difference.
        var coins = Prefs.GetFloat(UIManager.CoinsKey, 0f);

        run.Tap(mascot.mascotActivationButton!);
        Assert.True(mascot.mascotPanel!.ActiveSelf, "the intro popup");
        run.Tap(mascot.mascotPanel.GetComponentsInChildren<Engine.UI.Button>(true).First(b => b.SceneObject.Name == "Play").SceneObject);
        // The length check matters: All is true for an empty array, so the wait would end before
        // any tube exists.
        Assert.True(run.H.Until(() => MascotManager.IsMascotLevelActive() && MascotLevelManager.tubes is { Length: > 0 } t && t.All(x => x.HasSkin), 120));
        run.H.Frames(60);
        // The classic level is kept and only scaled to nothing, which lets the toggle bring it
        // back later.
        Assert.Equal(Vector3Zero, run.Host.FindFirst<GameManager>()!.currLvlObj!.Transform.LocalScale);

        // After each pour the run waits, for up to 600 frames, until no tube is sending or
        // receiving; only then does the next tap follow.
        Assert.True(MascotRun.PlayMascotLevel(run.TapTube, () => run.H.Until(() => MascotRun.Tubes.All(x =>
            x.tubeStage == TubeStage.Idle && x.sendersList.Count == 0 && !x.isSendingStart && x.tempSending == 0), 600)), "the mascot level solved by taps");
        Assert.True(run.H.Until(() => mascot.IsCompletePanelOpen, 120), "the complete panel");
        run.Tap(mascot.NormalRewardButton!.SceneObject);
        Assert.Equal(coins + MascotManager.CoinsPerLevel, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.True(run.H.Until(() => !mascot.IsCompletePanelOpen, 180), "the next mascot level");
        // The index counts from 0, so 1 means the second level.
        Assert.Equal(1, MascotManager.GetMascotLevelIndex());

        // Back to the classic level with the toggle.
        run.H.Frames(40);
        run.Tap(mascot.mascotLevelSwitchBtnOff!);
        run.H.Frames(60);
        Assert.False(MascotManager.IsMascotLevelActive());
        Assert.Equal(System.Numerics.Vector3.One, run.Host.FindFirst<GameManager>()!.currLvlObj!.Transform.LocalScale);
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;
}
