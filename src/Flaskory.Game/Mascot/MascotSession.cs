using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Timing;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The mascot session: start-up, availability, the offer, starting a session, the switch between the two levels and
/// the progress display. Owned by the <see cref="MascotManager"/>, whose widgets it drives and on which its delayed
/// calls run; the session's state is in the preferences.
/// </summary>
public sealed class MascotSession
{
    private readonly MascotManager _m;

    internal MascotSession(MascotManager manager) => _m = manager;

    /// <summary>Seconds of each half of the switch's cover fade, and of the level's grow after it.</summary>
    public const float CoverFade = 0.25f;
    public const float LevelGrow = 0.5f;
    public const float ToggleMove = 0.35f;

    private GameConfig? _configWaitedFor;

    /// <summary>The classic level index start-up judges by: the saved level, since the level may not be loaded yet.</summary>
    public static int StartUpLevelIndex => Math.Max(GameManager.currLvlNum, Prefs.GetInt(GameManager.CurrLvlNumKey, 1) - 1);

    /// <summary>
    /// Whether a new session may start at local time <paramref name="localNow"/>: no session ever ended, or the last
    /// one ended on an earlier calendar day and it is now 08:00 or later. An unreadable end date counts as none.
    /// </summary>
    public static bool SessionAvailable(string? storedEnd, DateTime localNow)
    {
        if (storedEnd == null || !StoredDate.TryParse(storedEnd, out var end)) return true;
        return localNow.Date > end.Date && localNow.Hour >= MascotManager.SessionStartHour;
    }

    /// <summary><see cref="SessionAvailable"/> for the saved end date at local time <paramref name="localNow"/>, without logging.</summary>
    public static bool SessionAvailableNow(DateTime localNow) => SessionAvailable(ReadSessionEnd(localNow), localNow);

    /// <summary>
    /// The saved end date as text (null when none). An end dated after <paramref name="localNow"/>'s day (the clock
    /// moved back) is saved again as today, so the mascot sleeps no longer than from a session ended today.
    /// </summary>
    public static string? ReadSessionEnd(DateTime localNow)
    {
        if (!Prefs.HasKey(MascotManager.SessionEndDateKey)) return null;
        var stored = Prefs.GetString(MascotManager.SessionEndDateKey);
        if (!StoredDate.TryParse(stored, out var end)) return stored;
        var today = localNow.Date;
        SavedWait.Repair(end.Date, today, "\"" + MascotManager.SessionEndDateKey + "\"", t =>
        {
            Prefs.SetDate(MascotManager.SessionEndDateKey, t);
            stored = Prefs.GetString(MascotManager.SessionEndDateKey);
        });
        return stored;
    }

    /// <summary>A session may start now (local time from the host's clock).</summary>
    public bool CheckIfMascotIsAvailable()
    {
        var now = _m.SceneObject.Host.Clock.Now;
        var stored = ReadSessionEnd(now);
        Log.Info("last mascot end session date : " + (stored ?? "none"));
        Log.Info("current hour : " + now.Hour.ToString(CultureInfo.InvariantCulture));
        return SessionAvailable(stored, now);
    }

    /// <summary>
    /// The manager's first frame: waits for the game flags (online or not), then turns the mode off (flag off or below level 11),
    /// resumes a running session (its level rebuilt, the level that was on screen shown again), shows the sleeping
    /// mascot while no session is available, or makes the offer. The level threshold reads the saved level, so a
    /// start-up before the level is loaded keeps a running session.
    /// </summary>
    public void StartUp()
    {
        if (_configWaitedFor != null)
        {
            _configWaitedFor.onInitialized -= StartUp;
            _configWaitedFor = null;
        }

        // Unread flags read as off, and off wipes the session: wait for them even offline (they are read from the
        // cache once consent completes).
        if (GameConfig.InstOf(_m.SceneObject.Host) is { isInitialized: false } config)
        {
            Log.Info("!!!! GameConfig not initialized");
            _configWaitedFor = config;
            config.onInitialized += StartUp;
            return;
        }

        if (!GameConfig.Of(_m.SceneObject.Host).mascot || StartUpLevelIndex < MascotManager.MinLevelIndex)
        {
            Prefs.Transaction(tx =>
            {
                tx.SetInt(MascotManager.ModeActiveKey, 0);
                tx.SetInt(MascotManager.LevelActiveKey, 0);
                tx.SetInt(MascotManager.LevelKey, 0);
            });
            _m.mascotActivationButton?.SetActive(false);
            _m.mascotSleepy?.SetActive(false);
            ShowToggles(false, false);
            UpdateGameplayPanelUI();
            _m.Changed();
            return;
        }

        // A win whose reward was not taken before the app closed: its panel comes back first.
        var owed = Prefs.GetInt(MascotManager.RewardPendingKey, 0);
        if (owed > 0) _m.ShowCompletePanel(Math.Min(owed, MascotManager.TOTAL_LEVEL));

        if (MascotManager.IsMascotModeActive())
        {
            ActivateMascotMode(false);
            if (MascotManager.IsMascotLevelActive()) OnMascotLevelShow();
            else OnMascotLevelHide();
            UpdateGameplayPanelUI();
            _m.Changed();
            return;
        }

        if (!CheckIfMascotIsAvailable() && !_m.ForceMascot)
        {
            ShowSleeping();
            Prefs.SetInt(MascotManager.LevelIdKey, 0);
            _m.Changed();
            return;
        }

        Offer(StartUpLevelIndex);
    }

