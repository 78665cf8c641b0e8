using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>One stretch of the won screen's multiplier meter: the multiplier under the needle there and its share of the meter's width.</summary>
public sealed class MeterSegment
{
    public int multiplier = 2;
    public float width = 1f;
}

/// <summary>One popup of the list that every fourth won screen walks through.</summary>
public sealed class WonPopupEntry
{
    public string name = "";
    public string title = "";
    public string body = "";
}

/// <summary>
/// The won screen's authored content: the multiplier meter's segments (left to right) and the time the needle takes
/// from one end to the other, and the <c>popups</c> shown every fourth won screen. Read from the settings asset at
/// <see cref="Path"/>; a file that is missing or wrong is logged with the field at fault and the built-in content is used.
/// </summary>
public sealed class WonScreenContent
{
    public const string Path = "Settings/WonScreen";
    public const string FileName = "assets/Settings/WonScreen.json";

    /// <summary>Largest multiplier a segment may carry.</summary>
    public const int MaxMultiplier = 10;

    public List<MeterSegment> meter =
    [
        new() { multiplier = 2 }, new() { multiplier = 3 }, new() { multiplier = 4 }, new() { multiplier = 5 },
        new() { multiplier = 4 }, new() { multiplier = 3 }, new() { multiplier = 2 },
    ];

    /// <summary>Seconds (game time) the needle takes across the meter, one way.</summary>
    [JsonPropertyName("meterSweepSeconds")]
    public float MeterSweepSeconds = 1.2f;

    public List<WonPopupEntry> popups =
    [
        new() { name = "TipUndo", title = "Tip", body = "Stuck? Undo takes back your last pour." },
        new() { name = "TipStars", title = "Tip", body = "Fewer moves earn more stars, and every new star pays 50 coins." },
        new() { name = "TipTube", title = "Tip", body = "An extra tube gives you room to sort the hardest levels." },
    ];

    public static WonScreenContent Defaults { get; } = new();

    /// <summary>The content from <paramref name="resources"/>, or the defaults (with an error naming the field) when the asset is missing or invalid.</summary>
    public static WonScreenContent Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in won screen content is used.");
            return Defaults;
        }

        var content = Parse(text, out var error);
        if (content != null) return content;
        Log.Error(error + "; the built-in won screen content is used.");
        return Defaults;
    }

    /// <summary>Parses and validates the content; null with <paramref name="error"/> naming the file and field at fault.</summary>
    public static WonScreenContent? Parse(string json, out string? error)
    {
        WonScreenContent? content;
        try
        {
            content = JsonSerializer.Deserialize(json, GameJsonContext.Default.WonScreenContent);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (content == null)
        {
            error = $"{FileName}: the file is empty";
            return null;
        }

        error = Validate(content);
        return error == null ? content : null;
    }

    private static string? Validate(WonScreenContent c)
    {
        if (c.meter is not { Count: > 0 }) return $"{FileName}: field meter must hold at least one segment";
        for (var i = 0; i < c.meter.Count; i++)
        {
            var s = c.meter[i];
            if (s == null) return $"{FileName}: field meter[{i}] is missing";
            if (s.multiplier is < 1 or > MaxMultiplier) return $"{FileName}: field meter[{i}].multiplier must be 1 to {MaxMultiplier} (is {s.multiplier})";
            if (!(s.width > 0f) || float.IsInfinity(s.width)) return $"{FileName}: field meter[{i}].width must be above 0 (is {s.width.ToString(CultureInfo.InvariantCulture)})";
        }

        if (!(c.MeterSweepSeconds > 0f) || float.IsInfinity(c.MeterSweepSeconds))
            return $"{FileName}: field meterSweepSeconds must be above 0 (is {c.MeterSweepSeconds.ToString(CultureInfo.InvariantCulture)})";
        if (c.popups == null) return $"{FileName}: field popups is missing";
        for (var i = 0; i < c.popups.Count; i++)
        {
            var p = c.popups[i];
            if (p == null) return $"{FileName}: field popups[{i}] is missing";
            if (string.IsNullOrWhiteSpace(p.name)) return $"{FileName}: field popups[{i}].name must not be empty";
            if (string.IsNullOrWhiteSpace(p.title)) return $"{FileName}: field popups[{i}].title must not be empty";
        }

        return null;
    }
}
