using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The weekly board's rows and the climb: each showing the player drops one or two places, then climbs one place per
/// star of the level, taking the blank slot above. Row <see cref="PlayerRow"/> plays the player. Rows are laid out
/// top to bottom by <see cref="RowSpacing"/>; the climb moves the player's row over the rivals it passes. Main thread.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class Leaderboard : Component
{
    public const int PlayerRow = 4;
    public const float RowSpacing = 150f;

    public LeaderboardProfile[] recordArray = [];
    public int nbProfileToExceed;
    public LeaderboardProfile? playerProfile;
    public int profileAfterPlayer = 10;
    public int playerRank;
    public int lowestProfileRanking;
    public int higherProfileRanking;
    public int totalProfilInLeaderboard;

    // Display order of the rows (the player's row moves up within it).
    private readonly List<LeaderboardProfile> _order = [];

    /// <summary>The climb of the current showing has ended.</summary>
    public bool ClimbDone { get; private set; } = true;

    protected override void OnCreate()
    {
        if (recordArray.Length > PlayerRow) playerProfile = recordArray[PlayerRow];
        _order.AddRange(recordArray);
        Relayout();
    }

    public void SetupBoard(int gainedStars)
    {
        ClimbDone = false;
        StartRoutine(Setup(gainedStars));
    }

    private IEnumerator Setup(int gainedStars)
    {
        nbProfileToExceed = gainedStars;
        FillBoard();
        yield return Wait.Seconds(1.5f);
        if (playerRank == 0)
        {
            ClimbDone = true;
            yield break;
        }

        yield return Wait.Seconds(0.5f);
        yield return Climb();
        ClimbDone = true;
    }

    public void FillBoard()
    {
        var rank = Prefs.GetInt(LeaderboardPanel.PlayerRankKey, LeaderboardPanel.DefaultRank) + EngineRandom.Range(1, 3);
        Prefs.SetInt(LeaderboardPanel.PlayerRankKey, rank);
        playerRank = rank;
        lowestProfileRanking = Math.Max(rank - 4, 0);
        higherProfileRanking = rank + profileAfterPlayer;
        totalProfilInLeaderboard = rank + profileAfterPlayer - lowestProfileRanking;
        var taken = Math.Max(0, rank - nbProfileToExceed);
        for (var i = 0; i < _order.Count; i++)
        {
            var place = lowestProfileRanking + i;
            if (place == taken) _order[i].EmptyProfile();
            else _order[i].FillProfile(place, place == rank);
        }
    }

    /// <summary>Counts the player's row to its new place and saves it (no lower bound).</summary>
    public void UpdateRank()
    {
        var target = playerRank - nbProfileToExceed;
        playerProfile?.UpdateRank(target, 1f);
        Prefs.SetInt(LeaderboardPanel.PlayerRankKey, target);
    }

    private IEnumerator Climb()
    {
        if (playerProfile == null) yield break;
        var row = playerProfile.SceneObject.Rect();
        yield return Wait.Seconds(1f);
        yield return Animate(0.5f, t => row.SceneObject.Transform.LocalScale = Vector3.One * (1f + 0.12f * t));
        UpdateRank();
        var targetSlot = Math.Clamp(PlayerRow - nbProfileToExceed, 0, _order.Count - 1);
        var from = row.AnchoredPosition.Y;
        var to = SlotY(targetSlot);
        Log.Info("GO POSITION: " + Text(row.AnchoredPosition) + " to " + Text(new Vector2(row.AnchoredPosition.X, to)));
        yield return Animate(1f, t => row.SetAnchoredY(from + (to - from) * (1f - (1f - t) * (1f - t))));
        yield return Animate(0.5f, t => row.SceneObject.Transform.LocalScale = Vector3.One * (1.12f - 0.12f * t));
        var passed = _order[targetSlot];
        passed.SceneObject.SetActive(false);
        _order.Remove(playerProfile);
        _order.Insert(targetSlot, playerProfile);
        for (var i = PlayerRow + 1; i < _order.Count; i++) _order[i].FillProfile(lowestProfileRanking + i - 1, false);
        Relayout();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>Every row shown again with its background, the player's row back at its slot.</summary>
    public void RestartLeaderBoard()
    {
        StopAllRoutines();
        ClimbDone = true;
        _order.Clear();
        _order.AddRange(recordArray);
        foreach (var profile in recordArray)
        {
            if (profile.background != null) profile.background.Enabled = true;
            profile.SceneObject.SetActive(true);
            profile.Transform.LocalScale = Vector3.One;
        }

        Relayout();
    }

    // Active rows one under another, in display order.
    private void Relayout()
    {
        var slot = 0;
        foreach (var profile in _order)
        {
            if (!profile.SceneObject.ActiveSelf) continue;
            profile.SceneObject.Rect().SetAnchoredY(SlotY(slot++));
        }
    }

    private static float SlotY(int slot) => -RowSpacing * slot;

    private IEnumerator Animate(float seconds, Action<float> step)
    {
        for (var t = 0f; t < seconds; t += Host.Time.Delta)
        {
            step(t / seconds);
            yield return null;
        }

        step(1f);
    }

    private static string Text(Vector2 v) => "(" + v.X.ToString("0.0", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.0", CultureInfo.InvariantCulture) + ")";
}
