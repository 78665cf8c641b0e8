using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using TrackingEventSystem.Scripts;

namespace Flaskory.Game;

/// <summary>
/// Screen tracking of a range or level button: the level (or the range's first level) it stands for. The button
/// is reused for other levels, so every <see cref="init"/> takes the level and name it shows now.
/// </summary>
public sealed class SubLevelElementTrack : Component
{
    public bool isSubLevel;
    public int idLevel;

    public InteractableElement? InteractableElement;

    private Button? _button;

    /// <summary>The tracked element was set up (counted for tests and the tracking log).</summary>
    public int InitCount { get; private set; }

    public void init()
    {
        InitCount++;
        if (_button == null)
        {
            _button = GetComponent<Button>();
            _button?.Clicked.AddListener(OnItemButtonClick);
        }

        UpdateInteractableElementStatus();
    }

    public void UpdateInteractableElementStatus()
    {
        InteractableElement ??= new InteractableElement();
        InteractableElement.Selectable = _button;
        InteractableElement.Name = isSubLevel ? InteractableName.SublevelSelect : InteractableName.LevelSelect;
        InteractableElement.ID = idLevel;
    }

    public void OnItemButtonClick()
    {
        if (InteractableElement is not { } shown) return;
        // The level as the button showed it when tapped, whatever it shows when the country answers.
        var element = new InteractableElement { Name = shown.Name, ID = shown.ID, Selectable = shown.Selectable, Type = shown.Type };
        TrackingEventManager.AskCountry(pass =>
        {
            if (pass) TrackingEventManager.SendClickedEvent(element);
        });
    }
}
