using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The level screen's layout switch, every frame: with the new navigation (the remote flag "UpdateNavigation") the
/// old layout's objects are hidden, the new one shown with the moves copied into it, and the reward-mode button sits
/// lower; otherwise the old layout shows. Unset objects are skipped. Main thread.
/// </summary>
public sealed class NewGameplayPanel : Component
{
    /// <summary>The reward-mode button's anchored y under the new and the old navigation.</summary>
    public const float NewButtonY = -426f;
    public const float OldButtonY = -154.5f;

    public SceneObject? oldGO1;
    public SceneObject? oldGO2;
    public SceneObject? oldGO3;
    public SceneObject? oldGO4;
    public SceneObject? oldGO5;
    public Label? lvlTxtOld;
    public Label? movesTxtOld;
    public Image? starsFillBarOld;
    public Label? movesTxtNew;
    public Image? starsFillBarNew;
    public SceneObject? newGO;
    public RectTransform? rmBtn;

    protected override void OnUpdate()
    {
        var newNavigation = GameConfig.Of(Host).UpdateNavigation;
        foreach (var old in (ReadOnlySpan<SceneObject?>)[oldGO1, oldGO2, oldGO3, oldGO4, oldGO5])
            if (old != null && old.ActiveSelf == newNavigation) old.SetActive(!newNavigation);
        if (newGO != null && newGO.ActiveSelf != newNavigation) newGO.SetActive(newNavigation);
        if (newNavigation && movesTxtOld != null && movesTxtNew != null && movesTxtNew.Text != movesTxtOld.Text) movesTxtNew.Text = movesTxtOld.Text;
        if (rmBtn != null)
        {
            var y = newNavigation ? NewButtonY : OldButtonY;
            if (rmBtn.AnchoredPosition.Y != y) rmBtn.AnchoredPosition = new Vector2(rmBtn.AnchoredPosition.X, y);
        }
    }
}
