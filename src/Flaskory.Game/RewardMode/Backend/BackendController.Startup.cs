using System.Collections;
using System.Globalization;

namespace Flaskory.Game.RewardMode;

/// <summary>Start-up load, full refresh and the period bookkeeping.</summary>
public sealed partial class BackendController
{
    /// <summary>Records the reward mode's switch (the remote configuration's answer).</summary>
    public void OnRewardModeConfigLoaded(bool enabled)
    {
        isRewardModeEnabled = enabled;
        if (enabled) RMDebug.Log("Data Loaded !");
    }

    /// <summary>Starts the start-up load for a player with an account; without one the data count as fetched.</summary>
    public void FetchDataOnRemoteConfigLoaded() => LoadForSavedUser();

    /// <summary>Switches to another deployment and reloads from it.</summary>
    public void UpdateEnvironment(BackendEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        BASE_URL = environment.BASE_URL;
        PROFILE_URL = environment.PROFILE_URL;
        REWARDS_URL = environment.REWARDS_URL;
        RMDebug.Log("Debug Url : " + BASE_URL);
        RMDebug.Log("Debug Url : " + PROFILE_URL);
        LoadForSavedUser();
    }

    private void LoadForSavedUser()
    {
        var saved = RewardModeConstants.UserID;
        if (saved.Length == 0)
        {
            AllDataFetched = true;
            return;
        }

        USER_ID = saved;
        RMDebug.Log("The User Id To Fetch is :" + USER_ID);
        StartRoutine(LoadDataOnStart());
    }

    /// <summary>
    /// Reads, one after the other, both profiles, the previous and the current board, the board state, the pending
    /// reward and the time left; then marks the data fetched and raises <see cref="RewardEventType.OnDataFetchedOnStart"/>.
    /// A failed step does not stop the load.
    /// </summary>
    internal IEnumerator LoadDataOnStart()
    {
        if (!isRewardModeEnabled) yield break;
        RMDebug.Plain("Load Leaderboard At Start !");
        yield return GetUserProfile(false);
        yield return GetUserProfile(true);
        yield return GetPreviousLeaderboard();
        yield return GetLeaderboard(_ => RMDebug.Log("Current Fetch Success"), _ => { });
        yield return GetPreviousLeaderboardState();
        yield return GetRewardsPending(null);
        yield return GetLeaderboardRemainingTime();
        AllDataFetched = true;
        RMDebug.Log("All Data is Fetch Status :True");
        RewardModeEvents.Invoke(RewardEventType.OnDataFetchedOnStart);
    }

    /// <summary>Starts the same seven reads as the start-up load, without waiting for any.</summary>
    public void FetchAllUserData()
    {
        StartRoutine(GetUserProfile(false));
        StartRoutine(GetUserProfile(true));
        StartRoutine(GetPreviousLeaderboard());
        StartRoutine(GetLeaderboard(_ => RMDebug.Log("Current Fetch Success"), _ => { }));
        StartRoutine(GetPreviousLeaderboardState());
        StartRoutine(GetRewardsPending(null));
        StartRoutine(GetLeaderboardRemainingTime());
    }

    /// <summary>
    /// The time-remaining reply: the seconds left, and at a new period end (later than the saved one) the end is
    /// saved and a previous-period rank from 1 to 99 counts one more top-100 finish.
    /// </summary>
    public void ConvertTimeToSeconds(string reply)
    {
        var o = Object(reply);
        TimeInSecondsTotal = Int64(o, "seconds");
        var end = Text(o, "endOfPeriod", required: true);
        if (end.Length == 0) return;
        var received = ReadDate(end);
        var saved = RewardModeConstants.CurrentLBDate;
        if (saved.Length > 0 && DateTimeOffset.TryParse(saved, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var savedEnd) && savedEnd >= received) return;
        RMDebug.Log("Record Top 100 !");
        RewardModeConstants.CurrentLBDate = end;
        var rank = previousProfile.rank;
        if (string.IsNullOrEmpty(rank)) return;
        if (!int.TryParse(rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var place)) throw new FormatException("the previous rank is not a whole number");
        // Rank 0 (or below) is the server's answer for a player on no board: no finish to count.
        if (place is >= 1 and <= 99) RewardModeConstants.TotalTop100 = 1;
    }

    private static DateTimeOffset ReadDate(string text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var value)
            ? value
            : throw new FormatException("\"endOfPeriod\" is not a date");
}