    /// <summary>
    /// The offer after a level load: with the flag on, the classic level index at least 10, no session running and a
    /// session available (or forced), the activation icon shows (and the first-time hand from level 12 on until a
    /// first session was started).
    /// </summary>
    // The manager is going: a start-up still waiting for the flags stops waiting.
    internal void StopWaitingForConfig()
    {
        if (_configWaitedFor != null) _configWaitedFor.onInitialized -= StartUp;
    }

    public void CheckMascotActivation()
    {
        if (!GameConfig.Of(_m.SceneObject.Host).mascot || GameManager.currLvlNum < MascotManager.MinLevelIndex || MascotManager.IsMascotModeActive()) return;
        if (!CheckIfMascotIsAvailable() && !_m.ForceMascot)
        {
            ShowSleeping();
            _m.Changed();
            return;
        }

        Offer(GameManager.currLvlNum);
    }

    private void Offer(int levelIndex)
    {
        _m.Context.Analytics?.GA_DesignEvent("Mascot:IntroPopup:Help:Suggested");
        if (!_m.toMascotButtonTrigger)
        {
            _m.toMascotButtonTrigger = true;
            _m.Context.Analytics?.GA_DesignEvent("Mascot:Icon:ToMascotMode:Suggested");
        }

        _m.mascotSleepy?.SetActive(false);
        _m.mascotActivationButton?.SetActive(true);
        ShowToggles(false, false);
        Prefs.SetInt(MascotManager.LevelIdKey, 0);
        _m.handFirstTime?.SetActive(Prefs.GetInt(MascotManager.FirstTimeKey, 0) == 0 && levelIndex >= MascotManager.MinLevelIndex + 1);
        _m.Changed();
    }

    /// <summary>The mode is offered: the activation icon is up.</summary>
    public bool IsOffered => _m.mascotActivationButton is { ActiveSelf: true };

    /// <summary>The sleeping mascot is up (no session until 08:00 on a later day).</summary>
    public bool IsSleeping => _m.mascotSleepy is { ActiveSelf: true };

    /// <summary>The mode is on for the saved level (flag on, level index at least 10).</summary>
    public static bool ModeOn => GameConfig.Current.mascot && StartUpLevelIndex >= MascotManager.MinLevelIndex;

    private void ShowSleeping()
    {
        _m.mascotSleepy?.SetActive(true);
        _m.mascotActivationButton?.SetActive(false);
        _m.handFirstTime?.SetActive(false);
        ShowToggles(false, false);
    }

    /// <summary>The activation icon: the intro popup.</summary>
    public void OpenMascotPanel()
    {
        _m.Context.Main?.PlayOneShot("BtnClick");
        _m.mascotPanel?.SetActive(true);
        _m.startMascotAnim?.Wave();
        _m.CancelCall(nameof(MascotManager.StartMascotShowBowl));
        _m.CallLater(nameof(MascotManager.StartMascotShowBowl), 0.6f);
    }

    /// <summary>Closes the intro popup (its ×, the back key); nothing when it is not open.</summary>
    public void CloseMascotPanel()
    {
        if (_m.mascotPanel is not { ActiveSelf: true }) return;
        _m.Context.Main?.PlayOneShot("BtnClick");
        _m.mascotPanel.SetActive(false);
    }

    /// <summary>
    /// The intro popup's play button: a new session, its first level on screen. From the main menu the classic level
    /// is started too, and the level flow switches to the mascot level once it is built.
    /// </summary>
    public void PlayFromIntro()
    {
        if (MascotManager.IsMascotModeActive()) return;
        _m.mascotPanel?.SetActive(false);
        ActivateMascotMode(true);
        if (_m.Context.Ui is { IsMainMenuShown: true } ui) ui.UI_Main_PlayBtn();
    }

