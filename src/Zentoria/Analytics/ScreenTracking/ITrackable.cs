/*
 * Sets out how a screen builds its elements, becomes current and reports suggestions.
 */
namespace TrackingEventSystem.Scripts;

/// <summary>A tracked screen.</summary>
public interface ITrackable
{
    void SetCurrentScreen();

    void InitCustomEvents();

    void SendSuggestedElementsEvent(List<InteractableElement> elements);
}
