using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

// The stored event, the ticket clock, the retired ids and the daily-task records.
public sealed partial class JourneyModeManager
{
    public const string SAVE_KEY = "JOURNEY_EVENT_SAVE";
    public const string TICKET_TIME_KEY = "JOURNEY_LAST_TICKET_UTC";
    public const string RETIRED_KEY = "JOURNEY_RETIRED_IDS";
    public const string TASKS_LIST_KEY = "JOURNEY_TASKS_LIST";
    public const string TASKS_ROLL_KEY = "JOURNEY_TASKS_ROLLUTC";
    public const string DT_PREFIX = "JOURNEY_DT_";
    public const string DT_FINAL_KEY = "JOURNEY_DT_FINAL_CLAIMED";

    /// <summary>
    /// Rebuilds the running event and the ticket clock from the preferences. A save that does not read, or whose
    /// event is no longer defined, is deleted. A start that does not read as a date is stamped now (once, and saved),
    /// so the event runs its full length from here rather than never ending.
    /// </summary>
    public void LoadState()
    {
        _save = null;
        _activeDef = null;
        if (Prefs.HasKey(SAVE_KEY))
        {
            var dto = JourneyJson.Read(Prefs.GetString(SAVE_KEY), GameJsonContext.Records.JourneyEventSaveDTO);
            var def = dto == null ? null : eventDefinitions.FirstOrDefault(d => string.Equals(d.eventId, dto.eventId, StringComparison.Ordinal));
            if (dto == null || def == null)
            {
                Log.Warning($"{Tag}Stored event {(dto == null ? "does not read" : dto.eventId + " is not defined")}; it is dropped.");
                Prefs.DeleteKey(SAVE_KEY);
            }
            else
            {
                _save = FromDTO(dto);
                _activeDef = def;
            }
        }

        var ticketText = Prefs.HasKey(TICKET_TIME_KEY) ? Prefs.GetString(TICKET_TIME_KEY) : "";
        _lastTicketUtc = JourneyJson.TryParseStrict(ticketText, out var t) ? t : Now;
        if (_save != null && !JourneyJson.TryParseLenient(_save.startUtc, out _))
        {
            Log.Warning($"{Tag}Stored event {_save.eventId} has no readable start (\"{_save.startUtc}\"); it starts now.");
            _save.startUtc = JourneyJson.FormatUtc(Now);
            SaveState();
        }

        RepairClocks();
    }

    /// <summary>Writes the running event and the ticket clock (nothing without an event).</summary>
    public void SaveState() => Prefs.Transaction(WriteState);

    internal void WriteState(IPreferences tx)
    {
        if (_save == null) return;
        tx.SetString(SAVE_KEY, JourneyJson.Write(ToDTO(_save), GameJsonContext.Records.JourneyEventSaveDTO));
        tx.SetDate(TICKET_TIME_KEY, _lastTicketUtc);
    }

    public static JourneyEventSaveDTO ToDTO(JourneyEventSave save) => new()
    {
        eventId = save.eventId ?? "",
        startUtc = save.startUtc ?? "",
        tickets = save.tickets,
        rewardsClaimed = save.rewardsClaimed,
        puzzles = [.. save.puzzles.Select(p => new PuzzleSaveDTO { puzzleId = p.Key, piecesUnlocked = [.. p.Value.piecesUnlocked], completed = p.Value.completed })],
    };

    /// <summary>Of two entries with one puzzle id the later wins; puzzles the save lacks get no entry.</summary>
    public static JourneyEventSave FromDTO(JourneyEventSaveDTO dto)
    {
        var save = new JourneyEventSave { eventId = dto.eventId ?? "", startUtc = dto.startUtc ?? "", tickets = dto.tickets, rewardsClaimed = dto.rewardsClaimed };
        foreach (var p in dto.puzzles ?? [])
        {
            if (p?.puzzleId == null) continue;
            save.puzzles[p.puzzleId] = new PuzzleSave { piecesUnlocked = [.. p.piecesUnlocked ?? []], completed = p.completed };
        }

        return save;
    }

    /// <summary>The stored event reads and is <paramref name="eventId"/>.</summary>
    public static bool HasSave(string eventId) =>
        Prefs.HasKey(SAVE_KEY) && JourneyJson.Read(Prefs.GetString(SAVE_KEY), GameJsonContext.Records.JourneyEventSaveDTO) is { } dto
                               && string.Equals(dto.eventId, eventId, StringComparison.Ordinal);

    /// <summary>The start text as a UTC instant; an empty or unreadable text is now.</summary>
    public DateTime ParseIso(string? text) => JourneyJson.TryParseLenient(text, out var t) ? t : Now;

    public void LoadRetiredSet()
    {
        _retired.Clear();
        var text = Prefs.HasKey(RETIRED_KEY) ? Prefs.GetString(RETIRED_KEY) : "";
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var id = part.Trim();
            if (id.Length > 0) _retired.Add(id);
        }
    }

    public void SaveRetiredSet() => Prefs.Transaction(WriteRetiredSet);

    private void WriteRetiredSet(IPreferences tx) => tx.SetString(RETIRED_KEY, string.Join(",", _retired));

    public bool IsEventRetired(string eventId) => _retired.Contains(eventId);

    public void MarkEventRetired(string? eventId)
    {
        if (string.IsNullOrEmpty(eventId) || !_retired.Add(eventId)) return;
        SaveRetiredSet();
    }

    /// <summary>The task's stored progress; a missing or unreadable record (logged) is a fresh one, not stored.</summary>
    public DailyTaskSave LoadDailyTaskState(string taskId)
    {
        var key = DT_PREFIX + taskId;
        if (Prefs.HasKey(key))
        {
            var json = Prefs.GetString(key);
            if (debugDailyLogs) Log.Info($"{DTLOG}LoadDailyTaskState key={key} json={json}");
            if (JourneyJson.Read(json, GameJsonContext.Records.DailyTaskSave) is { } state)
            {
                state.taskId ??= taskId;
                return state;
            }

            Log.Warning($"{DTLOG}LoadDailyTaskState key={key} does not read; the task starts again at 0.");
        }
        else if (debugDailyLogs)
        {
            Log.Info($"{DTLOG}LoadDailyTaskState key={key} → new default");
        }

        return new DailyTaskSave { taskId = taskId };
    }

    public void SaveDailyTaskState(string taskId, DailyTaskSave state)
    {
        var key = DT_PREFIX + taskId;
        var json = JourneyJson.Write(state, GameJsonContext.Records.DailyTaskSave);
        Prefs.SetString(key, json);
        if (debugDailyLogs) Log.Info($"{DTLOG}SaveDailyTaskState key={key} json={json}");
    }

    /// <summary>Raised by the daily tasks when their roll or progress changes.</summary>
    internal void RaiseDailyTasksChanged() => OnDailyTasksChanged.SafeInvoke();
}
