using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

public sealed partial class MainManager
{
    /// <summary>Shop item frames (the shop items draw them).</summary>
    public Sprite? itemLocked;
    public Sprite? itemUnlocked;
    public Sprite? itemSelected;
    public Sprite? itemUnlocked2;

    /// <summary>Colour of a selected shop item.</summary>
    public EngineColor itemSelectedCol = new(0f, 1f, 0f, 1f);

    /// <summary>The lock drawn on a locked theme.</summary>
    public Sprite? themeLockSprite;
}
