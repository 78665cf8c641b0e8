using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>On the tutorial level's root: lays the tubes out with the layout asset and stands the root where levels stand.</summary>
public sealed class TutorialLevel : Component
{
    protected override void OnCreate()
    {
        GetComponent<LevelManager>()?.LevelEnabled();
        Transform.Position = GameManager.LevelRootPosition;
    }
}
