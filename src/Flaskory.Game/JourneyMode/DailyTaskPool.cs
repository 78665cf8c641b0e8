using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>One task the day can draw: win <see cref="targetAmount"/> levels of its category for <see cref="rewardTickets"/> tickets.</summary>
public sealed class DailyTaskDefinition
{
    public string taskId = "";
    public string description = "";
    public int targetAmount = 5;
    public TaskCategory category = TaskCategory.ClassicLevels;
    public int rewardTickets = 1;
}

/// <summary>The tasks each day's roll is drawn from.</summary>
public sealed class DailyTaskPool
{
    public DailyTaskDefinition?[]? possibleTasks = [];
}

/// <summary>
/// The authored task pool ("Journey/DailyTaskPool.json" under the assets). The file is checked whole at load: a
/// fault is logged as one error naming the file and the field, and the built-in pool is used instead.
/// </summary>
public static class DailyTaskContent
{
    public const string ResourcePath = "Journey/DailyTaskPool";
    public const string FileName = ResourcePath + ".json";

    /// <summary>Largest target and ticket reward a task may ask or pay.</summary>
    public const int MaxTarget = 1000;
    public const int MaxReward = 100;

    public static DailyTaskPool Load(ResourceStore resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"{FileName}: file missing; the built-in task pool is used.");
            return BuiltIn();
        }

        if (TryParse(text, out var pool, out var error)) return pool;
        Log.Error($"{FileName}: {error}; the built-in task pool is used.");
        return BuiltIn();
    }

    /// <summary>Reads and checks the file's text; <paramref name="error"/> names the field at fault ("possibleTasks[2].targetAmount: ...").</summary>
    public static bool TryParse(string text, out DailyTaskPool pool, out string error)
    {
        pool = new DailyTaskPool();
        DailyTaskPool? file;
        try
        {
            file = JsonSerializer.Deserialize(text, GameJsonContext.DailyTasks.DailyTaskPool);
        }
        catch (JsonException e)
        {
            error = $"{FieldOf(e.Path)}: {FirstLine(e.Message)}";
            return false;
        }

        error = Check(file) ?? "";
        if (error.Length > 0) return false;
        pool = file!;
        return true;
    }

    private static string? Check(DailyTaskPool? file)
    {
        if (file?.possibleTasks is not { Length: > 0 } tasks) return "possibleTasks: at least one task is needed";
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tasks.Length; i++)
        {
            var at = $"possibleTasks[{i}]";
            if (tasks[i] is not { } t) return $"{at}: a task is needed, not null";
            if (string.IsNullOrWhiteSpace(t.taskId)) return $"{at}.taskId: must not be empty";
            if (!ids.Add(t.taskId)) return $"{at}.taskId: \"{t.taskId}\" is used twice";
            if (string.IsNullOrWhiteSpace(t.description)) return $"{at}.description: must not be empty";
            if (!Enum.IsDefined(t.category)) return $"{at}.category: must be ClassicLevels or EventLevels";
            if (t.targetAmount < 1 || t.targetAmount > MaxTarget) return $"{at}.targetAmount: must be 1 to {MaxTarget}";
            if (t.rewardTickets < 0 || t.rewardTickets > MaxReward) return $"{at}.rewardTickets: must be 0 to {MaxReward}";
        }

        return null;
    }

    private static string FieldOf(string? path) => string.IsNullOrEmpty(path) || path == "$" ? "(file)" : path.TrimStart('$', '.');

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    /// <summary>Four tasks, two of each category, used when the file cannot be.</summary>
    public static DailyTaskPool BuiltIn() => new()
    {
        possibleTasks =
        [
            new() { taskId = "classic_3", description = "Win 3 levels", targetAmount = 3, category = TaskCategory.ClassicLevels, rewardTickets = 1 },
            new() { taskId = "classic_6", description = "Win 6 levels", targetAmount = 6, category = TaskCategory.ClassicLevels, rewardTickets = 2 },
            new() { taskId = "event_2", description = "Win 2 event levels", targetAmount = 2, category = TaskCategory.EventLevels, rewardTickets = 1 },
            new() { taskId = "event_4", description = "Win 4 event levels", targetAmount = 4, category = TaskCategory.EventLevels, rewardTickets = 2 },
        ],
    };
}
