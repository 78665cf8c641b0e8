/*
 * Holds the instance state of the screen manager: tunables with their defaults, references to
 * menu, HUD, shop and leaderboard objects, and the small types that group them. Nothing here acts;
 * methods elsewhere in the class read these fields, so a reference has to be assigned before the
 * code that needs it runs. Single references start null and arrays start empty, while the HUD
 * layouts and shop pages are created along with the manager. Being instance fields, they begin
 * again with each new manager, whereas the statics are restored by ResetStatics.
 */
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    // Defaults of the screens' tunables; screen builders may set others.
    public float coinChestAmount = 50f;
    public float btnPopSpeed = 0.05f;

    /// <summary>Levels per range button of the level selection.</summary>
    public int slpDiv = 250;

    /// <summary>
    /// Empty rather than null, so a loop over the buttons before they are assigned runs zero times
    /// instead of throwing.
    /// </summary>
    public SubLvlBtn[] slvlBtns = [];
    public Button[] lvlBtns = [];
    /// <summary>
    /// One list per manager, handed out by reference: code that keeps it sees later additions and
    /// clears.
    /// </summary>
    public List<Move> availableMovesForFailState = [];
    public bool IsOnMainMenu = true;
    public int tarotUnlockLevel = 10;

    /// <summary>Seconds the main menu has been up with a banner pending.</summary>
    public float mmBannertimer;

    public int clickCounter;
    public float wpEarnedGems;

    // Overlays and start-up.
    public SceneObject? noInternetPanel;
    public SceneObject? preAttPanel;
    public SceneObject? privacyPanel;
    public Image? blackImage;
    public SceneObject? toastParent;
    public Template? toastPrefab;

    // Main menu.
    public SceneObject? mainPanelBottomAnimator;
    /// <summary>
    /// Held as a scene object, not a Button: SetActive shows or hides the whole entry, but reaching
    /// its press handling takes a component lookup.
    /// </summary>
    public SceneObject? newModesButton;
    public SceneObject? newPlayButtonMainMenu;
    public SceneObject? oldModesButton;
    public SceneObject? oldPlayButtonMainMenu;
    public SceneObject? oldLBButtonMainMenu;
    public SceneObject? levelGroupPanel;
    public SceneObject? mainMenuSettingsBtn;
    public SceneObject? mainMenuCustomisationCloseBtn;
    public SceneObject? tarot_btn;
    public bool forceTarotIcon;

    // Shop entry points switched at start-up.
    public SceneObject? ShopTopBarCap;
    public SceneObject? ShopTopBarShopMain;
    public Image? tubeShopTabIcon;
    public SceneObject? tubeShopPanel;
    public SceneObject? themeShopPanel;

    // HUD and won-screen parts that start-up rearranges.
    public Gameplay gameplayB = new();
    /// <summary>
    /// A separate instance from gameplayB, so a part assigned in one layout stays null in the
    /// other. The group itself is not null from the start, but its single parts still need a null
    /// check.
    /// </summary>
    public Gameplay newGameplayB = new();
    public RectTransform[] xtraTubeLayouts = [];
    public RectTransform[] undoLayouts = [];
    public RectTransform[] hintLayouts = [];
    public SceneObject? PartialGhostTubeBtn;
    public SceneObject? replayButton;
    public SceneObject? ZTPlaygapObj;
    public Transform? newWpNextBtnB;
    public Label? wpNbMovesText;
    public Label? nbMoveTextImmediate;
    public Label? newWpModeTextB;
    public Label? modeTextImmediate;
    public Image[] newWpEarnedStarsB = [];
    public Image[] earnedStarImmediate = [];

    // Tablet layout.
    public SceneObject? TarotPanel;
    public SceneObject? TarotPanel_Tablet;
    public AnimatorController? animatorUIForIpad;

    // Shop pages and the weekly leaderboard rows.
    public RandBuyPanel tubesPanel1 = new();
    public RandBuyPanel tubesPanel2 = new();
    public RandBuyPanel themePanel1 = new();
    public RandBuyPanel themePanel2 = new();
    public RandBuyPanel capPanel1 = new();
    public RandBuyPanel capPanel2 = new();
    /// <summary>
    /// Rows are a reference type: an array made with new LbEntry[3] holds three nulls until each
    /// row is created.
    /// </summary>
    public LbEntry[] playersLbEntries = [];
    public LbEntry[] friendLbEntries = [];

    /// <summary>The last fit of the background sprite.</summary>
    internal BackgroundFitState _lastBackgroundFit;

    /// <summary>One HUD layout (the old <see cref="gameplayB"/> and the new <see cref="newGameplayB"/>).</summary>
    public sealed class Gameplay
    {
        public CanvasGroup? panel;
        public Label? lvlNumText;
        /// <summary>
        /// The New suffix marks a second slot within the same layout, not the newGameplayB layout:
        /// gameplayB.lvlNumTextNew and newGameplayB.lvlNumText are different references.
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

    /// <summary>One random-unlock shop page (its tiles come with the shop).</summary>
    public sealed class RandBuyPanel
    {
        public Button? buyBtn;
        public Label? buyPriceText;
        public ShopItems[] shopItems = [];
        /// <summary>
        /// Sized independently of shopItems; the type does not keep the two lengths equal.
        /// </summary>
        public float[] buyPrices = [];
    }

    /// <summary>One weekly-leaderboard row.</summary>
    public sealed class LbEntry
    {
        public Image? entry;
        public Label? numText;
        public Label? nameText;
        public Label? starText;
    }

    /// <summary>What the background sprite was last fitted to.</summary>
    public struct BackgroundFitState
    {
        /// <summary>
        /// Null in the default state, before a fit is recorded. This is a struct, so changing a
        /// local copy leaves _lastBackgroundFit as it was; write to the field itself or assign the
        /// whole value back.
        /// </summary>
        public Sprite? Sprite;
        public float CamSize;
        public Vector3 CamPos;
        public int ScreenWidth;
        public int ScreenHeight;
    }
}
