using System.Globalization;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using Zentoria.Analytics;

namespace Flaskory.Game;

// Level selection: the level groups (or the modes), the range buttons of slpDiv levels, the level buttons, and the
// star bookkeeping the menus read (totalStars, each mode's achievedStars).
public sealed partial class UIManager
{
    /// <summary>The inline star before every star count.</summary>
    public const string StarTag = "<sprite=\"Star\" index=0> ";

    public const string CurrGroupNumKey = "CurrGroupNum";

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
    /// Recounts <see cref="totalStars"/> and every mode's <see cref="Modes.achievedStars"/>: the saved stars of the
    /// levels below each mode's newest unlocked one. Then the wallet labels refresh.
    /// </summary>
    public void CountTotalStars()
    {
        totalStars = 0;
        var modes = CurrentModes;
        for (var i = 0; i < modes.Length; i++)
        {
            var m = i + 1;
            modes[i].achievedStars = 0;
            var u = LvlUnlocked(m);
            for (var l = 1; l < u; l++)
            {
                var stars = LvlStars(m, l);
                totalStars += stars;
                modes[i].achievedStars += stars;
            }
        }

        UpdateCurrency();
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
        if (!GameConfig.Current.useZemlo && lvlGrpBackground != null) lvlGrpBackground.Transform.LocalScale = new System.Numerics.Vector3(1f, 2f, 1f);
        var modes = CurrentModes;
        if (firstGpLvlText != null) firstGpLvlText.Text = "Level " + LvlUnlocked(1).ToString(CultureInfo.InvariantCulture);
        if (firstGpStarText != null && modes.Length > 0) firstGpStarText.Text = StarLabel(modes[0].achievedStars, modes[0].totalLvls * 3);
        ShowLocked(secondTitleText, secondGpLvlText, secondGpStarText, secondGpUnlockText, secondGpBtn, secondGpBtnIcon);
        ShowLocked(thirdTitleText, thirdGpLvlText, thirdGpStarText, thirdGpUnlockText, thirdGpBtn, thirdGpBtnIcon);
        if (hideMainPanel) FadeMainPanel(0f, 1f);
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
        FadeMainPanel(0f, 1f);
        PayWonPanelCoins("Meta", "WonPanelReward");
        HideWonAndLosePanels();
        modesPanel?.SetActive(true);
    }

    /// <summary>Whether mode <paramref name="mode"/> (1-based) can be opened from the modes panel with the saved stars.</summary>
    public static bool IsModeUnlocked(int mode)
    {
        var modes = CurrentModes;
        if (mode == 1) return true;
        return mode >= 1 && mode <= modes.Length && totalStars >= modes[mode - 1].starsToUnlock;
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
        if (!isWonPanelOpened) return;
        isWonPanelOpened = false;
        // The grant reports itself; the owed-reward mark goes in the same write so a restart does not pay again.
        AddCurrency((int)MathF.Round(wpEarnedGems), CoinsKey, itemType, itemId, tx => tx.SetInt(LevelRewardOwedKey, 0));
    }

    private void HideWonAndLosePanels()
    {
        (newWonPanel ?? Screen(WonPanelScreenName))?.SetActive(false);
        Screen(LosePanelScreenName)?.SetActive(false);
    }

    // Names the won and lose panels are registered under by their builders.
    internal const string WonPanelScreenName = "WonPanel";
    internal const string LosePanelScreenName = "LosePanel";

    /// <summary>The modes panel's row of <paramref name="modeNum"/>: its range buttons.</summary>
    public void UI_MP_ModesToSubLvl(int modeNum)
    {
        if (!Press("ModesToSlvl")) return;
        Host.Time.TargetFrameRate = MainManager.uiFps;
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
        Host.Time.TargetFrameRate = MainManager.uiFps;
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
        levelPanel?.SetActive(true);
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
        if (lastBtnPressed == "LvlPanelBtn") return;
        var m = Prefs.GetInt(GameManager.CurrModeNumKey, 1);
        if (lvlNum < 1 || lvlNum > LvlUnlocked(m))
        {
            Log.Warning("Level " + lvlNum.ToString(CultureInfo.InvariantCulture) + " is locked; nothing loads");
            return;
        }

        Log.Info("REBIND");
        if (mainPanelBottomAnimator?.GetComponent<Animator>() is { } animator)
        {
            animator.Rebind();
            animator.Step(0f);
        }

        Press("LvlPanelBtn");
        Prefs.SetInt(GameManager.CurrLvlNumKey, lvlNum);
        MainManager.inst?.LoadLevel(false);
        Tween.KillAll(complete: true);
        DestroyRangeButtons();
        DestroyLevelButtons();
        Host.Time.TargetFrameRate = MainManager.normalFps;
    }

    /// <summary>Back from the level buttons to the range buttons.</summary>
    public void UI_Lvl_LvlCloseBtn()
    {
        if (!Press("LvlClose")) return;
        slvlPanel?.SetActive(true);
        levelPanel?.SetActive(false);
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
        FadeMainPanel(1f, 1f);
        Analytics.inst?.GA_DesignEvent("Players_at_startup:MainScreen");
        OnMainMenuReached();
        AdsManager.instance?.HideBanner();
        Prefs.SetInt(GameManager.CurrLvlNumKey, Prefs.GetInt(GameManager.CurrLvlNumKey, 1));
        GameManager.inst?.InstantiateNewLevel(ok => Log.Info("Inst result=>" + ok));
        Tween.KillAll(complete: true);
        panel?.SetActive(false);
        DestroyRangeButtons();
    }

    // A menu button's guard: false while the last press was this button's; else the token is stored and it clicks.
    private static bool Press(string token)
    {
        if (lastBtnPressed == token) return false;
        lastBtnPressed = token;
        MainManager.inst?.PlayOneShot("BtnClick");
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
}
