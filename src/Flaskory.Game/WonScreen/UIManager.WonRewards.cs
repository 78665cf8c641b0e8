using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

// The player's side of the won screen: the coins taken plainly (next, or claim on the first level), multiplied by
// the meter's needle through a rewarded video or a skip-it ticket, share, and home. Each way pays through one grant
// that credits the whole amount and clears the owed record in the same transaction; the icons then only show it.
public sealed partial class UIManager
{
    public const string ShareText = "I love this puzzle game, helps me sharpen my brain. Play with me now! Download it from here: ";
    public const string ShareUrl = "https://play.example.com/store/apps/details?id=com.example.flaskory";

    /// <summary>"1" once the first win of level 1 took its free multiplier.</summary>
    public const string FirstWinMultiplierKey = "FirstWinMultiplierTaken";

    /// <summary>The skip-it offer's id for the won screen's multiplier.</summary>
    public const string LevelRewardOfferId = "level complete reward";

    public float wpEarnedGems;
    public Transform? newWpNextBtnB;
    public Label? wpNbMovesText;
    public Label? nbMoveTextImmediate;
    public Label? newWpModeTextB;
    public Label? modeTextImmediate;
    public Image[] newWpEarnedStarsB = [];
    public Image[] earnedStarImmediate = [];

    // The won screen's parts (built by the won panel's builder).
    public SceneObject? newWonPanel;
    public Button? NextButton;
    public Label? newWpNextBtnTextB;
    public Button? newWpClaimBtnB;
    public Label? newWpClaimCoinB;
    public Button? newWpXRewardBtnB;
    public Label? newWpXrewardTextB;
    public RewardMeter? newWpXRewardAnimB;
    public Button? wpHomeBtn;
    public Button? wpShareBtn;
    public Label? ChestStarsText;
    public CoinsCollector? newWpNextGcB;
    public CoinsCollector? newWpXrewardGcB;

    /// <summary>The won screen's ticket-or-video choice (shown when the skip-it rule holds).</summary>
    public SceneObject? SkipItChoice;
    public Button? SkipItTicketButton;

    /// <summary>The amount the won screen last paid (for the screens and tests).</summary>
    public int WonCoinsPaid;

    private bool _wonCoinsPaid;
    private bool _xRewardInFlight;

    /// <summary>Writes <paramref name="val"/> × the base reward into the multiplier's and the claim button's texts.</summary>
    public void SetEarnedCoin_WP(int val)
    {
        var text = (val * (int)wpEarnedGems).ToString(CultureInfo.InvariantCulture);
        if (newWpXrewardTextB != null) newWpXrewardTextB.Text = text;
        if (newWpClaimCoinB != null) newWpClaimCoinB.Text = text;
    }

    // Step 16 of the win: the first level offers the claim (at the needle's multiplier, no video); later ones the multiplier.
    private void PrepareWonButtons(int l, bool skipped)
    {
        newWonPanel?.SetActive(false);
        if (newWonPanel?.GetComponent<Flaskory.Engine.Animation.Animator>() is { } animator) animator.Enabled = true;
        SkipItChoice?.SetActive(false);
        foreach (var b in (ReadOnlySpan<Button?>)[wpHomeBtn, wpShareBtn, NextButton])
        {
            if (b == null) continue;
            b.Interactable = true;
            b.SceneObject.SetActive(true);
        }

        if (l < 1)
        {
            if (newWpXRewardBtnB != null)
            {
                newWpXRewardBtnB.Interactable = false;
                newWpXRewardBtnB.SceneObject.SetActive(false);
            }

            if (newWpClaimBtnB != null)
            {
                newWpClaimBtnB.Interactable = true;
                newWpClaimBtnB.SceneObject.SetActive(true);
            }
        }
        else
        {
            // A skipped level, or one that earned no new star, has no coins for the video to multiply: no offer.
            var offer = !skipped && wpEarnedGems > 0f;
            if (offer) WonFunnel(Analytics.RV_STATE.SUGGESTED);
            if (newWpXRewardBtnB != null)
            {
                newWpXRewardBtnB.SceneObject.SetActive(offer);
                newWpXRewardBtnB.Interactable = offer && RewardedReady;
            }

            newWpClaimBtnB?.SceneObject.SetActive(false);
        }

        ShowNextBtn(l > 0);
        if (NextButton != null) NextButton.Interactable = false;
        newWpXRewardAnimB?.Configure(WonContent.meter, WonContent.meterSweepSeconds);
    }

    private void SetMeter(bool on)
    {
        if (newWpXRewardAnimB == null) return;
        newWpXRewardAnimB.Enabled = on;
        newWpXRewardAnimB.SceneObject.SetActive(on);
    }

