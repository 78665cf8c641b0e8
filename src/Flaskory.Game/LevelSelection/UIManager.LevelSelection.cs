using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// Level selection as the screen manager holds it: the screen, and the names the menus, the back key and the
// saved state reach it by.
public sealed partial class UIManager
{
    private LevelSelection? _levelSelection;

    /// <summary>The level groups, modes, range and level pages.</summary>
    public LevelSelection LevelSelection => _levelSelection ??= new LevelSelection(this);

    public SceneObject? lvlGroupPanel { get => LevelSelection.lvlGroupPanel; set => LevelSelection.lvlGroupPanel = value; }
    public SceneObject? modesPanel { get => LevelSelection.modesPanel; set => LevelSelection.modesPanel = value; }
    public SceneObject? slvlPanel { get => LevelSelection.slvlPanel; set => LevelSelection.slvlPanel = value; }

    public void CountTotalStars() => LevelSelection.CountTotalStars();
}
