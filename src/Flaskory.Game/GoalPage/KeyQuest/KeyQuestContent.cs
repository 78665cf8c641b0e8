using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The key quest's ladder, read from the settings asset at <see cref="Path"/>: exactly ten rows, each with the total
/// key count that reaches it (rising from row to row), its reward kind and amount. A missing or wrong file is logged
/// with the field at fault and the built-in ladder is used.
/// </summary>
public sealed class KeyQuestContent
{
    public const string Path = "Settings/KeyQuest";
    public const string FileName = "assets/Settings/KeyQuest.json";
    public const int Rows = 10;
    public const int MaxKeys = 10000;
    public const int MaxAmount = 100000;

    public sealed class Row
    {
        [JsonPropertyName("keyAmount")]
        public int KeyAmount;

        [JsonPropertyName("type")]
        public string Type = "";

        [JsonPropertyName("rewardAmount")]
        public int RewardAmount;
    }

    [JsonPropertyName("rewards")]
    public List<Row> Rewards = [];

    /// <summary>The built-in ladder.</summary>
    public static KeyQuestReward[] Defaults() =>
    [
        new(3, KeyQuestRewardType.Coins, 100),
        new(6, KeyQuestRewardType.Hint, 1),
        new(10, KeyQuestRewardType.Coins, 200),
        new(15, KeyQuestRewardType.Undo, 3),
        new(20, KeyQuestRewardType.Coins, 300),
        new(26, KeyQuestRewardType.Hint, 2),
        new(33, KeyQuestRewardType.Coins, 400),
        new(40, KeyQuestRewardType.Undo, 5),
        new(50, KeyQuestRewardType.Hint, 3),
        new(60, KeyQuestRewardType.Coins, 1000),
    ];

    /// <summary>The ladder from <paramref name="resources"/>, or the defaults (with an error naming the field) when the asset is missing or invalid.</summary>
    public static KeyQuestReward[] Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in key quest is used.");
            return Defaults();
        }

        var rows = Parse(text, out var error);
        if (rows != null) return rows;
        Log.Error(error + "; the built-in key quest is used.");
        return Defaults();
    }

    /// <summary>Parses and validates the asset text; null with <paramref name="error"/> naming the file and field at fault.</summary>
    public static KeyQuestReward[]? Parse(string json, out string? error)
    {
        KeyQuestContent? content;
        try
        {
            content = JsonSerializer.Deserialize(json, GameJsonContext.Default.KeyQuestContent);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (content?.Rewards is not { } rows || rows.Count != Rows)
        {
            error = $"{FileName}: field rewards must hold exactly {Rows} rows (holds {content?.Rewards?.Count ?? 0})";
            return null;
        }

        var ladder = new KeyQuestReward[Rows];
        var previous = 0;
        for (var i = 0; i < Rows; i++)
        {
            var at = $"{FileName}: field rewards[{i}]";
            if (rows[i] is not { } r)
            {
                error = at + " is empty";
                return null;
            }

            if (r.KeyAmount <= previous || r.KeyAmount > MaxKeys)
            {
                error = $"{at}.keyAmount must be above the row before ({previous}) and at most {MaxKeys} (is {r.KeyAmount})";
                return null;
            }

            if (!Enum.TryParse<KeyQuestRewardType>(r.Type, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(r.Type, out _))
            {
                error = $"{at}.type '{r.Type}' is no reward kind ({string.Join(", ", Enum.GetNames<KeyQuestRewardType>())})";
                return null;
            }

            if (r.RewardAmount is < 1 or > MaxAmount)
            {
                error = $"{at}.rewardAmount must be 1 to {MaxAmount} (is {r.RewardAmount})";
                return null;
            }

            ladder[i] = new KeyQuestReward(r.KeyAmount, type, r.RewardAmount);
            previous = r.KeyAmount;
        }

        error = null;
        return ladder;
    }

    /// <summary>Whether <paramref name="rows"/> is a usable ladder: ten rows with rising key counts above 0.</summary>
    public static bool IsValid(IReadOnlyList<KeyQuestReward?>? rows)
    {
        if (rows is not { Count: Rows }) return false;
        var previous = 0;
        foreach (var r in rows)
        {
            if (r == null || r.keyAmount <= previous) return false;
            previous = r.keyAmount;
        }

        return true;
    }
}
