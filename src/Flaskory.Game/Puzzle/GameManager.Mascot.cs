using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    public const string MascotLevelCreatedKey = "MascotLevelCreated";

    /// <summary>Mascot sessions start this many levels past the classic level.</summary>
    public const int MascotLevelOffset = 100;

    /// <summary>Presets each mode's folder holds past its level count (the mascot mode reads ahead).</summary>
    public const int MascotHeadroom = 106;
}
