/*
 * Drives the reward panel as a player would and compares the screen, the saved values and the
 * local server's store. Most tests start from Account, which builds a rig with a fresh account
 * and, if asked, a pending reward already known to the client. They then open the panel, press or
 * edit something, and wait for the server's answer; injected faults produce refusals and delays.
 * Saved state, server and platform actions are shared static or fixture objects, so accounts get
 * unique names and the link test puts the platform back. The link and number-format tests at the
 * end need no server.
 */
using System.Numerics;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Faults;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The reward panel against the local server: the claim and its statuses, the name edit, the e-mail, the tabs and links.</summary>
public sealed class RewardPanelTests(RewardServer server) : IClassFixture<RewardServer>
{
    /// <summary>
    /// Shared by all instances of the class, since xUnit creates a new one for each test;
    /// Interlocked keeps the numbers distinct.
    /// </summary>
    private static int _names;

    /// <summary>
    /// The remainder is taken before the joining: with counter 3 and process id 12345, "Panel"
    /// becomes "Panel3x345". The counter separates names within a run and the process part makes a
    /// clash between runs less likely.
    /// </summary>
    private static string Unique(string stem) => stem + Interlocked.Increment(ref _names) + "x" + Environment.ProcessId % 1000;

    /// <summary>
    /// Returns a rig the caller must dispose. With a pending amount, the wallet is filled on the
    /// server, the rewards are fetched and the method waits until the client holds that amount, so
    /// a claim can follow at once. With 0 it skips this, and the client's pending reward is not
    /// waited for.
    /// </summary>
    private static RewardScreensRig Account(RewardServer server, out string address, double pending = 0)
    {
        var rig = new RewardScreensRig(server, level: 7, saved: () => RewardModeConstants.Level5FTUEShown = true);
        address = rig.UseAccount(Unique("Panel"), Unique("Nick"));
        if (pending > 0)
        {
            server.Server.Store.SetWallet(address, pending, 0);
            BackendController.FetchRewardsData();
            Assert.True(rig.Rig.WaitFor(() => rig.Client.PendingReward == pending));
        }

        return rig;
    }

    /// <summary>
    /// Looks at the requests the server recorded, whatever their status, so a refused claim counts
    /// as sent too.
    /// </summary>
    private static bool ClaimSent(RewardServer server) => server.Server.Requests.All.Any(r => r.Path.Contains("/claimRewards/", StringComparison.Ordinal));

