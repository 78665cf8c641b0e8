using System.Globalization;
using Flaskory.Engine.Objects;

namespace TrackingEventSystem.Scripts;

/// <summary>One tracked control of a screen.</summary>
public sealed class InteractableElement
{
    /// <summary>Tells apart several controls of one name (a level button carries its level); -1 = none.</summary>
    public int ID = -1;

    /// <summary>The core attaches a click listener when the screen registers.</summary>
    public bool UseClickListener = true;

    /// <summary>The control: a button, a toggle or a scroll view.</summary>
    public Component? Selectable;

    public InteractableType Type = InteractableType.Normal;

    public InteractableName Name;

    /// <summary>The name, or the name, ":" and the id when there is one.</summary>
    public string StringName => ID == -1 ? Name.ToString() : Name + ":" + ID.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => StringName;
}

/// <summary>One event being built.</summary>
public sealed class EventData
{
    public TrackableAbstract? SourceScreen;
    public string SourceElementName = "";
    public TrackableAbstract? CurrentScreen;
    public string CurrentElementName = "";
    public Status Status;
    public InteractableType Type;
    public GameMode CurrentGameMode;
}

/// <summary>A screen's tracking data without a component.</summary>
public sealed class PlacementScreen
{
    public ScreenName Screen;
    public bool AutoClickListener = true;
    public List<InteractableElement> InteractableElements = [];

    public string StringPlacement => Screen.ToString();

    public bool IsGameplay => Screen == ScreenName.LevelScreen;
}
