using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// On each tube of the tutorial level: <see cref="vals"/> lists the steps at which this tube is to be tapped.
/// <see cref="tutorialVal"/> is the current step (set to 1 whenever a tutorial component is created) and
/// <see cref="lastTut"/> the tube that took the last step.
/// </summary>
public sealed class TutorialManager : Component
{
    public static int tutorialVal;
    public static TutorialManager? lastTut;

    public List<int> vals = [];

    protected override void OnCreate() => tutorialVal = 1;

    static TutorialManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        tutorialVal = 0;
        lastTut = null;
    }
}