    private void SetWonButtons(bool interactable)
    {
        foreach (var b in (ReadOnlySpan<Button?>)[NextButton, newWpXRewardBtnB, newWpClaimBtnB, wpHomeBtn, wpShareBtn])
            if (b != null) b.Interactable = interactable;
    }

    /// <summary>
    /// Takes the won coins: on the first win of level 1 at the needle's multiplier, else as they are. Once per won
    /// screen, and only once its stages have run.
    /// </summary>
    public void UI_Won_MissBtn()
    {
        if (!isWonPanelOpened || !WonStagesDone || _wonCoinsPaid || _xRewardInFlight) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        var mult = 1;
        var free = LastWin.Level == 1 && !Prefs.GetBool(FirstWinMultiplierKey);
        if (free)
        {
            if (newWpXRewardAnimB != null) newWpXRewardAnimB.Enabled = false;
            mult = Math.Max(1, RewardScale.xRewardVal);
        }

        PayWonCoins(mult * (int)wpEarnedGems, free);
    }

    /// <summary>
    /// The one payment of a won screen: the whole amount credited with the owed record cleared in one transaction,
    /// every button disabled, then the icons fly (from the multiplier's effect after a video, else the next
    /// button's) and their landing hands on. A second call pays nothing.
    /// </summary>
    private void PayWonCoins(int amount, bool freeMultiplier)
    {
        if (_wonCoinsPaid) return;
        _wonCoinsPaid = true;
        SetWonButtons(false);
        WonCoinsPaid = amount;
        AddCurrency(amount, CoinsKey, "Meta", "CoinCollectorAnim", tx =>
        {
            ClearOwedReward(tx);
            if (freeMultiplier) tx.SetBool(FirstWinMultiplierKey, true);
        });
        FlyWonCoins(amount);
        if (RemoteConfigManager.Instance.RewardModeEnabled)
        {
            Log.Info("Score submitted: " + (int)wpEarnedGems + " Coins");
            RewardMode.BackendController.AddScoresWithRange((int)wpEarnedGems, "Coins");
        }
    }

