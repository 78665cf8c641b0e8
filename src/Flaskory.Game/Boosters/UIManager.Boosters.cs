using System.Globalization;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>The four in-level boosters, with what their out-of-stock offers use.</summary>
public enum Booster
{
    Skip = 1,
    Tube = 2,
    Undo = 3,
    Hint = 4,
}

// The in-level boosters: undo, extra tube, skip and hint (the hint's own scan is in the hint finder), and the
// partial ghost tube. A booster in stock is used through the wallet; an empty one offers a skip-it ticket, the
// out-of-booster popup or a rewarded video that refills the stock. One request per offer is in flight at a time.
public sealed partial class UIManager
{
    /// <summary>Extra tubes a level takes through the HUD.</summary>
    public const int MaxTubesAdded = 2;

    /// <summary>Seconds between a granted skip and the won level.</summary>
    public const float SkipDelay = 0.1f;

    /// <summary>The last win was a rewarded skip (read and cleared by the won sequence).</summary>
    public bool isRewardedAdSeen;

    /// <summary>The HUD's booster buttons take presses; the hint buttons and the extra-tube button each on their own too.</summary>
    public bool BoostersInteractable = true;
    public bool HintBtnInteractable = true;
    public bool XtraTubeBtnInteractable = true;

    // Offers whose rewarded video is on screen: a second press of the same offer waits for the first's outcome.
    private readonly HashSet<string> _rewardedInFlight = [];

    // The level a granted skip wins; a skip landing on another level does nothing.
    private LevelManager? _skipLevel;
    private MascotLevelManager? _skipMascotLevel;

    /// <summary>The reward id of a booster's skip-it offer.</summary>
    public static string RvId(Booster booster) => booster switch
    {
        Booster.Skip => "Skip Level",
        Booster.Tube => "add tube",
        Booster.Undo => "add undo",
        _ => "add hint",
    };

    /// <summary>A rewarded request of <paramref name="offer"/> is waiting for its outcome.</summary>
    public bool IsRewardedInFlight(string offer) => _rewardedInFlight.Contains(offer);

    /// <summary>The undo button: the last pour undone for one undo, or a refill offer when none is left.</summary>
    public void UI_Game_UndoBtn(string placement)
    {
        if (!MascotManager.CanSwitch && GameManager.tempFillerTube == null) return;
        lastBtnPressed = "UndoBtn";
        MainManager.inst?.PlayOneShot("BtnClick");
        if (GetBooster(UndosKey) < 1)
        {
            OfferRefill(Booster.Undo, "Undo_" + placement, () => UI_Game_UndoBtn("ingame"));
            lastBtnPressed = "";
            return;
        }

        if (MascotManager.IsMascotLevelActive() && GameConfig.Current.mascot)
        {
            if (MascotManager.inst is { } mascot)
                mascot.Record_Redo(ok =>
                {
                    if (ok) UndoDone();
                    else Log.Info("Undo failed=>");
                });
            else Log.Info("Undo failed=>");
            lastBtnPressed = "";
            return;
        }

        if (GameManager.inst is not { } gm)
        {
            Log.Info("Undo failed=>");
            lastBtnPressed = "";
            return;
        }

        gm.Record_Redo(ok =>
        {
            if (ok) UndoDone();
            else Log.Info("Undo failed=>");
        });
        lastBtnPressed = "";
    }

    /// <summary>The extra-tube button: one more empty tube for one in stock (at most <see cref="MaxTubesAdded"/> a level), or a refill offer.</summary>
    public void UI_Game_AddXtraTube(string placement)
    {
        MainManager.inst?.PlayOneShot("BtnClick");
        if (LevelManager.inst is not { } level) return;
        if (GetBooster(ExtraTubesKey) < 1)
        {
            OfferRefill(Booster.Tube, "Tube_" + placement, () => UI_Game_AddXtraTube("ingame"));
            return;
        }

        if (MascotManager.IsMascotLevelActive())
        {
            // A mascot level takes extra tubes up to the layout table's end, not the HUD's two.
            if (MascotLevelManager.inst is not { } mascotLevel || (MascotLevelManager.tubes?.Length ?? 0) > MascotLevelManager.MaxTubesForExtra) return;
            HideNoMoreMoves();
            if (!mascotLevel.AddExtraTube()) return;
            if (!TryUseBooster(ExtraTubesKey, "Core", "UsePowerupTube")) return;
            SetXtraTubeCount();
            GetHintMove(false);
            Analytics.inst?.GA_DesignEvent($"XtraTubeAdded:{GameManager.currModeNum}:{LevelNumber}");
            return;
        }

        if (tubesAdded >= MaxTubesAdded)
        {
            Log.Info("Extra tube: the level already has " + tubesAdded + ".");
            return;
        }

        HideNoMoreMoves();
        if (!level.AddExtraTube()) return;
        AddXtraTubeInLevel();
        if (!TryUseBooster(ExtraTubesKey, "Core", "UsePowerupTube")) return;
        SetXtraTubeCount();
        GetHintMove(false);
        Analytics.inst?.GA_DesignEvent($"XtraTubeAdded:{GameManager.currModeNum}:{LevelNumber}");
    }

