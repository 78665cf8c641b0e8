using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Flaskory.Game;

/// <summary>The running event in memory: its tickets and, per puzzle of its definition, the pieces won.</summary>
public sealed class JourneyEventSave
{
    public string eventId = "";

    /// <summary>UTC start instant in round-trip text.</summary>
    public string startUtc = "";

    public int tickets;

    /// <summary>Set once the completion rewards were granted.</summary>
    public bool rewardsClaimed;

    public Dictionary<string, PuzzleSave> puzzles = new(StringComparer.Ordinal);
}

public sealed class PuzzleSave
{
    public HashSet<int> piecesUnlocked = [];
    public bool completed;
}

/// <summary>Stored form of <see cref="JourneyEventSave"/> (compact JSON, members in this order).</summary>
public sealed class JourneyEventSaveDTO
{
    public string eventId = "";
    public string startUtc = "";
    public int tickets;
    public bool rewardsClaimed;
    public List<PuzzleSaveDTO> puzzles = [];
}

public sealed class PuzzleSaveDTO
{
    public string puzzleId = "";
    public List<int> piecesUnlocked = [];
    public bool completed;
}

/// <summary>Stored progress of one daily task; a task without a record is at 0 and not claimed.</summary>
public sealed class DailyTaskSave
{
    public string taskId = "";
    public int progress;
    public bool claimed;
}

/// <summary>The journey's JSON and date forms.</summary>
public static class JourneyJson
{
    /// <summary>The record's JSON, in the form <paramref name="type"/> was made for (stored records: <c>GameJsonContext.Records</c>).</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Null for text that is not such a record.</summary>
    public static T? Read<T>(string text, JsonTypeInfo<T> type) where T : class
    {
        try { return JsonSerializer.Deserialize(text, type); }
        catch (JsonException) { return null; }
    }

    public static string FormatUtc(DateTime utc) => utc.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Strict round-trip text, as a UTC instant.</summary>
    public static bool TryParseStrict(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrEmpty(text)
            || !DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return false;
        utc = AsUtc(t);
        return true;
    }

    /// <summary>Any date text the invariant culture reads, as a UTC instant (a text without a zone is taken as UTC).</summary>
    public static bool TryParseLenient(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)
            || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return false;
        utc = AsUtc(t);
        return true;
    }

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
