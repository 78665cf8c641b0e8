/*
 * Checks the main menu's reward button through a rig that starts at a given level with given saved
 * values. Each test seeds the saved state in the rig's callback, shows the menu and reads the
 * button's view: its visibility, lock parts, tooltips and badge. Two tables drive the larger
 * cases, one for the padlock by level and one for what a press opens. The saved animation status
 * links menu showings, since a chain break advances it by one and is not played again.
 */
using Flaskory.Game.RewardMode;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The main menu's reward button: when it shows, how its padlock breaks, where a press leads, its badge.</summary>
public sealed class RewardButtonTests(RewardServer server) : IClassFixture<RewardServer>
{
    /// <summary>
    /// The status moves one step at a time: level 3 takes 0 to 1, level 4 takes 1 to 2 and level 5
    /// takes 2 to 3. In the row with level 3 and status 1 the break has been played, so the status
    /// stays. At level 5 with status 0 the steps between are missing, so the button is shown
    /// unlocked and the status stays 0.
    /// </summary>
    public static TheoryData<int, int, bool, RewardBtnState, int> UnlockLevels() => new()
    {
        // level, "RewardAnimStatus" before, shown, look, "RewardAnimStatus" after
        { 1, 0, false, RewardBtnState.Locked, 0 },
        { 2, 0, true, RewardBtnState.Locked, 0 },
        { 3, 0, true, RewardBtnState.QuaterLocked, 1 },
        { 3, 1, true, RewardBtnState.QuaterLocked, 1 },
        { 4, 1, true, RewardBtnState.PartiallyLocked, 2 },
        { 5, 2, true, RewardBtnState.Unlocked, 3 },
        // A skipped break is not replayed: the lock simply opens.
        { 5, 0, true, RewardBtnState.Unlocked, 0 },
        { 7, 0, true, RewardBtnState.Unlocked, 0 },
    };

    [Theory]
    [MemberData(nameof(UnlockLevels))]
    public void The_padlock_breaks_one_chain_a_level_from_level_3_and_opens_at_level_5(int level, int played, bool shown, RewardBtnState look, int playedAfter)
    {
        using var rig = new RewardScreensRig(server, level: level, saved: () =>
        {
            RewardModeConstants.RewardAnimationStatus = played;
            RewardModeConstants.Level5FTUEShown = true;
        });
        rig.ShowMenu(2);
        Assert.Equal(shown, rig.View.SceneObject.ActiveSelf);
        Assert.Equal(playedAfter, RewardModeConstants.RewardAnimationStatus);
        // A hidden button has no look to check; for level 1 the table's look column is just a
        // filler.
        if (!shown) return;
        Assert.Equal(look, rig.View.State);
        Assert.Equal(look == RewardBtnState.Unlocked ? 0f : 1f, rig.View.lockedBg!.FillAmount);
        // The parts go in a fixed order: QuaterLocked loses the right chain, PartiallyLocked the
        // left one too, and Unlocked also the lock itself, with the dark fill dropping from 1 to
        // 0.
        Assert.Equal(look == RewardBtnState.Locked, rig.View.chainRight!.ActiveSelf);
        Assert.Equal(look is RewardBtnState.Locked or RewardBtnState.QuaterLocked, rig.View.chainLeft!.ActiveSelf);
        Assert.Equal(look != RewardBtnState.Unlocked, rig.View.lockObject!.ActiveSelf);
        Assert.Equal(1, RewardModeConstants.ButtonIntroCompleted);
    }

