using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The post-win decision and the progression box behind its fade.</summary>
    public ProgressionBoxRoute ProgressionBoxRoute => _progressionBoxRoute ??= new ProgressionBoxRoute(this);

    private ProgressionBoxRoute? _progressionBoxRoute;

    /// <summary>A tube skin 19 to 27 is still locked.</summary>
    public static bool RewardTubeLocked() => ProgressionBoxSystem.LockedTubes().Count > 0;
}
