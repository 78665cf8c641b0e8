/*
 * Writes one line of the weekly board into its labels and, on the player's line, keeps the shown
 * place counting. Leaderboard calls FillProfile or EmptyProfile to set a row's contents, and
 * UpdateRank during the climb. UpdateRank starts a routine that changes currentPlayerRank alone;
 * OnUpdate turns that field into text each frame, on the row where isPlayerProfil is set.
 */
using System.Collections;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>One row of the weekly board: rank, name and score labels over a background (the player's or a rival's).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class LeaderboardProfile : Component
{
    public Label? nameText;
    public Label? rankText;
    public Label? scoreText;
    public Image? background;
    public Color playerBackGroundSprite = new(0.13f, 0.62f, 0.58f);
    public Color basicBackGroundSprite = new(0.9f, 0.93f, 0.96f);
    public Color playerTextColor = Color.White;
    public Color basicTextColor = new(0.11f, 0.16f, 0.24f);
    /// <summary>
    /// Gates OnStart and OnUpdate, while FillProfile picks colours and name from its own argument,
    /// so both must point at the same row.
    /// </summary>
    public bool isPlayerProfil;
    public int currentPlayerRank;
    public int currentScoreToAdd;

    protected override void OnStart()
    {
        if (!isPlayerProfil) return;
        currentPlayerRank = Prefs.GetInt(LeaderboardPanel.PlayerRankKey, LeaderboardPanel.DefaultRank);
        if (scoreText != null) scoreText.Text = "";
    }

    protected override void OnUpdate()
    {
        if (!isPlayerProfil) return;
        if (rankText != null) rankText.Text = "#" + currentPlayerRank.ToString(CultureInfo.InvariantCulture);
        if (scoreText == null) return;
        // Zero matches neither branch and leaves the label as it is; 3 gives "+ 3".
        if (currentScoreToAdd < 0) scoreText.Text = "";
        else if (currentScoreToAdd > 0) scoreText.Text = "+ " + currentScoreToAdd.ToString(CultureInfo.InvariantCulture);
    }

    public void FillProfile(int rank, bool isPlayer)
    {
        if (background != null)
        {
            background.Enabled = true;
            background.Color = isPlayer ? playerBackGroundSprite : basicBackGroundSprite;
        }

        var text = isPlayer ? playerTextColor : basicTextColor;
        if (nameText != null)
        {
            nameText.Text = isPlayer ? "YOU" : NicknameGenerator.GetRandomNickname().ToUpperInvariant();
            nameText.Color = text;
        }

        if (rankText != null)
        {
            // On the player's row the next OnUpdate replaces this bare number with its "#" form.
            rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
            rankText.Color = text;
        }

        // Leaderboard.FillBoard saves the new rank before it fills the rows, so this read gives
        // the climb's count its starting value.
        currentPlayerRank = Prefs.GetInt(LeaderboardPanel.PlayerRankKey, LeaderboardPanel.DefaultRank);
    }

    public void EmptyProfile()
    {
        if (background != null) background.Enabled = false;
        if (nameText != null) nameText.Text = "";
        if (rankText != null) rankText.Text = "";
        if (scoreText != null) scoreText.Text = "";
    }

    /// <summary>Counts <see cref="currentPlayerRank"/> to <paramref name="rankToAchieve"/> over <paramref name="increaseTime"/> s of game time.</summary>
    public void UpdateRank(int rankToAchieve, float increaseTime) => StartRoutine(CountRank(rankToAchieve, increaseTime));

    /// <summary>
    /// Interpolates from the value held at the start: from 102 to 99 over 1 s, half way is 100.5,
    /// which MathF.Round takes to the even 100. The assignment after the loop lands on the exact
    /// target whatever the frame times, and at once when seconds is 0.
    /// </summary>
    private IEnumerator CountRank(int target, float seconds)
    {
        var from = currentPlayerRank;
        for (var t = 0f; t < seconds; t += Host.Time.Delta)
        {
            currentPlayerRank = (int)MathF.Round(from + (target - from) * (t / seconds));
            yield return null;
        }

        currentPlayerRank = target;
    }
}
