using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The wheel's segments, read from the settings asset at <see cref="Path"/>: in draw order (clockwise on the wheel
/// from the top), each with its reward kind, amount and weight. A missing or wrong file is logged with the field at
/// fault and the built-in segments are used.
/// </summary>
public sealed class SpinWheelContent
{
    public const string Path = "Settings/SpinWheel";
    public const string FileName = "assets/Settings/SpinWheel.json";
    public const int MaxSegments = 12;
    public const int MaxQuantity = 100000;

    public sealed class Segment
    {
        [JsonPropertyName("itemName")]
        public string ItemName = "";

        [JsonPropertyName("quantity")]
        public int Quantity = 1;

        [JsonPropertyName("percentage")]
        public float Percentage = 5f;
    }

    [JsonPropertyName("segments")]
    public List<Segment> Segments = [];

    /// <summary>The built-in wheel: eight segments.</summary>
    public static IReadOnlyList<SpinItem> Defaults() =>
    [
        new() { itemName = SpinItemName.coins, quantity = 50, percentage = 25f },
        new() { itemName = SpinItemName.undoMoves, quantity = 2, percentage = 15f },
        new() { itemName = SpinItemName.gems, quantity = 5, percentage = 8f },
        new() { itemName = SpinItemName.hints, quantity = 2, percentage = 15f },
        new() { itemName = SpinItemName.coins, quantity = 200, percentage = 7f },
        new() { itemName = SpinItemName.xtraTubes, quantity = 1, percentage = 12f },
        new() { itemName = SpinItemName.skips, quantity = 1, percentage = 8f },
        new() { itemName = SpinItemName.spins, quantity = 1, percentage = 10f },
    ];

    /// <summary>The segments from <paramref name="resources"/>, or the defaults (with an error naming the field) when the asset is missing or invalid.</summary>
    public static IReadOnlyList<SpinItem> Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in wheel is used.");
            return Defaults();
        }

        var items = Parse(text, out var error);
        if (items != null) return items;
        Log.Error(error + "; the built-in wheel is used.");
        return Defaults();
    }

    /// <summary>Parses and validates the asset text; null with <paramref name="error"/> naming the file and field at fault.</summary>
    public static IReadOnlyList<SpinItem>? Parse(string json, out string? error)
    {
        SpinWheelContent? content;
        try
        {
            content = JsonSerializer.Deserialize(json, GameJsonContext.Default.SpinWheelContent);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (content?.Segments is not { Count: > 0 } segments)
        {
            error = $"{FileName}: field segments must hold at least one segment";
            return null;
        }

        if (segments.Count > MaxSegments)
        {
            error = $"{FileName}: field segments holds {segments.Count} segments (at most {MaxSegments})";
            return null;
        }

        var items = new List<SpinItem>(segments.Count);
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var at = $"{FileName}: field segments[{i}]";
            if (s == null)
            {
                error = at + " is empty";
                return null;
            }

            if (!Enum.TryParse<SpinItemName>(s.ItemName, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(s.ItemName, out _))
            {
                error = $"{at}.itemName '{s.ItemName}' is no reward kind ({string.Join(", ", Enum.GetNames<SpinItemName>())})";
                return null;
            }

            if (s.Quantity is < 1 or > MaxQuantity)
            {
                error = $"{at}.quantity must be 1 to {MaxQuantity} (is {s.Quantity})";
                return null;
            }

            if (!(s.Percentage >= 0f) || !float.IsFinite(s.Percentage))
            {
                error = $"{at}.percentage must be 0 or more (is {s.Percentage.ToString(CultureInfo.InvariantCulture)})";
                return null;
            }

            items.Add(new SpinItem { itemName = kind, quantity = s.Quantity, percentage = s.Percentage });
        }

        if (!SpinDraw.CanDraw(items))
        {
            error = $"{FileName}: field segments has no segment with a percentage above 0";
            return null;
        }

        error = null;
        return items;
    }
}
