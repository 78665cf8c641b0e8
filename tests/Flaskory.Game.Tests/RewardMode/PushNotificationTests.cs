using Flaskory.Game.RewardMode;
using Flaskory.Services.Push;
using Zentoria.Tools.Debugging;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The reward mode's push notifications through the in-process push stand-in, with the local server playing the profiles service.</summary>
public sealed class PushNotificationTests(RewardServer server) : IClassFixture<RewardServer>
{
    private static (PushMessagingStandIn Push, RewardModeNotificationController Notices) Start(RewardRig rig)
    {
        var push = PushMessagingStandIn.Install(rig.H.Host.MainThread);
        var notices = RewardModeNotices.Build();
        rig.H.Frames(3);
        return (push, notices);
    }

    [Fact]
    public void An_account_holder_gets_a_new_token_sent_on_the_profile_and_the_reset_topic()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("PushHolder1", "Pia");
        RewardModeConstants.AccountCreated = 1;
        var (push, _) = Start(rig);
        // Waits for a PATCH answered with 200, because a request merely sent would not yet prove
        // that the token reached the stored profile checked below.
        Assert.True(rig.WaitFor(() => rig.Requests.Any(r => r.Method == "PATCH" && r.Status == 200)));

        var token = push.CurrentToken;
        Assert.StartsWith("push-", token, StringComparison.Ordinal);
        Assert.Equal(token, RewardModeConstants.DeviceToken);
        Assert.Equal(token, server.Server.Store.Profile(RewardServer.Game, "PushHolder1")!["deviceToken"]!.GetValue<string>());
        // The token is renewed (deleted, then asked for) while the subscription goes on beside it.
        Assert.Equal(["CheckDependencies", "DeleteToken"], push.Calls.Take(2));
        // The two calls may come in either order, so they are sorted before comparing: ordinally,
        // "GetToken" comes before "Subscribe".
        Assert.Equal(["GetToken", "Subscribe " + RewardModeNotificationController.Topic], push.Calls.Skip(2).Order(StringComparer.Ordinal));
        Assert.Equal([RewardModeNotificationController.Topic], push.Topics);
        Assert.True(RewardModeNotificationController.isSubscribed);
        // The token itself must stay out of the log, although it is saved and sent.
        Assert.DoesNotContain(rig.LogLines, l => l.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_account_the_token_is_kept_but_no_profile_update_is_sent_and_no_topic_joined()
    {
        using var rig = new RewardRig(server);
        // An id drawn for a sign-up still under way is no account yet.
        rig.Client.USER_ID = "Player4321";
        var (push, _) = Start(rig);
        // An absent request can be proved only by giving it time to appear, so the rig runs on for
        // a while before the checks.
        rig.Settle(0.5);

        Assert.NotEqual("", push.CurrentToken);
        Assert.Equal(push.CurrentToken, RewardModeConstants.DeviceToken);
        Assert.DoesNotContain(rig.Requests, r => r.Method == "PATCH");
        Assert.Empty(push.Topics);
        Assert.False(RewardModeNotificationController.isSubscribed);
    }

    [Fact]
    public void The_reset_message_shows_its_notice_and_refreshes_the_data_any_other_title_the_winner_notice()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("PushHolder2", "Quin");
        RewardModeConstants.AccountCreated = 1;
        var (push, notices) = Start(rig);
        Assert.True(rig.WaitFor(() => RewardModeNotificationController.isSubscribed));
        var shown = 0;
        // Counts each raising of the event; the total is checked after all three showings at the
        // end of the test.
        RewardModeEvents.AddListner(() => shown++, RewardEventType.OnNotificationShown);

        // Nothing kept: nothing shows, the event is still raised.
        notices.ShowPendingNotification();
        Assert.Equal(1, shown);
        Assert.False(notices.leaderboardResetNotification!.ActiveSelf);
        Assert.False(notices.winnerNotification!.ActiveSelf);

        // Clears the requests recorded during start-up, so the /getTimeRemaining request awaited
        // below can be credited to the reset message.
        server.Reset();
        Assert.True(push.SendLeaderboardReset());
        rig.H.Frames();
        // A data-only message keeps the title that came before it.
        push.Inject(new PushMessage(null, new Dictionary<string, string> { ["period"] = "42" }));
        rig.H.Frames();
        // The second message has no notification part and therefore no title, so the reset title
        // is still the one waiting to be shown.
        Assert.Equal(RewardModeNotificationController.ResetTitle, notices.currentNotification);
        notices.ShowPendingNotification();
        Assert.True(notices.leaderboardResetNotification.ActiveSelf);
        Assert.False(notices.winnerNotification.ActiveSelf);
        // Showing a notice uses up the kept title, so the same message does not show twice.
        Assert.Equal("", notices.currentNotification);
        Assert.True(rig.WaitFor(() => rig.Requests.Any(r => r.Path.EndsWith("/getTimeRemaining", StringComparison.Ordinal))));

        // Takes the reset notice down first, so the check that it is inactive concerns the winner
        // message alone.
        notices.HideNotification();
        Assert.True(push.SendWinner("You won 12 tokens!"));
        rig.H.Frames();
        notices.ShowPendingNotification();
        Assert.True(notices.winnerNotification.ActiveSelf);
        Assert.False(notices.leaderboardResetNotification.ActiveSelf);
        Assert.Equal("You won 12 tokens!", notices.WinnerTitle!.Text);
        // One showing with nothing kept, one for the reset and one for the winner make three.
        Assert.Equal(3, shown);
    }

