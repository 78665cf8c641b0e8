using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The journey event's screens: the HUD entries of a level, the event panel with its puzzle pages, the popups
/// (event unlocked, daily tasks, out of tickets, piece unlock, rewards) and the back key's answer for every journey
/// layer. One instance for the whole run. Main thread.
/// </summary>
public sealed partial class JourneyModeUI : Component
{
    public static JourneyModeUI? I { get; private set; }

    /// <summary>The open event panel, or null.</summary>
    public SceneObject? panelInstance;

    /// <summary>The event panel exists and is itself shown.</summary>
    public bool IsEventPanelActive => panelInstance is { IsAlive: true, ActiveSelf: true };

    protected override void OnCreate()
    {
        if (I is { IsAlive: true } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }

        I = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    protected override void OnDestroyed()
    {
        if (I == this) I = null;
    }

    /// <summary>Destroys the event panel, if open.</summary>
    public void CloseEventPanel()
    {
        if (panelInstance is { IsAlive: true } panel) panel.Destroy();
        panelInstance = null;
    }

    /// <summary>Leaves the journey level for the classic level it was entered from (ten frames later).</summary>
    public void EventBackBtn()
    {
        JourneyModeManager.I?.LeaveEventLevel();
    }

    /// <summary>Closes the topmost journey layer; false when none is open.</summary>
    public bool TryCloseTopmostPopup()
    {
        if (IsEventPanelActive)
        {
            CloseEventPanel();
            return true;
        }

        return false;
    }

    static JourneyModeUI() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => I = null;
}