    /// <summary>The skip button: a rewarded video (or a ticket) wins the level with 0 stars.</summary>
    public void UI_Game_SkipBtn(string placement)
    {
        lastBtnPressed = "SkipBtn";
        MainManager.inst?.PlayOneShot("BtnClick");
        if (AdsManager.instance == null)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        OfferRefill(Booster.Skip, "Skip_" + placement, () => UI_Game_SkipBtn("ingame"));
    }

    /// <summary>The hint button: a shown hint (or a refill offer when none is left).</summary>
    public void UI_Game_HintBtn()
    {
        MainManager.inst?.PlayOneShot("BtnClick");
        GetHintMove(true);
    }

    /// <summary>Wins the level in play as skipped, with 0 stars in Classic and Timed (nothing when it is already won or another level is on).</summary>
    public void SkipLevelOnReward()
    {
        var level = _skipLevel;
        var mascotLevel = _skipMascotLevel;
        _skipLevel = null;
        _skipMascotLevel = null;
        if (mascotLevel != null)
        {
            // A skip granted in a mascot level wins that level, once, while it is still the one on screen.
            if (mascotLevel != MascotLevelManager.inst || !MascotManager.IsMascotLevelActive() || mascotLevel.LevelWon) return;
            IsLosePanelOpened = false;
            HideNoMoreMoves();
            Analytics.inst?.GA_DesignEvent($"Ads:Reward:SkipBtn:{GameManager.currModeNum}:{LevelNumber}");
            mascotLevel.LevelWon = true;
            MascotManager.inst?.MascotGameWon();
            return;
        }

        if (isWonPanelOpened || level == null || level != LevelManager.inst) return;
        IsLosePanelOpened = false;
        HideNoMoreMoves();
        Analytics.inst?.GA_DesignEvent($"Ads:Reward:SkipBtn:{GameManager.currModeNum}:{LevelNumber}");

        isRewardedAdSeen = true;
        movesUsed = moves1Star + 1;
        if (GameManager.currMode == CurrMode.Timed) elapsedTime = time1Star + 1f;
        GameWon(true);
    }

    /// <summary>Counts an added tube; the HUD's extra-tube button stops taking presses at <see cref="MaxTubesAdded"/>.</summary>
    public void AddXtraTubeInLevel()
    {
        tubesAdded++;
        XtraTubeBtnInteractable = tubesAdded < MaxTubesAdded;
    }

    /// <summary>One more skip in stock.</summary>
    public void AddSkipCounter()
    {
        AddBooster(SkipsKey, 1, "RV", "SkipCounter");
        SetSkipLvlCount();
        Analytics.inst?.GA_DesignEvent("Ads:Reward:Skip");
    }

    /// <summary>Some booster stock is empty.</summary>
    public bool HaveEmptyBonus() =>
        GetBooster(HintsKey) == 0 || GetBooster(ExtraTubesKey) == 0 || GetBooster(SkipsKey) == 0 || GetBooster(UndosKey) == 0;

    /// <summary>The partial-ghost-tube button: a rewarded video, then one more usable slot of the remembered tube.</summary>
    public void SetPartialGhostTubeRV()
    {
        MainManager.inst?.PlayOneShot("BtnClick");
        if (AdsManager.instance is not { } ads)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        const string placement = "PartialGhostTube";
        if (!_rewardedInFlight.Add(placement)) return;
        ads.ShowRewardedAd(placement, ok =>
        {
            _rewardedInFlight.Remove(placement);
            if (!ok || PartialGhostTubeTarget is not { IsAlive: true } tube) return;
            OnCurrencyAdded(1f, "tube", RvItemType, "RV_PartialGhostTube");
            tube.SetPartialGhostTube();
        });
    }