    [Theory]
    [InlineData("success")]
    [InlineData("failure")]
    [InlineData("below threshold")]
    [InlineData("wrong address")]
    [InlineData("not logged in")]
    public void A_claim_ends_in_the_status_its_case_calls_for(string route)
    {
        using var rig = Account(server, out var address, pending: 42);
        // Each route spoils one condition of a claim that would otherwise succeed: the server's
        // answer, the threshold (50 against 42 pending), the connected address or the login.
        if (route == "failure") server.Server.Faults.Add(Fault.ServerError(Routes.Claim));
        if (route == "below threshold") rig.Client.RewardThreshold = 50;
        if (route == "wrong address") RewardModeConstants.CurrentWalletAddress = "0xsomeoneelse00000000000000";
        if (route == "not logged in") RewardModeConstants.IsLoggedIn = false;
        // Gives the wrong-address route an e-mail that could leak into the tooltip, so its absence
        // there means something.
        RewardModeConstants.Email = "alice@example.org";
        rig.Panel.ShowRewardTab();
        rig.Frames(0.1);
        var crypto = rig.Crypto;
        Assert.Equal("42", crypto.nftRewardToClaimText!.Text);
        Assert.True(crypto.rewardAvailable!.ActiveSelf);
        // Below the threshold the reward is still shown, but the claim button's object is
        // inactive.
        Assert.Equal(route != "below threshold", crypto.claimTokens!.SceneObject.ActiveSelf);

        // Click is called on the button directly, so it runs below the threshold too, where it has
        // to bring up the tooltip.
        crypto.claimTokens.Click();
        var status = crypto.transactionInfo!;
        switch (route)
        {
            case "success":
                // Both the visible window and its status are awaited, because the status alone
                // could be set before the window shows.
                Assert.True(rig.Rig.WaitFor(() => status.SceneObject.ActiveSelf && status.transactionStatus == TransactionStatus.Complete));
                Assert.Equal(42f, RewardModeConstants.TotalRewardClaimed);
                Assert.Equal(new BigInteger(42), server.Server.Store.Balance(address));
                Assert.Equal(0, rig.Client.PendingReward);
                Assert.True(crypto.noRewardsMsg!.ActiveSelf);
                // The balance text has its own wait, as it may be updated later than the status.
                Assert.True(rig.Rig.WaitFor(() => crypto.totalBalance!.Text == "0"));
                break;
            case "failure":
                Assert.True(rig.Rig.WaitFor(() => status.SceneObject.ActiveSelf && status.transactionStatus == TransactionStatus.Failed));
                // After a failure nothing may be lost: the button works again, the claimed total
                // stays 0 and the server still holds the 42 for another try.
                Assert.True(crypto.claimTokens.Interactable);
                Assert.Equal(0f, RewardModeConstants.TotalRewardClaimed);
                Assert.Equal(42, server.Server.Store.Pending(address));
                break;
            case "below threshold":
                Assert.Equal("You need at least 50\n mini Imx to claim", crypto.tokenTooltipInfo!.Text);
                Assert.True(crypto.tokentoolTip!.ActiveSelf);
                Assert.False(crypto.claimTokens.Interactable);
                // The button is blocked while the tooltip is up and comes back within 1.5 seconds.
                rig.Frames(1.5);
                Assert.True(crypto.claimTokens.Interactable);
                break;
            case "wrong address":
                // The tooltip names the saved wallet address, masked, and never the e-mail.
                Assert.True(crypto.connectTooltip!.ActiveSelf);
                Assert.Equal(CryptoInfo.WrongAddressText + RMDebug.MaskAddress(address), crypto.wrongAddressTooltipInfo!.Text);
                Assert.DoesNotContain("alice", crypto.wrongAddressTooltipInfo.Text, StringComparison.Ordinal);
                Assert.DoesNotContain(address, crypto.wrongAddressTooltipInfo.Text, StringComparison.Ordinal);
                break;
            case "not logged in":
                // The connect button is pressed for the player: the saved account logs in.
                Assert.True(RewardModeConstants.IsLoggedIn);
                // The connected look replaces the connect button; the claim itself is not sent by
                // this press, as the check after the switch shows.
                Assert.True(rig.Profile.connectedBtn!.ActiveSelf);
                Assert.False(rig.Profile.connectBtn!.SceneObject.ActiveSelf);
                break;
        }

        // Leaves time for a late request to reach the server, so the three routes that must send
        // nothing are really tested.
        rig.Rig.Settle(0.3);
        Assert.Equal(route is "success" or "failure", ClaimSent(server));
        // Holds for every route: no claim may be left marked as under way, or the next showing
        // would try to settle it.
        Assert.Equal(0, RewardModeConstants.TransactionStatus);
    }

    [Fact]
    public void A_claim_sends_one_request_however_often_it_is_pressed_and_none_until_it_has_settled()
    {
        using var rig = Account(server, out var address, pending: 42);
        // The two delays open two gaps in which a second press could slip through: before the
        // claim is answered, and after that while the pending reward is read again. The second
        // delay is twice the first, so the later presses fall well inside it.
        server.Server.Faults.Add(Fault.Slow(Routes.Claim, 400));
        server.Server.Faults.Add(Fault.Slow(Routes.Pending, 800));
        rig.Panel.ShowRewardTab();
        rig.Profile.MaintainancePopup?.SetActive(false); // no board in this rig: the tab would say so over the panel
        rig.Frames(0.1);
        var crypto = rig.Crypto;
        int Claims() => server.Server.Requests.All.Count(r => r.Path.Contains("/claimRewards/", StringComparison.Ordinal));
        // Taps the centre of the button's screen rectangle through the input system, unlike Click,
        // which calls the button directly. With X 100 and width 40, the tap lands at 120. The tap
        // therefore depends on the button being visible and not covered.
        void Press()
        {
            var bounds = crypto.claimTokens!.SceneObject.Rect().ScreenBounds;
            rig.Rig.H.Input.Tap(new System.Numerics.Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f));
            rig.Frames(0.05);
        }

