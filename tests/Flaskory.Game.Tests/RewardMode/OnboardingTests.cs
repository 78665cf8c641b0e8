/*
 * Plays the sign-up against a local server: a menu press opens the flow, its popups lead to
 * account creation, and the welcome bonus request follows. AccountCreated and RewardClaimed are
 * saved separately, so an account can exist while its bonus is still open, and the bonus popup
 * takes over from there. Other tests inject server faults, switch the bonus off or let the level 5
 * prompt open by itself. Server replies arrive over time, so the tests wait on saved state or on
 * the loading sign before they check the outcome.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Faults;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The onboarding against the local server: each variant to the welcome bonus, a refused bonus, the automatic prompts.</summary>
public sealed class OnboardingTests(RewardServer server) : IClassFixture<RewardServer>
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_variant_signs_up_and_credits_the_welcome_bonus(int variant)
    {
        // Without this flag a new player is prompted as soon as the menu opens, as the level 5
        // test shows; here the button press has to be what opens the flow.
        using var rig = new RewardScreensRig(server, variant: variant, saved: () => RewardModeConstants.Level5FTUEShown = true);
        rig.ShowMenu();
        rig.View.Btn!.Click();
        var flow = rig.Flow;
        Assert.True(flow.SceneObject.ActiveSelf);
        var texts = RewardModeScreens.OnboardingTexts[variant];
        // Variant 2 skips the first popup and begins at index 1, so there is no first button to
        // press.
        if (variant == 2)
        {
            Assert.Equal(1, flow.popUpIndex);
            Assert.False(flow.FTUEPopUps[0].ActiveSelf);
        }
        else
        {
            Assert.Equal(0, flow.popUpIndex);
            Assert.Equal(texts.Messages[0], flow.popup1Text!.Text);
            Assert.Equal(texts.BtnName[0], flow.btn1Text!.Text);
            flow.popup1Btn!.Click();
            Assert.Equal(1, flow.popUpIndex);
        }

        Assert.True(flow.FTUEPopUps[1].ActiveSelf);
        // Variants differ in how many messages they have, but the second popup shows the last one.
        Assert.Equal(texts.Messages[^1], flow.popup2Text!.Text);
        flow.popup2Btn!.Click();
        Assert.True(RewardModeConstants.isFTUEShown);
        // Checked right after the press, before waiting for any reply: the disabled button
        // prevents a second sign-up while the first is under way.
        Assert.False(flow.popup2Btn.Interactable);
        Assert.True(flow.loading!.ActiveSelf);

        Assert.True(rig.Rig.WaitFor(() => RewardModeConstants.RewardClaimed == 1));
        Assert.Equal(1, RewardModeConstants.AccountCreated);
        Assert.True(RewardModeConstants.IsLoggedIn);
        Assert.StartsWith("Player", RewardModeConstants.UserID, StringComparison.Ordinal);
        Assert.Equal(100, server.Server.Store.Pending(RewardModeConstants.Address));
        Assert.False(flow.SceneObject.ActiveSelf);
        Assert.True(flow.CoinAnimation!.ActiveSelf);
        // Manual records that the press opened the flow, in contrast to the automatic option at
        // level 5.
        Assert.Contains(rig.Rig.LogLines, l => l.Contains("RewardModeOnboarding:Manual:Popup3:Create:Clicked", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_welcome_bonus_plays_no_coins_and_stays_claimable_from_the_bonus_popup()
    {
        using var rig = new RewardScreensRig(server, saved: () => RewardModeConstants.Level5FTUEShown = true);
        // Added without a count, the fault lasts until Clear below, so it also refuses the first
        // retry from the bonus popup.
        server.Server.Faults.Add(Fault.ServerError(Routes.WelcomeBonus));
        rig.ShowMenu();
        rig.View.Btn!.Click();
        rig.Flow.popup1Btn!.Click();
        rig.Flow.popup2Btn!.Click();
        Assert.True(rig.Rig.WaitFor(() => !rig.Flow.SceneObject.ActiveSelf));

        // A refused bonus does not undo the sign-up: the account stays, the claim remains open and
        // nothing is pending on the server.
        Assert.Equal(1, RewardModeConstants.AccountCreated);
        Assert.Equal(0, RewardModeConstants.RewardClaimed);
        Assert.False(rig.Flow.CoinAnimation!.ActiveSelf);
        Assert.False(rig.Flow.loading!.ActiveSelf);
        Assert.Equal(0, server.Server.Store.Pending(RewardModeConstants.Address));

        // The next press offers the bonus again; the retry goes through once the server takes it.
        rig.View.Btn.Click();
        Assert.True(rig.Bonus.SceneObject.ActiveSelf);
        rig.Bonus.claimBtn!.Click();
        Assert.True(rig.Rig.WaitFor(() => !rig.Bonus.loading!.ActiveSelf));
        Assert.Equal(0, RewardModeConstants.RewardClaimed);
        Assert.True(rig.Bonus.SceneObject.ActiveSelf);
        // After the failed retry the popup stays open with a working button; if it stayed disabled
        // the player could not try again.
        Assert.True(rig.Bonus.claimBtn.Interactable);

        server.Server.Faults.Clear();
        rig.Bonus.claimBtn.Click();
        Assert.True(rig.Rig.WaitFor(() => RewardModeConstants.RewardClaimed == 1));
        Assert.False(rig.Bonus.SceneObject.ActiveSelf);
        Assert.True(rig.Bonus.CoinParticles!.ActiveSelf);
        // Exactly 100 after three claims, two of them refused: the failed ones credited nothing.
        Assert.Equal(100, server.Server.Store.Pending(RewardModeConstants.Address));
    }

    [Fact]
    public void The_welcome_step_waits_for_a_slow_bonus_answer_past_its_two_seconds()
    {
        using var rig = new RewardScreensRig(server, variant: 2, saved: () => RewardModeConstants.Level5FTUEShown = true);
        server.Server.Faults.Add(Fault.Slow(Routes.WelcomeBonus, 1500));
        rig.ShowMenu();
        rig.View.Btn!.Click();
        rig.Flow.popup2Btn!.Click();
        Assert.True(rig.Rig.WaitFor(() => RewardModeConstants.AccountCreated == 1));
        // Runs past the step's own two seconds while the answer is still outstanding; the loading
        // sign has to stay and the claim must not be marked as done.
        rig.Frames(2.5);
        Assert.Equal(0, RewardModeConstants.RewardClaimed);
        Assert.True(rig.Flow.loading!.ActiveSelf);
        Assert.True(rig.Rig.WaitFor(() => RewardModeConstants.RewardClaimed == 1));
        Assert.True(rig.Flow.CoinAnimation!.ActiveSelf);
    }

    [Fact]
    public void Without_the_welcome_bonus_the_sign_up_completes_at_once_without_coins()
    {
        using var rig = new RewardScreensRig(server, bonus: false, variant: 2, saved: () => RewardModeConstants.Level5FTUEShown = true);
        rig.ShowMenu();
        rig.View.Btn!.Click();
        rig.Flow.popup2Btn!.Click();
        // RewardClaimed becomes 1 here without any payment, so it means that the bonus step is
        // settled and not that coins were credited.
        Assert.True(rig.Rig.WaitFor(() => RewardModeConstants.RewardClaimed == 1));
        Assert.False(rig.Flow.CoinAnimation!.ActiveSelf);
        Assert.DoesNotContain(server.Server.Requests.All, r => r.Path.Contains("/welcomeBonus/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_with_a_saved_account_succeeds_at_once_without_a_request()
    {
        using var rig = new RewardScreensRig(server);
        rig.Rig.UseAccount("SavedLogin1");
        var outcome = "";
        // Appending instead of assigning makes a repeated callback visible: a second success would
        // leave okok.
        rig.Wallet.LoginToWallet(() => outcome += "ok", () => outcome += "fail");
        Assert.Equal("ok", outcome);
        // Leaves time for a late callback or request to turn up before both are ruled out.
        rig.Rig.Settle(0.3);
        Assert.Equal("ok", outcome);
        Assert.DoesNotContain(server.Server.Requests.All, r => r.Method == "POST" && r.Path.StartsWith("/profiles/", StringComparison.Ordinal));
    }

    [Fact]
    public void At_level_5_a_new_player_is_prompted_once_with_the_automatic_option()
    {
        // The rig gets no saved prompt flag here, so opening the menu is enough to bring up the
        // flow.
        using var rig = new RewardScreensRig(server);
        rig.ShowMenu();
        Assert.Equal(1, rig.FtueShown);
        Assert.True(rig.Flow.SceneObject.ActiveSelf);
        Assert.True(RewardModeConstants.Level5FTUEShown);
        Assert.Equal(RMOnboardEvent.Option.AutoOn5, rig.Flow.eventOption);
        // The bonus popup is given the same option, so a claim made there counts under the prompt
        // that led to it.
        Assert.Equal(RMOnboardEvent.Option.AutoOn5, rig.Bonus.triggerOption);

        // Closed, it prompts again on the next menu at a prompting level.
        rig.Onboarding.CloseFlow1();
        // The menu is switched off first so that ShowMenu opens it afresh, since the prompt
        // belongs to the opening.
        rig.UI.mainPanel!.SetActive(false);
        rig.ShowMenu();
        Assert.Equal(2, rig.FtueShown);
    }
}
