using System.Collections;
using System.Globalization;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The progression box after a won level: each showing adds "ProgValue" to "ProgressVal" and fills the bar; a full
/// bar opens the box for a rewarded video, granting a random locked tube skin (19 to 27) or a locked cap, after
/// which the bar starts again with steps of 0.1. A second page offers one locked cap for a video. A reward is granted
/// in one transaction at the video's answer (falling back to the other kind when the drawn kind has none left), and
/// the video is not offered when nothing is left to win. Every button acts once; the box destroys itself when it
/// hands back to the screen manager. Main thread.
/// </summary>
public sealed class ProgressionBoxSystem : Component
{
    public const string ProgressValKey = VDK_RewardPanel.ProgressValKey;
    public const string ProgValueKey = VDK_RewardPanel.ProgValueKey;
    public const string RewardPlacement = "ProgressionPanel";
    public const string CapPlacement = "ClaimCapPanel";
    public const string OpenTrigger = "Open";

    /// <summary>Seconds after a watched video before the box opens, and from a claimed cap to leaving.</summary>
    public const float RewardDelay = 0.35f;
    public const float CapLeaveDelay = 1.5f;

    // The progress page.
    public SceneObject? progressionPanel;
    public Image? progImage;
    public Label? progText;
    public Button? progContinueBtn;
    public Animator? btnAnimator;
    public Button? progSkipBtn;
    public Button? progRewardBtn;
    public Button? progClaimBtn;

    /// <summary>The button that switches to the cap offer.</summary>
    public Button? CapOfferBtn;

    // The two boxes.
    public Animator? progressBoxAnim;
    public Image? itemImage;
    public Animator? progressBoxAnimCap;
    public Image? capImage;

    // The cap offer page.
    public SceneObject? capPanel;
    public Button? capClaimBtn;
    public Button? capSkipBtn;
    public SceneObject? confetis;
    public Image? OfferedCapImage;

    /// <summary>The box-opening sound.</summary>
    public string boxOpenClip = "ShopBoxPop";

    public int capNum;

    /// <summary>The random source of the draws (tests set a seeded one).</summary>
    public Random Rng = new();

    /// <summary>What the box granted: ("Tube", n), ("Cap", n), or null before a reward.</summary>
    public (string Kind, int Number)? Granted { get; private set; }

    /// <summary>A video is on screen; the page's buttons wait for its answer.</summary>
    public bool VideoInFlight { get; private set; }

    /// <summary>The box has handed back and is going.</summary>
    public bool Closing { get; private set; }

    /// <summary>The bar's animation has ended and its buttons are up.</summary>
    public bool ButtonsShown { get; private set; }

    private UIManager? _ui;
    private RoutineHandle? _showing;
    private GameContext? _game;

    private GameContext Game => _game ??= Host.Game();

    protected override void OnStart()
    {
        _ui = Game.Ui;
        _showing = StartRoutine(AnimateProgressImage(advance: true));
    }

    /// <summary>
    /// The showing: the progress page with the bar at the saved value, then one step added and saved at once, and
    /// after a second the bar and its label count up to the new value and the buttons that fit it come up. With
    /// <paramref name="advance"/> false the page comes back as it is, without a step.
    /// </summary>
    public IEnumerator AnimateProgressImage(bool advance)
    {
        progressionPanel?.SetActive(true);
        capPanel?.SetActive(false);
        ButtonsShown = false;
        HideAllButtons();
        var old = Prefs.GetFloat(ProgressValKey, 0f);
        var step = Prefs.GetFloat(ProgValueKey, VDK_RewardPanel.FirstStep);
        if (progImage != null) progImage.FillAmount = old;
        if (progText != null) progText.Text = Percent(old);
        if (!advance)
        {
            if (progImage != null) progImage.FillAmount = old;
            DisplayBtns(old);
            yield break;
        }

        var now = old + step;
        Prefs.SetFloat(ProgressValKey, now);
        if (progImage == null || progImage.FillAmount >= now) yield break;
        yield return Wait.RealSeconds(1f);
        var image = progImage;
        Tween.Float(now - step, now, 1f, v =>
        {
            if (progText != null) progText.Text = Percent(v);
        }).SetTarget(this);
        Tween.Float(image.FillAmount, now, 1f, v => image.FillAmount = v).SetTarget(this);
        yield return Wait.RealSeconds(1f);
        image.FillAmount = now;
        if (progText != null) progText.Text = Percent(now);
        DisplayBtns(now);
    }

