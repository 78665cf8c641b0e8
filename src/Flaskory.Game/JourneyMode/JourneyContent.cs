/*
 * Loads the journey events from a JSON asset, checks them and draws their pictures from plain
 * shapes. Load calls Read, which passes the text to TryParse; that deserialises it and runs Check
 * and CheckPuzzles, which stop at the first fault and return its field path and reason. A missing
 * or faulty file is replaced as a whole by BuiltIn, so good and bad events are not mixed.
 * ThemeSprite and PictureSprite parse colours without checking them again, relying on the checks
 * made at load.
 */
using System.Globalization;
using EngineColor = Flaskory.Engine.Color;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The authored journey events ("Journey/JourneyEvents.json" under the assets). The file is checked whole at load:
/// a fault is logged as one error naming the file and the field, and the built-in events are used instead.
/// </summary>
public static class JourneyContent
{
    /// <summary>
    /// The store is asked for this path without an extension; FileName serves the log messages.
    /// </summary>
    public const string ResourcePath = "Journey/JourneyEvents";
    public const string FileName = ResourcePath + ".json";

    /// <summary>Largest side of a picture in pieces.</summary>
    public const int MaxSide = 6;

    /// <summary>The shipped events, or the built-in ones when the file is missing or faulty (logged); each with its theme sprite drawn.</summary>
    public static List<JourneyEventDefinition> Load(ResourceStore resources)
    {
        var events = Read(resources);
        // Runs for file and built-in events alike, and leaves a theme that is already set.
        foreach (var e in events) e.theme ??= ThemeSprite(e);
        return events;
    }

    /// <summary>The event's background: a vertical gradient in bands from its top colour to its bottom colour.</summary>
    public static Sprite ThemeSprite(JourneyEventDefinition e)
    {
        const int bands = 16;
        var top = Colors.Parse(e.ThemeColours.Top);
        var bottom = Colors.Parse(e.ThemeColours.Bottom);
        var elements = new ShapeElement[bands];
        for (var i = 0; i < bands; i++)
        {
            // Dividing by bands - 1 makes t run from exactly 0 to exactly 1: band 0 has the top
            // colour and band 15 the bottom colour. Dividing by 16 would stop short of the bottom
            // colour.
            var t = i / (bands - 1f);
            var c = new EngineColor(top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t, 1f);
            // Each band overlaps the next a little, so no seam shows between them.
            elements[i] = new ShapeElement(ShapeKind.Rect, new RectF(0f, i / (float)bands, 1f, 1.5f / bands), c);
        }

        // The bands are placed in fractions of the sprite, from 0 to 1, and the size here gives
        // its pixels.
        return new Sprite("JourneyTheme_" + e.eventId, new Vector2(1125f, 1950f), elements);
    }

    /// <summary>A puzzle's whole picture as a sprite of <paramref name="size"/> (pixels).</summary>
    public static Sprite PictureSprite(PuzzleDefinition p, Vector2 size)
    {
        // The background fills the unit square and goes first in the list; the shapes follow in
        // their authored order.
        var elements = new List<ShapeElement> { new(ShapeKind.Rect, new RectF(0f, 0f, 1f, 1f), Colors.Parse(p.Picture.Background)) };
        foreach (var shape in p.Picture.Shapes)
        {
            var box = new RectF(shape.X, shape.Y, shape.W, shape.H);
            var colour = Colors.Parse(shape.Color);
            // A triangle has its tip at the middle of the box's top edge and its base along the
            // bottom. A box at X 0, Y 0.45, W 1, H 0.55 gives the points (0.5, 0.45), (1, 1) and
            // (0, 1). A kind not named here is drawn as a rectangle, though Check refuses unknown
            // kinds in the file.
            elements.Add(shape.Kind switch
            {
                PictureShape.Ellipse => new ShapeElement(ShapeKind.Ellipse, box, colour),
                PictureShape.Triangle => new ShapeElement(ShapeKind.Polygon, box, colour,
                    Points: [new Vector2(shape.X + shape.W / 2f, shape.Y), new Vector2(shape.X + shape.W, shape.Y + shape.H), new Vector2(shape.X, shape.Y + shape.H)]),
                _ => new ShapeElement(ShapeKind.Rect, box, colour),
            });
        }

        return new Sprite("JourneyPicture_" + p.puzzleId, size, elements);
    }

