using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    public const string KeyQuestEventStartedKey = "KeyQuestEventStarted";
    public const string KeyQuestStartKey = "KeyQuestStartDT";
    public const string KeyQuestIntroShownKey = "KeyQuestIntroShown";
    public const string NextKeyLevelKey = "NextHighLvlWithKey";

    /// <summary>Highest level of the older key system's preset keys; later levels get keys every few levels.</summary>
    public const int LastPresetKeyLevel = 64;

    /// <summary>A key has been put on a tube of this level.</summary>
    public bool isKeyAssign;

    /// <summary>The level is at or past the key quest's unlock level.</summary>
    public bool isKeyQuestLevelReached;

    /// <summary>The draw in [0, 1] that decides how many keys a key-quest level gets (tests replace it).</summary>
    public Func<float> KeyCountDraw = () => EngineRandom.Value;
}
