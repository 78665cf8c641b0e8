using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The key chest's authored content, read from the settings asset at <see cref="Path"/>: the coin amounts dealt to
/// the boxes (at least one per box, each box gets a different entry) and the chance setting of the top-reward box.
/// A missing or wrong file is logged with the field at fault and the built-in content is used.
/// </summary>
public sealed class KeyChestContent
{
    public const string Path = "Settings/KeyChest";
    public const string FileName = "assets/Settings/KeyChest.json";
    public const int MaxPrice = 100000;

    [JsonPropertyName("boxPrices")]
    public List<int> BoxPrices = [];

    [JsonPropertyName("topRewardPercent")]
    public int TopRewardPercent = 30;

    /// <summary>The built-in prices.</summary>
    public static int[] DefaultPrices() => [25, 50, 50, 75, 100, 100, 150, 200, 250];

    public const int DefaultTopRewardPercent = 30;

    /// <summary>The content from <paramref name="resources"/> for <paramref name="boxes"/> boxes, or the defaults (with an error naming the field).</summary>
    public static (int[] Prices, int TopRewardPercent) Load(ResourceStore? resources, int boxes)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in key chest is used.");
            return (DefaultPrices(), DefaultTopRewardPercent);
        }

        if (Parse(text, boxes, out var error) is { } content) return content;
        Log.Error(error + "; the built-in key chest is used.");
        return (DefaultPrices(), DefaultTopRewardPercent);
    }

    /// <summary>Parses and validates the asset text; null with <paramref name="error"/> naming the file and field at fault.</summary>
    public static (int[] Prices, int TopRewardPercent)? Parse(string json, int boxes, out string? error)
    {
        KeyChestContent? content;
        try
        {
            content = JsonSerializer.Deserialize(json, GameJsonContext.Default.KeyChestContent);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (content?.BoxPrices is not { } prices || prices.Count < boxes)
        {
            error = $"{FileName}: field boxPrices must hold at least {boxes} prices, one per box (holds {content?.BoxPrices?.Count ?? 0})";
            return null;
        }

        for (var i = 0; i < prices.Count; i++)
        {
            if (prices[i] is >= 1 and <= MaxPrice) continue;
            error = $"{FileName}: field boxPrices[{i}] must be 1 to {MaxPrice} (is {prices[i]})";
            return null;
        }

        if (content.TopRewardPercent is < 0 or > 100)
        {
            error = $"{FileName}: field topRewardPercent must be 0 to 100 (is {content.TopRewardPercent})";
            return null;
        }

        error = null;
        return ([.. prices], content.TopRewardPercent);
    }
}
