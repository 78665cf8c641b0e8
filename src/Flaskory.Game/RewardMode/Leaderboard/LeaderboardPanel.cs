using System.Collections;
using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's leaderboard tab: the top three on a podium, the places after them in a scrolling list of
/// pooled rows, the player's own row, the current and previous period buttons and the countdown to the period's
/// end. It draws what <see cref="BackendController"/> has cached and asks it to refresh when the cache is empty.
/// The countdown lowers the client's shared seconds by one each second. Main thread.
/// </summary>
public sealed partial class LeaderboardPanel : Component
{
    /// <summary>Rows added to the pool per <see cref="SpawnLeaderboardEntries"/>.</summary>
    public const int poolEntriesCount = 105;

    public Template? leaderboardEntryPrefab;
    public SceneObject? leaderboardEntriesParent;
    public LeaderboardEntryInfo? gold;
    public LeaderboardEntryInfo? silver;
    public LeaderboardEntryInfo? bronze;
    public LeaderboardEntryInfo? myPlayer;
    public Component? noPreviousEntry;
    public Label? timer;
    public Label? previousState;
    public SceneObject? currentTimer;
    public SceneObject? previousTimer;
    public SceneObject? currentBtnHighlight;
    public SceneObject? previousBtnHighlight;
    public readonly List<LeaderboardEntryInfo> leaderboardEntries = [];
    public SceneObject? miniImxToolTip;

    private bool _spawned;
    private RewardModeContext? _rewardMode;

    private BackendController? Client => (_rewardMode ??= Host.RewardMode()).Backend;

