/*
 * Checks how a remotely chosen CSV table becomes scheduled notifications. The scenario receives
 * the candidate tables and a remote value under RC_CSV_FILE that serves as an index into them;
 * completing consent with the permission granted triggers the scheduling, and the fake service
 * records what was sent. Scheduling thus depends on three things together: a granted permission,
 * an index that points at a usable table, and rows whose fields line up.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Notification;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Notification;

public sealed class NotificationTableTests : SdkTest
{
    /// <summary>
    /// Rows 1 and 2 share the delay 24,0,0 and the channel channel_id, so one of the two is picked;
    /// row 3 stands alone. That is why the expected ids read "1|2" and then "3".
    /// </summary>
    private const string TwoCategories =
        "1,Come back,Your tubes miss you,24,0,0,channel_id\r\n2,Quick puzzle,A fresh level,24,0,0,channel_id\r\n3,Streak,Keep it alive,48,30,15,reminders";

    private const string OtherTable = "9,Other,Another table,1,0,0,channel_id";

    /// <summary>
    /// With two candidates the usable index is 1, so index 2 is past the end. In the last case the
    /// comma inside the body makes eight fields instead of seven, which puts " you" where the hours
    /// belong.
    /// </summary>
    public static TheoryData<string, string[], int, string[]> Tables => new()
    {
        // case, candidate tables (element 0 is never used), remote index, scheduled ids ("1|2" = either)
        { "index 0 (the default) schedules none", ["unused", TwoCategories], 0, [] },
        { "index 1 schedules one record per category", ["unused", TwoCategories, OtherTable], 1, ["1|2", "3"] },
        { "index 2 schedules from the third table", ["unused", TwoCategories, OtherTable], 2, ["9"] },
        { "an index past the end schedules none", ["unused", TwoCategories], 2, [] },
        { "a table ending with a line break still schedules", ["unused", TwoCategories + "\r\n"], 1, ["1|2", "3"] },
        { "lines ending with a line feed only", ["unused", TwoCategories.Replace("\r\n", "\n")], 1, ["1|2", "3"] },
        { "a comma in a body shifts the fields: none", ["unused", "1,Hi,Hello, you,1,0,0,channel_id"], 1, [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_granted_permission_schedules_the_remotely_chosen_table(string name, string[] tables, int index, string[] expected)
    {
        _ = name;
        using var h = new HeadlessHost();
        var service = new FakeNotificationService();
        var scenario = new NotificationScenario(h, service, tables, new Dictionary<string, RemoteValue> { [ZTNotificationCSV.RC_CSV_FILE] = index });

        scenario.CompleteConsent();

        // The count is checked first, so the loop can index service.Sent by the positions of
        // expected.
        Assert.Equal(expected.Length, service.Sent.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Contains(service.Sent[i].Id!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), expected[i].Split('|'));
        // Earlier notifications are cancelled once when something is scheduled, and left alone
        // when the chosen table yields nothing.
        Assert.Equal(expected.Length > 0 ? 1 : 0, service.CancelAllCalls);
    }

    [Fact]
    public void A_scheduled_record_fires_after_its_delay_on_its_category_channel_without_the_night_rule()
    {
        using var h = new HeadlessHost();
        var service = new FakeNotificationService();
        // The quotes around "it" are gone from the text that is sent, and 38,0,15 reads as hours,
        // minutes and seconds.
        var scenario = new NotificationScenario(h, service, ["unused", "3,Streak,Keep \"it\" alive,38,0,15,reminders"],
            new Dictionary<string, RemoteValue> { [ZTNotificationCSV.RC_CSV_FILE] = 1, ["zt_notification_nightime_rule"] = "default" });
        // Read before consent, because the fire time is measured from a clock that may move on
        // while consent completes.
        var now = h.Clock.Now;

        scenario.CompleteConsent();

        var sent = Assert.Single(service.Sent);
        Assert.Equal("reminders", sent.Channel);
        Assert.Equal("Keep it alive", sent.Notification.Text);
        // 09:00 plus 38 h lands at 23:00 the next day, inside the night: the table does not ask for the rule.
        var delay = sent.Notification.FireTime - now;
        // 38 * 3600 + 15 is 136815 seconds; the one second above it leaves room for the time
        // consent takes. A shift out of the night would fall far outside this range.
        Assert.InRange(delay.TotalSeconds, 38 * 3600 + 15, 38 * 3600 + 16);
    }

    [Fact]
    public void A_refused_permission_schedules_nothing()
    {
        using var h = new HeadlessHost();
        var service = new FakeNotificationService { Grant = false };
        // The same table and index schedule two records when the permission is granted, so the
        // refusal alone explains the empty list.
        var scenario = new NotificationScenario(h, service, ["unused", TwoCategories], new Dictionary<string, RemoteValue> { [ZTNotificationCSV.RC_CSV_FILE] = 1 });

        scenario.CompleteConsent();

        Assert.Empty(service.Sent);
    }
}
