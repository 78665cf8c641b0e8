using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// Level selection from the widget kit, in three pages over the main menu: the level groups (or, under the old
/// navigation, the modes), the range buttons of <see cref="slpDiv"/> levels with their stars, and a
/// scrolling grid of level buttons showing the stars earned. Hands its pages, templates and labels to the screen
/// manager, which fills and drives them, and registers the group page as <see cref="UIManager.LevelSelectionScreen"/>.
/// </summary>
public sealed class LevelSelection
{
    /// <summary>The inline star before every star count.</summary>
    public const string StarTag = "<sprite=\"Star\" index=0> ";

    public const string CurrGroupNumKey = "CurrGroupNum";

    public const string ModesPanelName = "ModesPanel";
    public const string RangePanelName = "SubLevelPanel";
    public const string LevelPanelName = "LevelPanel";

    /// <summary>Canvas order of the pages: over the main menu, under the fade.</summary>
    public const int PageOrder = ScreenLayer.Menu + 5;

    public const int Columns = 5;
    public static readonly Vector2 LevelCell = new(188f, 214f);
    public static readonly Vector2 RangeRowSize = new(Theme.CardWidth, 210f);
    private static readonly Vector2 GroupCardSize = new(Theme.CardWidth, 440f);
    private static readonly Vector2 BackSize = new(250f, Theme.MinButtonHeight);

    // Where the rows of the group and modes cards start below the card's top: the first clears the corner close.
    private static readonly float[] RowTops = [160f, 640f, 1120f];

    // The level button's own picture (three empty stars), shared by every button.
    private static readonly Lazy<Sprite> NoStars = new(() => StarsPicture(0));

    private readonly UIManager _ui;

    /// <summary>The screen of <paramref name="ui"/>; its pages come from <see cref="Create"/>.</summary>
    internal LevelSelection(UIManager ui) => _ui = ui;

    private GameContext Game => _ui.Context;

    public float btnPopSpeed = 0.05f;

    /// <summary>Levels per range button of the level selection.</summary>
    public int slpDiv = 250;

    public SubLvlBtn[] slvlBtns = [];
    public Button[] lvlBtns = [];

    // The drill-down's pages, templates, parents and star pictures (set by the screen's builder).
    public SceneObject? modesPanel;
    public SceneObject? lvlGroupPanel;
    public SceneObject? slvlPanel;
    public SceneObject? mainBottom;
    public SceneObject? lvlGrpBackground;
    public SceneObject? modeNotifPanel;
    public SceneObject? slvlBtnParent;
    public SceneObject? lvlParentGrid;
    public Template? slvlBtnPrefab;
    public Template? lvlBtnPrefab;
    public Sprite? lvlBtn1Star;
    public Sprite? lvlBtn2Star;
    public Sprite? lvlBtn3Star;
    public ScrollView? lvlScrollRect;

    // The modes panel's rows.
    public Label? classicLvlText;
    public Label? classicStarText;
    public Button? timeLvlBtn;
    public Button? timedBtnIcon;
    public Label? timedLvlText;
    public Label? timedStarsText;
    public Label? timedUnlockText;
    public Button? hardLvlBtn;
    public Button? hardBtnIcon;
    public Label? hardLvlText;
    public Label? hardStarsText;
    public Label? hardUnlockText;

    // The level-group panel's rows.
    public Label? firstGpLvlText;
    public Label? firstGpStarText;
    public Button? secondGpBtn;
    public Button? secondGpBtnIcon;
    public Label? secondTitleText;
    public Label? secondGpLvlText;
    public Label? secondGpStarText;
    public Label? secondGpUnlockText;
    public Button? thirdGpBtn;
    public Button? thirdGpBtnIcon;
    public Label? thirdTitleText;
    public Label? thirdGpLvlText;
    public Label? thirdGpStarText;
    public Label? thirdGpUnlockText;

    /// <summary>Raised after the level buttons of a range were built (the screen lays them out and scrolls).</summary>
    public event Action? LevelButtonsBuilt;

    private static Modes[] CurrentModes => GameManager.inst?.modes ?? [];

    private static string UnlockedKey(int mode) => "Mode_" + mode.ToString(CultureInfo.InvariantCulture) + "_LvlUnlocked";

    private static string StarsKey(int mode, int level) =>
        "Mode_" + mode.ToString(CultureInfo.InvariantCulture) + "_Lvl_" + level.ToString(CultureInfo.InvariantCulture) + "_Stars";