    private void FlyWonCoins(int amount)
    {
        var effect = isRewardedAdSeen ? newWpXrewardGcB ?? newWpNextGcB : newWpNextGcB;
        if (effect == null)
        {
            CoinSended();
            return;
        }

        effect.totalCoinsToAdd = amount;
        effect.callToMain = true;
        effect.isAnimationDone = false;
        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The multiplier button: stops the needle, then offers a skip-it ticket when the offer rule holds, else a
    /// rewarded video; a video that fails or is not ready puts the screen back as it was. One request at a time.
    /// </summary>
    public void UI_Won_ClaimXRewardBtn()
    {
        if (!isWonPanelOpened || _wonCoinsPaid || _xRewardInFlight || wpEarnedGems <= 0f) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        _xRewardInFlight = true;
        SetWonButtons(false);
        if (newWpXRewardAnimB != null) newWpXRewardAnimB.Enabled = false;
        if (SkipItOfferHolds())
        {
            Open_WouldYouRather_SkipItPopup(LevelRewardOfferId);
            if (SkipItTicketButton != null) SkipItTicketButton.SceneObject.SetActive(SkipItUseTicketShown);
            SkipItChoice?.SetActive(true);
            return;
        }

        RequestXRewardVideo();
    }

    /// <summary>The skip-it offer rule: the switch on, not refused, and a ticket held, the popup never shown, or a fifth video watched.</summary>
    private bool SkipItOfferHolds() => SkipItOffer.Applies(GameConfig.Current.useSkipIt, skipItRefused, GetCurrency(TicketsKey),
        wouldYouRatherPopup_OpenedOnce, AdsManager.instance?.nbRvWatched ?? 0);

    /// <summary>The won screen's choice: one whole ticket pays the multiplied reward, in one transaction with the coins.</summary>
    public void WonSkipItUseTicket()
    {
        if (!_xRewardInFlight || _wonCoinsPaid) return;
        SkipItChoice?.SetActive(false);
        CloseSkipItPopup();
        var mult = Math.Max(1, RewardScale.xRewardVal);
        var amount = mult * (int)wpEarnedGems;
        var paid = TrySpend(TicketsKey, 1, "Core", "UseSkipIt_LevelCompleteReward", tx =>
        {
            tx.SetFloat(CoinsKey, tx.GetFloat(CoinsKey, 0f) + amount);
            ClearOwedReward(tx);
        });
        if (!paid)
        {
            XRewardRefused();
            return;
        }

        Analytics.inst?.GA_DesignEvent("SkipItUsed");
        OnCurrencyAdded(amount, "coins", "SkipIt", "CoinCollectorAnim");
        UpdateCurrency();
        ApplyXRewardScreen(mult);
        _wonCoinsPaid = true;
        WonCoinsPaid = amount;
        SetWonButtons(false);
        _xRewardInFlight = false;
        FlyWonCoins(amount);
    }

    /// <summary>The won screen's choice: watch the video instead (the offer rule is not asked again).</summary>
    public void WonSkipItWatchVideo()
    {
        if (!_xRewardInFlight || _wonCoinsPaid) return;
        SkipItChoice?.SetActive(false);
        RequestXRewardVideo();
        CloseSkipItPopup();
    }

    /// <summary>The won screen's choice closed: back to the won screen's choice.</summary>
    public void WonSkipItClose()
    {
        if (!_xRewardInFlight) return;
        SkipItChoice?.SetActive(false);
        CloseSkipItPopup();
        XRewardRefused();
    }

    private void RequestXRewardVideo()
    {
        if (AdsManager.instance is not { } ads || !RewardedReady)
        {
            Log.Info("AdsManager not found");
            XRewardRefused();
            return;
        }

        WonFunnel(Analytics.RV_STATE.CLICKED);
        var win = LastWin;
        ads.ShowRewardedAd(WonRewardedPlacement, ok =>
        {
            Log.Info("normal ad end of level reward");
            if (!IsAlive || !isWonPanelOpened || LastWin != win || _wonCoinsPaid) return;
            if (!ok)
            {
                Log.Info("Failed callbak here");
                XRewardRefused();
                return;
            }

            CallLater(nameof(Give_X_Reward), 0.1f);
            WonFunnel(Analytics.RV_STATE.TAKEN);
        });
    }

    // A refused, failed or missing video: the screen is back to its choice, the needle moving again.
    private void XRewardRefused()
    {
        _xRewardInFlight = false;
        SetWonButtons(true);
        if (newWpXRewardBtnB != null) newWpXRewardBtnB.Interactable = RewardedReady;
        if (newWpXRewardAnimB != null) newWpXRewardAnimB.Enabled = true;
    }

    /// <summary>Pays the reward multiplied by the needle's multiplier (after a watched video).</summary>
    public void Give_X_Reward()
    {
        if (_wonCoinsPaid || !isWonPanelOpened) return;
        var mult = Math.Max(1, RewardScale.xRewardVal);
        Analytics.inst?.GA_DesignEvent("Ads:Reward:Gameplay_3xReward");
        Analytics.inst?.GA_DesignEvent("ScalerStopAt:" + mult.ToString(CultureInfo.InvariantCulture));
        ApplyXRewardScreen(mult);
        _xRewardInFlight = false;
        PayWonCoins((int)wpEarnedGems, false);
    }

    private void ApplyXRewardScreen(int mult)
    {
        wpEarnedGems *= mult;
        SetEarnedCoin_WP(1);
        NextButton?.SceneObject.SetActive(false);
        wpHomeBtn?.SceneObject.SetActive(false);
        wpShareBtn?.SceneObject.SetActive(false);
    }

    /// <summary>The share button: the platform's share sheet with the game's text and link; the screen stays.</summary>
    public void UI_Won_Share()
    {
        MainManager.inst?.PlayOneShot("BtnClick");
        PlatformActions.Share(ShareText, ShareUrl, (result, target) => Log.Info("Share result===>" + result + ", selected app===>" + target));
    }

    /// <summary>
    /// The won screen's home button: the won coins are paid plainly (the same one payment), the won screen closes,
    /// and the main menu comes up behind the fade with the next level built behind it. Once per won screen.
    /// </summary>
    public void UI_Won_HomeBtn()
    {
        if (!isWonPanelOpened || !WonStagesDone || _wonCoinsPaid || _xRewardInFlight || WonLeaving) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        _wonCoinsPaid = true;
        SetWonButtons(false);
        WonCoinsPaid = (int)wpEarnedGems;
        AddCurrency((int)wpEarnedGems, CoinsKey, "Meta", "CoinCollectorAnim", ClearOwedReward);
        LeaveWonRoad(GoHomeFromWon);
    }

    // The way home: the main menu's own (behind the fade, with the next level built behind it); without a main
    // panel, a registered "MainMenu" screen comes up the same way.
    private void GoHomeFromWon()
    {
        if (mainPanel != null)
        {
            // The won screen guards its own press; a stale mark of an earlier way home must not block this one.
            if (lastBtnPressed == "HomeBtn") lastBtnPressed = "";
            UI_Game_HomeBtnNoAd(true);
            return;
        }

        FadeInOutPanel(_ =>
        {
            Screen("MainMenu")?.SetActive(true);
            ActivateGameplayPanel(false, false);
            GameManager.inst?.InstantiateNewLevel(_ => { });
        });
    }
}