    /// <summary>The countdown text of <paramref name="seconds"/>: "[-][d.]hh:mm:ss" (93784 gives "1.02:03:04", -1 gives "-00:00:01").</summary>
    public static string CountdownText(double seconds) => TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture);

    /// <summary>Appends 105 inactive rows to the pool (each call appends another 105).</summary>
    public void SpawnLeaderboardEntries()
    {
        if (leaderboardEntryPrefab == null || leaderboardEntriesParent == null) return;
        for (var i = 0; i < poolEntriesCount; i++)
        {
            var row = SceneObject.Instantiate(leaderboardEntryPrefab, leaderboardEntriesParent);
            row.SetActive(false);
            if (row.GetComponentInChildren<LeaderboardEntryInfo>(true) is { } info) leaderboardEntries.Add(info);
        }
    }

    /// <summary>Shows the current period: its countdown, its highlight, the player's current row and the cached current board.</summary>
    public void OnClickCurrentBtn()
    {
        currentTimer?.SetActive(true);
        previousTimer?.SetActive(false);
        currentBtnHighlight?.SetActive(true);
        previousBtnHighlight?.SetActive(false);
        noPreviousEntry?.SceneObject.SetActive(false);
        if (Client is { } client)
        {
            myPlayer?.SetEntryInfo(client.userProfile);
            OnLeaderboardFetched(client.leaderBoardEntries);
        }

        RewardAnalytics.SendEvent(RMActivityEvent.CurrentClicked);
    }

    /// <summary>Shows the previous period: its state, its highlight, the player's previous row (or the notice) and the cached previous board.</summary>
    public void OnClickPreviousBtn()
    {
        currentTimer?.SetActive(false);
        previousTimer?.SetActive(true);
        if (Client is { } client && previousState != null) previousState.Text = client.LeaderboardState;
        currentBtnHighlight?.SetActive(false);
        previousBtnHighlight?.SetActive(true);
        if (Client is { } c)
        {
            var mine = c.previousProfile;
            if (string.IsNullOrEmpty(mine.username) || string.IsNullOrEmpty(mine.rank))
            {
                noPreviousEntry?.SceneObject.SetActive(true);
            }
            else
            {
                noPreviousEntry?.SceneObject.SetActive(false);
                myPlayer?.SetEntryInfo(mine);
            }

            OnLeaderboardFetched(c.previousleaderBoardEntries);
        }

        RewardAnalytics.SendEvent(RMActivityEvent.PreviousClicked);
    }

    /// <summary>
    /// Fills the podium from entries 0 to 2 (a place without an entry is blanked and hidden) and pooled rows 3 on
    /// from entries 3 on; pooled rows past the list are deactivated.
    /// </summary>
    public void OnLeaderboardFetched(List<UserData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        Podium(gold, entries, 0);
        Podium(silver, entries, 1);
        Podium(bronze, entries, 2);
        for (var i = 3; i < leaderboardEntries.Count; i++)
        {
            var row = leaderboardEntries[i];
            if (i < entries.Count)
            {
                row.SetEntryInfo(entries[i]);
                row.SceneObject.SetActive(true);
            }
            else
            {
                row.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>A failed board read: logged; the podium and list keep what they show.</summary>
    public void OnLeaderboardFetchFailed(string error) => EngineLog.Error("Leaderboard Error:" + error);

    /// <summary>Shows the cached current board, or asks for it when the cache is empty.</summary>
    public void LoadCacheLeaderboard()
    {
        if (Client is not { } client || client.leaderBoardEntries.Count == 0)
        {
            PreLoadLeaderboard();
            return;
        }

        noPreviousEntry?.SceneObject.SetActive(false);
        myPlayer?.SetEntryInfo(client.userProfile);
        OnLeaderboardFetched(client.leaderBoardEntries);
    }

    /// <summary>
    /// The reward panel's opening: the cached board, or, when there is none yet, the board and its time asked for
    /// without the profile reads of <see cref="PreLoadLeaderboard"/>, whose late replies would put the server's old
    /// name or picture back over an edit the player sends meanwhile.
    /// </summary>
    public void ShowBoardOnOpening()
    {
        if (Client is { leaderBoardEntries.Count: > 0 })
        {
            LoadCacheLeaderboard();
            return;
        }

        BackendController.FetchCurrentLeaderboard(OnLeaderboardFetched, OnLeaderboardFetchFailed);
        BackendController.GetRemainingTime();
    }

    /// <summary>Asks the client for the current board (drawn when it arrives), the time left, both profiles and the pending reward.</summary>
    public void PreLoadLeaderboard()
    {
        EngineLog.Info("Leaderboard Pre Loading :");
        BackendController.FetchCurrentLeaderboard(OnLeaderboardFetched, OnLeaderboardFetchFailed);
        BackendController.GetRemainingTime();
        if (Client is { } client)
        {
            client.StartRoutine(client.GetUserProfile(false));
            client.StartRoutine(client.GetUserProfile(true));
        }

        BackendController.FetchRewardsData();
        if (timer != null) timer.Text = CountdownText(Client?.TimeInSecondsTotal ?? 0);
    }

    /// <summary>One countdown tick: the client's seconds lowered by one and shown.</summary>
    public void LeaderboardTimer()
    {
        EngineLog.Info("Working !");
        if (Client is not { } client) return;
        client.TimeInSecondsTotal -= 1;
        if (timer != null) timer.Text = CountdownText(client.TimeInSecondsTotal);
    }

    /// <summary>Shows the token tooltip for 2 s (a second tap runs a second showing alongside).</summary>
    public void OnClickMiniImx() => StartRoutine(ToolTip());

    protected override void OnCreate()
    {
        if (!_spawned)
        {
            _spawned = true;
            SpawnLeaderboardEntries();
        }

        CallRepeating(nameof(LeaderboardTimer), 0f, 1f);
    }

    protected override void OnEnabled()
    {
        OnClickCurrentBtn();
        RewardAnalytics.SendEvent(RMActivityEvent.CurrentSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.PreviousSuggested);
    }

    private IEnumerator ToolTip()
    {
        if (miniImxToolTip == null) yield break;
        miniImxToolTip.SetActive(true);
        Tween.Scale(miniImxToolTip.Transform, 1.5f, 0.2f).SetEase(Ease.OutBounce);
        yield return Wait.Seconds(2f);
        Tween.Scale(miniImxToolTip.Transform, 0f, 0.2f).SetEase(Ease.InBounce);
    }

    // A podium place: filled from its entry, or blanked and hidden when the list is shorter.
    private static void Podium(LeaderboardEntryInfo? place, List<UserData> entries, int index)
    {
        if (place == null) return;
        if (index < entries.Count)
        {
            place.SetEntryInfo(entries[index]);
            place.SceneObject.SetActive(true);
            return;
        }

        place.SetEntryInfo(new UserData { username = "", userid = "", rank = "", rewards = "" });
        if (place.playerPoints != null) place.playerPoints.Text = "";
        if (place.playerTokens != null) place.playerTokens.Text = "";
        place.SceneObject.SetActive(false);
    }
}