    /// <summary>The highest unlocked level of <paramref name="mode"/> (levels 1 to it can be played).</summary>
    public static int LvlUnlocked(int mode) => Prefs.GetInt(UnlockedKey(mode), 1);

    /// <summary>The saved stars of one level (0 when none).</summary>
    public static int LvlStars(int mode, int level) => Prefs.GetInt(StarsKey(mode, level), 0);

    /// <summary>"<star> a/b" for a star label.</summary>
    public static string StarLabel(int achieved, int total) =>
        StarTag + achieved.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Recounts <see cref="UIManager.totalStars"/> and every mode's <see cref="Modes.achievedStars"/>: the saved stars of the
    /// levels below each mode's newest unlocked one. Then the wallet labels refresh.
    /// </summary>
    public void CountTotalStars()
    {
        UIManager.totalStars = 0;
        var modes = CurrentModes;
        for (var i = 0; i < modes.Length; i++)
        {
            var m = i + 1;
            modes[i].achievedStars = 0;
            var u = LvlUnlocked(m);
            for (var l = 1; l < u; l++)
            {
                var stars = LvlStars(m, l);
                UIManager.totalStars += stars;
                modes[i].achievedStars += stars;
            }
        }

        _ui.UpdateCurrency();
    }

    /// <summary>Sum of the saved stars of <paramref name="modeNum"/> from <paramref name="startLvlNum"/> to <paramref name="endLvlNum"/> inclusive.</summary>
    public static int SubLvlStars(int modeNum, int startLvlNum, int endLvlNum)
    {
        var sum = 0;
        for (var l = startLvlNum; l <= endLvlNum; l++) sum += LvlStars(modeNum, l);
        return sum;
    }

    /// <summary>Shows the picture of 1, 2 or 3 saved stars on <paramref name="btnImage"/>; any other count leaves it as it is.</summary>
    public void AssignStarToBtn(Image btnImage, int modeNum, int lvlNum)
    {
        ArgumentNullException.ThrowIfNull(btnImage);
        var sprite = LvlStars(modeNum, lvlNum) switch
        {
            1 => lvlBtn1Star,
            2 => lvlBtn2Star,
            3 => lvlBtn3Star,
            _ => null,
        };
        if (sprite != null) btnImage.Sprite = sprite;
    }

    /// <summary>
    /// Opens the level-group panel: the classic group with its next level and stars; groups two and three locked.
    /// Coins still held by the won panel are paid first.
    /// </summary>
    public void ShowLvlGroupPanel(bool hideMainPanel, bool isFull)
    {
        if (!GameConfig.Of(_ui.SceneObject.Host).useZemlo && lvlGrpBackground != null) lvlGrpBackground.Transform.LocalScale = new System.Numerics.Vector3(1f, 2f, 1f);
        var modes = CurrentModes;
        if (firstGpLvlText != null) firstGpLvlText.Text = "Level " + LvlUnlocked(1).ToString(CultureInfo.InvariantCulture);
        if (firstGpStarText != null && modes.Length > 0) firstGpStarText.Text = StarLabel(modes[0].achievedStars, modes[0].totalLvls * 3);
        ShowLocked(secondTitleText, secondGpLvlText, secondGpStarText, secondGpUnlockText, secondGpBtn, secondGpBtnIcon);
        ShowLocked(thirdTitleText, thirdGpLvlText, thirdGpStarText, thirdGpUnlockText, thirdGpBtn, thirdGpBtnIcon);
        if (hideMainPanel) _ui.FadeMainPanel(0f, 1f);
        PayWonPanelCoins("Core", "LvlGroupPanel_EarnedCoins");
        HideWonAndLosePanels();
        lvlGroupPanel?.SetActive(true);
        if (isFull) mainBottom?.SetActive(false);
    }

    /// <summary>Opens the modes panel: classic always, timed and hard once the saved stars reach their thresholds.</summary>
    public void ShowModesPanel()
    {
        var modes = CurrentModes;
        if (classicLvlText != null) classicLvlText.Text = "Level " + LvlUnlocked(1).ToString(CultureInfo.InvariantCulture);
        if (classicStarText != null && modes.Length > 0) classicStarText.Text = StarLabel(modes[0].achievedStars, modes[0].totalLvls * 3);
        ShowModeRow(2, timedLvlText, timedStarsText, timedUnlockText, timeLvlBtn, timedBtnIcon);
        ShowModeRow(3, hardLvlText, hardStarsText, hardUnlockText, hardLvlBtn, hardBtnIcon);
        _ui.FadeMainPanel(0f, 1f);
        PayWonPanelCoins("Meta", "WonPanelReward");
        HideWonAndLosePanels();
        modesPanel?.SetActive(true);
    }

