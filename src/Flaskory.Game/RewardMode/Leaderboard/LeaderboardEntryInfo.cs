using System.Collections;
using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// One leaderboard row (the post-game board's and the reward panel's): rank, name, formatted score, token reward
/// and avatar. Every reference may be unset in a row template; each part is written only when it is set. Main thread.
/// </summary>
public sealed class LeaderboardEntryInfo : Component
{
    /// <summary>Opacity of the glow pulse's low point, and the seconds of each half.</summary>
    public const float GlowLow = 0.8f;
    public const float GlowHalf = 0.8f;

    public Label? playerRank;
    public Label? playerName;
    public Label? playerPoints;
    public Label? playerTokens;
    public Image? playerImage;
    public Image? glow;
    public Image? glow2;

    /// <summary>The entry last written with <see cref="SetEntryInfo"/>.</summary>
    public UserData Data { get; private set; }

    /// <summary>Fills the row from <paramref name="data"/>: rank, name, score text, the whole tokens (when the entry has a reward) and the avatar.</summary>
    public void SetEntryInfo(UserData data)
    {
        Data = data;
        if (playerRank != null) playerRank.Text = data.rank ?? "";
        if (playerName != null) playerName.Text = data.username ?? "";
        if (playerPoints != null) playerPoints.Text = FormatScore(data.score);
        if (playerTokens != null && !string.IsNullOrEmpty(data.rewards)) playerTokens.Text = FormatTokens(data.rewards);
        if (playerImage != null && data.avatarId != null) playerImage.Sprite = data.avatarId;
    }

    /// <summary>The rank label one place lower in number (one better); a label that is not a whole number stays.</summary>
    public void ReduceRank()
    {
        if (playerRank == null) return;
        if (int.TryParse(playerRank.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank))
            playerRank.Text = (rank - 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the row's glow: both images shown, pulsing between 0.8 and 1 while the row is active.</summary>
    public void Glow() => StartRoutine(GlowTween());

    /// <summary>Routine: the row's glow pulse (both images switched on first when both are set).</summary>
    public IEnumerator GlowTween()
    {
        if (glow != null && glow2 != null)
        {
            glow.SceneObject.SetActive(true);
            glow2.SceneObject.SetActive(true);
        }

        return Pulse(this, glow, glow2);
    }

    /// <summary>Routine: fades the two images to 0.8 and back to 1, 0.8 s each way, while <paramref name="owner"/>'s object is active.</summary>
    internal static IEnumerator Pulse(Component owner, Image? a, Image? b)
    {
        while (owner.IsAlive && owner.SceneObject.ActiveInHierarchy)
        {
            Fade(a, GlowLow);
            Fade(b, GlowLow);
            yield return Wait.Seconds(GlowHalf);
            Fade(a, 1f);
            Fade(b, 1f);
            yield return Wait.Seconds(GlowHalf);
        }
    }

    private static void Fade(Image? image, float to)
    {
        if (image == null || !image.IsAlive) return;
        Tween.To(() => image.Color.A, v => image.Color = image.Color.WithAlpha(v), to, GlowHalf).SetTarget(image);
    }

    /// <summary>
    /// A score as the boards show it, always in the invariant culture: thousands above 10 with one decimal ("12.2K",
    /// "1000.0K"), millions ("1.5M") and billions ("2B") from a million on, the plain number otherwise ("9999"); a
    /// score under 50 shows its thousands rounded ("0.0"). The quotient is taken in single precision, then rounded to
    /// one decimal (halves to even) without adding digits.
    /// </summary>
    public static string FormatScore(long score)
    {
        var k = Quotient(score, 1000f);
        if (k <= 0m) return Text(k);
        if ((float)score / 1000f >= 1000f)
        {
            var m = (float)score / 1_000_000f;
            return m >= 1000f ? Text(Quotient(score, 1_000_000_000f)) + "B" : Text(Quotient(score, 1_000_000f)) + "M";
        }

        return k > 10m ? Text(k) + "K" : score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A token reward (number text, invariant) as its whole part; text that is not a number stays as it is.</summary>
    public static string FormatTokens(string rewards) =>
        double.TryParse(rewards, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? Math.Floor(value).ToString("0", CultureInfo.InvariantCulture)
            : rewards;

    // score / divisor in single precision, read back as a decimal and rounded to one place (halves to even).
    private static decimal Quotient(long score, float divisor)
    {
        var q = (float)score / divisor;
        var exact = decimal.Parse(q.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        return decimal.Round(exact, 1, MidpointRounding.ToEven);
    }

    private static string Text(decimal value) => value.ToString(CultureInfo.InvariantCulture);
}
