using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>Receives the native low-memory message and logs it as an error.</summary>
public sealed class MemoryManager : Component
{
    public void LackOfMemory(string MemMsg)
    {
        _ = MemMsg;
        Log.Error("LACK OF MEMORY!!!");
    }
}
