using System.Collections;
using System.Globalization;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>The leaderboard service: both boards, score and rank in each, period state and time, score submission.</summary>
public sealed partial class BackendController
{
    /// <summary>Reads the current board into <see cref="leaderBoardEntries"/>; a failure (or the mode off) reaches <paramref name="onFail"/>.</summary>
    public static void FetchCurrentLeaderboard(Action<List<UserData>> onSuccess, Action<string> onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFail);
        if (Instance is not { } client)
        {
            onFail(NotEnabledMessage);
            return;
        }

        client.StartRoutine(client.GetLeaderboard(onSuccess, onFail));
    }

    public static void FetchPreviousLeaderboard() => Instance?.StartRoutine(Instance.GetPreviousLeaderboard());

    public static void GetLeaderboardState() => Instance?.StartRoutine(Instance.GetPreviousLeaderboardState());

    public static void GetRemainingTime() => Instance?.StartRoutine(Instance.GetLeaderboardRemainingTime());

    /// <summary>Submits a level's score; nothing is sent before a user id is known.</summary>
    public static void AddScoresWithRange(int score, string source, Action? callback = null)
    {
        RMDebug.Plain("Scores with Range !");
        if (Instance is not { } client || client.USER_ID.Length == 0) return;
        client.StartRoutine(client.AddScoreWithRange(score, source ?? "", callback));
    }

    private string BoardUrl(bool previous) =>
        BASE_URL + "/" + Seg(BUNDLE_ID) + "?min=0&max=100&idfv=" + Seg(DeviceId) + "&bundle_id=" + Seg(_settings.AppId) + (previous ? "&prevPeriod=true" : "");

    internal IEnumerator GetLeaderboard(Action<List<UserData>> onSuccess, Action<string> onFail)
    {
        if (!Gate())
        {
            onFail.SafeInvoke(NotEnabledMessage);
            yield break;
        }

        yield return Delay();
        var url = BoardUrl(false);
        var call = SignedGet(url);
        RMDebug.Log("The Url : " + url);
        RMDebug.Log("The Hmac : " + Zentoria.Tools.Debugging.ZTLogRedaction.Mask);
        var reply = new Reply();
        yield return Exchange(call, reply);
        if (!reply.Ok)
        {
            onFail.SafeInvoke(reply.Error);
            yield break;
        }

        RMDebug.Log(RMDebug.MaskJson(reply.Text));
        try
        {
            ConvertLeaderboardEntries(reply.Text, leaderBoardEntries);
        }
        catch (FormatException e)
        {
            RMDebug.Error("Leaderboard Fetch Error :" + e.Message);
            onFail.SafeInvoke(e.Message);
            yield break;
        }

        onSuccess.SafeInvoke(leaderBoardEntries);
        StartRoutine(GetLeaderboardScoreAndRank());
    }

    internal IEnumerator GetPreviousLeaderboard()
    {
        if (!Gate()) yield break;
        yield return Delay();
        var reply = new Reply();
        yield return Exchange(SignedGet(BoardUrl(true)), reply);
        if (!reply.Ok)
        {
            RMDebug.Log("Leaderboard Fetch Error :" + reply.Error);
            yield break;
        }

        try
        {
            ConvertLeaderboardEntries(reply.Text, previousleaderBoardEntries);
        }
        catch (FormatException e)
        {
            RMDebug.Error("Leaderboard Fetch Error :" + e.Message);
            yield break;
        }

        StartRoutine(GetPreviousLeaderboardScoreAndRank());
    }

    private string ScoreAndRankUrl(bool previous) =>
        BASE_URL + "/" + Seg(BUNDLE_ID) + "/scoreAndRank/" + Seg(USER_ID) + "?avatarId=" + Seg(RewardModeConstants.UserProfile) + "&prevPeriod=" + (previous ? "true" : "false");

    internal IEnumerator GetLeaderboardScoreAndRank() => ScoreAndRank(false);

    internal IEnumerator GetPreviousLeaderboardScoreAndRank() => ScoreAndRank(true);

    private IEnumerator ScoreAndRank(bool previous)
    {
        if (!Gate()) yield break;
        yield return Delay();
        if (!IsSafeId(USER_ID))
        {
            RMDebug.Error((previous ? "Previous Score & Rank Error" : "Score & Rank Error") + "no valid user id");
            yield break;
        }

        var reply = new Reply();
        yield return Exchange(SignedGet(ScoreAndRankUrl(previous)), reply);
        if (!reply.Ok)
        {
            RMDebug.Error((previous ? "Previous Score & Rank Error" : "Score & Rank Error") + RMDebug.MaskJson(reply.Text));
            yield break;
        }

        try
        {
            RMDebug.Log((previous ? "Previous Leaderboard Score and Rank  : " : "Current Leaderboard Score and Rank Time : ") + reply.Text);
            var o = Object(reply.Text);
            // Parse both before writing either, so a faulty reply changes nothing.
            long? score = o.ContainsKey("score") ? (previous ? Int64(o, "score") : Int32(o, "score")) : null;
            var rank = o.ContainsKey("rank") ? Text(o, "rank") : null;
            if (previous)
            {
                if (score is { } s) previousProfile.score = s;
                if (rank != null) previousProfile.rank = rank;
            }
            else
            {
                if (score is { } s) userProfile.score = s;
                if (rank != null) userProfile.rank = rank;
            }
        }
        catch (FormatException e)
        {
            RMDebug.Error((previous ? "Previous Score & Rank Error" : "Score & Rank Error") + e.Message);
        }
    }

    internal IEnumerator GetPreviousLeaderboardState()
    {
        if (!Gate()) yield break;
        yield return Delay();
        var reply = new Reply();
        yield return Exchange(SignedGet(BASE_URL + "/" + Seg(BUNDLE_ID) + "/state/true"), reply);
        if (!reply.Ok)
        {
            RMDebug.Log("Leaderboard Fetch Error :" + reply.Error);
            yield break;
        }

        try
        {
            RMDebug.Log("Leaderboard State:" + reply.Text);
            LeaderboardState = Text(Object(reply.Text), "state", required: true);
        }
        catch (FormatException e)
        {
            RMDebug.Log("Leaderboard Fetch Error :" + e.Message);
        }
    }

    internal IEnumerator GetLeaderboardRemainingTime()
    {
        if (!Gate()) yield break;
        yield return Delay();
        var reply = new Reply();
        yield return Exchange(SignedGet(BASE_URL + "/" + Seg(BUNDLE_ID) + "/getTimeRemaining"), reply);
        if (!reply.Ok)
        {
            RMDebug.Error(reply.Error);
            yield break;
        }

        RMDebug.Log("Remaining Time : " + reply.Text);
        try
        {
            ConvertTimeToSeconds(reply.Text);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
        }
    }

    internal IEnumerator AddScoreWithRange(int score, string source, Action? callback)
    {
        if (!Gate()) yield break;
        yield return Delay();
        var body = Body(
            ("username", RewardModeConstants.UserID),
            ("nickname", RewardModeConstants.UserName),
            ("sourceType", source),
            ("range", 6),
            ("score", score),
            ("avatarId", RewardModeConstants.UserProfile),
            ("idfv", DeviceId),
            ("returnFullRange", true));
        RMDebug.Log("Score Update Data : " + RMDebug.MaskJson(body));
        var reply = new Reply();
        yield return Exchange(SignedWrite("POST", BASE_URL + "/" + Seg(BUNDLE_ID) + "/addScoreFullRange", body), reply);
        if (!reply.Ok)
        {
            RMDebug.Error(reply.Error);
            yield break;
        }

        RMDebug.Log("Score With Leaderboard :" + RMDebug.MaskJson(reply.Text));
        try
        {
            ConvertLeaderboardEntries(reply.Text, postLeaderboardEntries);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
            yield break;
        }

        callback.SafeInvoke();
        FetchAllUserData();
    }

    private static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);
}
