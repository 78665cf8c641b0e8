/*
 * Holds the level HUD's widget references as plain data: two Gameplay sets, the extra-tube, undo
 * and hint layout arrays, and the replay button. Nothing here reads or moves them. Both sets exist
 * once the manager is constructed, but their widgets start null and need a null check until
 * assigned.
 */
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The level HUD's two layouts and the bars start-up rearranges.
public sealed partial class UIManager
{
    public Gameplay gameplayB = new();
    public Gameplay newGameplayB = new();
    /// <summary>
    /// Starts empty rather than null, so a loop over it before it is filled does nothing.
    /// </summary>
    public RectTransform[] xtraTubeLayouts = [];
    public RectTransform[] undoLayouts = [];
    public RectTransform[] hintLayouts = [];
    public SceneObject? replayButton;

    /// <summary>One HUD layout (the old <see cref="gameplayB"/> and the new <see cref="newGameplayB"/>).</summary>
    public sealed class Gameplay
    {
        public CanvasGroup? panel;
        public Label? lvlNumText;
        /// <summary>
        /// Fields ending in New are separate slots within one Gameplay object, not a shortcut to
        /// newGameplayB: gameplayB.lvlNumTextNew and newGameplayB.lvlNumText are set independently.
        /// </summary>
        public Label? lvlNumTextNew;
        public SceneObject? starGroup;
        public SceneObject? bottomBtnsGroup;
        public Image? starFillbar;
        public Image? threeStar;
        public Image? twoStar;
        public Image? oneStar;
        public Image? starFillbarNew;
        public Image? threeStarNew;
        public Image? twoStarNew;
        public Image? oneStarNew;
        public RectTransform? moveCounterRectTrans;
        public Label? moveCounterText;
        public Label? movesText;
        public Animator? movesTextAnim;
        public Animator? keysAnim;
        /// <summary>
        /// Empty until assigned, unlike the nullable widgets around it, so check Length before
        /// indexing.
        /// </summary>
        public Image[] keys = [];
        public Button? skipBtn;
        public SceneObject? skipVideoIcon;
        public Label? skipCountText;
        public Button? undoBtn;
        public SceneObject? undoVideoIcon;
        public SceneObject? undoIndicator;
        public Button? xtratubeBtn;
        public SceneObject? xtratubeVideoIcon;
        public Button? hintBtn;
        public SceneObject? hintVideoIcon;
        public RectTransform? DownSection;
        public Button? skipBtnNew;
        public SceneObject? skipVideoIconNew;
        public Label? skipCountTextNew;
        public Button? undoBtnNew;
        public SceneObject? undoVideoIconNew;
        public SceneObject? undoIndicatorNew;
        public Button? hintBtnNew;
        public SceneObject? hintVideoIconNew;
    }
}