    /// <summary>The bar's label: the value in percent, rounded half to even and kept within 0 to 100.</summary>
    public static string Percent(float value) =>
        Math.Clamp((int)Math.Round(value * 100d, MidpointRounding.ToEven), 0, 100).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The buttons that fit <paramref name="value"/>: a full bar shows skip and, while there is something left to win,
    /// the reward button; a bar short of full shows the continue button, pulsing.
    /// </summary>
    public void DisplayBtns(float value)
    {
        ButtonsShown = true;
        if (value >= 1f)
        {
            progContinueBtn?.SceneObject.SetActive(false);
            progSkipBtn?.SceneObject.SetActive(true);
            progRewardBtn?.SceneObject.SetActive(AnythingToWin());
        }
        else
        {
            progSkipBtn?.SceneObject.SetActive(false);
            progRewardBtn?.SceneObject.SetActive(false);
            if (btnAnimator != null) btnAnimator.Enabled = true;
            progContinueBtn?.SceneObject.SetActive(true);
        }

        CapOfferBtn?.SceneObject.SetActive(LockedCaps().Count > 0);
    }

    private void HideAllButtons()
    {
        foreach (var b in (ReadOnlySpan<Button?>)[progContinueBtn, progSkipBtn, progRewardBtn, progClaimBtn, CapOfferBtn]) b?.SceneObject.SetActive(false);
    }

    /// <summary>Tube skins 19 to 27 still locked.</summary>
    public static List<int> LockedTubes() =>
        [.. Enumerable.Range(VDK_RewardPanel.FirstRewardTube, VDK_RewardPanel.LastRewardTube - VDK_RewardPanel.FirstRewardTube + 1)
            .Where(n => Prefs.GetBool("Tube" + n.ToString(CultureInfo.InvariantCulture), true))];

    /// <summary>The caps still locked, numbered from 10 in the cap shop's order.</summary>
    public List<int> LockedCaps() => VDK_RewardPanel.LockedCapNumbers(_ui ?? Game.Ui);

    private bool AnythingToWin() => LockedTubes().Count > 0 || (GameConfig.CapShopEnabled && LockedCaps().Count > 0);