    /// <summary>Whether mode <paramref name="mode"/> (1-based) can be opened from the modes panel with the saved stars.</summary>
    public static bool IsModeUnlocked(int mode)
    {
        var modes = CurrentModes;
        if (mode == 1) return true;
        return mode >= 1 && mode <= modes.Length && UIManager.totalStars >= modes[mode - 1].starsToUnlock;
    }

    private static void ShowModeRow(int mode, Label? lvlText, Label? starsText, Label? unlockText, Button? btn, Button? icon)
    {
        var modes = CurrentModes;
        if (mode > modes.Length) return;
        var unlocked = IsModeUnlocked(mode);
        if (unlocked)
        {
            if (lvlText != null)
            {
                lvlText.SceneObject.SetActive(true);
                lvlText.Text = "Level " + LvlUnlocked(mode).ToString(CultureInfo.InvariantCulture);
            }

            starsText?.SceneObject.Parent?.SetActive(true);
            if (starsText != null) starsText.Text = StarLabel(modes[mode - 1].achievedStars, modes[mode - 1].totalLvls * 3);
            unlockText?.SceneObject.SetActive(false);
        }
        else
        {
            lvlText?.SceneObject.SetActive(false);
            starsText?.SceneObject.Parent?.SetActive(false);
            unlockText?.SceneObject.SetActive(true);
            if (unlockText != null)
                unlockText.Text = "<sprite=\"Lock\"> Collect " + modes[mode - 1].starsToUnlock.ToString(CultureInfo.InvariantCulture) + " stars";
        }

        if (btn != null) btn.Interactable = unlocked;
        if (icon != null)
        {
            icon.Interactable = unlocked;
            icon.SceneObject.SetActive(unlocked);
        }
    }

    private static void ShowLocked(Label? title, Label? lvlText, Label? starText, Label? unlockText, Button? btn, Button? icon)
    {
        title?.SceneObject.SetActive(false);
        lvlText?.SceneObject.SetActive(false);
        starText?.SceneObject.Parent?.SetActive(false);
        unlockText?.SceneObject.SetActive(true);
        if (btn != null) btn.Interactable = false;
        if (icon != null)
        {
            // A locked row offers no Play at all, not a greyed one.
            icon.Interactable = false;
            icon.SceneObject.SetActive(false);
        }
    }

    // The level's coins the won panel still holds go to the wallet once, as the panel is left for level selection.
    private void PayWonPanelCoins(string itemType, string itemId)
    {
        if (!_ui.isWonPanelOpened) return;
        _ui.isWonPanelOpened = false;
        // The grant reports itself; the owed-reward mark goes in the same write so a restart does not pay again.
        _ui.AddCurrency((int)MathF.Round(_ui.wpEarnedGems), UIManager.CoinsKey, itemType, itemId, tx => tx.SetInt(UIManager.LevelRewardOwedKey, 0));
    }

    private void HideWonAndLosePanels()
    {
        (_ui.newWonPanel ?? _ui.Screen(WonPanelScreenName))?.SetActive(false);
        _ui.Screen(LosePanelScreenName)?.SetActive(false);
    }

    // Names the won and lose panels are registered under by their builders.
    internal const string WonPanelScreenName = "WonPanel";
    internal const string LosePanelScreenName = "LosePanel";

    /// <summary>The modes panel's row of <paramref name="modeNum"/>: its range buttons.</summary>
    public void UI_MP_ModesToSubLvl(int modeNum)
    {
        if (!Press("ModesToSlvl")) return;
        _ui.SceneObject.Host.Time.TargetFrameRate = MainManager.uiFps;
        Prefs.SetInt(GameManager.CurrModeNumKey, modeNum);
        GameManager.currModeNum = modeNum;
        BuildRangeButtons(modeNum, LvlUnlocked(modeNum), GameManager.currModeNum, track: false);
        slvlPanel?.SetActive(true);
        modesPanel?.SetActive(false);
    }

