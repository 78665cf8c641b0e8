using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The countdown to the next tarot on a label: hours (not padded), minutes and seconds left ("5:07:09"), or "Ready"
/// once <see cref="rewardGapHours"/> hours have passed since "TarotTime". A clock moved back waits the full gap.
/// </summary>
public sealed class TarotTimer : Component
{
    public const string ReadyText = "Ready";

    /// <summary>Hours between two openings of the tarot.</summary>
    public static int rewardGapHours = 24;

    static TarotTimer() => StaticState.Register(static () => rewardGapHours = 24);

    public Label? text;
    public DateTime lastTime;

    /// <summary>The tarot may open: at least <see cref="rewardGapHours"/> hours since "TarotTime" (absent: now).</summary>
    public static bool IsReady(DateTime now) => HoursSince(now) >= rewardGapHours;

    /// <summary>Hours since "TarotTime" (absent or unreadable: now), never below 0.</summary>
    public static double HoursSince(DateTime now) => Math.Max(0d, (now - UIManager.ReadTarotTime(now)).TotalHours);

    /// <summary>The label's text at <paramref name="now"/> for a last opening at <paramref name="last"/>.</summary>
    public static string Format(DateTime now, DateTime last)
    {
        var elapsed = now - last;
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        var gap = TimeSpan.FromHours(rewardGapHours);
        if (elapsed >= gap) return ReadyText;
        var left = gap - elapsed;
        // Whole seconds up, so the label never shows 0:00:00 before "Ready".
        var seconds = (long)Math.Ceiling(left.TotalSeconds);
        return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture)
               + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled() => text ??= GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (text == null) return;
        var now = Host.Clock.UtcNow;
        lastTime = UIManager.ReadTarotTime(now);
        var shown = Format(now, lastTime);
        if (text.Text != shown) text.Text = shown;
    }
}
