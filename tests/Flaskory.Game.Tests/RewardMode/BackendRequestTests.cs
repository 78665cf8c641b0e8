/*
 * Sends the reward-mode client's requests to a real local HTTP server and checks both ends: what
 * the client stored or called back, and what the server received. The server is a class fixture
 * shared by the tests, so they use different account names, while each RewardRig brings its own
 * client and its own view of the requests. Calls return before the reply is in, so a test starts
 * one, waits with WaitFor for a callback or a changed field, and then asserts. Where nothing
 * should happen, Settle gives a stray request time to show up before the list is checked. Server
 * faults have to be added before the call they are meant to hit.
 */
using System.Numerics;
using System.Text;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Faults;
using Flaskory.LocalServices.Signing;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>Every request of the reward-mode client against the local server: happy paths, refusals and faults.</summary>
public sealed class BackendRequestTests(RewardServer server) : IClassFixture<RewardServer>
{
    [Fact]
    public void Boards_score_rank_state_and_time_are_read_and_signed()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("BoardReader1", "Reader");
        server.Server.Store.SetScore(RewardServer.Game, "current", "BoardReader1", 40);
        server.Server.Store.SetScore(RewardServer.Game, "previous", "BoardReader1", 12);
        List<UserData>? rows = null;
        BackendController.FetchCurrentLeaderboard(r => rows = r, e => Assert.Fail(e));
        BackendController.FetchPreviousLeaderboard();
        BackendController.GetLeaderboardState();
        BackendController.GetRemainingTime();
        // Only the first of the four calls has a callback, so the others are awaited through the
        // fields they fill: a rank text, a state other than processing and a time above zero.
        Assert.True(rig.WaitFor(() => rows != null && rig.Client.userProfile.rank.Length > 0 && rig.Client.previousProfile.rank.Length > 0
            && rig.Client.LeaderboardState != "processing" && rig.Client.TimeInSecondsTotal > 0));

