using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Debugging;

/// <summary>The in-game log window: the panel that holds the debug console's text. Shown and hidden by activation.</summary>
public sealed class DebugLogWindow : Component
{
    public bool IsVisible => SceneObject.ActiveSelf;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