    [Fact]
    public void The_debug_console_s_push_panel_sends_a_board_reset_and_shows_its_notice()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("PushHolder3", "Rae");
        RewardModeConstants.AccountCreated = 1;
        var (push, notices) = Start(rig);
        // The topic has to be joined first, since the panel's reset button delivers through that
        // topic.
        Assert.True(rig.WaitFor(() => RewardModeNotificationController.isSubscribed));
        // The panel is registered before the console is created, so that the console finds its
        // module and builds an entry for it.
        PushConsolePanel.Register(push);
        var console = ZTDebugConsoleBuilder.Create();
        rig.H.Frames(3);

        var panel = Assert.Single(console.pool, e => e.moduleName == PushConsolePanel.ModuleName).debugPanel!;
        panel.FindChild("Reset")!.GetComponent<Flaskory.Engine.UI.Button>()!.Click();
        rig.H.Frames(2);
        // ShowPendingNotification is not called in this test: the click and two frames have to be
        // enough to bring the notice up.
        Assert.True(notices.leaderboardResetNotification!.ActiveSelf);
        Assert.Contains("Deliver " + RewardModeNotificationController.Topic, push.Calls);
    }

    [Fact]
    public void A_message_sent_from_another_thread_reaches_its_handlers_on_the_main_thread_and_logs_no_data_values()
    {
        using var rig = new RewardRig(server);
        var (push, notices) = Start(rig);
        var main = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so this value means that the handler has not run yet.
        var seenOn = -1;
        push.MessageReceived += _ => seenOn = Environment.CurrentManagedThreadId;
        var message = new PushMessage(new PushNotification("You are a winner", "secret body text", "winner-tag"),
            new Dictionary<string, string> { ["walletCode"] = "value-not-for-logs" }, From: "sender-id-123", Link: "https://example.com/claim");

        var sender = new Thread(() => push.Inject(message));
        sender.Start();
        // Join makes sure that Inject has returned on the other thread. The handler must still not
        // have run, which shows that the message is queued and not handled on the sender's thread.
        sender.Join();
        Assert.Equal(-1, seenOn);
        Assert.Equal("", notices.currentNotification);
        // One frame on the main thread delivers the queued message to the handler and the
        // controller.
        rig.H.Frames();

        Assert.Equal(main, seenOn);
        Assert.Equal("You are a winner", notices.currentNotification);
        var log = string.Join("\n", rig.LogLines);
        Assert.Contains("Notification Title: You are a winner", log, StringComparison.Ordinal);
        Assert.Contains("Notification Tag : winner-tag", log, StringComparison.Ordinal);
        Assert.Contains("walletCode", log, StringComparison.Ordinal);
        // Titles, tags and data keys may be logged, as checked above, but the data value, body
        // text, sender id and link must not be.
        foreach (var secret in new[] { "value-not-for-logs", "secret body text", "sender-id-123", "example.com/claim" })
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
    }
}
