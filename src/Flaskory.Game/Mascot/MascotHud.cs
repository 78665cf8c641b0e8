using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// Keeps the mascot's in-level group in step with the level screen: shown only while a level is played (not over
/// the menu, a fade, the won or lose panel or the shop), its side buttons above the booster row wherever that row
/// stands, the toggles dead while a pour runs, the sorted count of the mascot level, and the first-time hand bobbing.
/// Main thread.
/// </summary>
public sealed class MascotHud : Component
{
    public MascotManager? Manager;
    public SceneObject? Content;

    /// <summary>The parent of the side buttons (activation, toggles, first-time hand, sleeping mascot).</summary>
    public RectTransform? Side;
    public Label? SortedLabel;
    public Button? ToMascot;
    public Button? ToNormal;
    public Button? Activation;
    public RectTransform? Hand;

    private Vector2 _handHome;
    private bool _handPlaced;
    private int _sorted = -1, _toSort = -1;
    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    protected override void OnUpdate()
    {
        var ui = Game.Ui;
        var gm = Game.Game;
        var inLevel = ui != null && gm != null && (gm.currLvlObj != null || gm.currMascotLvlObj != null) && !gm.isTutorialLvl && !ui.IsFading
                      && !ui.IsLosePanelOpened && !ui.isWonPanelOpened && !ui.IsMainMenuShown && !ui.ShopOpenedFromLevel;
        if (Content != null && Content.ActiveSelf != inLevel) Content.SetActive(inLevel);
        if (!inLevel) return;
        if (Side != null)
        {
            // Measured from the bottom and right edges the group is held to.
            var lift = new Vector2(-Place.Reference.X / 2f, MascotScreens.SideLift(AdsManager.bannerShowing) + Place.Reference.Y / 2f);
            if (Side.AnchoredPosition != lift) Side.AnchoredPosition = lift;
        }

        var canSwitch = MascotManager.CanSwitch && UIManager.isGameplaying;
        if (ToMascot != null) ToMascot.Interactable = canSwitch;
        if (ToNormal != null) ToNormal.Interactable = canSwitch;
        if (Activation != null) Activation.Interactable = UIManager.isGameplaying;
        ShowSorted();
        BobHand();
    }

    private void ShowSorted()
    {
        if (SortedLabel == null || Game.MascotLevel is not { } level) return;
        if (level.colorsSorted == _sorted && level.colorsToSort == _toSort) return;
        // The mascot on the bar cheers each newly sorted colour.
        if (level.colorsSorted > _sorted && _sorted >= 0) Manager?.fillBarIndicatorAnim?.Cheer(1.2f);
        _sorted = level.colorsSorted;
        _toSort = level.colorsToSort;
        SortedLabel.Text = "Sorted " + _sorted.ToString(CultureInfo.InvariantCulture) + " of " + _toSort.ToString(CultureInfo.InvariantCulture);
    }

    private void BobHand()
    {
        if (Hand == null || !Hand.SceneObject.ActiveSelf) return;
        if (!_handPlaced)
        {
            _handHome = Hand.AnchoredPosition;
            _handPlaced = true;
        }

        var t = (float)Host.Time.UnscaledTime;
        Hand.AnchoredPosition = _handHome + new Vector2(24f * MathF.Abs(MathF.Sin(t * 3f)), 0f);
    }
}
