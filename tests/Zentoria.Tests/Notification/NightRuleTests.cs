/*
 * Checks that notifications due at night move to the hour at which the night ends. The first test
 * goes the whole way, from the public scheduling call to the fire time received by the fake
 * service. The second calls the backend's calculation directly with different remote night hours.
 * Both set their remote values through NotificationScenario.
 */
using System.Globalization;
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Notification;
using Zentoria.Notification.OrvexNotification;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Notification;

public sealed class NightRuleTests : SdkTest
{
    /// <summary>
    /// Uses an exact format and the invariant culture, so the machine's regional settings cannot
    /// change a case and a mistyped time throws.
    /// </summary>
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The default night runs from 22 to 8, and both limits lie outside it: 22:00:00 and 08:00:00
    /// stay, while 22:00:01 moves. A time before midnight moves to 08:00 on the next day, and 03:00
    /// moves to 08:00 on the same day.
    /// </summary>
    [Theory]
    // rule, the caller asks, time, scheduled at
    [InlineData("default", true, "2026-01-05 23:00:00", "2026-01-06 08:00:00")]
    [InlineData("default", false, "2026-01-05 23:00:00", "2026-01-05 23:00:00")]
    [InlineData("all", false, "2026-01-05 23:00:00", "2026-01-06 08:00:00")]
    [InlineData("none", true, "2026-01-05 23:00:00", "2026-01-05 23:00:00")]
    [InlineData("None", true, "2026-01-05 23:00:00", "2026-01-06 08:00:00")] // case-sensitive: not "none"
    [InlineData("default", true, "2026-01-05 03:00:00", "2026-01-05 08:00:00")]
    [InlineData("default", true, "2026-01-05 21:59:00", "2026-01-05 21:59:00")]
    [InlineData("default", true, "2026-01-05 22:00:00", "2026-01-05 22:00:00")]
    [InlineData("default", true, "2026-01-05 22:00:01", "2026-01-06 08:00:00")]
    [InlineData("default", true, "2026-01-05 08:00:00", "2026-01-05 08:00:00")]
    [InlineData("default", true, "2026-01-05 14:00:00", "2026-01-05 14:00:00")]
    public void The_night_rule_moves_night_times_to_the_end_of_the_night(string rule, bool applyNightRule, string time, string expected)
    {
        using var h = new HeadlessHost();
        var service = new FakeNotificationService();
        var scenario = new NotificationScenario(h, service, remote: new Dictionary<string, RemoteValue> { [ZTOrvexNotifs.RC_NIGHT_RULE] = rule });
        // Consent starts the manager, so it has to be completed before anything is scheduled.
        scenario.CompleteConsent();

        ZTNotification.ScheduleSimpleNotification(5, "t", "b", At(time), applyNightRule, ZTNotification.DEFAULT_CHANNEL_ID);

        // Also fails if the call sent nothing or sent more than one notification.
        Assert.Equal(At(expected), Assert.Single(service.Sent).Notification.FireTime);
    }

    /// <summary>
    /// Each limit is checked by itself, and a bad one falls back to 22 or 8. With -1 and 30 both
    /// fall back, so 21:00 is still daytime and stays.
    /// </summary>
    [Theory]
    // night start, night end, time, result
    [InlineData(25, 8, "2026-01-05 23:00:00", "2026-01-06 08:00:00")]   // start out of range: 22
    [InlineData(22, -1, "2026-01-05 07:00:00", "2026-01-05 08:00:00")]  // end out of range (an unreadable value): 8
    [InlineData(-1, 30, "2026-01-05 21:00:00", "2026-01-05 21:00:00")]
    [InlineData(20, 6, "2026-01-05 21:00:00", "2026-01-06 06:00:00")]
    [InlineData(1, 6, "2026-01-05 03:00:00", "2026-01-05 06:00:00")]    // a night that does not span midnight
    [InlineData(1, 6, "2026-01-05 14:00:00", "2026-01-05 14:00:00")]
    [InlineData(8, 8, "2026-01-05 03:00:00", "2026-01-05 03:00:00")]    // an empty night moves nothing
    public void Night_hours_from_remote_configuration_are_checked(int start, int end, string time, string expected)
    {
        using var h = new HeadlessHost();
        // The scenario object is not needed afterwards: its constructor applies the remote hours,
        // and the backend is reached through the static Backend property.
        _ = new NotificationScenario(h, new FakeNotificationService(), remote: new Dictionary<string, RemoteValue>
        {
            [ZTOrvexNotifs.RC_NIGHT_RULE_START] = start,
            [ZTOrvexNotifs.RC_NIGHT_RULE_END] = end,
        });

        // The calculation works without consent and without sending anything.
        Assert.Equal(At(expected), NotificationScenario.Backend.ApplyNightRule(At(time)));
    }
}
