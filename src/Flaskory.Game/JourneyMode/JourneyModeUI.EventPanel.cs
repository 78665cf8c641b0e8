/*
 * Forwards the event panel's constants, parts and calls from the journey screen object to a single
 * JourneyEventPanel. The panel is made the first time an instance member here is used and is kept
 * in _eventPanel, the only state held in this part of the class; the values behind the properties
 * live in the panel itself. Static members go straight to the JourneyEventPanel type and create
 * nothing. The popup code relies on these names too: it opens the panel, focuses a puzzle, picks
 * the page's anchors and measures one of them for the flight of a won piece.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The event panel is JourneyEventPanel; these are the names other code, the builder and the tests use.
public sealed partial class JourneyModeUI
{
    /// <summary>
    /// A const can only be set from another const, so PlayPlacement and TimerTickSeconds have to
    /// stay const in JourneyEventPanel for these two to compile.
    /// </summary>
    public const string PlayPlacement = JourneyEventPanel.PlayPlacement;

    /// <summary>Seconds of real time between two refreshes of the time left.</summary>
    public const float TimerTickSeconds = JourneyEventPanel.TimerTickSeconds;

    /// <summary>Tint of the next piece's cover: the one Play wins.</summary>
    public static readonly Engine.Color NextPieceColor = JourneyEventPanel.NextPieceColor;

    /// <summary>
    /// Null until EventPanel is first read, then the same object from there on. The constructor is
    /// handed this object while the field is still null, so it must not read the forwarded members:
    /// the getter would start building a second panel.
    /// </summary>
    private JourneyEventPanel? _eventPanel;

    /// <summary>The event panel.</summary>
    public JourneyEventPanel EventPanel => _eventPanel ??= new JourneyEventPanel(this);

    /// <summary>
    /// Reading or setting a forwarded part creates the panel object if there is none yet, but a
    /// part stays null until something assigns it, hence the nullable types.
    /// </summary>
    public SceneObject? ticketRoot { get => EventPanel.ticketRoot; set => EventPanel.ticketRoot = value; }
    public Label? ticketsLabel { get => EventPanel.ticketsLabel; set => EventPanel.ticketsLabel = value; }
    public Label? timerLabel { get => EventPanel.timerLabel; set => EventPanel.timerLabel = value; }
    public Label? nextLabel { get => EventPanel.nextLabel; set => EventPanel.nextLabel = value; }
    public Label? ProgressLabel { get => EventPanel.ProgressLabel; set => EventPanel.ProgressLabel = value; }
    public Image? progressImg { get => EventPanel.progressImg; set => EventPanel.progressImg = value; }
    /// <summary>
    /// ShowPieceUnlockPopup takes child 1 of this grid as the covers and clears the colour of the
    /// one at the won piece's index, so the grid must belong to the page in view by then.
    /// </summary>
    public SceneObject? puzzleGridRoot3x3 { get => EventPanel.puzzleGridRoot3x3; set => EventPanel.puzzleGridRoot3x3 = value; }
    public ScrollView? eventPanelScrollRect { get => EventPanel.eventPanelScrollRect; set => EventPanel.eventPanelScrollRect = value; }
    public RectTransform? contentRT { get => EventPanel.contentRT; set => EventPanel.contentRT = value; }
    public SceneObject? puzzle0Root { get => EventPanel.puzzle0Root; set => EventPanel.puzzle0Root = value; }
    public SceneObject? puzzle1Root { get => EventPanel.puzzle1Root; set => EventPanel.puzzle1Root = value; }
    public Button? scrollLeftButton { get => EventPanel.scrollLeftButton; set => EventPanel.scrollLeftButton = value; }
    public Button? scrollRightButton { get => EventPanel.scrollRightButton; set => EventPanel.scrollRightButton = value; }
    public Label? titleText { get => EventPanel.titleText; set => EventPanel.titleText = value; }
    public Label? EventNameText { get => EventPanel.EventNameText; set => EventPanel.EventNameText = value; }
    public SceneObject? playStatePlay { get => EventPanel.playStatePlay; set => EventPanel.playStatePlay = value; }
    public SceneObject? playStateComplete { get => EventPanel.playStateComplete; set => EventPanel.playStateComplete = value; }
    public SceneObject? playStateLocked { get => EventPanel.playStateLocked; set => EventPanel.playStateLocked = value; }
    public SceneObject? anchors0 { get => EventPanel.anchors0; set => EventPanel.anchors0 = value; }
    public SceneObject? anchors1 { get => EventPanel.anchors1; set => EventPanel.anchors1 = value; }
    /// <summary>
    /// ShowPieceUnlockPopup sets this to the entry of PageAnchors for the current puzzle and gives
    /// up with an error when it is null or has no child at the piece's index.
    /// </summary>
    public SceneObject? anchorsParent { get => EventPanel.anchorsParent; set => EventPanel.anchorsParent = value; }
    public Button? playButton { get => EventPanel.playButton; set => EventPanel.playButton = value; }
    public Image? bg0 { get => EventPanel.bg0; set => EventPanel.bg0 = value; }
    public Image? bg1 { get => EventPanel.bg1; set => EventPanel.bg1 = value; }
    public List<SceneObject> PuzzleRoots { get => EventPanel.PuzzleRoots; set => EventPanel.PuzzleRoots = value; }
    public List<SceneObject?> PageAnchors { get => EventPanel.PageAnchors; set => EventPanel.PageAnchors = value; }
    public List<Image?> PageBackgrounds { get => EventPanel.PageBackgrounds; set => EventPanel.PageBackgrounds = value; }
    public List<Image> PagerDots { get => EventPanel.PagerDots; set => EventPanel.PagerDots = value; }

    public SceneObject? PanelCard => EventPanel.PanelCard;
    /// <summary>
    /// ShowUnlockPanel also calls this when it finds no template for its popup, and
    /// ShowPieceUnlockPopup when the panel is closed.
    /// </summary>
    public void OpenEventPanel() => EventPanel.OpenEventPanel();
    public void WireEventPanel(SceneObject panel) => EventPanel.WireEventPanel(panel);
    public int TotalPuzzles() => EventPanel.TotalPuzzles();
    public int SelectedIndex() => EventPanel.SelectedIndex();
    public int ActivePuzzleIndex() => EventPanel.ActivePuzzleIndex();
    public void RefreshPagerUI() => EventPanel.RefreshPagerUI();
    public void UpdateScrollLock(int pages) => EventPanel.UpdateScrollLock(pages);
    public void RebuildPuzzleCoversForPage(int page) => EventPanel.RebuildPuzzleCoversForPage(page);
    public void ScrollToPuzzle(int index) => EventPanel.ScrollToPuzzle(index);
    /// <summary>
    /// The piece flight passes instant as true, because it measures the target anchor right
    /// afterwards and a page still sliding would give the wrong place.
    /// </summary>
    public void FocusPuzzleById(string puzzleId, bool instant) => EventPanel.FocusPuzzleById(puzzleId, instant);
    private void SnapPage() => EventPanel.SnapPage();
    public void BuildPuzzleGrid() => EventPanel.BuildPuzzleGrid();
    public void RebuildPuzzleGrid() => EventPanel.RebuildPuzzleGrid();
    public void UpdatePuzzleBackgrounds() => EventPanel.UpdatePuzzleBackgrounds();
    public void UpdateTicketsLabel() => EventPanel.UpdateTicketsLabel();
    public void UpdateProgressBar() => EventPanel.UpdateProgressBar();
    public void UpdateNextLabel() => EventPanel.UpdateNextLabel();
    public void UpdateTimerLabel() => EventPanel.UpdateTimerLabel();
    public static string TimeLeftText(TimeSpan left) => JourneyEventPanel.TimeLeftText(left);
    public void OnClickEventPlayNext() => EventPanel.OnClickEventPlayNext();
    public void OnPuzzlePieceUnlocked_Handler() => EventPanel.OnPuzzlePieceUnlocked_Handler();
    /// <summary>
    /// Yields the target and size of the piece flight, whose popup hangs under uiRoot; the size is
    /// enlarged by 1.3 there.
    /// </summary>
    internal (Vector2 At, Vector2 Size) InRoot(SceneObject o) => EventPanel.InRoot(o);
}
