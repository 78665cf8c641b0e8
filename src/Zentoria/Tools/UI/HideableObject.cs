using Flaskory.Engine.Objects;

namespace Zentoria.Tools.UI;

/// <summary>Something of a screen that can be shown and hidden (popups, sub-popups, sections). Main thread only.</summary>
public abstract class HideableObject : Component
{
    public abstract void Show();

    public abstract void Hide();
}