    /// <summary>Real seconds since start-up when the HUD last came up on a level numbered 3 or more.</summary>
    public float lvl_start_time;

    // The HUD comes up on a level from the third: the level's start time, and a suggested video for each empty booster.
    private void LevelShown()
    {
        lvl_start_time = (float)Host.Time.RealtimeSinceStartup;
        foreach (var (key, placement) in new[] { (HintsKey, "Hint_InGame"), (ExtraTubesKey, "Tube_InGame"), (SkipsKey, "Skip_InGame"), (UndosKey, "Undo_InGame") })
            if (GetBooster(key) == 0) Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, placement);
    }

    private static int LevelNumber => GameManager.currLvlNum + 1;

    private static string CoreItemType => JourneyModeManager.I is { isJourneyLevelOngoing: true } ? "Journey_Core" : "Core";

    private void UndoDone()
    {
        HideNoMoreMoves();
        if (!TryUseBooster(UndosKey, CoreItemType, "UsePowerupUndo")) Log.Warning("Undo done with no undo in stock.");
        TubeController.SwitchOffBlinking();
        IsLosePanelOpened = false;
        isGameplaying = true;
        Analytics.inst?.GA_DesignEvent($"Simple_Undo:{GameManager.currModeNum}:{LevelNumber}");
        GetHintMove(false);
    }

    /// <summary>
    /// The out-of-stock route of a booster: the skip-it choice popup when a ticket may stand in for the video, else the
    /// out-of-booster popup when that mode is on, else the rewarded video at <paramref name="placement"/>, whose grant
    /// refills the stock (or, for the skip, wins the level). <paramref name="rerun"/> is what the popup's watch-video button runs again.
    /// </summary>
    private void OfferRefill(Booster booster, string placement, Action rerun)
    {
        var config = GameConfig.Current;
        if (SkipItOffer.Applies(config.useSkipIt, skipItRefused, GetCurrency(TicketsKey), wouldYouRatherPopup_OpenedOnce, AdsManager.instance?.nbRvWatched ?? 0))
        {
            Open_WouldYouRather_SkipItPopup(RvId(booster), rerun);
            return;
        }

        if (config.StarterPackPopup == 2)
        {
            OpenStarterPackPopupConsumable((int)booster);
            return;
        }

        if (AdsManager.instance is not { } ads)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        if (!_rewardedInFlight.Add(placement)) return;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, placement);
        ads.ShowRewardedAd(placement, ok =>
        {
            _rewardedInFlight.Remove(placement);
            lastBtnPressed = "";
            if (ok) RefillGranted(booster, placement);
            else Log.Info("Failed callbak here");
        });
    }

    private void RefillGranted(Booster booster, string placement)
    {
        var level = LevelNumber.ToString(CultureInfo.InvariantCulture);
        switch (booster)
        {
            case Booster.Undo:
                AddBooster(UndosKey, RvUndoReward, RvItemType, "RV_OutOfUndo");
                SetUndoCount();
                if (Analytics.inst is { } undoAnalytics)
                {
                    Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                    undoAnalytics.GA_DesignEvent($"Ads:Reward:Undo_Ad:{GameManager.currModeNum}:{level}");
                }

                break;
            case Booster.Tube:
                AddBooster(ExtraTubesKey, RvTubeReward, RvItemType, "RV_OutOfTube");
                SetXtraTubeCount();
                if (Analytics.inst is { } tubeAnalytics)
                {
                    Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                    tubeAnalytics.GA_DesignEvent("Ads:Reward:EmptyTube");
                }

                break;
            case Booster.Hint:
                if (Analytics.inst is { } hintAnalytics)
                {
                    Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                    hintAnalytics.GA_DesignEvent($"Ads:Reward:HintsReward:{GameManager.currModeName}:{level}");
                }

                AddBooster(HintsKey, RvHintReward, RvItemType, "RV_OutOfHints");
                HintBtnInteractable = true;
                SetHintCount();
                break;
            case Booster.Skip:
                Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                ScheduleSkip();
                break;
        }
    }

    // A granted skip: play back on (so a skip from the lose panel wins the lost level) and the win shortly after.
    private void ScheduleSkip()
    {
        if (isWonPanelOpened) return;
        isGameplaying = true;
        _skipLevel = LevelManager.inst;
        _skipMascotLevel = MascotManager.IsMascotLevelActive() ? MascotLevelManager.inst : null;
        CancelCall(nameof(SkipLevelOnReward));
        CallLater(nameof(SkipLevelOnReward), SkipDelay);
    }
}