    [Fact]
    public void With_the_mode_off_the_button_stays_hidden_until_the_remote_switch_turns_it_on()
    {
        using var rig = new RewardScreensRig(server, level: 3, saved: () => Flaskory.Engine.Data.Prefs.SetInt(RewardModeConstants.RewardModeEnabledKey, 0));
        rig.ShowMenu();
        Assert.False(rig.Button.SceneObject.ActiveSelf);
        Assert.False(rig.View.SceneObject.ActiveInHierarchy);

        // The saved value and the callback go together here: the switch is stored first, then the
        // button is told that the configuration has loaded.
        Flaskory.Engine.Data.Prefs.SetInt(RewardModeConstants.RewardModeEnabledKey, 1);
        rig.Button.OnRewardModeConfigLoaded(true);
        Assert.True(rig.View.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The rows show which condition wins. At level 4 the level tooltip comes up although
    /// everything else is done, and an account without the onboarding still gets the onboarding,
    /// not the panel. Of the last three columns, the welcome step is the saved RewardClaimed value
    /// and the load flag is AllDataFetched.
    /// </summary>
    public static TheoryData<string, int, bool, bool, int, bool, string> Presses() => new()
    {
        // case, level, onboarding seen, account, welcome step done, start-up load done: what opens
        { "below level 5", 4, true, true, 1, true, "level tooltip" },
        { "data still loading", 7, true, true, 1, false, "loading tooltip" },
        { "everything done", 7, true, true, 1, true, "panel" },
        { "no account", 7, false, false, 0, true, "onboarding" },
        { "account without the onboarding", 7, false, true, 1, true, "onboarding" },
        { "welcome step open", 7, true, true, 0, true, "bonus" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_opens_what_the_player_s_progress_calls_for(string route, int level, bool seen, bool account, int claimed, bool fetched, string opens)
    {
        using var rig = new RewardScreensRig(server, level: level, saved: () =>
        {
            RewardModeConstants.Level5FTUEShown = true;
            if (seen) RewardModeConstants.isFTUEShown = true;
            RewardModeConstants.AccountCreated = account ? 1 : 0;
            RewardModeConstants.RewardClaimed = claimed;
        });
        rig.ShowMenu();
        // Set after the menu is shown and just before the click, so the row's value decides the
        // route whatever the start-up has left there.
        BackendController.AllDataFetched = fetched;
        rig.View.Btn!.Click();
        rig.Rig.H.Frames(3);

        // Tooltips open by scaling up, so a scale above zero on X counts as showing; the object's
        // active flag is not consulted.
        var tooltip = rig.View.toolTip!.Transform.LocalScale.X > 0f;
        var loading = rig.View.toolTip2!.Transform.LocalScale.X > 0f;
        // Gathers everything that is open, so the comparison fails both when the expected screen
        // is missing and when a second one opens beside it.
        var seenNow = new[]
        {
            tooltip ? "level tooltip" : null,
            loading ? "loading tooltip" : null,
            rig.Panel.IsOpen ? "panel" : null,
            rig.Flow.SceneObject.ActiveSelf ? "onboarding" : null,
            rig.Bonus.SceneObject.ActiveSelf ? "bonus" : null,
        }.OfType<string>();
        Assert.True(seenNow.SequenceEqual([opens]), route + ": " + string.Join(", ", seenNow));
        // A tooltip blocks the button while it is up; a press that opens a screen leaves it
        // interactable.
        Assert.Equal(opens.EndsWith("tooltip", StringComparison.Ordinal), !rig.View.Btn.Interactable);
        Assert.Contains(rig.Rig.LogLines, l => l.EndsWith("RewardModeActivity:Icon:Clicked", StringComparison.Ordinal));
        Assert.Contains(rig.Rig.LogLines, l => l.EndsWith("RewardModeActivity:Menu:Secure:Suggested", StringComparison.Ordinal));

        // Each tooltip gives the button back once it has gone.
        rig.Frames(3);
        Assert.True(rig.View.Btn.Interactable, route);
    }

    [Fact]
    public void The_badge_follows_the_pending_reward()
    {
        using var rig = new RewardScreensRig(server, level: 7, saved: () => RewardModeConstants.Level5FTUEShown = true);
        rig.ShowMenu();
        Assert.False(rig.Button.notificationIcon!.ActiveSelf);
        // No event is raised for the change: one frame is enough for the badge to follow the
        // value. Half a token already counts as pending.
        rig.Client.PendingReward = 0.5;
        rig.Rig.H.Frames(1);
        Assert.True(rig.Button.notificationIcon.ActiveSelf);
        rig.Client.PendingReward = 0;
        rig.Rig.H.Frames(1);
        Assert.False(rig.Button.notificationIcon.ActiveSelf);
    }
}
