using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// Level selection as the screen manager holds it: the screen, and the names the menus, the back key and the
// saved state reach it by.
public sealed partial class UIManager
{
    public const string StarTag = LevelSelection.StarTag;
    public const string CurrGroupNumKey = LevelSelection.CurrGroupNumKey;

    private LevelSelection? _levelSelection;

    /// <summary>The level groups, modes, range and level pages.</summary>
    public LevelSelection LevelSelection => _levelSelection ??= new LevelSelection(this);

    public SceneObject? lvlGroupPanel { get => LevelSelection.lvlGroupPanel; set => LevelSelection.lvlGroupPanel = value; }
    public SceneObject? modesPanel { get => LevelSelection.modesPanel; set => LevelSelection.modesPanel = value; }
    public SceneObject? slvlPanel { get => LevelSelection.slvlPanel; set => LevelSelection.slvlPanel = value; }

    public static string StarLabel(int achieved, int total) => LevelSelection.StarLabel(achieved, total);
    public void CountTotalStars() => LevelSelection.CountTotalStars();
    public void UI_Lvl_LvlCloseBtn() => LevelSelection.UI_Lvl_LvlCloseBtn();
    public void UI_SLP_CloseBtn() => LevelSelection.UI_SLP_CloseBtn();
    public void UI_MP_ModesCloseBtn() => LevelSelection.UI_MP_ModesCloseBtn();
    public void UI_LGP_LvlGroupCloseBtn() => LevelSelection.UI_LGP_LvlGroupCloseBtn();
}
