using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The in-level boosters: undo, extra tube, skip and hint (the hint's own scan is in the hint finder), and the
// partial ghost tube. A booster in stock is used through the wallet; an empty one offers a skip-it ticket, the
// out-of-booster popup or a rewarded video that refills the stock. One request per offer is in flight at a time.
public sealed class BoosterBar
{
    private readonly UIManager _ui;

    internal BoosterBar(UIManager ui) => _ui = ui;

    private GameContext Game => _ui.Context;


    /// <summary>The last win was a rewarded skip (read and cleared by the won sequence).</summary>
    public bool isRewardedAdSeen;

    /// <summary>The HUD's booster buttons take presses; the hint buttons and the extra-tube button each on their own too.</summary>
    public bool BoostersInteractable = true;
    public bool HintBtnInteractable = true;
    public bool XtraTubeBtnInteractable = true;

    // The level a granted skip wins; a skip landing on another level does nothing.

    /// <summary>A rewarded request of <paramref name="offer"/> is waiting for its outcome.</summary>

    /// <summary>The undo button: the last pour undone for one undo, or a refill offer when none is left.</summary>
    public void UI_Game_UndoBtn(string placement)
    {
        if (!MascotManager.CanSwitch && GameManager.tempFillerTube == null) return;
        UIManager.lastBtnPressed = "UndoBtn";
        Game.Main?.PlayOneShot("BtnClick");
        if (_ui.GetBooster(UIManager.UndosKey) < 1)
        {
            OfferRefill(Booster.Undo, "Undo_" + placement, () => UI_Game_UndoBtn("ingame"));
            UIManager.lastBtnPressed = "";
            return;
        }

        if (MascotManager.IsMascotLevelActive() && GameConfig.Of(_ui.GameHost).mascot)
        {
            if (Game.Mascot is { } mascot)
                mascot.Record_Redo(ok =>
                {
                    if (ok) UndoDone();
                    else Log.Info("Undo failed=>");
                });
            else Log.Info("Undo failed=>");
            UIManager.lastBtnPressed = "";
            return;
        }

        if (Game.Game is not { } gm)
        {
            Log.Info("Undo failed=>");
            UIManager.lastBtnPressed = "";
            return;
        }

        gm.Record_Redo(ok =>
        {
            if (ok) UndoDone();
            else Log.Info("Undo failed=>");
        });
        UIManager.lastBtnPressed = "";
    }

    /// <summary>The extra-tube button: one more empty tube for one in stock (at most <see cref="UIManager.MaxTubesAdded"/> a level), or a refill offer.</summary>
    public void UI_Game_AddXtraTube(string placement)
    {
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Level is not { } level) return;
        if (_ui.GetBooster(UIManager.ExtraTubesKey) < 1)
        {
            OfferRefill(Booster.Tube, "Tube_" + placement, () => UI_Game_AddXtraTube("ingame"));
            return;
        }

        if (MascotManager.IsMascotLevelActive())
        {
            // A mascot level takes extra tubes up to the layout table's end, not the HUD's two.
            if (Game.MascotLevel is not { } mascotLevel || (MascotLevelManager.tubes?.Length ?? 0) > MascotLevelManager.MaxTubesForExtra) return;
            _ui.HintFlow.HideNoMoreMoves();
            if (!mascotLevel.AddExtraTube()) return;
            if (!_ui.TryUseBooster(UIManager.ExtraTubesKey, "Core", "UsePowerupTube")) return;
            _ui.SetXtraTubeCount();
            _ui.GetHintMove(false);
            Game.Analytics?.GA_DesignEvent($"XtraTubeAdded:{GameManager.currModeNum}:{UIManager.LevelNumber}");
            return;
        }

        if (_ui.tubesAdded >= UIManager.MaxTubesAdded)
        {
            Log.Info("Extra tube: the level already has " + _ui.tubesAdded + ".");
            return;
        }

        _ui.HintFlow.HideNoMoreMoves();
        if (!level.AddExtraTube()) return;
        AddXtraTubeInLevel();
        if (!_ui.TryUseBooster(UIManager.ExtraTubesKey, "Core", "UsePowerupTube")) return;
        _ui.SetXtraTubeCount();
        _ui.GetHintMove(false);
        Game.Analytics?.GA_DesignEvent($"XtraTubeAdded:{GameManager.currModeNum}:{UIManager.LevelNumber}");
    }

    /// <summary>The skip button: a rewarded video (or a ticket) wins the level with 0 stars.</summary>
    public void UI_Game_SkipBtn(string placement)
    {
        UIManager.lastBtnPressed = "SkipBtn";
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Ads == null)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        OfferRefill(Booster.Skip, "Skip_" + placement, () => UI_Game_SkipBtn("ingame"));
    }

    /// <summary>The hint button: a shown hint (or a refill offer when none is left).</summary>
    public void UI_Game_HintBtn()
    {
        Game.Main?.PlayOneShot("BtnClick");
        _ui.GetHintMove(true);
    }

    /// <summary>Wins the level in play as skipped, with 0 stars in Classic and Timed (nothing when it is already won or another level is on).</summary>
    public void SkipLevelOnReward()
    {
        var level = _ui.SkipFromLevel;
        var mascotLevel = _ui.SkipFromMascotLevel;
        _ui.SkipFromLevel = null;
        _ui.SkipFromMascotLevel = null;
        if (mascotLevel != null)
        {
            // A skip granted in a mascot level wins that level, once, while it is still the one on screen.
            if (mascotLevel != Game.MascotLevel || !MascotManager.IsMascotLevelActive() || mascotLevel.LevelWon) return;
            _ui.IsLosePanelOpened = false;
            _ui.HintFlow.HideNoMoreMoves();
            Game.Analytics?.GA_DesignEvent($"Ads:Reward:SkipBtn:{GameManager.currModeNum}:{UIManager.LevelNumber}");
            mascotLevel.LevelWon = true;
            Game.Mascot?.MascotGameWon();
            return;
        }

        if (_ui.isWonPanelOpened || level == null || level != Game.Level) return;
        _ui.IsLosePanelOpened = false;
        _ui.HintFlow.HideNoMoreMoves();
        Game.Analytics?.GA_DesignEvent($"Ads:Reward:SkipBtn:{GameManager.currModeNum}:{UIManager.LevelNumber}");

        isRewardedAdSeen = true;
        _ui.movesUsed = _ui.moves1Star + 1;
        if (GameManager.currMode == CurrMode.Timed) _ui.elapsedTime = _ui.time1Star + 1f;
        _ui.GameWon(true);
    }

    /// <summary>Counts an added tube; the HUD's extra-tube button stops taking presses at <see cref="UIManager.MaxTubesAdded"/>.</summary>
    public void AddXtraTubeInLevel()
    {
        _ui.tubesAdded++;
        XtraTubeBtnInteractable = _ui.tubesAdded < UIManager.MaxTubesAdded;
    }

    /// <summary>One more skip in stock.</summary>
    public void AddSkipCounter()
    {
        _ui.AddBooster(UIManager.SkipsKey, 1, "RV", "SkipCounter");
        _ui.SetSkipLvlCount();
        Game.Analytics?.GA_DesignEvent("Ads:Reward:Skip");
    }

    /// <summary>Some booster stock is empty.</summary>
    public bool HaveEmptyBonus() =>
        _ui.GetBooster(UIManager.HintsKey) == 0 || _ui.GetBooster(UIManager.ExtraTubesKey) == 0 || _ui.GetBooster(UIManager.SkipsKey) == 0 || _ui.GetBooster(UIManager.UndosKey) == 0;

    /// <summary>The partial-ghost-tube button: a rewarded video, then one more usable slot of the remembered tube.</summary>
    public void SetPartialGhostTubeRV()
    {
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        const string placement = "PartialGhostTube";
        if (!_ui.RewardedInFlight.Add(placement)) return;
        ads.ShowRewardedAd(placement, ok =>
        {
            _ui.RewardedInFlight.Remove(placement);
            if (!ok || _ui.PartialGhostTubeTarget is not { IsAlive: true } tube) return;
            _ui.OnCurrencyAdded(1f, "tube", UIManager.RvItemType, "RV_PartialGhostTube");
            tube.SetPartialGhostTube();
        });
    }

    /// <summary>Real seconds since start-up when the HUD last came up on a level numbered 3 or more.</summary>
    public float lvl_start_time;

    // The HUD comes up on a level from the third: the level's start time, and a suggested video for each empty booster.
    internal void LevelShown()
    {
        lvl_start_time = (float)_ui.GameHost.Time.RealtimeSinceStartup;
        foreach (var (key, placement) in new[] { (UIManager.HintsKey, "Hint_InGame"), (UIManager.ExtraTubesKey, "Tube_InGame"), (UIManager.SkipsKey, "Skip_InGame"), (UIManager.UndosKey, "Undo_InGame") })
            if (_ui.GetBooster(key) == 0) Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, placement);
    }

    private string CoreItemType => Game.Journey is { isJourneyLevelOngoing: true } ? "Journey_Core" : "Core";

    private void UndoDone()
    {
        _ui.HintFlow.HideNoMoreMoves();
        if (!_ui.TryUseBooster(UIManager.UndosKey, CoreItemType, "UsePowerupUndo")) Log.Warning("Undo done with no undo in stock.");
        TubeController.SwitchOffBlinking();
        _ui.IsLosePanelOpened = false;
        UIManager.isGameplaying = true;
        Game.Analytics?.GA_DesignEvent($"Simple_Undo:{GameManager.currModeNum}:{UIManager.LevelNumber}");
        _ui.GetHintMove(false);
    }

    /// <summary>
    /// The out-of-stock route of a booster: the skip-it choice popup when a ticket may stand in for the video, else the
    /// out-of-booster popup when that mode is on, else the rewarded video at <paramref name="placement"/>, whose grant
    /// refills the stock (or, for the skip, wins the level). <paramref name="rerun"/> is what the popup's watch-video button runs again.
    /// </summary>
    internal void OfferRefill(Booster booster, string placement, Action rerun)
    {
        var config = GameConfig.Of(_ui.GameHost);
        if (SkipItOffer.Applies(config.useSkipIt, UIManager.skipItRefused, _ui.GetCurrency(UIManager.TicketsKey), UIManager.wouldYouRatherPopup_OpenedOnce, Game.Ads?.nbRvWatched ?? 0))
        {
            _ui.Open_WouldYouRather_SkipItPopup(UIManager.RvId(booster), rerun);
            return;
        }

        if (config.StarterPackPopup == 2)
        {
            OpenStarterPackPopupConsumable((int)booster);
            return;
        }

        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        if (!_ui.RewardedInFlight.Add(placement)) return;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, placement);
        ads.ShowRewardedAd(placement, ok =>
        {
            _ui.RewardedInFlight.Remove(placement);
            UIManager.lastBtnPressed = "";
            if (ok) RefillGranted(booster, placement);
            else Log.Info("Failed callbak here");
        });
    }

    private void RefillGranted(Booster booster, string placement)
    {
        var level = UIManager.LevelNumber.ToString(CultureInfo.InvariantCulture);
        switch (booster)
        {
            case Booster.Undo:
                _ui.AddBooster(UIManager.UndosKey, UIManager.RvUndoReward, UIManager.RvItemType, "RV_OutOfUndo");
                _ui.SetUndoCount();
                if (Game.Analytics is { } undoAnalytics)
                {
                    Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                    undoAnalytics.GA_DesignEvent($"Ads:Reward:Undo_Ad:{GameManager.currModeNum}:{level}");
                }

                break;
            case Booster.Tube:
                _ui.AddBooster(UIManager.ExtraTubesKey, UIManager.RvTubeReward, UIManager.RvItemType, "RV_OutOfTube");
                _ui.SetXtraTubeCount();
                if (Game.Analytics is { } tubeAnalytics)
                {
                    Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                    tubeAnalytics.GA_DesignEvent("Ads:Reward:EmptyTube");
                }

                break;
            case Booster.Hint:
                if (Game.Analytics is { } hintAnalytics)
                {
                    Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                    hintAnalytics.GA_DesignEvent($"Ads:Reward:HintsReward:{GameManager.currModeName}:{level}");
                }

                _ui.AddBooster(UIManager.HintsKey, UIManager.RvHintReward, UIManager.RvItemType, "RV_OutOfHints");
                HintBtnInteractable = true;
                _ui.SetHintCount();
                break;
            case Booster.Skip:
                Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
                ScheduleSkip();
                break;
        }
    }

    // A granted skip: play back on (so a skip from the lose panel wins the lost level) and the win shortly after.
    internal void ScheduleSkip()
    {
        if (_ui.isWonPanelOpened) return;
        UIManager.isGameplaying = true;
        _ui.SkipFromLevel = Game.Level;
        _ui.SkipFromMascotLevel = MascotManager.IsMascotLevelActive() ? Game.MascotLevel : null;
        _ui.CancelCall(nameof(SkipLevelOnReward));
        _ui.CallLater(nameof(SkipLevelOnReward), UIManager.SkipDelay);
    }

    // The out-of-booster popup: when the remote mode asks for it, an empty booster opens this popup instead of its
    // video, and the popup's watch button plays the video that refills the booster. One video at a time: the watch
    // button is blocked from the press until the video's answer, so one watched video pays once.

    /// <summary>Which booster the open popup is for: 1 skip, 2 extra tube, 3 undo, 4 hint.</summary>
    public int watchAd_rewardType;

    /// <summary>The out-of-booster popup and its watch button.</summary>
    public SceneObject? StarterPack_OnConsumable;
    public Button? StarterPackWatchBtn;

    /// <summary>Raised when the popup opens, with its booster (the popup shows that booster's offer).</summary>
    public event Action<Booster>? BoosterVideoPopupOpened;

    /// <summary>A video asked from the popup has not answered yet.</summary>
    public bool BoosterVideoInFlight { get; private set; }

    /// <summary>Opens the popup for booster <paramref name="buttonId"/> (1 skip, 2 extra tube, 3 undo, 4 hint).</summary>
    public void OpenStarterPackPopupConsumable(int buttonId)
    {
        watchAd_rewardType = buttonId;
        Log.Info("Out-of-booster popup " + buttonId);
        if (buttonId is >= 1 and <= 4) BoosterVideoPopupOpened?.Invoke((Booster)buttonId);
        StarterPack_OnConsumable?.SetActive(true);
    }

    /// <summary>
    /// The popup's watch button: the rewarded video of the popup's booster; a watched video refills it (a skip wins
    /// the level and closes the popup), a failed or closed one grants nothing. The popup otherwise stays open.
    /// </summary>
    public void WatchAdFromStarterPackPopup()
    {
        Game.Main?.PlayOneShot("BtnClick");
        if (watchAd_rewardType is < 1 or > 4 || BoosterVideoInFlight) return;
        var booster = (Booster)watchAd_rewardType;
        var (funnel, video) = UIManager.BoosterVideoPlacements(booster, Game.Journey is { isJourneyLevelOngoing: true });
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        BoosterVideoInFlight = true;
        if (StarterPackWatchBtn != null) StarterPackWatchBtn.Interactable = false;
        if (funnel != null) Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, funnel);
        ads.ShowRewardedAd(video, ok =>
        {
            BoosterVideoInFlight = false;
            if (StarterPackWatchBtn is { IsAlive: true } watch) watch.Interactable = true;
            if (!_ui.IsAlive) return;
            if (!ok)
            {
                if (booster is Booster.Skip or Booster.Undo) UIManager.lastBtnPressed = "";
                if (booster == Booster.Skip) Log.Info("Failed callbak here");
                return;
            }

            UIManager.lastBtnPressed = "";
            if (booster == Booster.Skip)
            {
                Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, video);
                ScheduleSkip();
                // The level it was for is won: the offer goes with it, so it cannot be watched for that level again.
                StarterPack_OnConsumable?.SetActive(false);
                return;
            }

            RefillGranted(booster, funnel!);
        });
    }

    /// <summary>The popup's close button.</summary>
    public void CloseStarterPackPopupConsumable()
    {
        Game.Main?.PlayOneShot("BtnClick");
        StarterPack_OnConsumable?.SetActive(false);
        UIManager.lastBtnPressed = "";
    }

    /// <summary>Run at every level load: the popup goes.</summary>
    public void DisplayStarterPackPopup() => StarterPack_OnConsumable?.SetActive(false);
}