    /// <summary>The level-group panel's group <paramref name="groupNum"/>: its range buttons (every group reads the classic levels).</summary>
    public void UI_LGP_GroupToSubLvl(int groupNum)
    {
        if (!Press("GroupToSlvl")) return;
        _ui.SceneObject.Host.Time.TargetFrameRate = MainManager.uiFps;
        Prefs.SetInt(CurrGroupNumKey, groupNum);
        GameManager.currModeNum = groupNum;
        BuildRangeButtons(groupNum, LvlUnlocked(1), GameManager.currGroupNum, track: true);
        slvlPanel?.SetActive(true);
        lvlGroupPanel?.SetActive(false);
    }

    // One range button per slpDiv levels of mode k; those that start at or below u open, with their stars from starsMode.
    private void BuildRangeButtons(int k, int u, int starsMode, bool track)
    {
        DestroyRangeButtons();
        var modes = CurrentModes;
        if (k < 1 || k > modes.Length || slvlBtnPrefab == null || slpDiv < 1) return;
        var total = modes[k - 1].totalLvls;
        var count = (total + slpDiv - 1) / slpDiv;
        slvlBtns = new SubLvlBtn[count];
        for (var i = 0; i < count; i++)
        {
            var o = SceneObject.Instantiate(slvlBtnPrefab, slvlBtnParent);
            var b = o.GetComponent<SubLvlBtn>() ?? o.AddComponent<SubLvlBtn>();
            slvlBtns[i] = b;
            var stVal = i * slpDiv + 1;
            var endVal = Math.Clamp(slpDiv * (i + 1), 1, total);
            if (b.lvlText != null) b.lvlText.Text = stVal.ToString(CultureInfo.InvariantCulture) + "-" + endVal.ToString(CultureInfo.InvariantCulture);
            var open = u >= stVal;
            if (open)
            {
                if (b.slBtn != null) b.slBtn.Interactable = true;
                if (b.bar != null) b.bar.Interactable = true;
                if (b.starText != null) b.starText.Text = StarLabel(SubLvlStars(starsMode, stVal, endVal), slpDiv * 3);
            }
            else if (b.starText != null)
            {
                b.starText.Text = StarTag + "0/" + (slpDiv * 3).ToString(CultureInfo.InvariantCulture);
            }

            b.LockIcon?.SetActive(!open);
            if (track && o.GetComponent<SubLevelElementTrack>() is { } tracker)
            {
                tracker.idLevel = stVal;
                tracker.init();
            }

            b.slBtn?.Clicked.AddListener(() => UI_SLP_MainBtn(stVal, endVal));
        }

        BasicClass.ScaleWithPing([.. slvlBtns.Select(b => b.slBtn)], btnPopSpeed * 2f);
    }

