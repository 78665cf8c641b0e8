using System.Collections;
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Timing;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The weekly simulated board: a week of <see cref="lbDaysDuration"/> days starts at its first showing; each showing
/// within it runs the climb, and the first showing after it ends the week, with the win popup for a place below 4.
/// Nothing leaves the device. Main thread.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class LeaderboardPanel : Component
{
    public const string PlayerRankKey = "playerWeeklyRank";
    public const string ActiveKey = "isWeeklyLbActive";
    public const string StartKey = "QuitWeeklyLb";
    public const int DefaultRank = 100;
    public const string RewardedPlacement = "LBPanel_RV";
    public const float ButtonsDelay = 6f;

    public Leaderboard? leaderboard;
    public Label? countDownText;
    public int lbDaysDuration = 7;
    public SceneObject? m_continueBtn;
    public SceneObject? m_RVBtn;
    public Label? lvlText;
    public Image[] earnedStarsImages = [];
    public Label[] podiumPlayerNames = [];
    public int gainedStars;
    public DateTime lastTime;

    /// <summary>Runs after the closing routine has hidden the panel (the next level, when opened from the won road).</summary>
    public Action? Closed { get; set; }

    public void Init(int lastLvlGainedStars, bool RVWatched)
    {
        gainedStars = lastLvlGainedStars;
        var now = Host.Clock.UtcNow;
        if (Prefs.GetInt(ActiveKey, 0) == 0)
        {
            Prefs.Transaction(tx =>
            {
                tx.SetString(StartKey, WeeklyDates.Write(now));
                tx.SetInt(ActiveKey, 1);
            });
        }

        var rank = Prefs.GetInt(PlayerRankKey, DefaultRank);
        for (var i = 0; i < podiumPlayerNames.Length && i < 3; i++) podiumPlayerNames[i].Text = rank == i ? "YOU" : NicknameGenerator.OnTwoLines(NicknameGenerator.GetRandomNickname());
        // A week saved as starting after now (the clock moved back) starts now: it never ends more than a week away.
        lastTime = SavedWait.Repair(WeeklyDates.Read(Prefs.GetString(StartKey, "")) ?? now, now, "\"" + StartKey + "\"",
            t => Prefs.SetString(StartKey, WeeklyDates.Write(t)));
        if ((now - lastTime).TotalDays < lbDaysDuration)
        {
            CancelCall(nameof(Timer));
            CallRepeating(nameof(Timer), 0f, 0.5f);
            leaderboard?.SetupBoard(gainedStars);
            StartRoutine(ShowButtons(RVWatched));
            m_continueBtn?.SetActive(false);
            m_RVBtn?.SetActive(false);
            if (lvlText != null) lvlText.Text = "LEVEL " + (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture);
            foreach (var star in earnedStarsImages) star.Transform.LocalScale = System.Numerics.Vector3.Zero;
            StartRoutine(GrowStars(earnedStarsImages.Take(Math.Max(0, gainedStars)).ToArray()));
            return;
        }

        Log.Info("Weekly lb finished !");
        var final = Prefs.GetInt(PlayerRankKey, 0);
        var won = final < 4;
        // The week's end and the reward it owes are written together, so a kill in between loses nothing.
        Prefs.Transaction(tx =>
        {
            tx.SetInt(ActiveKey, 0);
            if (won) tx.SetInt(UIManager.WeeklyRewardPendingKey, 1);
        });
        if (won && Host.Game().Ui is { } ui)
        {
            ui.OpenWeeklyLbWinPopup();
            return;
        }

        StartRoutine(CloseRoutine());
    }

    public void UI_LB_ContinueBtn() => StartRoutine(CloseRoutine());

    public void UI_LB_RVBtn()
    {
        var game = Host.Game();
        game.Main?.PlayOneShot("BtnClick");
        if (game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        m_RVBtn?.SetActive(false);
        ads.ShowRewardedAd(RewardedPlacement, ok =>
        {
            if (!IsAlive) return;
            if (ok) CallLater(nameof(DoubleStars), 0.35f);
            else
            {
                Log.Info("Failed callback here");
                m_RVBtn?.SetActive(true);
            }
        });
    }

    public void DoubleStars()
    {
        Host.Game().Analytics?.GA_DesignEvent("Ads:Reward:ClaimProgress");
        m_RVBtn?.SetActive(false);
        leaderboard?.RestartLeaderBoard();
        Init(gainedStars, true);
    }

    /// <summary>"6d 05h": the whole days and hours left in the week.</summary>
    public void Timer()
    {
        var left = SavedWait.Left(lastTime, TimeSpan.FromDays(lbDaysDuration), Host.Clock.UtcNow);
        if (countDownText != null) countDownText.Text = left.Days.ToString(CultureInfo.InvariantCulture) + "d " + left.Hours.ToString("00", CultureInfo.InvariantCulture) + "h";
    }

    protected override void OnDisabled() => CancelCall(nameof(Timer));

    private IEnumerator ShowButtons(bool rvWatched)
    {
        yield return Wait.Seconds(ButtonsDelay);
        m_continueBtn?.SetActive(true);
        if (!rvWatched) m_RVBtn?.SetActive(true);
    }

    private IEnumerator GrowStars(Image[] stars)
    {
        yield return Wait.Seconds(0.5f);
        yield return BasicClass.LerpScaleOneByOneSound([.. stars.Select(s => s.Transform)], System.Numerics.Vector3.One, 0.1f, "StarCollect");
    }

    private IEnumerator CloseRoutine()
    {
        Host.Game().Ui?.CloseWeeklyLbPanel();
        yield return Wait.RealSeconds(0.2f);
        leaderboard?.RestartLeaderBoard();
        yield return Wait.RealSeconds(0.2f);
        SceneObject.SetActive(false);
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }
}