    /// <summary>The reward button: a rewarded video at "ProgressionPanel", whose success grants the box's reward.</summary>
    public void UI_PP_ClaimBtn()
    {
        if (VideoInFlight || Closing || Granted != null) return;
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        if (!AnythingToWin()) return;
        VideoInFlight = true;
        SetPageButtons(false);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, RewardPlacement);
        ads.ShowRewardedAd(RewardPlacement, ok =>
        {
            VideoInFlight = false;
            if (!IsAlive || Closing) return;
            SetPageButtons(true);
            if (!ok)
            {
                Log.Info("Failed callback here");
                return;
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, RewardPlacement);
            GiveProgressReward();
        });
    }

    /// <summary>
    /// Grants the box: a locked tube 19 to 27 or a locked cap, drawn with equal chance; when the drawn kind has
    /// nothing left the other is granted, and only when both are empty nothing is. The unlock (and, with the progression
    /// popup on, the bar's restart) is one transaction; the box opens on screen shortly after.
    /// </summary>
    public void GiveProgressReward()
    {
        if (Granted != null) return;
        Game.Analytics?.GA_DesignEvent("Ads:Reward:ClaimProgress");
        var tubes = LockedTubes();
        var caps = GameConfig.CapShopEnabled ? LockedCaps() : [];
        var drawTube = Rng.Next(2) == 1;
        bool tube;
        if (tubes.Count > 0 && caps.Count > 0) tube = drawTube || caps.Count == 0;
        else if (tubes.Count > 0) tube = true;
        else if (caps.Count > 0) tube = false;
        else
        {
            Log.Info("Nothing left to unlock");
            return;
        }

        var n = tube ? tubes[Rng.Next(tubes.Count)] : caps[Rng.Next(caps.Count)];
        var key = (tube ? "Tube" : "Cap") + n.ToString(CultureInfo.InvariantCulture);
        var restart = GameConfig.Of(Host).progressionPopup;
        Prefs.Transaction(tx =>
        {
            tx.SetBool(key, false);
            if (!restart) return;
            tx.SetFloat(ProgValueKey, VDK_RewardPanel.LaterStep);
            tx.SetFloat(ProgressValKey, 0f);
        });
        Granted = (tube ? "Tube" : "Cap", n);
        var text = n.ToString(CultureInfo.InvariantCulture);
        if (tube)
        {
            Log.Info(text + " num skin unlocked");
            Game.Analytics?.GA_DesignEvent("Unlockables:ProgressionPanel:" + (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture));
            Game.Analytics?.GA_DesignEvent("Tube:Progression:" + text);
        }
        else
        {
            capNum = n;
            Log.Info(text + " num cap unlocked");
            ZTAnalytics.NewDesignEvent("CapSkinUnlockRv:Monetization:" + text, 0f);
        }

        AfterRewardButtons(restart);
        StartRoutine(OpenBox(tube, n));
    }

    private IEnumerator OpenBox(bool tube, int n)
    {
        yield return Wait.RealSeconds(RewardDelay);
        var (box, picture) = tube ? (progressBoxAnim, itemImage) : (progressBoxAnimCap, capImage);
        if (picture != null) picture.Sprite = GoalPage.SkinPicture(tube, n);
        if (box != null)
        {
            box.SceneObject.SetActive(true);
            box.SetTrigger(OpenTrigger);
        }

        if (Prefs.GetInt("Audio", 1) == 1) Game.Main?.PlayOneShot(boxOpenClip);
    }

    private void AfterRewardButtons(bool restart)
    {
        progSkipBtn?.SceneObject.SetActive(false);
        progRewardBtn?.SceneObject.SetActive(false);
        CapOfferBtn?.SceneObject.SetActive(false);
        progClaimBtn?.SceneObject.SetActive(true);
        if (!restart) return;
        if (btnAnimator != null) btnAnimator.Enabled = false;
        progContinueBtn?.SceneObject.SetActive(false);
        progImage?.SceneObject.Parent?.SetActive(false);
    }

    /// <summary>Leaves the box (skip, or the claim after a reward).</summary>
    public void UI_PP_SkipBtn() => Leave(reset: false);

    /// <summary>
    /// The back key: leaves as continue does while continue is offered, or the cap page as its miss does; a full box
    /// waits for the player's own choice (missing it restarts the bar).
    /// </summary>
    public void OnBackKey()
    {
        if (progContinueBtn is { SceneObject.ActiveInHierarchy: true } || capPanel is { ActiveInHierarchy: true }) Leave(reset: false);
    }

    /// <summary>Leaves the full box without its reward: the bar restarts at 0 with steps of 0.1.</summary>
    public void UI_PP_MissBtn() => Leave(reset: true);

    /// <summary>Leaves the cap page.</summary>
    public void UI_Cap_MissBtn() => Leave(reset: false);

    private void Leave(bool reset)
    {
        if (Closing || VideoInFlight) return;
        Closing = true;
        Game.Main?.PlayOneShot("BtnClick");
        SetPageButtons(false);
        if (reset)
        {
            Prefs.Transaction(tx =>
            {
                tx.SetFloat(ProgValueKey, VDK_RewardPanel.LaterStep);
                tx.SetFloat(ProgressValKey, 0f);
            });
        }

        (_ui ?? Game.Ui)?.OnCloseProgressPanel();
        Tween.Kill(this);
        SceneObject.Destroy();
    }

    /// <summary>
    /// Switches to the cap offer page with one locked cap drawn; with none locked the progress page comes back as
    /// it was (no step is added).
    /// </summary>
    public void DisplayLockedCap()
    {
        if (Closing || VideoInFlight || Granted != null) return;
        var caps = LockedCaps();
        if (caps.Count == 0)
        {
            StopRoutine(_showing);
            _showing = StartRoutine(AnimateProgressImage(advance: false));
            return;
        }

        StopRoutine(_showing);
        Tween.Kill(this);
        progressionPanel?.SetActive(false);
        capPanel?.SetActive(true);
        capClaimBtn?.SceneObject.SetActive(true);
        capSkipBtn?.SceneObject.SetActive(true);
        capNum = caps[Rng.Next(caps.Count)];
        Log.Info(capNum.ToString(CultureInfo.InvariantCulture) + " num cap proposed but not unlocked yet");
        if (OfferedCapImage != null) OfferedCapImage.Sprite = GoalPage.SkinPicture(false, capNum);
    }

    /// <summary>The cap page's claim: a rewarded video at "ClaimCapPanel", whose success unlocks the offered cap.</summary>
    public void Cap_ClaimBtn()
    {
        if (VideoInFlight || Closing || Granted != null) return;
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        VideoInFlight = true;
        SetCapButtons(false);
        ads.ShowRewardedAd(CapPlacement, ok =>
        {
            VideoInFlight = false;
            if (!IsAlive || Closing) return;
            if (!ok)
            {
                Log.Info("Failed callback here");
                SetCapButtons(true);
                return;
            }

            GiveCapReward();
        });
    }

    /// <summary>Unlocks the offered cap (one write), hides the page's buttons, plays the confetti and leaves 1.5 s later.</summary>
    public void GiveCapReward()
    {
        if (Granted != null) return;
        Game.Analytics?.GA_DesignEvent("Ads:Reward:ClaimProgress");
        var text = capNum.ToString(CultureInfo.InvariantCulture);
        Log.Info(text + " num cap unlocked");
        Prefs.SetBool("Cap" + text, false);
        Granted = ("Cap", capNum);
        Game.Analytics?.GA_DesignEvent("cap:Progression:" + text);
        capClaimBtn?.SceneObject.SetActive(false);
        capSkipBtn?.SceneObject.SetActive(false);
        confetis?.SetActive(true);
        CallLater(nameof(UI_Cap_MissBtn), CapLeaveDelay);
    }

    private void SetPageButtons(bool interactable)
    {
        foreach (var b in (ReadOnlySpan<Button?>)[progContinueBtn, progSkipBtn, progRewardBtn, progClaimBtn, CapOfferBtn])
            if (b != null) b.Interactable = interactable;
    }

    private void SetCapButtons(bool interactable)
    {
        if (capClaimBtn != null) capClaimBtn.Interactable = interactable;
        if (capSkipBtn != null) capSkipBtn.Interactable = interactable;
    }

    protected override void OnDestroyed() => Tween.Kill(this);
}
