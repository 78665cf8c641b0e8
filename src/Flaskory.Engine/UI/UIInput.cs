using System.Numerics;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.UI;

/// <summary>Pointer queries against the UI of the running host.</summary>
public static class UIInput
{
    /// <summary>True when any raycast-target graphic on the UI layer (5) is under the pointer (mouse or touch).</summary>
    public static bool IsPointerOverUI()
    {
        var ui = UIRuntime.Existing();
        return ui != null && ui.Events.IsPointerOverUI();
    }

    /// <summary>Every raycast-target graphic under <paramref name="screen"/> (pixels, origin top-left), top-most first.</summary>
    public static List<UIHit> RaycastAll(Vector2 screen)
    {
        var ui = UIRuntime.Existing();
        return ui != null ? ui.Events.RaycastAll(screen) : [];
    }

    /// <summary>The hits under the current pointer position, top-most first.</summary>
    public static List<UIHit> RaycastPointer() => RaycastAll((UIRuntime.Running ?? throw EngineHost.NoneRunning()).Input.PointerPosition);
}
