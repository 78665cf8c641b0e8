using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.JourneyMode;

/// <summary>
/// A game scene with the journey on and a journey manager holding small events: "alpha" (unlock 10) of two 1 × 2
/// pictures and "beta" (unlock 25) of one 1 × 2 picture. The events' remote unlock levels are left as authored.
/// </summary>
internal sealed class JourneyHost : IDisposable
{
    public JourneyHost(Action<GameConfig>? flags = null, List<JourneyEventDefinition>? events = null, DailyTaskPool? pool = null)
    {
        Pool = pool;
        P = new PuzzleHost(flags: c =>
        {
            c.JourneyModeEnabled = true;
            c.JourneySurfacingLevels = "";
            flags?.Invoke(c);
        });
        P.H.Clock.Set(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // The shipped level lists, so event levels and the classic level build.
        var lists = P.H.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
        P.Game.modes = lists.modes;
        P.Game.hardLvlList = [.. lists.hardLvlList];
        P.Game.lvlsHaveVarient = [.. lists.lvlsHaveVarient];
        Prefs.SetBool(GameManager.TutorialPlayedKey, true);
        Start(events ?? Events());
    }

    public PuzzleHost P { get; }
    public JourneyModeManager J { get; private set; } = null!;
    public List<string> Raised { get; } = [];

    /// <summary>The daily-task pool each manager starts with; null loads the shipped one.</summary>
    public DailyTaskPool? Pool { get; set; }

    /// <summary>A fresh manager over the same preferences, as after a relaunch.</summary>
    public void Relaunch(List<JourneyEventDefinition>? events = null)
    {
        J.SceneObject.Destroy();
        P.H.Frames();
        Start(events ?? Events());
    }

    /// <summary>Moves the wall clock, then lets the refill and expiry routines run (a little over 2 s).</summary>
    public void Pass(TimeSpan time)
    {
        P.H.Clock.Advance(time);
        P.H.Frames(130);
    }

    public static List<JourneyEventDefinition> Events() =>
    [
        Event("beta", 25, ("b1", 1, 2, [7, 8])),
        Event("alpha", 10, ("a1", 1, 2, [3, 4]), ("a2", 1, 2, [5, 6])),
    ];

    public static JourneyEventDefinition Event(string id, int unlock, params (string Id, int Rows, int Cols, int[] Levels)[] puzzles) => new()
    {
        eventId = id,
        displayName = id,
        unlockLevel = unlock,
        tubeShopItemId = 40,
        themeShopItemId = 41,
        puzzles = [.. puzzles.Select(p => new PuzzleDefinition { puzzleId = p.Id, rows = p.Rows, cols = p.Cols, levelIds = [.. p.Levels] })],
    };

    public string StoredSave => Prefs.GetString(JourneyModeManager.SAVE_KEY);

    private void Start(List<JourneyEventDefinition> events)
    {
        J = new SceneObject("JourneyModeManager").AddComponent<JourneyModeManager>();
        J.eventDefinitions = events;
        J.dailyTaskPool = Pool;
        J.OnEventUnlocked += () => Raised.Add("unlocked " + J.ActiveDefinition?.eventId);
        J.OnEventClosed += () => Raised.Add("closed");
        J.OnTicketsChanged += () => Raised.Add("tickets " + J.Tickets);
        J.OnPuzzlePieceUnlocked += () => Raised.Add("piece " + J.LastUnlocked.puzzleId + ":" + J.LastUnlocked.pieceIndex);
        J.OnEventCompleted += () => Raised.Add("completed");
        J.OnOutOfTickets += () => Raised.Add("out of tickets");
        P.H.Frames(2);
    }

    public void Dispose() => P.Dispose();
}
