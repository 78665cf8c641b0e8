using System.Text.Json.Serialization;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>One journey event as authored: its pictures, their levels and its rewards. Unlock level and length are set again from the remote values at start-up.</summary>
public sealed class JourneyEventDefinition
{
    /// <summary>Unique; key of the save and of the retired list; holds no comma.</summary>
    public string eventId = "";

    /// <summary>Title shown on the event screens.</summary>
    public string displayName = "";

    /// <summary>The event's background theme, shown at full strength during its levels; drawn from <see cref="ThemeColours"/> at load.</summary>
    [JsonIgnore]
    public Sprite? theme;

    /// <summary>The colours the background theme is drawn with.</summary>
    public JourneyTheme ThemeColours = new();

    /// <summary>The event may start once the player's level number is greater than this.</summary>
    public int unlockLevel = 10;

    /// <summary>Length in days from the event's start.</summary>
    public int durationDays = 7;

    /// <summary>The pictures in play order.</summary>
    public List<PuzzleDefinition> puzzles = [];

    /// <summary>Shop item number of the reward theme.</summary>
    public int themeShopItemId;

    /// <summary>Shop item number of the reward tube skin; event levels draw their tubes with it.</summary>
    public int tubeShopItemId;

    public int PieceCount => puzzles.Sum(p => p.PieceCount);
}

/// <summary>A picture of an event, cut into <see cref="rows"/> × <see cref="cols"/> pieces, each won by one level.</summary>
public sealed class PuzzleDefinition
{
    /// <summary>Unique within the event; key of the puzzle's progress.</summary>
    public string puzzleId = "";

    public int rows = 3;
    public int cols = 3;

    /// <summary>Entry i is the classic level number (1-based) played to unlock piece i.</summary>
    public List<int> levelIds = [];

    /// <summary>What the screens draw: the whole picture, its thumbnail, and piece i as its cell (row i / cols, column i % cols).</summary>
    public PuzzlePicture Picture = new();

    public int PieceCount => rows * cols;
}

/// <summary>Two colours of a vertical gradient, top to bottom ("#RRGGBB").</summary>
public sealed class JourneyTheme
{
    public string Top = "#3A4A7A";
    public string Bottom = "#141A33";
}

/// <summary>A picture as a background colour and shapes on a unit square (0,0 top left, 1,1 bottom right), painted in order.</summary>
public sealed class PuzzlePicture
{
    public string Background = "#FFFFFF";
    public List<PictureShape> Shapes = [];
}

/// <summary>
/// One shape of a picture: "rect" and "ellipse" fill the box (<see cref="X"/>, <see cref="Y"/>) of size
/// <see cref="W"/> × <see cref="H"/>; "triangle" points up inside that box.
/// </summary>
public sealed class PictureShape
{
    public const string Rect = "rect";
    public const string Ellipse = "ellipse";
    public const string Triangle = "triangle";
    public static readonly string[] Kinds = [Rect, Ellipse, Triangle];

    public string Kind = Rect;
    public float X;
    public float Y;
    public float W = 1f;
    public float H = 1f;
    public string Color = "#000000";
}

/// <summary>Which wins advance a daily task.</summary>
public enum TaskCategory
{
    ClassicLevels = 0,
    EventLevels = 1,
}
