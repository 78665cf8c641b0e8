/*
 * Runs the leaderboard requests as iterator routines. A routine passes the controller's Gate,
 * waits Delay, signs its call, yields until Exchange has filled a Reply, then converts the text
 * under a catch for FormatException. Results are written to the shared BackendController rather
 * than returned; GetLeaderboard also hands its list to a callback. A successful board read starts
 * the score-and-rank request of the same period, and a submitted score ends in the controller's
 * FetchAllUserData.
 */
using System.Collections;
using System.Globalization;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The leaderboard service: both boards, score and rank in each, period state and time, score submission. Its
/// requests are routines run on the <see cref="BackendController"/>, signed and sent through its request frame; the
/// replies land in the controller's cached records.
/// </summary>
public sealed class LeaderboardClient
{
    private readonly BackendController _c;

    internal LeaderboardClient(BackendController controller) => _c = controller;

    /// <summary>
    /// The previous period is asked for by appending "&amp;prevPeriod=true"; for the current one
    /// the parameter is left out altogether. No user id goes into the address, so the board reads
    /// can do without the IsSafeId check that ScoreAndRank makes.
    /// </summary>
    private string BoardUrl(bool previous) =>
        _c.BASE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "?min=0&max=100&idfv=" + BackendController.Seg(_c.DeviceId) + "&bundle_id=" + BackendController.Seg(_c.Settings.AppId) + (previous ? "&prevPeriod=true" : "");

    /// <summary>
    /// A closed gate, a failed exchange and an unreadable reply all end in onFail, so the caller
    /// hears of each; the other reads here report to the log alone.
    /// </summary>
    internal IEnumerator GetLeaderboard(Action<List<UserData>> onSuccess, Action<string> onFail)
    {
        if (!_c.Gate())
        {
            onFail.SafeInvoke(BackendController.NotEnabledMessage);
            yield break;
        }

        yield return _c.Delay();
        var url = BoardUrl(false);
        var call = _c.SignedGet(url);
        RMDebug.Log("The Url : " + url);
        RMDebug.Log("The Hmac : " + Zentoria.Tools.Debugging.ZTLogRedaction.Mask);
        // An iterator cannot have out or ref parameters, so the result comes back through this
        // object: Exchange fills it, and it may be read only after the yield below has finished.
        var reply = new BackendController.Reply();
        yield return _c.Exchange(call, reply);
        if (!reply.Ok)
        {
            onFail.SafeInvoke(reply.Error);
            yield break;
        }

        RMDebug.Log(RMDebug.MaskJson(reply.Text));
        // C# forbids yield return inside a try block that has a catch, which is why the exchange
        // is finished before conversion starts.
        try
        {
            _c.ConvertLeaderboardEntries(reply.Text, _c.leaderBoardEntries);
        }
        catch (FormatException e)
        {
            RMDebug.Error("Leaderboard Fetch Error :" + e.Message);
            onFail.SafeInvoke(e.Message);
            yield break;
        }

        // The callback runs before score and rank are even requested, so it can rely on the board
        // entries but not on a refreshed userProfile.
        onSuccess.SafeInvoke(_c.leaderBoardEntries);
        _c.StartRoutine(GetLeaderboardScoreAndRank());
    }

