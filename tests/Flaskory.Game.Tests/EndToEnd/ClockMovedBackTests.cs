using Flaskory.Engine.Data;
using Flaskory.Game.Tests.JourneyMode;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>Every wait counted from a saved time, after the device clock moved back three days.</summary>
public sealed class ClockMovedBackTests
{
    /// <summary>
    /// One wait: <paramref name="Begin"/> starts it at the clock's time; <paramref name="Over"/> looks at it (as the game
    /// does: a check, a refresh or a relaunch); <paramref name="Left"/> is the time a countdown shows, if it has one;
    /// <paramref name="Length"/> is how long it lasts from the moment the clock moved back.
    /// </summary>
    private sealed record Row(string Name, TimeSpan Length, Action<JourneyHost> Begin, Func<JourneyHost, bool> Over, Func<JourneyHost, TimeSpan>? Left = null);

    private static DateTime Utc(JourneyHost j) => j.P.H.Clock.UtcNow;

    private static double DayLtv => AdsManager.ReadDayLtv(Prefs.GetString(AdsManager.CurrentDayLtvKey, "0"));

    private static LeaderboardPanel? _board;

    public static TheoryData<string> Names() => [.. Table.Select(r => r.Name)];

    private static readonly Row[] Table =
    [
        new("piggy bank", TimeSpan.FromHours(8),
            j => Prefs.SetDate(UIManager.OfflineTimeKey, Utc(j)),
            j => PiggyBankPopup.PiggyFull(Utc(j)),
            j => TimeSpan.FromHours(8 - PiggyBankPopup.PiggyHoursSince(Utc(j)))),
        new("daily spin", TimeSpan.FromHours(24),
            j => Prefs.SetDate(UIManager.SpinTimeKey, Utc(j)),
            j => DailySpin.FreeSpinReady(Utc(j))),
        new("tarot", TimeSpan.FromHours(24),
            j => Prefs.SetDate(UIManager.TarotTimeKey, Utc(j)),
            j => TarotTimer.IsReady(Utc(j))),
        new("journey ticket", TimeSpan.FromMinutes(30),
            j =>
            {
                j.J.CheckForEventUnlock(11);
                j.J.TryConsumeTicket();
            },
            j => j.J.Tickets == 1,
            j => j.J.TimeUntilNextTicket()),
        new("journey event", TimeSpan.FromDays(2),
            j => j.J.CheckForEventUnlock(11),
            j => j.J.ActiveDefinition?.eventId != "alpha",
            j => j.J.EventTimeRemaining),
        new("journey daily tasks", TimeSpan.FromHours(24),
            j => { },
            j =>
            {
                // A new roll clears the day's final claim; a kept one keeps it.
                Prefs.SetInt(JourneyModeManager.DT_FINAL_KEY, 1);
                j.Relaunch();
                return !j.J.IsDailyFinalClaimed();
            }),
        // Moved back from 12:00 to 12:00 three days earlier: the next session is due 08:00 the next morning.
        new("mascot sleep", TimeSpan.FromHours(20),
            j => Prefs.SetDate(MascotManager.SessionEndDateKey, j.P.H.Clock.Now.Date),
            j => MascotManager.SessionAvailableNow(j.P.H.Clock.Now)),
        new("weekly board", TimeSpan.FromDays(7),
            j =>
            {
                _board = WeeklyBoardScreen.Build(j.P.UI);
                _board.SceneObject.SetActive(true);
                _board.Init(0, false);
            },
            j =>
            {
                _board!.Init(0, false);
                return Prefs.GetInt(LeaderboardPanel.ActiveKey) == 0;
            }),
        new("one-day ad revenue", TimeSpan.FromHours(24),
            j => j.P.Ads.TimerCheckBeforeCalculate(new ZTAdInfo { Revenue = 0.01 }),
            j =>
            {
                var before = DayLtv;
                j.P.Ads.TimerCheckBeforeCalculate(new ZTAdInfo { Revenue = 0.01 });
                return DayLtv == before;
            }),
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_wait_lasts_its_own_length_from_a_clock_moved_back(string name)
    {
        var row = Table.Single(r => r.Name == name);
        using var j = new JourneyHost(c =>
        {
            c.JourneyInitialTickets = 1;
            c.JourneyDurationDays = 2;
        });
        row.Begin(j);
        j.Pass(TimeSpan.FromDays(-3));

        Assert.False(row.Over(j), "over at once");
        if (row.Left is { } left)
        {
            var shown = left(j);
            Assert.InRange(shown, row.Length - TimeSpan.FromMinutes(1), row.Length);
        }

        j.Pass(row.Length - TimeSpan.FromMinutes(2));
        Assert.False(row.Over(j), "over before its length");
        if (row.Left is { } leftLater) Assert.InRange(leftLater(j), TimeSpan.Zero, TimeSpan.FromMinutes(3));

        j.Pass(TimeSpan.FromMinutes(3));
        Assert.True(row.Over(j), "still waiting after its length");
    }
}
