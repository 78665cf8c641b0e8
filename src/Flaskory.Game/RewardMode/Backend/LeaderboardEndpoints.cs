/*
 * Gives the rest of the game static calls for the leaderboard service. A call looks up the
 * controller's Instance, builds the matching iterator and starts it with StartRoutine, so it does
 * not wait for the reply. With no Instance nothing is sent, and FetchCurrentLeaderboard alone
 * reports that, through onFail.
 */
using System.Collections;
using System.Globalization;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

// The leaderboard service: the entry points; the requests are LeaderboardClient's.
public sealed partial class BackendController
{
    /// <summary>
    /// Created on first use of Boards and then kept, so a controller reuses one client.
    /// </summary>
    private LeaderboardClient? _boards;

    /// <summary>The leaderboard service's requests.</summary>
    public LeaderboardClient Boards => _boards ??= new LeaderboardClient(this);

    /// <summary>Reads the current board into <see cref="leaderBoardEntries"/>; a failure (or the mode off) reaches <paramref name="onFail"/>.</summary>
    public static void FetchCurrentLeaderboard(Action<List<UserData>> onSuccess, Action<string> onFail)
    {
        // This method is no iterator, so a null callback throws here at the caller instead of
        // later inside the running routine.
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

    /// <summary>
    /// Starts the "/state/true" request; the answer is to be read from LeaderboardState later.
    /// </summary>
    public static void GetLeaderboardState() => Instance?.StartRoutine(Instance.GetPreviousLeaderboardState());

    public static void GetRemainingTime() => Instance?.StartRoutine(Instance.GetLeaderboardRemainingTime());

    /// <summary>Submits a level's score; nothing is sent before a user id is known.</summary>
    public static void AddScoresWithRange(int score, string source, Action? callback = null)
    {
        RMDebug.Plain("Scores with Range !");
        if (Instance is not { } client || client.USER_ID.Length == 0) return;
        client.StartRoutine(client.AddScoreWithRange(score, source ?? "", callback));
    }

    /// <summary>
    /// These forwards let routines be started from the controller itself, as ProfileClient does
    /// with the score-and-rank pair after a profile read.
    /// </summary>
    internal IEnumerator GetLeaderboard(Action<List<UserData>> onSuccess, Action<string> onFail) => Boards.GetLeaderboard(onSuccess, onFail);

    internal IEnumerator GetPreviousLeaderboard() => Boards.GetPreviousLeaderboard();

    internal IEnumerator GetLeaderboardScoreAndRank() => Boards.GetLeaderboardScoreAndRank();

    internal IEnumerator GetPreviousLeaderboardScoreAndRank() => Boards.GetPreviousLeaderboardScoreAndRank();

    internal IEnumerator GetPreviousLeaderboardState() => Boards.GetPreviousLeaderboardState();

    internal IEnumerator GetLeaderboardRemainingTime() => Boards.GetLeaderboardRemainingTime();

    internal IEnumerator AddScoreWithRange(int score, string source, Action? callback) => Boards.AddScoreWithRange(score, source, callback);
}