    internal IEnumerator GetPreviousLeaderboard()
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(BoardUrl(true)), reply);
        if (!reply.Ok)
        {
            RMDebug.Log("Leaderboard Fetch Error :" + reply.Error);
            yield break;
        }

        try
        {
            _c.ConvertLeaderboardEntries(reply.Text, _c.previousleaderBoardEntries);
        }
        catch (FormatException e)
        {
            RMDebug.Error("Leaderboard Fetch Error :" + e.Message);
            yield break;
        }

        _c.StartRoutine(GetPreviousLeaderboardScoreAndRank());
    }

    /// <summary>
    /// Unlike BoardUrl, this address names the period both ways, "prevPeriod=true" or
    /// "prevPeriod=false", and carries the user id as a path segment.
    /// </summary>
    private string ScoreAndRankUrl(bool previous) =>
        _c.BASE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "/scoreAndRank/" + BackendController.Seg(_c.USER_ID) + "?avatarId=" + BackendController.Seg(RewardModeConstants.UserProfile) + "&prevPeriod=" + (previous ? "true" : "false");

    internal IEnumerator GetLeaderboardScoreAndRank() => ScoreAndRank(false);

    internal IEnumerator GetPreviousLeaderboardScoreAndRank() => ScoreAndRank(true);

    /// <summary>
    /// Serves both periods: the flag picks the address, the log wording, the width the score is
    /// read at and the profile record that is written.
    /// </summary>
    private IEnumerator ScoreAndRank(bool previous)
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        // Tested after the wait, with no yield between here and the building of the address, so
        // the id that passed the test is the id that is sent.
        if (!BackendController.IsSafeId(_c.USER_ID))
        {
            RMDebug.Error((previous ? "Previous Score & Rank Error" : "Score & Rank Error") + "no valid user id");
            yield break;
        }

        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(ScoreAndRankUrl(previous)), reply);
        if (!reply.Ok)
        {
            RMDebug.Error((previous ? "Previous Score & Rank Error" : "Score & Rank Error") + RMDebug.MaskJson(reply.Text));
            yield break;
        }

        try
        {
            RMDebug.Log((previous ? "Previous Leaderboard Score and Rank  : " : "Current Leaderboard Score and Rank Time : ") + reply.Text);
            var o = BackendController.Object(reply.Text);
            // Parse both before writing either, so a faulty reply changes nothing.
            long? score = o.ContainsKey("score") ? (previous ? BackendController.Int64(o, "score") : BackendController.Int32(o, "score")) : null;
            // An absent field becomes null and leaves the stored value alone: a reply of
            // {"score":120} sets the score to 120 and keeps the rank already held.
            var rank = o.ContainsKey("rank") ? BackendController.Text(o, "rank") : null;
            if (previous)
            {
                if (score is { } s) _c.previousProfile.score = s;
                if (rank != null) _c.previousProfile.rank = rank;
            }
            else
            {
                if (score is { } s) _c.userProfile.score = s;
                if (rank != null) _c.userProfile.rank = rank;
            }
        }
        catch (FormatException e)
        {
            RMDebug.Error((previous ? "Previous Score & Rank Error" : "Score & Rank Error") + e.Message);
        }
    }

    /// <summary>
    /// Stores the reply's "state" text in the controller's LeaderboardState. On a failed exchange
    /// or an unreadable reply the earlier state stays, with a log line as the sole sign.
    /// </summary>
    internal IEnumerator GetPreviousLeaderboardState()
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(_c.BASE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "/state/true"), reply);
        if (!reply.Ok)
        {
            RMDebug.Log("Leaderboard Fetch Error :" + reply.Error);
            yield break;
        }

        try
        {
            RMDebug.Log("Leaderboard State:" + reply.Text);
            _c.LeaderboardState = BackendController.Text(BackendController.Object(reply.Text), "state", required: true);
        }
        catch (FormatException e)
        {
            RMDebug.Log("Leaderboard Fetch Error :" + e.Message);
        }
    }

    /// <summary>
    /// The reply is passed on as raw text; ConvertTimeToSeconds on the controller does the parsing,
    /// and nothing is returned to whoever started the routine.
    /// </summary>
    internal IEnumerator GetLeaderboardRemainingTime()
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(_c.BASE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "/getTimeRemaining"), reply);
        if (!reply.Ok)
        {
            RMDebug.Error(reply.Error);
            yield break;
        }

        RMDebug.Log("Remaining Time : " + reply.Text);
        try
        {
            _c.ConvertTimeToSeconds(reply.Text);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
        }
    }

    /// <summary>
    /// Posts the score and converts the answer into postLeaderboardEntries, apart from the lists
    /// the two board reads fill. The callback means success: after a closed gate, a failed exchange
    /// or an unreadable reply it is not called.
    /// </summary>
    internal IEnumerator AddScoreWithRange(int score, string source, Action? callback)
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        var body = BackendController.Body(
            ("username", RewardModeConstants.UserID),
            ("nickname", RewardModeConstants.UserName),
            ("sourceType", source),
            ("range", 6),
            ("score", score),
            ("avatarId", RewardModeConstants.UserProfile),
            ("idfv", _c.DeviceId),
            ("returnFullRange", true));
        RMDebug.Log("Score Update Data : " + RMDebug.MaskJson(body));
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedWrite("POST", _c.BASE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "/addScoreFullRange", body), reply);
        if (!reply.Ok)
        {
            RMDebug.Error(reply.Error);
            yield break;
        }

        RMDebug.Log("Score With Leaderboard :" + RMDebug.MaskJson(reply.Text));
        try
        {
            _c.ConvertLeaderboardEntries(reply.Text, _c.postLeaderboardEntries);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
            yield break;
        }

        // At this point postLeaderboardEntries is filled but FetchAllUserData has not been
        // started, so the callback should use those entries and not expect newer profile data.
        callback.SafeInvoke();
        _c.FetchAllUserData();
    }

    private static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);
}