        Press();
        Press();
        Press();
        // Answered, and the pending reward being read again: the claim has not settled yet.
        Assert.True(rig.Rig.WaitFor(() => RewardModeConstants.TotalRewardClaimed == 42f));
        Press();
        Press();
        // One pending read was made while the account was set up, so the second shows that the
        // re-read after the claim has reached the server.
        Assert.True(rig.Rig.WaitFor(() => crypto.transactionInfo!.transactionStatus == TransactionStatus.Complete && server.Server.Requests.All.Count(r => r.Path.Contains("/pending/", StringComparison.Ordinal)) >= 2));
        rig.Rig.Settle(1);
        // A last press after everything has settled: the reward is now used up, so this must not
        // send a claim either.
        Press();
        rig.Rig.Settle(0.5);

        Assert.Equal(1, Claims());
        Assert.Equal(new BigInteger(42), server.Server.Store.Balance(address));
        // The claimed total is added to once; a doubled claim would show here as 84.
        Assert.Equal(42f, RewardModeConstants.TotalRewardClaimed);
        Assert.Equal(0, RewardModeConstants.TransactionStatus);
    }

    [Fact]
    public void A_claim_sent_before_a_restart_is_settled_by_the_pending_reward_at_the_next_showing()
    {
        using var rig = Account(server, out _);
        // Leaves the mark of a claim that was sent but not settled, as a restart in mid-claim
        // would. The account has no pending reward, so the panel must take the claim as completed
        // and clear the mark.
        RewardModeConstants.TransactionStatus = 1;
        rig.Panel.ShowRewardTab();
        rig.Frames(1.2);
        Assert.Equal(0, RewardModeConstants.TransactionStatus);
        Assert.Equal(TransactionStatus.Complete, rig.Crypto.transactionInfo!.transactionStatus);
        Assert.True(rig.Crypto.transactionInfo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_name_the_server_refuses_puts_the_previous_one_back_and_a_free_one_is_kept()
    {
        using var rig = Account(server, out _);
        var mine = RewardModeConstants.UserName;
        var taken = Unique("Taken");
        // A second account holds the nickname, which is what makes the server refuse it for this
        // player.
        server.MakeAccount(Unique("Other"), taken);
        rig.Panel.ShowRewardTab();
        rig.Frames(0.1);
        var info = rig.Profile.profileInfo!;
        Assert.Equal(mine, info.playerName!.Text);

        info.playerName.Text = taken;
        // Ending an edit is raised by hand after setting the text, since no keyboard is driven
        // here; it is this event that starts the save.
        info.playerName.EditEnded.Invoke(taken);
        // While the name is being saved the leaderboard counts as loading, so pressing its button
        // must show the tooltip and not open the tab.
        Assert.True(rig.Panel.LoadingLB);
        rig.Panel.OnClickLeaderBoardBtn();
        Assert.False(rig.Panel.leaderBoardTab!.ActiveSelf);
        Assert.True(rig.Panel.loadingTooltip!.ActiveSelf);

        // The growing tooltip marks the refusal; both the saved name and the text field must have
        // gone back by then.
        Assert.True(rig.Rig.WaitFor(() => info.toolTipTransform!.Transform.LocalScale.X > 0.5f));
        Assert.Equal(mine, RewardModeConstants.UserName);
        Assert.Equal(mine, info.playerName.Text);
        // There are two tooltips, and a taken name must bring up the first and leave the error one
        // closed.
        Assert.Equal(0f, info.errorTooltip!.Transform.LocalScale.X);

        var fresh = Unique("Fresh");
        info.playerName.Text = fresh;
        info.playerName.EditEnded.Invoke(fresh);
        // Waits on the server's stored profile, which proves that the name was accepted. The short
        // settle after it lets the reply reach the client before the local values are checked.
        Assert.True(rig.Rig.WaitFor(() => server.Server.Store.Profile(RewardServer.Game, RewardModeConstants.UserID)?["nickname"]?.GetValue<string>() == fresh));
        rig.Rig.Settle(0.3);
        Assert.Equal(fresh, RewardModeConstants.UserName);
        Assert.Equal(fresh, info.playerName.Text);

        // The block on the leaderboard outlasts the accepted save but must be gone after 5.1
        // seconds.
        rig.Frames(5.1);
        Assert.False(rig.Panel.LoadingLB);
        rig.Panel.OnClickLeaderBoardBtn();
        Assert.True(rig.Panel.leaderBoardTab.ActiveSelf);
    }

    [Fact]
    public void A_chosen_picture_is_saved_and_sent()
    {
        using var rig = Account(server, out _);
        rig.Panel.ShowRewardTab();
        rig.Profile.EnableProfileEditPanel();
        rig.Frames(0.1);
        var pictures = rig.Profile.pfpSelectionPanel!;
        // Compares the order as well as the contents: the buttons follow AvatarIds one to one.
        Assert.Equal(RewardModeArt.AvatarIds, pictures.ingameBtns.Select(b => b.PictureId));
        Assert.True(pictures.ingameBtns.Single(b => b.PictureId == "2").selectedTick!.ActiveSelf);

        pictures.ingameBtns.Single(b => b.PictureId == "5").btn!.Click();
        Assert.Equal("5", RewardModeConstants.UserProfile);
        // Collects all ticked pictures, so it also proves that the tick on "2" has gone.
        Assert.Equal(["5"], pictures.ingameBtns.Where(b => b.selectedTick!.ActiveSelf).Select(b => b.PictureId));
        // ToString gives 5 whether the server stores the id as a number or as text, so the check
        // does not depend on the JSON type.
        Assert.True(rig.Rig.WaitFor(() => server.Server.Store.Profile(RewardServer.Game, RewardModeConstants.UserID)?["avatarId"]?.ToString() == "5"));
        rig.Profile.DisableProfileEditPanel();
        Assert.Equal("5", rig.Profile.profileInfo!.profileImage!.Sprite!.Name);
        // A new picture blocks the leaderboard just as a new name does.
        Assert.True(rig.Panel.LoadingLB);
    }

    [Fact]
    public void The_e_mail_is_shown_masked_and_a_refusal_over_the_limit_keeps_the_form_open()
    {
        using var rig = Account(server, out _);
        rig.Panel.ShowRewardTab();
        var tab = rig.Profile.secureWalletTab!;
        tab.Show();
        Assert.True(tab.SceneObject.ActiveSelf);
        // With no address typed the send button is off; a well-formed one turns it on without
        // ending the edit.
        Assert.False(tab.sendInfoBtn!.Interactable);
        tab.emailInput!.Text = "bob.smith@example.org";
        Assert.True(tab.sendInfoBtn.Interactable);

        // The server answers with success set to false, which the form must report as the limit
        // being reached and not as a sent mail.
        server.Server.Faults.Add(Fault.WrongShape(Routes.WalletEmail, "{\"success\":false}"));
        tab.sendInfoBtn.Click();
        Assert.True(rig.Rig.WaitFor(() => tab.emailSendProgress!.transactionStatus == RequestResponse.Failed));
        Assert.Equal(SecureWalletTab.LimitReachedMessage, tab.emailSendProgress!.description!.Text);
        Assert.True(tab.SceneObject.ActiveSelf);

        // Once the fault is gone the same button sends the same text, which is why the form has to
        // stay open after a refusal.
        server.Server.Faults.Clear();
        tab.sendInfoBtn.Click();
        Assert.True(rig.Rig.WaitFor(() => tab.emailSendProgress.transactionStatus == RequestResponse.Complete));
        Assert.Equal("bob.smith@example.org", RewardModeConstants.Email);
        // After success the window closes by itself within 2.4 seconds.
        rig.Frames(2.4);
        Assert.False(tab.window!.ActiveSelf);

        tab.Show();
        Assert.True(tab.secureTabWithExistingMail!.ActiveSelf);
        Assert.Equal(SecureWalletTab.AlreadySentText + "b***@e***.org</color>", tab.emailInfoTab!.Text);
        rig.Panel.OnInfoBtnClicked();
        rig.Frames(0.1);
        var info = rig.Panel.infoTab!.GetComponent<InfoTab>()!;
        Assert.Equal(InfoTab.SentText + "b***@e***.org", info.InfoText!.Text);
    }

    [Fact]
    public void The_information_tab_folds_its_entries_and_the_home_button_goes_back_before_closing()
    {
        using var rig = Account(server, out _);
        var hidden = 0;
        RewardModeEvents.AddListner(() => hidden++, RewardEventType.OnRewardPanelHide);
        rig.Panel.ShowRewardTab();
        rig.Panel.OnInfoBtnClicked();
        rig.Frames(0.1);
        var info = rig.Panel.infoTab!.GetComponent<InfoTab>()!;
        Assert.Equal(InfoTab.AskText, info.InfoText!.Text);
        Assert.False(rig.Panel.profileTabParent!.ActiveSelf);

        var first = info.entries[0];
        var second = info.entries[1];
        // Y grows upwards, so opening the first entry must lower the second by exactly the first
        // one's body height, and folding it must restore this value.
        var below = second.SceneObject.Rect().AnchoredPosition.Y;
        first.toggle!.Click();
        Assert.True(first.content!.ActiveSelf);
        Assert.True(first.closeIcon!.ActiveSelf);
        Assert.Equal(below - first.BodyHeight, second.SceneObject.Rect().AnchoredPosition.Y);
        first.toggle.Click();
        Assert.False(first.content.ActiveSelf);
        Assert.Equal(below, second.SceneObject.Rect().AnchoredPosition.Y);

        // The first press leaves the information tab for the profile tab and raises no hide event;
        // the second closes the panel and raises it once.
        rig.Panel.HideRewardTab();
        Assert.True(rig.Panel.IsOpen);
        Assert.True(rig.Panel.profileTab!.SceneObject.ActiveSelf);
        Assert.Equal(0, hidden);
        rig.Panel.HideRewardTab();
        Assert.False(rig.Panel.IsOpen);
        Assert.Equal(1, hidden);
        // Both presses are logged, including the one that merely goes back.
        Assert.Equal(2, rig.Rig.LogLines.Count(l => l.EndsWith("RewardModeActivity:Menu:Home:Clicked", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_back_key_closes_the_topmost_reward_screen_and_never_leaves_the_game_from_the_panel()
    {
        using var rig = Account(server, out _);
        rig.Panel.ShowRewardTab();
        rig.Panel.OnInfoBtnClicked();
        rig.Profile.OpenSecureWallet();
        var secure = rig.Profile.secureWalletTab!.window!;
        // Three layers are open, so three calls are used up in turn: the wallet window, the
        // information tab and then the panel. The fourth returns false because nothing is left to
        // close.
        Assert.True(rig.UI.TryCloseTopmostPopup());
        Assert.False(secure.ActiveSelf);
        Assert.True(rig.UI.TryCloseTopmostPopup());
        Assert.True(rig.Panel.IsOpen);
        Assert.False(rig.Panel.infoTab!.ActiveSelf);
        Assert.True(rig.UI.TryCloseTopmostPopup());
        Assert.False(rig.Panel.IsOpen);
        Assert.False(rig.UI.TryCloseTopmostPopup());
    }

    /// <summary>
    /// Takes the place of the platform and records the addresses it is asked to open, so no browser
    /// starts; sharing and quitting do nothing.
    /// </summary>
    private sealed class Links : IPlatformActions
    {
        public List<string> Opened { get; } = [];

        public int ApiLevel => 34;

        public void OpenUrl(string url) => Opened.Add(url);

        public void Share(string text, string url, Action<string, string>? onResult) { }

        public void Quit() { }
    }

    [Theory]
    [InlineData("https://example.com/transfers", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("Coming soon...", false)]
    [InlineData("", false)]
    [InlineData("/relative/path", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    public void Only_absolute_web_links_open_through_the_platform(string url, bool opens)
    {
        // Clears static state left by earlier tests before the host is made; the recording actions
        // are set afterwards so that the reset cannot drop them.
        Flaskory.Engine.StaticState.ResetAll();
        using var host = new Flaskory.Engine.Hosting.HeadlessHost();
        var links = new Links();
        PlatformActions.Current = links;
        try
        {
            Assert.Equal(opens, RewardLinks.Open(url));
            // The return value alone is not enough: a refused link must not have reached the
            // platform either.
            Assert.Equal(opens ? 1 : 0, links.Opened.Count);
        }
        finally
        {
            // The actions are static, so they are taken out again even when a check fails.
            PlatformActions.Current = null;
        }
    }

    /// <summary>
    /// The short form starts above 1000, which itself is still written whole. An even 2000 drops
    /// the decimal and gives 2K, while 1950 is 1.95 thousand and rounds to 2.0K, so the decimal
    /// depends on the value before rounding. The exact half in 1250 goes down to 1.2K.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1000")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2000f, "2K")]
    [InlineData(1950f, "2.0K")]
    [InlineData(1250f, "1.2K")]
    [InlineData(2500000f, "2.5M")]
    public void Crypto_rewarded_is_written_whole_then_in_thousands_or_millions(float tokens, string shown) =>
        Assert.Equal("Crypto Rewarded : " + shown, ProfileInfo.EarnedTokensText(tokens));
}