    /// <summary>
    /// Gives the file's events or the built-in ones, and logs one error whenever it falls back.
    /// </summary>
    private static List<JourneyEventDefinition> Read(ResourceStore resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"{FileName}: file missing; the built-in journey events are used.");
            return BuiltIn();
        }

        if (TryParse(text, out var events, out var error)) return events;
        Log.Error($"{FileName}: {error}; the built-in journey events are used.");
        return BuiltIn();
    }

    /// <summary>Reads and checks the file's text; <paramref name="error"/> names the field at fault ("events[0].puzzles[1].levelIds: ...").</summary>
    public static bool TryParse(string text, out List<JourneyEventDefinition> events, out string error)
    {
        // Set first so that a failing return hands back an empty list, not a half-checked one.
        events = [];
        ContentFile? file;
        try
        {
            file = JsonSerializer.Deserialize(text, GameJsonContext.JourneyEvents.JourneyContentFile);
        }
        catch (JsonException e)
        {
            error = $"{FieldOf(e.Path)}: {FirstLine(e.Message)}";
            return false;
        }

        // The JSON text "null" is valid and deserialises to null without an exception, so it needs
        // its own test.
        if (file == null)
        {
            error = "events: the file holds no object";
            return false;
        }

        error = Check(file.Events) ?? "";
        if (error.Length > 0) return false;
        // Check has proved that the list exists and holds no null entry, which is what the !
        // relies on.
        events = file.Events!;
        return true;
    }

    /// <summary>
    /// Returns null when no fault is found. The order matters: entries and objects are tested for
    /// null before their fields are read, and puzzles come last for each event.
    /// </summary>
    private static string? Check(List<JourneyEventDefinition?>? events)
    {
        if (events == null || events.Count == 0) return "events: at least one event is needed";
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < events.Count; i++)
        {
            var at = $"events[{i}]";
            if (events[i] is not { } e) return $"{at}: an event is needed, not null";
            if (string.IsNullOrWhiteSpace(e.eventId)) return $"{at}.eventId: must not be empty";
            if (e.eventId.Contains(',', StringComparison.Ordinal)) return $"{at}.eventId: must not hold a comma";
            // Ids are compared ordinally, so two that differ in case count as different.
            if (!ids.Add(e.eventId)) return $"{at}.eventId: \"{e.eventId}\" is used twice";
            if (string.IsNullOrWhiteSpace(e.displayName)) return $"{at}.displayName: must not be empty";
            if (e.unlockLevel < 1) return $"{at}.unlockLevel: must be at least 1";
            if (e.durationDays < 1) return $"{at}.durationDays: must be at least 1";
            if (e.tubeShopItemId < 0 || e.tubeShopItemId > TubeSkins.LastJourneySkin) return $"{at}.tubeShopItemId: must be 0 to {TubeSkins.LastJourneySkin}";
            if (e.themeShopItemId < 0) return $"{at}.themeShopItemId: must not be negative";
            if (e.ThemeColours == null) return $"{at}.themeColours: needed";
            if (ColourFault(e.ThemeColours.Top) is { } top) return $"{at}.themeColours.top: {top}";
            if (ColourFault(e.ThemeColours.Bottom) is { } bottom) return $"{at}.themeColours.bottom: {bottom}";
            if (CheckPuzzles(e.puzzles, at) is { } fault) return fault;
        }

        return null;
    }

    /// <summary>
    /// The id set is new for each call, so two events may use the same puzzle id while one event
    /// may not use it twice. The prefix passed in gives messages such as
    /// "events[0].puzzles[1].rows: ...".
    /// </summary>
    private static string? CheckPuzzles(List<PuzzleDefinition>? puzzles, string at)
    {
        if (puzzles == null || puzzles.Count == 0) return $"{at}.puzzles: at least one puzzle is needed";
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var j = 0; j < puzzles.Count; j++)
        {
            var pat = $"{at}.puzzles[{j}]";
            if (puzzles[j] is not { } p) return $"{pat}: a puzzle is needed, not null";
            if (string.IsNullOrWhiteSpace(p.puzzleId)) return $"{pat}.puzzleId: must not be empty";
            if (!ids.Add(p.puzzleId)) return $"{pat}.puzzleId: \"{p.puzzleId}\" is used twice in the event";
            if (p.rows < 1 || p.rows > MaxSide) return $"{pat}.rows: must be 1 to {MaxSide}";
            if (p.cols < 1 || p.cols > MaxSide) return $"{pat}.cols: must be 1 to {MaxSide}";
            // Each piece needs a level of its own. More levels than pieces are accepted, and the
            // loop below checks the extra ones too.
            if (p.levelIds == null || p.levelIds.Count < p.PieceCount)
                return $"{pat}.levelIds: {p.PieceCount} pieces need {p.PieceCount} levels, found {p.levelIds?.Count ?? 0}";
            for (var k = 0; k < p.levelIds.Count; k++)
                if (p.levelIds[k] < 1) return $"{pat}.levelIds[{k}]: a level number is 1 or more";
            if (p.Picture == null) return $"{pat}.picture: needed";
            if (ColourFault(p.Picture.Background) is { } bg) return $"{pat}.picture.background: {bg}";
            if (p.Picture.Shapes == null) return $"{pat}.picture.shapes: needed";
            for (var s = 0; s < p.Picture.Shapes.Count; s++)
            {
                var sat = $"{pat}.picture.shapes[{s}]";
                if (p.Picture.Shapes[s] is not { } shape) return $"{sat}: a shape is needed, not null";
                if (!PictureShape.Kinds.Contains(shape.Kind)) return $"{sat}.kind: \"{shape.Kind}\" is not one of {string.Join(", ", PictureShape.Kinds)}";
                if (!InUnit(shape.X) || !InUnit(shape.Y)) return $"{sat}.x: the corner must lie in 0 to 1";
                // Written as !(W > 0) so that NaN, which fails every comparison, is refused along
                // with zero and negatives. X + W and Y + H are the far edges: X 0.3 with W 0.4
                // ends at 0.7 and passes, while X 0.8 with W 0.4 ends at 1.2 and is refused.
                if (!(shape.W > 0f) || !(shape.H > 0f) || !InUnit(shape.X + shape.W) || !InUnit(shape.Y + shape.H))
                    return $"{sat}.w: the box must have a size and stay in the picture";
                if (ColourFault(shape.Color) is { } c) return $"{sat}.color: {c}";
            }
        }

        return null;
    }

    /// <summary>
    /// The small margin above 1 lets a box that ends at the picture's edge pass when the float sum
    /// rounds slightly over 1.
    /// </summary>
    private static bool InUnit(float v) => v is >= 0f and <= 1.0001f;

    /// <summary>
    /// Null means the colour is accepted. The length of 7 refuses null, the short "#FFF" and an
    /// eight-digit form with alpha; the six digits left reach at most FFFFFF, which fits an int.
    /// </summary>
    private static string? ColourFault(string? text) =>
        text is { Length: 7 } && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)
            ? null
            : $"\"{text}\" is not a colour \"#RRGGBB\"";

    // "$.events[0].puzzles[1].rows" → "events[0].puzzles[1].rows".
    private static string FieldOf(string? path) => string.IsNullOrEmpty(path) || path == "$" ? "(file)" : path.TrimStart('$', '.');

    /// <summary>
    /// Cuts the message at " Path:", because the serializer adds the path and position there and
    /// FieldOf already reports the path. Without that mark IndexOf gives -1 and the whole message
    /// is kept.
    /// </summary>
    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    /// <summary>Two events of two small pictures each, used when the file cannot be.</summary>
    public static List<JourneyEventDefinition> BuiltIn() =>
    [
        BuiltInEvent("sunrise_trail", "Sunrise Trail", 37, 37, "#F6B26B", "#7F3C8D", 10, ["#FFD966", "#E06666"]),
        BuiltInEvent("tide_pools", "Tide Pools", 38, 38, "#6FA8DC", "#0B3D5C", 25, ["#A2C4C9", "#F9CB9C"]),
    ];

    /// <summary>
    /// Makes one puzzle for each tint, numbered from 1: "tide_pools" gets "tide_pools_1" and
    /// "tide_pools_2". These events do not pass through Check, so values changed here must keep its
    /// rules by hand. Rows, columns and duration are not set and keep their class defaults.
    /// </summary>
    private static JourneyEventDefinition BuiltInEvent(string id, string name, int tube, int theme, string top, string bottom, int unlock, string[] tints)
    {
        var e = new JourneyEventDefinition
        {
            eventId = id,
            displayName = name,
            ThemeColours = new JourneyTheme { Top = top, Bottom = bottom },
            unlockLevel = unlock,
            tubeShopItemId = tube,
            themeShopItemId = theme,
        };
        for (var p = 0; p < tints.Length; p++)
        {
            var puzzle = new PuzzleDefinition
            {
                puzzleId = $"{id}_{p + 1}",
                Picture = new PuzzlePicture
                {
                    Background = tints[p],
                    Shapes =
                    [
                        new PictureShape { Kind = PictureShape.Ellipse, X = 0.3f, Y = 0.15f, W = 0.4f, H = 0.4f, Color = top },
                        new PictureShape { Kind = PictureShape.Triangle, X = 0f, Y = 0.45f, W = 1f, H = 0.55f, Color = bottom },
                    ],
                },
            };
            // Gives one level per piece, starting at 5 for the first puzzle and 14 for the second.
            // The step of 9 keeps the puzzles' levels apart while a puzzle has at most 9 pieces.
            // The event plays no part in the formula, so both events use the same numbers.
            for (var k = 0; k < puzzle.PieceCount; k++) puzzle.levelIds.Add(5 + p * 9 + k);
            e.puzzles.Add(puzzle);
        }

        return e;
    }

    /// <summary>
    /// The root object of the JSON file, used during parsing; callers receive the list inside it.
    /// </summary>
    internal sealed class ContentFile
    {
        /// <summary>
        /// Stays null when the file does not name it, and may hold null entries; Check turns both
        /// into messages.
        /// </summary>
        public List<JourneyEventDefinition?>? Events = null;
    }
}
