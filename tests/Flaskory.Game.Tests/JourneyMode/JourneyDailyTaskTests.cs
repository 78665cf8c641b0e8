/*
 * Covers the daily tasks of a journey: how a set is drawn, stored and restored, how wins advance
 * it, how claims pay tickets, and how the pool file is read. Most tests build a game host with a
 * small pool, drive the journey manager directly, and compare its answers with the stored
 * preferences. A relaunch replaces the manager over the same preferences, which separates what was
 * saved from what was only in memory. Progress and claims need a running event, so those tests
 * first unlock one with a level above 10.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.JourneyMode;

public sealed class JourneyDailyTaskTests
{
    private const TaskCategory Classic = TaskCategory.ClassicLevels;
    private const TaskCategory Events = TaskCategory.EventLevels;

    private static DailyTaskPool Pool(params (string Id, TaskCategory Category, int Target, int Reward)[] tasks) => new()
    {
        possibleTasks = [.. tasks.Select(t => new DailyTaskDefinition { taskId = t.Id, description = "Win " + t.Id, category = t.Category, targetAmount = t.Target, rewardTickets = t.Reward })],
    };

    /// <summary>
    /// Holds as many tasks as are drawn in a day, so a fresh draw contains a, b and c, while the
    /// restored lists in these tests contain fewer. That difference tells a restore from a new
    /// draw.
    /// </summary>
    private static DailyTaskPool ThreeTasks() => Pool(("a", Classic, 2, 1), ("b", Classic, 3, 1), ("c", Events, 1, 2));

    private static string[] Ids(JourneyHost j) => [.. j.J.ActiveTasks.Select(t => t.taskId)];

    private static DailyTaskSave State(JourneyHost j, string id) => j.J.LoadDailyTaskState(id);

    private static DateTime Now(JourneyHost j) => j.P.H.Clock.UtcNow;

    [Fact]
    public void A_roll_is_kept_for_24_hours_across_restarts_and_the_next_start_draws_afresh()
    {
        using var j = new JourneyHost(pool: Pool(("a", Classic, 5, 1), ("b", Events, 2, 1)));
        // Two tasks in the pool and three a day: both are drawn, each once.
        Assert.Equal(["a", "b"], Ids(j).Order());
        var rolled = Prefs.GetString(JourneyModeManager.TASKS_ROLL_KEY);
        Assert.Equal(JourneyJson.FormatUtc(Now(j)), rolled);
        var list = JourneyJson.Read(Prefs.GetString(JourneyModeManager.TASKS_LIST_KEY), GameJsonContext.Records.TaskListDTO)!;
        Assert.Equal(Ids(j), list.ids);
        Assert.Equal(rolled, list.rolledAtIso);

        j.J.CheckForEventUnlock(11);
        // The return value is the number of tasks updated: only "a" is a classic task, so it is 1.
        Assert.Equal(1, j.J.AddTaskProgress(Classic, 1));
        // Sets the all-claimed flag by hand, so the test can see it survive a restart within the
        // day and be cleared by the next roll.
        Prefs.SetInt(JourneyModeManager.DT_FINAL_KEY, 1);
        var order = Ids(j);

        // 23.99 hours is 36 seconds short of a full day, so this restart must still restore the
        // roll.
        j.P.H.Clock.Advance(TimeSpan.FromHours(23.99));
        j.Relaunch();
        Assert.Equal(order, Ids(j));
        Assert.Equal((1, true), (State(j, "a").progress, j.J.IsDailyFinalClaimed()));

        // Running on past the 24 hours keeps the roll; only a start after them draws again.
        j.P.H.Clock.Advance(TimeSpan.FromHours(1));
        j.P.H.Frames(10);
        Assert.Equal(order, Ids(j));
        j.Relaunch();
        // This start comes 24.99 hours after the first roll, so the tasks are drawn again and the
        // roll time moves to now.
        Assert.Equal(Now(j), j.J.TaskRollUtc);
        Assert.False(j.J.IsDailyFinalClaimed());
        // The new roll removes the stored record of "a", and loading a task that has no record
        // gives zero progress, unclaimed.
        Assert.False(Prefs.HasKey(JourneyModeManager.DT_PREFIX + "a"));
        Assert.Equal((0, false), (State(j, "a").progress, State(j, "a").claimed));
    }

    /// <summary>
    /// HoursAgo is turned into a stored time, with a negative value lying in the future. When it is
    /// null, RollText is stored as it stands. An empty Restored means a fresh draw is expected.
    /// </summary>
    public sealed record StoredRoll(string Name, double? HoursAgo, string RollText, string ListJson, string[] Restored)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The id "b" is in the pool and "zz" is not. The first two rows are restored although
    /// rolledAtIso inside the list is empty, so the separate roll key decides the age.
    /// </summary>
    public static TheoryData<StoredRoll> StoredRolls() =>
    [
        new("a recent roll comes back, ids gone from the pool are dropped", 1, "", "{\"ids\":[\"zz\",\"b\",\"\"],\"rolledAtIso\":\"\"}", ["b"]),
        new("a roll in the future counts as recent, from now", -5, "", "{\"ids\":[\"b\"],\"rolledAtIso\":\"\"}", ["b"]),
        new("a roll time that is not round-trip text", null, "2026-03-01 11:00", "{\"ids\":[\"b\"],\"rolledAtIso\":\"\"}", []),
        new("a roll 24 hours old", 24, "", "{\"ids\":[\"b\"],\"rolledAtIso\":\"\"}", []),
        new("no id maps to the pool", 1, "", "{\"ids\":[\"zz\"],\"rolledAtIso\":\"\"}", []),
        new("an empty list", 1, "", "{\"ids\":[],\"rolledAtIso\":\"\"}", []),
        new("a list that does not read", 1, "", "{\"ids\":", []),
    ];

    [Theory]
    [MemberData(nameof(StoredRolls))]
    public void A_stored_roll_is_restored_only_when_recent_and_mapped_else_the_tasks_are_drawn_again(StoredRoll row)
    {
        using var j = new JourneyHost(pool: ThreeTasks());
        j.P.H.Clock.Advance(TimeSpan.FromDays(3));
        // An HoursAgo of 1 gives a time one hour back, while -5 becomes AddHours(5), five hours
        // ahead.
        var rollText = row.HoursAgo is { } h ? JourneyJson.FormatUtc(Now(j).AddHours(-h)) : row.RollText;
        Prefs.SetString(JourneyModeManager.TASKS_ROLL_KEY, rollText);
        Prefs.SetString(JourneyModeManager.TASKS_LIST_KEY, row.ListJson);
        j.Relaunch();

        if (row.Restored.Length > 0)
        {
            Assert.Equal(row.Restored, Ids(j));
            var stored = Prefs.GetString(JourneyModeManager.TASKS_ROLL_KEY);
            // A roll saved after now (the clock moved back) counts from the relaunch that saw it.
            if (row.HoursAgo < 0)
                Assert.True(JourneyJson.TryParseStrict(stored, out var rolled) && rolled <= Now(j) && rolled > Now(j).AddMinutes(-1), stored);
            else Assert.Equal(rollText, stored);
        }
        else
        {
            // The order of a draw is not fixed, so the ids are sorted before they are compared.
            Assert.Equal(["a", "b", "c"], Ids(j).Order());
            Assert.Equal(JourneyJson.FormatUtc(Now(j)), Prefs.GetString(JourneyModeManager.TASKS_ROLL_KEY));
        }
    }

    [Fact]
    public void A_pool_without_usable_tasks_gives_an_empty_roll_that_is_drawn_again_at_each_start()
    {
        // Null entries are skipped with a log line, which leaves nothing to draw. The empty roll
        // is still stored with its time.
        using var j = new JourneyHost(pool: new DailyTaskPool { possibleTasks = [null, null, null] });
        Assert.Empty(j.J.ActiveTasks);
        Assert.Equal("{\"ids\":[],\"rolledAtIso\":\"" + Prefs.GetString(JourneyModeManager.TASKS_ROLL_KEY) + "\"}", Prefs.GetString(JourneyModeManager.TASKS_LIST_KEY));
        Assert.True(j.P.Logged("Skipped null/empty task entry in pool."));
        j.J.CheckForEventUnlock(11);
        // With no tasks at all the roll does not count as all claimed, so an empty set cannot earn
        // the refill.
        Assert.False(j.J.AllTasksClaimed());
        Assert.Equal(0, j.J.AddTaskProgress(Classic, 1));
        Assert.False(j.J.IsDailyFinalClaimed());

        // No time has passed since the empty roll, yet the relaunch draws three tasks: an empty
        // stored list is not restored, however recent it is.
        j.Pool = ThreeTasks();
        j.Relaunch();
        Assert.Equal(3, j.J.ActiveTasks.Count);

        // With the pool gone, building the index and rolling must log the problem and leave no
        // tasks, replacing the three drawn before.
        j.J.dailyTaskPool = null;
        j.J.BuildTaskIndex();
        j.J.RollNewTasks();
        Assert.True(j.P.Logged("[JM/DT] DailyTaskPool is NULL (assign in inspector)!"));
        Assert.True(j.P.Logged("[JM/DT]   DailyTaskPool missing/empty (cannot roll tasks)!"));
        Assert.Empty(j.J.ActiveTasks);
    }

    [Fact]
    public void Wins_advance_the_tasks_of_their_category_up_to_the_target_only_while_an_event_runs()
    {
        using var j = new JourneyHost(pool: Pool(("c5", Classic, 5, 1), ("e2", Events, 2, 1)));
        // No event has been unlocked yet, so the win updates no task and the progress stays at
        // zero.
        Assert.Equal(0, j.J.AddTaskProgress(Classic, 1));
        Assert.Equal(0, State(j, "c5").progress);

        j.J.CheckForEventUnlock(11);
        // Starting from 4 of 5, a gain of 3 would reach 7, so the 5 read back below shows the cap
        // at the target.
        j.J.SaveDailyTaskState("c5", new DailyTaskSave { taskId = "c5", progress = 4 });
        var changed = 0;
        j.J.OnDailyTasksChanged += () => changed++;
        j.P.Logs.Clear();
        Assert.Equal(1, j.J.AddTaskProgress(Classic, 3));
        Assert.Equal(5, State(j, "c5").progress);
        // A task already at its target still counts as updated, but completes only once.
        Assert.Equal(1, j.J.AddTaskProgress(Classic, 1));
        Assert.Equal(5, State(j, "c5").progress);
        Assert.Single(j.P.Logs, l => l.StartsWith("[ANALYTICS] DailyTaskCompleted ClassicLevels", StringComparison.Ordinal));
        Assert.Equal(0, State(j, "e2").progress);
        // The change event fires for both calls, even though the second left the progress at 5.
        Assert.Equal(2, changed);

        // Past the end but not yet closed: wins no longer count.
        j.P.H.Clock.Advance(TimeSpan.FromDays(8));
        // No frames have run since the clock moved, so the expiry routine has not closed the event
        // yet. The progress call must therefore check the end time itself and not rely on
        // HasActiveEvent.
        Assert.True(j.J.HasActiveEvent);
        Assert.Equal(0, j.J.AddTaskProgress(Events, 1));
        Assert.Equal(0, State(j, "e2").progress);
    }

    [Fact]
    public void The_game_reports_classic_and_event_level_wins_to_the_tasks()
    {
        using var j = new JourneyHost(pool: Pool(("c5", Classic, 5, 1), ("e2", Events, 2, 1)));
        // The running level number counts from 0 and the stored one from 1, so 11 and 12 name the
        // same level.
        GameManager.currLvlNum = 11;
        Prefs.SetInt(GameManager.CurrLvlNumKey, 12);
        j.P.UI.WonRoad.AdvanceAfterWin(false);
        Assert.Equal(0, State(j, "c5").progress);

        j.J.CheckForEventUnlock(12);
        // Gives the move to the next level time to finish before another win is reported.
        j.P.H.Seconds(4f);
        j.P.UI.WonRoad.AdvanceAfterWin(false);
        Assert.Equal((1, 0), (State(j, "c5").progress, State(j, "e2").progress));

        Assert.True(j.J.StartNextPiece());
        // The event level needs some frames to be built. The win after it must count for the event
        // task and leave the classic task at 1.
        j.P.H.Frames(120);
        j.P.UI.WonRoad.AdvanceAfterWin(false);
        Assert.Equal((1, 1), (State(j, "c5").progress, State(j, "e2").progress));
    }

    /// <summary>
    /// Initial and Cap set up the tickets, Claims are made in order, and Results holds the answer
    /// to the claim at the same position. Refilled is the expected state of the all-claimed flag.
    /// </summary>
    public sealed record Claim(string Name, int Initial, int Cap, string[] Claims, bool[] Results, int Tickets, bool Refilled)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A claim may pass the cap, so 5 of 5 becomes 6. With both tasks claimed from 1, the count
    /// goes 2, 3 and is then filled to 5. From 5 it goes to 7, and the refill does not lower it.
    /// </summary>
    public static TheoryData<Claim> Claims() =>
    [
        new("a task worth 1 at 2 of 5 gives 3", 2, 5, ["a"], [true], 3, false),
        new("a claim at the cap still pays and passes it", 5, 5, ["a"], [true], 6, false),
        new("a task is claimed once", 2, 5, ["a", "a"], [true, false], 3, false),
        new("unknown, empty and unfinished tasks are refused", 2, 5, ["zz", "", "u"], [false, false, false], 2, false),
        new("the last claim fills up to the cap", 1, 5, ["a", "b"], [true, true], 5, true),
        new("the last claim above the cap keeps the count", 5, 5, ["a", "b"], [true, true], 7, true),
    ];

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_pays_its_tickets_and_the_roll_all_claimed_refills_once_all_in_one_write(Claim row)
    {
        using var j = new JourneyHost(c =>
        {
            c.JourneyInitialTickets = row.Initial;
            c.JourneyTicketCap = row.Cap;
        }, pool: Pool(("a", Classic, 2, 1), ("b", Classic, 1, 1), ("u", Events, 1, 1)));
        // The new count only matters to a later draw, so the roll follows it. All three pool tasks
        // are then active, and "u" keeps the roll from being all claimed.
        j.J.tasksPerDay = 3;
        j.J.RollNewTasks();
        j.J.CheckForEventUnlock(11);
        // Two classic wins finish both "a" (2 of 2) and "b" (capped at 1 of 1), while the event
        // task "u" stays at zero.
        j.J.AddTaskProgress(Classic, 2);
        // "u" stays unfinished, so only a roll without it can be all claimed.
        if (row.Refilled)
        {
            // Only the list is rewritten. The roll time is still recent, so the relaunch restores
            // just "a" and "b" with the progress they already had.
            Prefs.SetString(JourneyModeManager.TASKS_LIST_KEY, "{\"ids\":[\"a\",\"b\"],\"rolledAtIso\":\"\"}");
            j.Relaunch();
        }

        // Select is lazy, so the claims are made one by one while the assertion walks the
        // sequence. The tickets can only be read after this line.
        Assert.Equal(row.Results, row.Claims.Select(j.J.ClaimDailyTask));
        Assert.Equal((row.Tickets, row.Refilled), (j.J.Tickets, j.J.IsDailyFinalClaimed()));
        Assert.False(State(j, "u").claimed);

        // What memory holds is what was stored.
        j.Relaunch();
        Assert.Equal((row.Tickets, row.Refilled), (j.J.Tickets, j.J.IsDailyFinalClaimed()));
        // Every row with a successful claim includes "a", so its stored flag must match whether
        // anything succeeded.
        Assert.Equal(row.Results.Contains(true), State(j, "a").claimed);
    }

    [Fact]
    public void The_refill_comes_once_per_roll_and_claims_need_a_running_event()
    {
        using var j = new JourneyHost(c => c.JourneyInitialTickets = 1, pool: Pool(("a", Classic, 1, 1)));
        j.J.CheckForEventUnlock(11);
        // The task is still at 0 of 1, so the claim is refused even though an event is running.
        Assert.False(j.J.ClaimDailyTask("a"));
        j.J.AddTaskProgress(Classic, 1);
        Assert.True(j.J.ClaimDailyTask("a"));
        // The claim raises 1 ticket to 2. It is also the only task in the roll, so the refill
        // follows and fills up to 5.
        Assert.Equal(5, j.J.Tickets);

        // Two tickets are spent so that a second refill would show: the count has to stay at 3,
        // not return to 5.
        Assert.True(j.J.TryConsumeTicket() && j.J.TryConsumeTicket());
        j.J.TryAutoClaimDailyFinal();
        j.J.AddTaskProgress(Classic, 1);
        Assert.False(j.J.ClaimDailyTask("a"));
        Assert.Equal(3, j.J.Tickets);

        // A new roll clears the flag; with the event gone, nothing can be claimed.
        j.J.RollNewTasks();
        // The roll comes first, while the event still runs. After the close the win adds no
        // progress, so the claim fails and the cleared flag stays cleared.
        j.J.ForceCloseEvent();
        j.J.AddTaskProgress(Classic, 1);
        Assert.False(j.J.ClaimDailyTask("a"));
        Assert.False(j.J.IsDailyFinalClaimed());
    }

    [Fact]
    public void A_stored_task_record_that_does_not_read_starts_the_task_again_at_zero()
    {
        using var j = new JourneyHost(pool: Pool(("a", Classic, 2, 1)));
        j.J.CheckForEventUnlock(11);
        // The text breaks off inside a string, so it cannot be read as a record.
        Prefs.SetString(JourneyModeManager.DT_PREFIX + "a", "{\"progress\":\"x");
        // The unreadable record counts as a fresh one at zero. This win brings it to 1 and writes
        // a whole record over the broken text.
        Assert.Equal(1, j.J.AddTaskProgress(Classic, 1));
        Assert.True(j.P.Logged("JOURNEY_DT_a does not read"));
        Assert.Equal("{\"taskId\":\"a\",\"progress\":1,\"claimed\":false}", Prefs.GetString(JourneyModeManager.DT_PREFIX + "a"));
        // The second win reaches the target of 2, which shows that the replaced record can be
        // finished and claimed as usual.
        j.J.AddTaskProgress(Classic, 1);
        Assert.True(j.J.ClaimDailyTask("a"));
    }

    private const string GoodPool = """
        { "possibleTasks": [ { "taskId": "t", "description": "Win 2", "targetAmount": 2, "category": "EventLevels", "rewardTickets": 1 } ] }
        """;

    /// <summary>
    /// Each row swaps one piece of the valid pool. Categories must be given by name, so the number
    /// 1 is refused, and a field name that is not known is an error. The row with a second "t" is
    /// reported at index 1, where the repeat stands.
    /// </summary>
    [Theory]
    [InlineData("\"taskId\": \"t\"", "\"taskId\": \"\"", "possibleTasks[0].taskId: must not be empty")]
    [InlineData("\"targetAmount\": 2", "\"targetAmount\": 0", "possibleTasks[0].targetAmount: must be 1 to 1000")]
    [InlineData("\"rewardTickets\": 1", "\"rewardTickets\": -1", "possibleTasks[0].rewardTickets:")]
    [InlineData("\"category\": \"EventLevels\"", "\"category\": \"Hard\"", "possibleTasks[0].category")]
    [InlineData("\"category\": \"EventLevels\"", "\"category\": 1", "possibleTasks[0].category")]
    [InlineData("\"description\": \"Win 2\"", "\"descr\": \"Win 2\"", "descr")]
    [InlineData("[ {", "[ null, {", "possibleTasks[0]: a task is needed, not null")]
    [InlineData("} ] }", "}, { \"taskId\": \"t\", \"description\": \"d\" } ] }", "possibleTasks[1].taskId: \"t\" is used twice")]
    [InlineData("\"possibleTasks\": [ {", "\"possibleTasks\": [], \"x\": [ {", "x")]
    public void A_faulty_pool_file_names_the_field_at_fault(string from, string to, string field)
    {
        Assert.True(DailyTaskContent.TryParse(GoodPool, out var good, out var error), error);
        Assert.Equal(Events, good.possibleTasks!.Single()!.category);
        // Guards against a row whose search text no longer occurs, since Replace would then leave
        // the valid pool as it is.
        Assert.Contains(from, GoodPool);
        Assert.False(DailyTaskContent.TryParse(GoodPool.Replace(from, to, StringComparison.Ordinal), out _, out error));
        Assert.Contains(field, error);
    }

    [Fact]
    public void The_shipped_pool_loads_and_a_missing_or_faulty_file_falls_back_to_the_built_in_pool_with_one_error()
    {
        var text = File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), DailyTaskContent.FileName));
        Assert.True(DailyTaskContent.TryParse(text, out var shipped, out var error), error);
        // The shipped pool needs tasks of both categories, so that classic wins and event wins
        // each have something to advance.
        Assert.Contains(shipped.possibleTasks!, t => t!.category == Classic);
        Assert.Contains(shipped.possibleTasks!, t => t!.category == Events);

        var dir = Directory.CreateTempSubdirectory("task-pool-").FullName;
        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level >= LogLevel.Error) lock (errors) errors.Add(e.Message);
        }

        Log.MessageLogged += OnLog;
        try
        {
            var missing = DailyTaskContent.Load(new ResourceStore(dir));
            Directory.CreateDirectory(Path.Combine(dir, "Journey"));
            // Only the target amount is followed directly by a comma after its 2. The description
            // ends in a quote first, so this changes the target to 0 and nothing else.
            File.WriteAllText(Path.Combine(dir, DailyTaskContent.FileName), GoodPool.Replace("2,", "0,", StringComparison.Ordinal));
            var faulty = DailyTaskContent.Load(new ResourceStore(dir));
            var builtIn = DailyTaskContent.BuiltIn().possibleTasks!.Select(t => t!.taskId);
            Assert.Equal(builtIn, missing.possibleTasks!.Select(t => t!.taskId));
            Assert.Equal(builtIn, faulty.possibleTasks!.Select(t => t!.taskId));
            // One error for each load, the missing file first and the faulty one second, so
            // errors[1] belongs to the faulty file.
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.StartsWith("Journey/DailyTaskPool.json: ", e));
            Assert.Contains("possibleTasks[0].targetAmount", errors[1]);
        }
        finally
        {
            // The log event is shared, so a handler left behind would go on collecting messages
            // from later tests.
            Log.MessageLogged -= OnLog;
            Directory.Delete(dir, true);
        }
    }
}