    /// <summary>
    /// With <paramref name="newSession"/> true starts a session (index and preset 0, the mascot level built and
    /// shown, "FirstTimeMascot" := 1); with false rebuilds the running session's level for the stored preset.
    /// </summary>
    public void ActivateMascotMode(bool newSession)
    {
        if (newSession)
        {
            _m.Context.Analytics?.GA_DesignEvent("Mascot:IntroPopup:Help:clicked");
            _m.Context.Analytics?.GA_DesignEvent("Mascot:IntroPopup:Close:Suggested");
            Prefs.Transaction(tx =>
            {
                tx.SetInt(MascotManager.LevelIdKey, 0);
                tx.SetInt(MascotManager.LevelKey, 0);
                tx.SetInt(MascotManager.ModeActiveKey, 1);
                tx.SetInt(MascotManager.LevelActiveKey, 1);
            });
            _m.Context.Game?.InstantiateNewMascotLevel(false);
            OnMascotLevelShow();
            Prefs.SetInt(MascotManager.FirstTimeKey, 1);
        }
        else
        {
            _m.Context.Game?.InstantiateNewMascotLevel(false);
        }

        _m.mascotActivationButton?.SetActive(false);
        _m.handFirstTime?.SetActive(false);
        _m.mascotSleepy?.SetActive(false);
        _m.Changed();
    }

    /// <summary>Switches to (true) or from (false) the mascot level; nothing while a pour is running.</summary>
    public void SwitchLevel(bool switchOnMascot)
    {
        if (!_m.canSwitchMascotLevel) return;
        GameManager.tempFillerTube?.ResetTubePos();
        if (switchOnMascot)
        {
            Prefs.SetInt(MascotManager.LevelActiveKey, 1);
            _m.Context.Analytics?.GA_DesignEvent("Mascot:Icon:ToMascotMode:clicked");
            OnMascotLevelShow();
        }
        else
        {
            Prefs.SetInt(MascotManager.LevelActiveKey, 0);
            _m.Context.Analytics?.GA_DesignEvent("Mascot:Icon:ToNormalMode:clicked");
            OnMascotLevelHide();
        }

        _m.Changed();
    }

    /// <summary>The toggle to the mascot level leaves, the one back comes in, and the levels swap behind the cover.</summary>
    public void OnMascotLevelShow()
    {
        if (!_m.toNormalButtonTrigger)
        {
            _m.toNormalButtonTrigger = true;
            _m.Context.Analytics?.GA_DesignEvent("Mascot:Icon:ToNormalMode:Suggested");
        }

        SwapToggles(_m.mascotLevelSwitchBtnOn, _m.mascotLevelSwitchBtnOff);
        SwitchAnimation(true);
    }

    /// <summary>The mirror of <see cref="OnMascotLevelShow"/>.</summary>
    public void OnMascotLevelHide()
    {
        if (!_m.toMascotButtonTrigger)
        {
            _m.toMascotButtonTrigger = true;
            _m.Context.Analytics?.GA_DesignEvent("Mascot:Icon:ToMascotMode:Suggested");
        }

        SwapToggles(_m.mascotLevelSwitchBtnOff, _m.mascotLevelSwitchBtnOn);
        SwitchAnimation(false);
    }

