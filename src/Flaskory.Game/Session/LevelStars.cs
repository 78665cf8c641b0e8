using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// A mode's star table, as multiples of the level's target (moves, or seconds in Timed): the allowance after which
/// the level is lost and the highest counts that still earn 3, 2 and 1 stars. <see cref="ExtraMovesCount"/> adds
/// the remote extra moves to the star thresholds (not to the allowance). <see cref="AlwaysThree"/>: every finish
/// earns 3 stars.
/// </summary>
public sealed class ModeStars
{
    public float allowance = 4f;
    [JsonPropertyName("threeStars")]
    public float ThreeStars = 1f;
    [JsonPropertyName("twoStars")]
    public float TwoStars = 2f;
    public float oneStar = 3f;
    [JsonPropertyName("extraMovesCount")]
    public bool ExtraMovesCount = true;
    [JsonPropertyName("alwaysThree")]
    public bool AlwaysThree;
}

/// <summary>
/// The star and key values left to data: the star table of each mode and the number of key slots. Read from the
/// settings asset at <see cref="Path"/>; a file that is missing or wrong is logged with the field at fault and the
/// built-in values are used.
/// </summary>
public sealed class LevelStarSettings
{
    public const string Path = "Settings/LevelStars";
    public const string FileName = "assets/Settings/LevelStars.json";

    public ModeStars Classic = new();
    public ModeStars Timed = new() { ExtraMovesCount = false };
    public ModeStars Hard = new() { allowance = 1f, AlwaysThree = true, ExtraMovesCount = false };

    /// <summary>Key slots on the level screen (keys held toward the key chest).</summary>
    [JsonPropertyName("keySlots")]
    public int KeySlots = 3;

    /// <summary>The built-in values (a new copy each time, so no caller changes another's).</summary>
    public static LevelStarSettings Defaults => new();

    public ModeStars For(CurrMode mode) => mode switch
    {
        CurrMode.Timed => Timed,
        CurrMode.Hard => Hard,
        _ => Classic,
    };

    /// <summary>The settings from <paramref name="resources"/>, or the defaults (with an error naming the field) when the asset is missing or invalid.</summary>
    public static LevelStarSettings Load(ResourceStore? resources)
    {
        var text = resources?.Exists(Path) == true ? resources.LoadText(Path) : null;
        if (text == null)
        {
            if (resources?.AssetsDirectory != null) Log.Warning($"{FileName} not found; the built-in star values are used.");
            return Defaults;
        }

        return Parse(text, out var error) ?? Fallback(error!);
    }

    /// <summary>Parses and validates the settings text; null with <paramref name="error"/> naming the field at fault.</summary>
    public static LevelStarSettings? Parse(string json, out string? error)
    {
        LevelStarSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(json, GameJsonContext.Default.LevelStarSettings);
        }
        catch (JsonException e)
        {
            error = $"{FileName}: {(string.IsNullOrEmpty(e.Path) ? "the file" : "field " + e.Path)} could not be read ({e.Message})";
            return null;
        }

        if (settings == null)
        {
            error = $"{FileName}: the file is empty";
            return null;
        }

        error = Validate(settings);
        return error == null ? settings : null;
    }

    private static string? Validate(LevelStarSettings s)
    {
        foreach (var (name, mode) in new[] { ("Classic", s.Classic), ("Timed", s.Timed), ("Hard", s.Hard) })
        {
            if (mode == null) return $"{FileName}: field {name} is missing";
            if (!(mode.allowance >= 1f) || float.IsInfinity(mode.allowance)) return Field(name, "allowance", "must be at least 1", mode.allowance);
            if (mode.AlwaysThree) continue;
            if (!(mode.ThreeStars > 0f)) return Field(name, "threeStars", "must be above 0", mode.ThreeStars);
            if (!(mode.TwoStars >= mode.ThreeStars)) return Field(name, "twoStars", "must be at least threeStars", mode.TwoStars);
            if (!(mode.oneStar >= mode.TwoStars)) return Field(name, "oneStar", "must be at least twoStars", mode.oneStar);
            if (!(mode.oneStar <= mode.allowance)) return Field(name, "oneStar", "must not exceed the allowance", mode.oneStar);
        }

        return s.KeySlots is >= 1 and <= 10 ? null : $"{FileName}: field keySlots must be 1 to 10 (is {s.KeySlots})";
    }

    private static string Field(string mode, string field, string rule, float value) =>
        $"{FileName}: field {mode}.{field} {rule} (is {value.ToString(CultureInfo.InvariantCulture)})";

    private static LevelStarSettings Fallback(string error)
    {
        Log.Error(error + "; the built-in star values are used.");
        return Defaults;
    }
}

/// <summary>The thresholds of one level: the allowance, and the highest moves (or seconds) for 3, 2 and 1 stars.</summary>
public readonly record struct StarThresholds(CurrMode Mode, float Allowance, float Three, float Two, float One, bool AlwaysThree)
{
    /// <summary>
    /// The thresholds for a level with target <paramref name="target"/> (moves, or seconds in Timed) and
    /// <paramref name="extraMoves"/> remote extra moves; thresholds are truncated toward zero.
    /// </summary>
    public static StarThresholds For(CurrMode mode, float target, int extraMoves, LevelStarSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var table = settings.For(mode);
        var k = table.ExtraMovesCount ? extraMoves : 0;
        return new StarThresholds(mode, table.allowance * target,
            Truncate(table.ThreeStars * target) + k, Truncate(table.TwoStars * target) + k, Truncate(table.oneStar * target) + k,
            table.AlwaysThree);
    }

    /// <summary>Stars earned with <paramref name="used"/> moves (or seconds): 3 up to the three-star threshold, then 2, 1, and 0 beyond the one-star one.</summary>
    public int Stars(float used)
    {
        if (AlwaysThree) return 3;
        if (used > One) return 0;
        if (used > Two) return 1;
        return used > Three ? 2 : 3;
    }

    private static float Truncate(float value) => MathF.Truncate(value);
}
