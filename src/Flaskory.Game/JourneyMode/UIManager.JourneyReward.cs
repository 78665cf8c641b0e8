using Flaskory.Engine.Data;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

// The journey reward's forwards: the class is JourneyRewards.
public sealed partial class UIManager
{
    public const int JourneyRewardCoins = JourneyRewards.JourneyRewardCoins;

    /// <summary>The journey's completion reward and the shop's journey pages.</summary>
    public JourneyRewards JourneyRewards { get; } = new();

    public Dictionary<int, Sprite> JourneyThemeSprites => JourneyRewards.JourneyThemeSprites;

    public static void UnlockJourneyModeRewards(JourneyEventDefinition def, Action<IPreferences>? alsoWrite = null) =>
        JourneyRewards.UnlockJourneyModeRewards(def, alsoWrite);
}
