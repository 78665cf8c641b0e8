using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Game;

namespace Flaskory.Services.Diagnostics;

/// <summary>
/// Stand-in for the phone's low-memory warnings: <see cref="DebugKey"/> raises the engine's low-memory warning and
/// sends the native low-memory message to the live memory guard and memory managers. Lives across scene changes.
/// Main thread.
/// </summary>
public sealed class LowMemoryDebugKey : Component
{
    public const Key DebugKey = Key.F8;
    public const string NativeMessage = "Memory warning (debug key)";

    /// <summary>How many warnings the key raised.</summary>
    public int Raised { get; private set; }

    public static LowMemoryDebugKey Create()
    {
        var o = new SceneObject("LowMemoryDebugKey");
        var key = o.AddComponent<LowMemoryDebugKey>();
        o.MakePersistent();
        return key;
    }

    protected override void OnUpdate()
    {
        if (Host.Input.IsKeyPressed(DebugKey)) Raise();
    }

    /// <summary>One low-memory warning and the native message, as the key gives them.</summary>
    public void Raise()
    {
        Raised++;
        Log.Info("[Diagnostics] Low-memory warning raised by the debug key.");
        Host.RaiseLowMemory();
        MemoryProfilerDisplay.Instance?.LackOfMemory(NativeMessage);
        foreach (var manager in Host.FindAll<MemoryManager>()) manager.LackOfMemory(NativeMessage);
    }
}