    /// <summary>A range button: the level buttons from <paramref name="stPoint"/> to <paramref name="endPoint"/> of the current mode.</summary>
    public void UI_SLP_MainBtn(int stPoint, int endPoint)
    {
        if (!Press("SlvlMain")) return;
        var m = Prefs.GetInt(GameManager.CurrModeNumKey, 1);
        var u = LvlUnlocked(m);
        Tween.KillAll(complete: true);
        DestroyLevelButtons();
        if (lvlBtnPrefab == null || endPoint < stPoint) return;
        lvlBtns = new Button[endPoint - stPoint + 1];
        for (var v = stPoint; v <= endPoint; v++)
        {
            var o = SceneObject.Instantiate(lvlBtnPrefab, lvlParentGrid);
            var button = o.GetComponent<Button>() ?? o.AddComponent<Button>();
            lvlBtns[v - stPoint] = button;
            if (o.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = v.ToString(CultureInfo.InvariantCulture);
            if (o.GetComponent<SubLevelElementTrack>() is { } tracker)
            {
                tracker.idLevel = v;
                tracker.init();
            }

            var level = v;
            button.Clicked.AddListener(() => UI_Lvl_OnLvlBtn(level));
            button.Interactable = v <= u;
            if (v < u && o.Transform.ChildCount > 1 && o.Transform.GetChild(1).SceneObject.GetComponent<Image>() is { } picture)
                AssignStarToBtn(picture, m, v);
            if (o.GetComponent<LevelButtonLook>() is { } look) look.Show(v.CompareTo(u));
        }

        BasicClass.ScaleWithPing(lvlBtns, u - 1, btnPopSpeed);
        _ui.levelPanel?.SetActive(true);
        slvlPanel?.SetActive(false);
        LevelButtonsBuilt?.Invoke();
        var index = Math.Clamp(u - stPoint, 0, lvlBtns.Length - 1);
        if (lvlScrollRect != null && lvlParentGrid != null)
        {
            var view = lvlScrollRect.Viewport ?? lvlScrollRect.SceneObject.Rect();
            BasicClass.SnapToY(view, lvlParentGrid.Rect(), lvlBtns[index].SceneObject.Rect(), -100f);
        }
    }

    /// <summary>
    /// A level button: plays level <paramref name="lvlNum"/> of the current mode behind the fade and clears the
    /// drill-down. A level above the mode's unlocked one is refused (its button is locked; this guards direct calls).
    /// </summary>
    public void UI_Lvl_OnLvlBtn(int lvlNum)
    {
        if (UIManager.lastBtnPressed == "LvlPanelBtn") return;
        var m = Prefs.GetInt(GameManager.CurrModeNumKey, 1);
        if (lvlNum < 1 || lvlNum > LvlUnlocked(m))
        {
            Log.Warning("Level " + lvlNum.ToString(CultureInfo.InvariantCulture) + " is locked; nothing loads");
            return;
        }

        Log.Info("REBIND");
        if (_ui.mainPanelBottomAnimator?.GetComponent<Animator>() is { } animator)
        {
            animator.Rebind();
            animator.Step(0f);
        }

        Press("LvlPanelBtn");
        Prefs.SetInt(GameManager.CurrLvlNumKey, lvlNum);
        Game.Main?.LoadLevel(false);
        Tween.KillAll(complete: true);
        DestroyRangeButtons();
        DestroyLevelButtons();
        _ui.SceneObject.Host.Time.TargetFrameRate = MainManager.normalFps;
    }

    /// <summary>Back from the level buttons to the range buttons.</summary>
    public void UI_Lvl_LvlCloseBtn()
    {
        if (!Press("LvlClose")) return;
        slvlPanel?.SetActive(true);
        _ui.levelPanel?.SetActive(false);
        Tween.KillAll(complete: true);
        DestroyLevelButtons();
    }

    /// <summary>Back from the range buttons to the level-group panel.</summary>
    public void UI_SLP_CloseBtn()
    {
        if (!Press("SlvlClose")) return;
        lvlGroupPanel?.SetActive(true);
        slvlPanel?.SetActive(false);
        Tween.KillAll(complete: true);
        DestroyLevelButtons();
    }

    /// <summary>Closes the modes panel for the main menu (the current level is rebuilt behind it).</summary>
    public void UI_MP_ModesCloseBtn()
    {
        if (!Press("CloseModes")) return;
        BackToMainMenu(modesPanel);
    }

    /// <summary>Closes the level-group panel for the main menu (the current level is rebuilt behind it).</summary>
    public void UI_LGP_LvlGroupCloseBtn()
    {
        if (!Press("CloseGroups")) return;
        BackToMainMenu(lvlGroupPanel);
    }

    /// <summary>Shows the menu's bottom bar again (after a full-screen group panel).</summary>
    public void CloseLevelGroupPanelFull() => mainBottom?.SetActive(true);

    /// <summary>Shows the new-modes notice; its two buttons do nothing.</summary>
    public void OpenModeNotifPanel() => modeNotifPanel?.SetActive(true);

    public void UI_ModeNotif_CheckBtn()
    {
    }

    public void UI_ModeNotif_LaterBtn()
    {
    }

    private void BackToMainMenu(SceneObject? panel)
    {
        _ui.FadeMainPanel(1f, 1f);
        Game.Analytics?.GA_DesignEvent("Players_at_startup:MainScreen");
        _ui.OnMainMenuReached();
        Game.Ads?.HideBanner();
        Prefs.SetInt(GameManager.CurrLvlNumKey, Prefs.GetInt(GameManager.CurrLvlNumKey, 1));
        Game.Game?.InstantiateNewLevel(ok => Log.Info("Inst result=>" + ok));
        Tween.KillAll(complete: true);
        panel?.SetActive(false);
        DestroyRangeButtons();
    }

    // A menu button's guard: false while the last press was this button's; else the token is stored and it clicks.
    private bool Press(string token)
    {
        if (UIManager.lastBtnPressed == token) return false;
        UIManager.lastBtnPressed = token;
        Game.Main?.PlayOneShot("BtnClick");
        return true;
    }

    private void DestroyRangeButtons()
    {
        foreach (var b in slvlBtns)
        {
            if (b == null || !b.SceneObject.IsAlive) continue;
            b.slBtn?.Clicked.RemoveAllListeners();
            b.SceneObject.Destroy();
        }

        slvlBtns = [];
    }

    private void DestroyLevelButtons()
    {
        foreach (var b in lvlBtns)
        {
            if (b == null || !b.SceneObject.IsAlive) continue;
            b.Clicked.RemoveAllListeners();
            b.SceneObject.Destroy();
        }

        lvlBtns = [];
    }


    /// <summary>Builds the pages (hidden) and wires them to <paramref name="ui"/>.</summary>
    public static void Create(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var s = ui.LevelSelection;
        s.lvlBtn1Star = StarsPicture(1);
        s.lvlBtn2Star = StarsPicture(2);
        s.lvlBtn3Star = StarsPicture(3);
        s.slvlBtnPrefab = new Template("SubLvlBtn", RangeButton);
        s.lvlBtnPrefab = new Template("LvlBtn", LevelButton);

        BuildGroupPage(s);
        BuildModesPage(s);
        BuildRangePage(s);
        BuildLevelPage(ui, s);
        s.LevelButtonsBuilt += () => LayoutRebuilder.RebuildPending();
        ui.RegisterScreen(UIManager.LevelSelectionScreen, s.lvlGroupPanel!);
        TrackingHooks.Attach<SelectLevelPanelTrackable>(s.lvlGroupPanel);
        ui.RegisterScreen(ModesPanelName, s.modesPanel!);
        ui.RegisterScreen(RangePanelName, s.slvlPanel!);
        ui.RegisterScreen(LevelPanelName, ui.levelPanel!);
    }

    // A page: a navy screen over the menu that takes every tap, a title and a way back.
    private static SceneObject Page(string name, string title, Action back, bool closeOnly = false)
    {
        var root = Widgets.Screen(name, PageOrder).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var heading = Widgets.Text(root, "Title", title, new Vector2(640f, 120f), Theme.TitleSize, Theme.OnBackground, bold: true);
        ShrinkToFit.Add(heading, Theme.HeadingSize);
        Place.FromTop(heading.SceneObject, 150f, new Vector2(640f, 120f));
        if (!closeOnly)
        {
            var button = Widgets.Pill(root, "Back", "Back", BackSize, PillStyle.OnBackground);
            Place.At(button.SceneObject, new Vector2(0f, 1f), new Vector2(50f, -150f), BackSize);
            button.Clicked.AddListener(back);
        }

        root.SetActive(false);
        return root;
    }

    private static void BuildGroupPage(LevelSelection s)
    {
        var root = Page(UIManager.LevelSelectionScreen, "Levels", s.UI_LGP_LvlGroupCloseBtn, closeOnly: true);
        var card = Widgets.Card(root, "Groups", new Vector2(Theme.CardWidth + 80f, 1640f));
        Place.FromTop(card.Parent!, 340f, new Vector2(Theme.CardWidth + 80f, 1640f));
        Widgets.Close(card).Clicked.AddListener(s.UI_LGP_LvlGroupCloseBtn);

        GroupRow(card, "Classic", RowTops[0], () => s.UI_LGP_GroupToSubLvl(1), out _, out s.firstGpLvlText, out s.firstGpStarText, out _, out _, out _);
        GroupRow(card, "Group2", RowTops[1], () => s.UI_LGP_GroupToSubLvl(2), out s.secondGpBtn, out s.secondGpLvlText, out s.secondGpStarText,
            out s.secondGpUnlockText, out s.secondGpBtnIcon, out s.secondTitleText);
        GroupRow(card, "Group3", RowTops[2], () => s.UI_LGP_GroupToSubLvl(3), out s.thirdGpBtn, out s.thirdGpLvlText, out s.thirdGpStarText,
            out s.thirdGpUnlockText, out s.thirdGpBtnIcon, out s.thirdTitleText);
        s.secondTitleText!.Text = "Timed";
        s.thirdTitleText!.Text = "Hard";
        s.secondGpUnlockText!.Text = "<sprite=\"Lock\"> Coming soon";
        s.thirdGpUnlockText!.Text = "<sprite=\"Lock\"> Coming soon";
        s.lvlGroupPanel = root;
    }

    private static void BuildModesPage(LevelSelection s)
    {
        var root = Page(ModesPanelName, "Modes", s.UI_MP_ModesCloseBtn, closeOnly: true);
        var card = Widgets.Card(root, "Modes", new Vector2(Theme.CardWidth + 80f, 1640f));
        Place.FromTop(card.Parent!, 340f, new Vector2(Theme.CardWidth + 80f, 1640f));
        Widgets.Close(card).Clicked.AddListener(s.UI_MP_ModesCloseBtn);
        var modes = s.Game.Game?.modes ?? [];
        string Title(int i, string fallback) => i < modes.Length && modes[i].name.Length > 0 ? modes[i].name : fallback;

        GroupRow(card, "Classic", RowTops[0], () => s.UI_MP_ModesToSubLvl(1), out _, out s.classicLvlText, out s.classicStarText, out _, out _, out var t1);
        t1.Text = Title(0, "Classic");
        GroupRow(card, "Timed", RowTops[1], () => s.UI_MP_ModesToSubLvl(2), out s.timeLvlBtn, out s.timedLvlText, out s.timedStarsText,
            out s.timedUnlockText, out s.timedBtnIcon, out var t2);
        t2.Text = Title(1, "Timed");
        GroupRow(card, "Hard", RowTops[2], () => s.UI_MP_ModesToSubLvl(3), out s.hardLvlBtn, out s.hardLvlText, out s.hardStarsText,
            out s.hardUnlockText, out s.hardBtnIcon, out var t3);
        t3.Text = Title(2, "Hard");
        s.modesPanel = root;
    }

    // One group or mode on the page's card: its name, next level and stars, the Play pill; a lock line in place of
    // them all when locked.
    private static Label GroupRow(SceneObject card, string name, float top, Action open, out Button button, out Label lvlText, out Label starText,
        out Label unlockText, out Button icon, out Label title)
    {
        var row = Widgets.Panel(card, name, new Vector2(Theme.CardWidth - 60f, 440f), Theme.Secondary);
        Place.FromTop(row, top, new Vector2(Theme.CardWidth - 60f, 440f));
        button = row.AddComponent<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        button.Clicked.AddListener(open);
        title = CardLayout.Text(row, "Title", name, 40f, 90f, Theme.TitleSize, Theme.Title, bold: true);
        lvlText = CardLayout.Text(row, "Level", "Level 1", 130f, 60f, Theme.BodySize + 6f, Theme.Body);
        var stars = UIObject.Create("Stars", row);
        Place.FromTop(stars, 195f, new Vector2(CardLayout.ContentWidth, 70f));
        starText = Widgets.FillLabel(stars, "Count", StarLabel(0, 0), 48f, Theme.Title, bold: true);
        unlockText = CardLayout.Text(row, "Unlock", "", 150f, 110f, 48f, Theme.Muted, bold: true);
        unlockText.SceneObject.SetActive(false);
        icon = CardLayout.Pill(row, "Play", "Play", 290f, new Vector2(460f, Theme.ButtonHeight));
        icon.Clicked.AddListener(open);
        return title;
    }

    private static void BuildRangePage(LevelSelection s)
    {
        var root = Page(RangePanelName, "Choose levels", s.UI_SLP_CloseBtn);
        var list = UIObject.Create("Ranges", root);
        Place.TopRow(list, 360f, 2000f);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 26f;
        layout.ChildAlignment = LayoutAlign.Top;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        s.slvlBtnParent = list;
        s.slvlPanel = root;
    }

    private static void BuildLevelPage(UIManager ui, LevelSelection s)
    {
        var root = Page(LevelPanelName, "Choose a level", s.UI_Lvl_LvlCloseBtn);
        var scroll = ScrollView.Create("LevelScroll", root, new Vector2(1045f, 1800f));
        var rt = scroll.SceneObject.Rect();
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(1045f, -400f);
        rt.AnchoredPosition = new Vector2(0f, -160f);
        var content = scroll.Content!;
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = LevelCell;
        grid.Spacing = new Vector2(26f, 26f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = LayoutAlign.Top;
        grid.Padding = new UIPadding(0f, 0f, 24f, 60f);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        s.lvlScrollRect = scroll;
        s.lvlParentGrid = content.SceneObject;
        ui.levelPanel = root;
    }

    // A range button: the first and last level, the range's stars, a lock while closed, and its open pill ("bar").
    private static SceneObject RangeButton(SceneObject? parent)
    {
        var face = Widgets.Panel(parent!, "SubLvlBtn", RangeRowSize, Theme.Card);
        face.GetComponent<Image>()!.Sprite = KitShapes.Rounded(RangeRowSize, Theme.CardRadius);
        var root = face;
        root.Transform.LocalScale = Vector3.Zero;
        var b = root.AddComponent<SubLvlBtn>();
        b.slBtn = face.AddComponent<Button>();
        b.slBtn.TargetGraphic = face.GetComponent<Image>();
        b.slBtn.Interactable = false;
        var text = new Vector2(500f, 80f);
        b.lvlText = Widgets.AddLabel(Place.At(UIObject.Create("Range", face), new Vector2(0f, 0.5f), new Vector2(70f, 40f), text), "", 56f, Theme.Title, TextHAlign.Left, bold: true);
        b.starText = Widgets.AddLabel(Place.At(UIObject.Create("Stars", face), new Vector2(0f, 0.5f), new Vector2(70f, -45f), text), "", 44f, Theme.Body, TextHAlign.Left);
        b.LockIcon = Place.At(Widgets.Icon(face, "Lock", Icons.Lock, 90f).SceneObject, new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(90f, 90f));
        b.bar = Widgets.Pill(face, "Open", "Play", new Vector2(230f, Theme.MinButtonHeight));
        Place.At(b.bar.SceneObject, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(230f, Theme.MinButtonHeight));
        b.bar.Interactable = false;
        b.bar.Clicked.AddListener(() => b.slBtn.Clicked.Invoke());
        root.AddComponent<SubLevelElementTrack>().isSubLevel = true;
        return root;
    }

    // A level button: the number (the first child's label), the star picture (child 1), and how far the level is.
    private static SceneObject LevelButton(SceneObject? parent)
    {
        var o = UIObject.Create("LvlBtn", parent, LevelCell);
        o.Transform.LocalScale = Vector3.Zero;
        var image = o.AddComponent<Image>();
        image.Sprite = KitShapes.Tile;
        image.Color = Theme.Card;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var number = UIObject.Create("Number", o);
        Place.At(number, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(LevelCell.X - 20f, 96f));
        var label = Widgets.AddLabel(number, "", 60f, Theme.Title, bold: true);
        label.WordWrap = false;
        ShrinkToFit.Add(label, Theme.MinBodySize);
        var stars = Widgets.Icon(o, "Stars", NoStars.Value, 160f);
        Place.At(stars.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(160f, 160f));
        var lockIcon = Widgets.Icon(o, "Lock", Icons.Lock, 64f);
        Place.At(lockIcon.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(64f, 64f));
        var look = o.AddComponent<LevelButtonLook>();
        look.Bind(image, label, stars, lockIcon.SceneObject);
        o.AddComponent<SubLevelElementTrack>();
        return o;
    }

    /// <summary>Three stars in a row, the first <paramref name="earned"/> gold and the others grey.</summary>
    public static Sprite StarsPicture(int earned)
    {
        var painter = new IconPainter();
        for (var i = 0; i < 3; i++)
        {
            var x = 0.2f + i * 0.3f;
            var y = i == 1 ? 0.46f : 0.5f;
            var gold = i < earned;
            painter.Star(x, y, 0.15f, 0.065f, gold ? IconPalette.GoldDark : IconPalette.SteelDark.WithAlpha(0.5f));
            painter.Star(x, y, 0.115f, 0.05f, gold ? IconPalette.Gold : IconPalette.Steel.WithAlpha(0.45f));
        }

        return painter.ToSprite("LvlBtn" + earned + "Star");
    }
}

/// <summary>One range button of level selection: its button, the range label, the open pill and the star count.</summary>
public sealed class SubLvlBtn : Component
{
    public Button? slBtn;
    public Label? lvlText;
    public Button? bar;
    public Label? starText;

    /// <summary>Shown while the range is closed.</summary>
    public SceneObject? LockIcon;
}

/// <summary>How a level button shows its level: done (white, its stars), next to play (accent), or locked (a lock).</summary>
public sealed class LevelButtonLook : Component
{
    private Image? _face;
    private Label? _number;
    private Image? _stars;
    private SceneObject? _lock;

    public void Bind(Image face, Label number, Image stars, SceneObject lockIcon)
    {
        _face = face;
        _number = number;
        _stars = stars;
        _lock = lockIcon;
    }

    /// <summary><paramref name="order"/> below 0: a level already played; 0: the next one; above 0: locked.</summary>
    public void Show(int order)
    {
        if (_face == null || _number == null || _stars == null || _lock == null) return;
        var next = order == 0;
        _face.Color = next ? Theme.Accent : Theme.Card;
        _number.Color = next ? Theme.AccentText : Theme.Title;
        _stars.SceneObject.SetActive(order < 0);
        _lock.SetActive(order > 0);
    }
}