        // The callback receives the client's own list and not a copy, so a later read that refills
        // that list changes what the caller holds.
        Assert.Same(rig.Client.leaderBoardEntries, rows);
        // In a row, userid carries the account id and username carries the display name.
        Assert.Contains(rows!, r => r.userid == "BoardReader1" && r.username == "Reader" && r.score == 40);
        Assert.Contains(rig.Client.previousleaderBoardEntries, r => r.userid == "BoardReader1" && r.score == 12);
        Assert.Equal(40, rig.Client.userProfile.score);
        Assert.Equal(12, rig.Client.previousProfile.score);
        Assert.Equal("active", rig.Client.LeaderboardState);
        Assert.NotEmpty(RewardModeConstants.CurrentLBDate);
        Assert.All(rig.Requests, r => Assert.InRange(r.Status, 200, 299));
        // Both periods are read from the same path and differ only in the query, so the previous
        // one has to be filtered out by its prevPeriod parameter.
        var board = rig.Requests.First(r => r.Path == "/leaderboard/" + RewardServer.Game && !r.Target.Contains("prevPeriod", StringComparison.Ordinal));
        // A read is signed over its full URL, query included, and the header carries the token
        // before the signature.
        Assert.Equal("HMAC " + RewardServer.Token + " " + RequestSignature.Token(RewardServer.Secret, board.Url), board.Header("Authorization"));
        Assert.Equal("1.10", board.Header("x-app-version"));
        // Only the start is compared because the device's own id follows as the last value shown
        // here.
        Assert.StartsWith("/leaderboard/com.flaskory.game?min=0&max=100&idfv=", board.Target, StringComparison.Ordinal);
    }

    // The URL class lower-cases the host and drops what it normalises; the signature covers what it sends.
    [Fact]
    public void A_read_from_a_base_address_the_url_class_rewrites_is_signed_as_sent_and_accepted()
    {
        using var rig = new RewardRig(server, s => s.BaseUrl = "http://LOCALHOST:" + server.Server.Port + "/./");
        List<UserData>? rows = null;
        string? error = null;

        BackendController.FetchCurrentLeaderboard(r => rows = r, e => error = e);

        Assert.True(rig.WaitFor(() => rows != null || error != null));
        Assert.Null(error);
        // One request with status 200 shows that the first attempt was accepted. The Host header
        // arrives in lower case, so a signature over the configured text would have covered a
        // different URL from the one sent.
        var read = Assert.Single(rig.Requests);
        Assert.Equal(200, read.Status);
        Assert.Equal("localhost:" + server.Server.Port, read.Header("Host"));
    }

    [Fact]
    public void A_score_submission_fills_the_post_game_rows_calls_back_and_refreshes_everything()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("Scorer1", "Scorer");
        RewardModeConstants.UserName = "Scorer";
        var called = 0;
        BackendController.AddScoresWithRange(25, "Coins", () => called++);
        // The pending-reward read belongs to the refresh that follows the submission, so waiting
        // for it shows that the refresh has begun.
        Assert.True(rig.WaitFor(() => called == 1 && rig.Requests.Count(r => r.Path.StartsWith("/rewards/pending/", StringComparison.Ordinal)) == 1));
        Assert.Contains(rig.Client.postLeaderboardEntries, r => r.userid == "Scorer1" && r.score == 25);
        var post = rig.Requests.Single(r => r.Method == "POST");
        // The body is compared as text, so the order of the fields and the quotes around avatarId
        // count too. Its username field holds the account id, and the display name goes into
        // nickname.
        Assert.Equal("{\"username\":\"Scorer1\",\"nickname\":\"Scorer\",\"sourceType\":\"Coins\",\"range\":6,\"score\":25,\"avatarId\":\"2\",\"idfv\":\""
            + rig.H.Host.Device.InstallId + "\",\"returnFullRange\":true}", post.Body);
        Assert.Equal("application/json", post.Header("Content-Type"));
        // The full refresh: both profiles, both boards, state, pending, time.
        Assert.True(rig.WaitFor(() => rig.Requests.Count >= 8 + 4));
    }

    [Fact]
    public void A_score_before_any_user_id_sends_nothing()
    {
        using var rig = new RewardRig(server);
        BackendController.AddScoresWithRange(25, "Coins");
        // No callback tells that the score was dropped, so the test waits a moment and then looks
        // for requests.
        rig.Settle(0.3);
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public void Account_creation_saves_the_account_and_starts_the_start_up_load()
    {
        using var rig = new RewardRig(server);
        var created = 0;
        var fetched = 0;
        // Registered before the creation starts, so the event that ends the start-up load can't be
        // missed.
        RewardModeEvents.AddListner(() => fetched++, RewardEventType.OnDataFetchedOnStart);
        rig.Client.CreateRewardModeUser(() => created++);
        Assert.True(rig.WaitFor(() => created == 1 && fetched == 1));
        Assert.Matches("^Player[0-9]{1,4}$", RewardModeConstants.UserID);
        Assert.Equal(RewardModeConstants.UserID, rig.Client.USER_ID);
        Assert.Matches("^[0-9a-f]{64}$", RewardModeConstants.Address);
        Assert.Equal(RewardModeConstants.Address, RewardModeConstants.CurrentWalletAddress);
        // The reply is also kept as the local profile, which GetUserProfile falls back on when a
        // read of the current profile fails.
        Assert.Contains("\"username\":\"" + RewardModeConstants.UserID + "\"", RewardModeConstants.LocalProfile, StringComparison.Ordinal);
        var create = rig.Requests.First(r => r.Method == "POST");
        Assert.Equal(RewardModeConstants.Key, create.Header("device-id"));
        Assert.Equal(44, RewardModeConstants.Key.Length);
        // Here avatarId is sent as a number, while a score submission sends it as a text.
        Assert.Contains("\"avatarId\":2,", create.Body, StringComparison.Ordinal);

        // An account already saved: nothing is sent and the callback does not come.
        var count = rig.Requests.Count;
        rig.Client.CreateRewardModeUser(() => created++);
        rig.Settle(0.2);
        Assert.Equal(1, created);
        Assert.Equal(count, rig.Requests.Count);
    }

    [Fact]
    public void A_failed_creation_is_tried_again_with_a_new_id_and_gives_up_after_its_bound()
    {
        using var rig = new RewardRig(server, s => s.CreateAttempts = 3);
        // Two failures with a limit of three attempts: the third POST succeeds, so the success
        // callback comes once and the failure callback not at all.
        server.Server.Faults.Add(Fault.ServerError(Routes.CreateProfile, times: 2));
        var created = 0;
        var failed = 0;
        rig.Client.CreateRewardModeUser(() => created++, () => failed++);
        Assert.True(rig.WaitFor(() => created == 1));
        var ids = rig.Requests.Where(r => r.Method == "POST").Select(r => r.Body).ToList();
        Assert.Equal(3, ids.Count);
        Assert.Equal(0, failed);

        using var rig2 = new RewardRig(server, s => s.CreateAttempts = 3);
        // No count is given this time, and the fault meets all three attempts. Failure is reported
        // once, after the last of them.
        server.Server.Faults.Add(Fault.ServerError(Routes.CreateProfile));
        rig2.Client.CreateRewardModeUser(() => created++, () => failed++);
        Assert.True(rig2.WaitFor(() => failed == 1));
        // Time for a fourth attempt to show up, which would break the limit.
        rig2.Settle(0.3);
        Assert.Equal(3, rig2.Requests.Count(r => r.Method == "POST"));
        Assert.Equal("", RewardModeConstants.UserID);
        Assert.Equal(1, created);
    }

    [Fact]
    public void A_creation_reply_without_the_account_id_counts_as_a_failed_attempt()
    {
        using var rig = new RewardRig(server);
        // The reply is well-formed JSON but has no username, so the client can't accept it as an
        // account. The fault applies once, and the second POST creates the account.
        server.Server.Faults.Add(new Fault { Route = Routes.CreateProfile, Body = "{\"nickname\":\"x\"}", Times = 1 });
        var created = 0;
        rig.Client.CreateRewardModeUser(() => created++);
        Assert.True(rig.WaitFor(() => created == 1));
        Assert.Equal(2, rig.Requests.Count(r => r.Method == "POST"));
        Assert.NotEmpty(RewardModeConstants.UserID);
    }

    [Fact]
    public void A_profile_update_with_a_non_ascii_name_is_signed_over_the_sent_bytes_and_accepted()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("Updater1", "Old");
        RewardModeConstants.UserName = "Zoë 李";
        long? refused = null;
        BackendController.UpdateUserProfile(s => refused = s);
        // Waits for a status other than 0, so that the request has been answered before its result
        // is checked.
        Assert.True(rig.WaitFor(() => rig.Requests.Any(r => r.Method == "PATCH" && r.Status != 0)));
        Assert.Null(refused);
        var patch = rig.Requests.Single(r => r.Method == "PATCH");
        Assert.Equal(200, patch.Status);
        Assert.All(patch.BodyBytes, b => Assert.True(b < 0x80));
        Assert.Contains("\"nickname\":\"Zo\\u00EB \\u674E\"", patch.Body, StringComparison.Ordinal);
        // An update is signed over the body bytes, and its header has no token, unlike that of a
        // board read.
        Assert.Equal("HMAC " + RequestSignature.Token(RewardServer.Secret, patch.BodyBytes), patch.Header("Authorization"));
        Assert.Null(patch.Header("x-app-version"));
        // The new name reaches userProfile only after the update, so this wait covers the client
        // taking over the changed profile.
        Assert.True(rig.WaitFor(() => rig.Client.userProfile.username == "Zoë 李"));
        Assert.Equal("Zoë 李", RewardModeConstants.UserName);
    }

    [Fact]
    public void A_taken_name_reaches_the_failure_callback_with_409_and_the_mode_off_with_0()
    {
        using var rig = new RewardRig(server);
        // Another account takes the name first, which makes the server answer the update with 409.
        server.MakeAccount("NameOwner1", "Taken Name");
        rig.UseAccount("NameSeeker1", "Free");
        RewardModeConstants.UserName = "Taken Name";
        long? status = null;
        BackendController.UpdateUserProfile(s => status = s);
        Assert.True(rig.WaitFor(() => status != null));
        Assert.Equal(409, status);

        rig.Client.isRewardModeEnabled = false;
        status = null;
        BackendController.UpdateUserProfile(s => status = s);
        // With the mode off the callback runs inside the call, so there is no wait. The status 0
        // tells this case from an HTTP refusal.
        Assert.Equal(0, status);
    }

    [Fact]
    public void The_wallet_e_mail_reaches_success_then_the_limit_and_a_failure_reaches_failure()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("Mailer1");
        var outcomes = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Each mail is awaited before the next is sent, so the order of the outcomes matches
            // the order of the calls.
            var before = outcomes.Count;
            BackendController.SendEmail("ana+1@exämple.org", () => outcomes.Add("ok"), () => outcomes.Add("fail"), () => outcomes.Add("limit"));
            Assert.True(rig.WaitFor(() => outcomes.Count == before + 1));
        }

        // Three mails go through and the fourth is over the server's limit, which has its own
        // callback apart from failure.
        Assert.Equal(["ok", "ok", "ok", "limit"], outcomes);
        var mail = rig.Requests.First(r => r.Path.StartsWith("/profiles/sendWalletDetail/", StringComparison.Ordinal));
        // The plus sign must be escaped, since a bare one in a query is commonly read as a space.
        // The ä is sent as its two UTF-8 bytes, C3 and A4, and the @ stays as it is.
        Assert.EndsWith("?email=ana%2B1@ex%C3%A4mple.org", mail.Target, StringComparison.Ordinal);
        Assert.Equal(RewardModeConstants.Key, mail.Header("device-id"));

        // This account has already reached its limit, yet the outcome is fail, because the fault
        // answers in place of the normal reply.
        server.Server.Faults.Add(Fault.ServerError(Routes.WalletEmail, 1));
        BackendController.SendEmail("ana@example.org", () => outcomes.Add("ok"), () => outcomes.Add("fail"), () => outcomes.Add("limit"));
        Assert.True(rig.WaitFor(() => outcomes.Count == 5));
        Assert.Equal("fail", outcomes[^1]);
    }

    [Fact]
    public void Pending_reward_welcome_bonus_claim_and_a_balance_beyond_64_bits()
    {
        using var rig = new RewardRig(server);
        var address = rig.UseAccount("Wallet1");
        // This is 18446744073709551616007, too large for 64 bits. The final 7 would be lost if the
        // value passed through a double.
        var huge = BigInteger.Pow(2, 64) * 1000 + 7;
        server.Server.Store.SetWallet(address, 0, huge);
        BackendController.AddWelcomeBonus();
        Assert.True(rig.WaitFor(() => rig.Client.PendingReward > 0));
        Assert.Equal(server.Server.Options.WelcomeBonus, rig.Client.PendingReward);
        rig.Settle(0.2);
        // After the bonus the pending reward is read exactly once; the settling time above would
        // let a second read show up.
        Assert.Equal(1, rig.Requests.Count(r => r.Path.StartsWith("/rewards/pending/", StringComparison.Ordinal)));

        BigInteger? read = null;
        BackendController.GetBalance(b => read = b);
        Assert.True(rig.WaitFor(() => read != null));
        Assert.Equal(huge, read);
        Assert.Equal(huge, rig.Client.balance);
        // The balance is counted in units of 10^-18 token: the last 18 digits become the fraction
        // and 18446 is left in front.
        Assert.Equal("18446.744073709551616007", RewardModeConstants.FormatTokens(huge));

        var claimed = 0;
        var failed = 0;
        BackendController.ClaimRewardsImmutable(() => claimed++, () => failed++);
        Assert.True(rig.WaitFor(() => claimed == 1));
        // The claim adds 100 of the same small units to the stored balance, and the sum is exact
        // because it is kept as a BigInteger.
        Assert.Equal(huge + 100, server.Server.Store.Balance(address));
        Assert.Equal(0, failed);
    }

    [Fact]
    public void A_wrong_signature_is_refused_and_reaches_the_failure_path()
    {
        using var rig = new RewardRig(server, s => s.HmacSecret = "fedcba9876543210");
        string? error = null;
        BackendController.FetchCurrentLeaderboard(_ => Assert.Fail("signed wrongly yet accepted"), e => error = e);
        Assert.True(rig.WaitFor(() => error != null));
        Assert.Contains("401", error, StringComparison.Ordinal);
        // A single request shows that a refused signature is not sent again.
        Assert.Equal(401, rig.Requests.Single().Status);
    }

    /// <summary>
    /// These names select the fault in the switch of the test below, where dropped is the default
    /// arm, so a misspelt name would also drop the connection.
    /// </summary>
    public static TheoryData<string> Faults => new() { "hang", "500", "wrong shape", "not json", "missing rank", "dropped" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_on_the_board_reaches_its_failure_callback(string kind)
    {
        // The one-second timeout lets the hanging case fail well within the eight seconds allowed
        // further down.
        using var rig = new RewardRig(server, s => s.RequestTimeoutSeconds = 1);
        server.Server.Faults.Add(kind switch
        {
            "hang" => Fault.Hung(Routes.Board),
            "500" => Fault.ServerError(Routes.Board),
            "wrong shape" => Fault.WrongShape(Routes.Board, "{\"rows\":[]}"),
            "not json" => Fault.WrongShape(Routes.Board, "<html>oops"),
            "missing rank" => Fault.WrongShape(Routes.Board, "[{\"avatarId\":1,\"nickname\":\"a\",\"score\":3,\"rewards\":0,\"rank\":1},{\"avatarId\":1,\"nickname\":\"b\",\"score\":2,\"rewards\":0}]"),
            _ => Fault.Dropped(Routes.Board),
        });
        string? error = null;
        BackendController.FetchCurrentLeaderboard(_ => Assert.Fail("a fault reached success"), e => error = e);
        Assert.True(rig.WaitFor(() => error != null, 8));
        Assert.NotEmpty(error!);
        // Rows read before the faulty one stay.
        if (kind == "missing rank") Assert.Single(rig.Client.leaderBoardEntries);
    }

    [Fact]
    public void Entries_of_rank_zero_or_below_are_skipped_and_an_empty_array_empties_the_list()
    {
        using var rig = new RewardRig(server);
        // The rows mix numbers and quoted numbers, and both forms are read. Ranks "0" and -1 are
        // skipped, which leaves only the third row.
        var rows = rig.Client.ConvertLeaderboardEntries(
            "[{\"avatarId\":\"2\",\"nickname\":\"\",\"username\":\"u1\",\"score\":5,\"rewards\":\"1\",\"rank\":\"0\"},"
            + "{\"avatarId\":2,\"nickname\":\"B\",\"score\":4,\"rewards\":1,\"rank\":-1},"
            + "{\"avatarId\":2,\"nickname\":\"\",\"username\":\"u3\",\"score\":9000000000,\"rewards\":\"2\",\"rank\":1}]",
            rig.Client.leaderBoardEntries);
        var row = Assert.Single(rows);
        // An empty nickname stays empty; the account id u3 doesn't take its place.
        Assert.Equal("", row.username);
        // Nine billion doesn't fit in 32 bits, so the score has to be kept as a 64-bit value.
        Assert.Equal(9000000000, row.score);
        // Passes in the list that still holds a row, to show that old entries are removed even
        // when no new ones come.
        Assert.Empty(rig.Client.ConvertLeaderboardEntries("[]", rows));
    }

    [Fact]
    public void A_profile_without_a_nickname_keeps_the_saved_name()
    {
        using var rig = new RewardRig(server);
        RewardModeConstants.UserName = "Kept";
        // A missing nickname must not overwrite the saved name, while the second profile, which
        // has one, replaces it.
        rig.Client.ConvertToUserProfile("{\"username\":\"P1\",\"address\":\"abc123\"}");
        Assert.Equal("Kept", RewardModeConstants.UserName);
        rig.Client.ConvertToUserProfile("{\"nickname\":\"New\"}");
        Assert.Equal("New", RewardModeConstants.UserName);
    }

    [Fact]
    public void A_failed_read_of_the_previous_period_leaves_the_current_profile_alone()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("Fallback1", "Server Name");
        RewardModeConstants.LocalProfile = "{\"username\":\"Fallback1\",\"nickname\":\"Local Copy\"}";
        server.Server.Faults.Add(Fault.ServerError(Routes.GetProfile));
        // A marker that neither the server nor the local copy contains, so any write to the
        // current profile would show.
        rig.Client.userProfile.username = "Before";
        var previous = rig.Client.StartRoutine(rig.Client.GetUserProfile(true));
        Assert.True(rig.WaitFor(() => previous.IsDone));
        Assert.Equal("Before", rig.Client.userProfile.username);

        var current = rig.Client.StartRoutine(rig.Client.GetUserProfile(false));
        Assert.True(rig.WaitFor(() => current.IsDone));
        // Only a failed read of the current period falls back on the saved local profile. Doing
        // the same for the previous period would put old or local data over the live profile.
        Assert.Equal("Local Copy", rig.Client.userProfile.username);
    }

    [Theory]
    [InlineData("../x?y=")]
    [InlineData("")]
    [InlineData("a b")]
    public void An_address_that_is_not_a_plain_id_is_never_put_in_a_path(string address)
    {
        using var rig = new RewardRig(server);
        RewardModeConstants.Address = address;
        var failed = 0;
        var claimFailed = 0;
        // A balance read and a claim report a bad address through their failure callbacks.
        BackendController.GetBalance(_ => Assert.Fail("no balance was read"), () => failed++);
        BackendController.ClaimRewardsImmutable(() => Assert.Fail("nothing was claimed"), () => claimFailed++);
        // This call is given no failure callback, so its silence is judged by the empty request
        // list after the settling time.
        BackendController.FetchRewardsData(() => Assert.Fail("no pending reward was read"));
        Assert.True(rig.WaitFor(() => failed == 1 && claimFailed == 1));
        rig.Settle(0.2);
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public void With_the_mode_off_nothing_is_sent_and_the_callers_that_listen_are_told()
    {
        using var rig = new RewardRig(server, enabled: false);
        rig.UseAccount("Off1");
        string? board = null;
        var claimFailed = 0;
        var mailFailed = 0;
        BackendController.FetchCurrentLeaderboard(_ => { }, e => board = e);
        BackendController.ClaimRewardsImmutable(() => { }, () => claimFailed++);
        BackendController.SendEmail("a@b.org", null, () => mailFailed++);
        // These three checks come before any wait: with the mode off the callbacks run inside the
        // calls.
        Assert.Equal(BackendController.NotEnabledMessage, board);
        Assert.Equal(1, claimFailed);
        Assert.Equal(1, mailFailed);
        // Neither call is given a way to report failure, so for them the test can only check that
        // nothing was sent.
        BackendController.FetchPreviousLeaderboard();
        BackendController.FetchRewardsData();
        rig.Settle(0.3);
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public void Logs_never_show_the_secret_the_token_the_device_key_a_signature_or_an_e_mail()
    {
        using var rig = new RewardRig(server);
        var created = false;
        rig.Client.CreateRewardModeUser(() => created = true);
        // Waits for the start-up load as well, so the log also covers the signed reads that follow
        // the creation.
        Assert.True(rig.WaitFor(() => created && BackendController.AllDataFetched));
        var sent = false;
        BackendController.SendEmail("secret.person@example.org", () => sent = true);
        Assert.True(rig.WaitFor(() => sent));
        var text = string.Join("\n", rig.LogLines);
        // Shows that log lines were really captured; with an empty log the checks below would pass
        // without proving anything.
        Assert.Contains("Profile Created Successfully :", text, StringComparison.Ordinal);
        Assert.DoesNotContain(RewardServer.Secret, text, StringComparison.Ordinal);
        Assert.DoesNotContain(RewardServer.Token, text, StringComparison.Ordinal);
        Assert.DoesNotContain(RewardModeConstants.Key, text, StringComparison.Ordinal);
        Assert.DoesNotContain(RewardModeConstants.Address, text, StringComparison.Ordinal);
        Assert.DoesNotContain("secret.person", text, StringComparison.Ordinal);
        // The signature is the last word of the header in both forms, with a token before it or
        // without. The check also needs an Authorization header on each request of this run.
        foreach (var r in rig.Requests)
            Assert.DoesNotContain(r.Header("Authorization")!.Split(' ')[^1], text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_client_destroys_itself()
    {
        using var rig = new RewardRig(server);
        var second = new Flaskory.Engine.Objects.SceneObject("BackendController 2").AddComponent<BackendController>();
        // Destruction is checked only after two frames have run. The first client must remain the
        // shared instance, since the static calls go through it.
        rig.H.Frames(2);
        Assert.False(second.IsAlive);
        Assert.Same(rig.Client, BackendController.Instance);
    }

    [Fact]
    public void Every_signature_is_43_characters_without_padding()
    {
        // The lengths run from 0 to 999 characters, but an HMAC-SHA256 is 32 bytes whatever the
        // message. In Base64 that makes 43 digits and one padding sign, which is left off.
        foreach (var message in new[] { "", "a", "http://127.0.0.1/leaderboard/x?min=0", new string('z', 999) })
        {
            var signature = BackendController.GenerateHMACSHA256(message, RewardServer.Secret);
            Assert.Equal(43, signature.Length);
            Assert.DoesNotContain("=", signature, StringComparison.Ordinal);
            // Compares with the server's own signing code over the same ASCII bytes, so the two
            // sides can't drift apart unnoticed.
            Assert.Equal(RequestSignature.Token(RewardServer.Secret, Encoding.ASCII.GetBytes(message)), signature);
        }
    }
}