    // The leaving toggle slides out (in-back), then the other slides in from the same side (out-back).
    private void SwapToggles(SceneObject? leaving, SceneObject? entering)
    {
        if (leaving != null) Tween.Kill(leaving.Rect());
        if (entering != null) Tween.Kill(entering.Rect());
        if (entering != null) entering.SetActive(false);
        if (leaving is not { ActiveSelf: true })
        {
            EnterToggle(entering);
            return;
        }

        var rect = leaving.Rect();
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, rect.AnchoredPosition with { X = _m.ToggleAwayX }, ToggleMove)
            .SetEase(Ease.InBack).SetTarget(rect)
            .OnComplete(() =>
            {
                leaving.SetActive(false);
                EnterToggle(entering);
            });
    }

    private void EnterToggle(SceneObject? entering)
    {
        if (entering == null) return;
        var rect = entering.Rect();
        rect.AnchoredPosition = rect.AnchoredPosition with { X = _m.ToggleAwayX };
        entering.SetActive(true);
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, rect.AnchoredPosition with { X = _m.ToggleRestX }, ToggleMove)
            .SetEase(Ease.OutBack).SetTarget(rect);
    }

    internal void ShowToggles(bool on, bool off)
    {
        foreach (var (toggle, shown) in new[] { (_m.mascotLevelSwitchBtnOn, on), (_m.mascotLevelSwitchBtnOff, off) })
        {
            if (toggle == null) continue;
            Tween.Kill(toggle.Rect());
            toggle.SetActive(shown);
            toggle.Rect().AnchoredPosition = toggle.Rect().AnchoredPosition with { X = _m.ToggleRestX };
        }
    }

    /// <summary>
    /// Swaps the levels behind the cover: the cover fades in, the level shown grows from 0.7 while the other is
    /// scaled to 0, the camera fits the shown level's layout, and the cover fades out.
    /// </summary>
    public void SwitchAnimation(bool isMascotLevelOn)
    {
        var gm = _m.Context.Game;
        var mascot = gm?.currMascotLvlObj;
        var normal = gm?.currLvlObj;
        if (mascot != null) Tween.Kill(mascot.Transform);
        if (normal != null) Tween.Kill(normal.Transform);
        FadeCover(1f, () =>
        {
            if (gm?.currMascotLvlObj is { IsAlive: true } m)
            {
                m.Transform.LocalScale = Vector3.One;
                _m.Context.MascotLevel?.FixStartPos();
            }

            if (isMascotLevelOn)
            {
                if (gm?.currLvlObj is { IsAlive: true } n) n.Transform.LocalScale = Vector3.Zero;
                if (gm?.currMascotLvlObj is { IsAlive: true } shown) Grow(shown);
                LevelCameraFitter.Apply(_m.SceneObject.Host, MascotLevelManager.currFormat);
                _m.fillBarIndicatorAnim?.SetLevelIndex(MascotManager.GetMascotLevelIndex());
            }
            else
            {
                _m.elementContainer?.SetActive(false);
                if (gm?.currMascotLvlObj is { IsAlive: true } hidden) hidden.Transform.LocalScale = Vector3.Zero;
                if (gm?.currLvlObj is { IsAlive: true } shown) Grow(shown);
                if (LevelManager.currFormat != null) LevelCameraFitter.Apply(_m.SceneObject.Host, LevelManager.currFormat);
            }

            FadeCover(0f, null);
            UpdateGameplayPanelUI();
        });
    }

    internal static void Grow(SceneObject level)
    {
        level.Transform.LocalScale = new Vector3(0.7f);
        Tween.Scale(level.Transform, 1f, LevelGrow).SetEase(Ease.OutCubic).SetTarget(level.Transform);
    }

    // The switch's cover: fades to alpha `to` in 0.25 s, then runs `done`. Without a cover `done` runs at once.
    internal void FadeCover(float to, Action? done)
    {
        if (_m.blackImage is not { } cover)
        {
            done?.Invoke();
            return;
        }

        Tween.Kill(cover);
        cover.SceneObject.SetActive(true);
        cover.RaycastTarget = to > 0f;
        var from = cover.Color.A;
        Tween.Float(from, to, CoverFade, a => cover.Color = cover.Color.WithAlpha(a)).SetTarget(cover).OnComplete(() =>
        {
            if (to <= 0f) cover.SceneObject.SetActive(false);
            done?.Invoke();
        });
    }

    /// <summary>The mascot HUD group shows exactly while the mascot level is on screen; then the level HUD adapts.</summary>
    public void UpdateGameplayPanelUI()
    {
        _m.elementContainer?.SetActive(MascotManager.IsMascotLevelActive());
        _m.Context.Ui?.OnlevelSwitch();
        _m.Changed();
    }

    /// <summary>The session progress: the bar at index / 5, "index/5", the marker at its place on the bar.</summary>
    public void SetLevelInfoUI() => ShowProgress(MascotManager.GetMascotLevelIndex());

    // The session bar at `index` of five (the win shows its step at once, 5/5 after the last).
    internal void ShowProgress(int index)
    {
        var fill = index / (float)MascotManager.TOTAL_LEVEL;
        if (_m.levelFill != null) _m.levelFill.FillAmount = fill;
        if (_m.levelTxt != null) _m.levelTxt.Text = ProgressText(index);
        if (_m.fillBarIndicator != null && _m.levelFill != null)
        {
            var w = _m.levelFill.SceneObject.Rect().SizeDelta.X;
            _m.fillBarIndicator.AnchoredPosition = _m.fillBarIndicator.AnchoredPosition with { X = w * fill - w / 2f };
        }

        _m.fillBarIndicatorAnim?.SetLevelIndex(index);
        _m.Changed();
    }

    /// <summary>"2/5".</summary>
    public static string ProgressText(int index) => index.ToString(CultureInfo.InvariantCulture) + "/" + MascotManager.TOTAL_LEVEL.ToString(CultureInfo.InvariantCulture);

    /// <summary>The intro mascot shows its bowl.</summary>
}
