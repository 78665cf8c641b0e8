using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>The journey event's owner: what the puzzle reads of it (a journey level in play, its skin). Main thread.</summary>
public sealed class JourneyModeManager : Component
{
    public static JourneyModeManager? I;

    /// <summary>A journey level is being played.</summary>
    public bool isJourneyLevelOngoing;

    /// <summary>The active event, or null.</summary>
    public JourneyEventDefinition? activeDef;

    /// <summary>The piece of the event level being played.</summary>
    public int CurrentPieceIdx;

    /// <summary>The defined events, in order (the event's own data fills it).</summary>
    public List<JourneyEventDefinition> Definitions = [];

    protected override void OnCreate() => I = this;

    protected override void OnDestroyed()
    {
        if (I == this) I = null;
    }

    /// <summary>Starts the first defined event when the journey is on and none is active (no event is defined yet).</summary>
    public void CheckForEventUnlock(int playerLevel)
    {
        if (!GameConfig.Current.JourneyModeEnabled || activeDef != null || Definitions.Count == 0) return;
        activeDef = Definitions[0];
        Log.Info($"Journey event {activeDef.eventId} started at level {playerLevel}");
    }

    static JourneyModeManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => I = null;
}
