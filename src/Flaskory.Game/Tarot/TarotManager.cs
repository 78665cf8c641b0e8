using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>
/// The once-a-day tarot on its own full-screen panel. Each round the four cards (one of each type) are shuffled and
/// dealt face down; the picked card's prize goes into the jackpot. From the round whose deal holds a black hole on,
/// picking it stops the game unless a rewarded video is watched; leaving there loses the jackpot. The jackpot can be
/// claimed after a first prize, doubled by a video, and must be claimed after the last round. The first black hole
/// ever is a tutorial with a free continue. The jackpot is kept in whole numbers here (its labels only show it), and
/// a claim credits both totals in one preferences transaction before its icons fly. Nothing of a running game is
/// saved. Main thread.
/// </summary>
public sealed partial class TarotManager : Component
{
    public enum TarotCardType
    {
        VERY_LOW_REWARD = 0,
        LOW_REWARD = 1,
        MEDIUM_REWARD = 2,
        HIGH_REWARD = 3,
    }

    public enum AnimationState
    {
        IDLE = 0,
        CENTER = 1,
        REVERSE_CENTER = 2,
    }

    public const int CardCount = 4;
    public const string FtueKey = "tarot FTUE";
    public const string DoublePlacement = "Tarrot_Double_Jackpot_RV";
    public const string BlackHolePlacement = "Tarrot_Black_Hole_RV";

    /// <summary>The first round whose deal may hold the tutorial.</summary>
    public const int FtueRound = 3;

    /// <summary>The game on screen (set when it is made).</summary>
    public static TarotManager? inst { get => GameContext.Current.Tarot; set => GameContext.Current.Tarot = value; }

    static TarotManager() => StaticState.Register(static () => inst = null);

    public int currentProgress = 1;
    public List<SceneObject> cardsList = [];
    public List<TarotCard> tarotCardList = [];
    public List<RectTransform> cardsPosList = [];
    public List<RectTransform> fixCardsPosList = [];
    public RectTransform? centerPos;
    public RectTransform? rotationContainer;
    public float rotationSpeed = -100f;
    public float centerSpeed = 850f;
    public float delayDistributionCard = 2f;
    public Ease distribEaseType = Ease.Linear;
    public SceneObject? blockingPanel;
    public RectTransform? pressStartTxtObject;
    public List<Image> ProgressBadgeList = [];
    public Sprite? defaultProgressBadge;
    public Sprite? achievedProgressBadge;
    public RectTransform? cursorProgress;
    public List<TarotCardType> cardTypeList = [];
    public Label? totalCoinTxt;
    public Label? totalGemTxt;
    public Label? totalCoinTxt_BlackHole;
    public Label? totalGemTxt_BlackHole;
    public Label? totalCoinTxt_Victory;
    public Label? totalGemTxt_Victory;
    public SceneObject? blackHolePanel;
    public SceneObject? victoryPanel;
    public SceneObject? closeClaimButton;
    public SceneObject? continueButtonFTUE;
    public RectTransform? tutoHand;
    public CoinsCollector? CoinCC_toClaim;
    public CoinsCollector? GemCC_toClaim;
    public CoinsCollector? CoinCC_Claimed;
    public CoinsCollector? GemCC_Claimed;
    public bool CanSelectCard;
    public SceneObject? cardCentered_Effect;
    public SceneObject? victoryConfetti_Effect;
    public TarotCard? currentSelectedCard;
    public bool isFTUEMode;
    public AnimationState currentAnimState;
    public Image? claimBtnImage;
    public Button? ClaimButton;
    public Sprite? claimOnSprite;
    public Sprite? claimOffSprite;

    /// <summary>The black-hole panel's video button and the victory panel's two buttons (held while a claim or a video runs).</summary>
    public Button? RetrieveButton;
    public Button? ClaimPanelButton;
    public Button? DoubleButton;

    /// <summary>The tutorial's hint over the board, and the board's line under the claim button.</summary>
    public SceneObject? TutoTip;
    public Label? RoundText;

    /// <summary>The background glow that shines at each new round.</summary>
    public Image? BgShine;

    /// <summary>The prizes of each round (one badge each), from the settings asset.</summary>
    public IReadOnlyList<TarotPrize[]> Rounds = TarotContent.Defaults();

    /// <summary>The shuffle's random source (tests seed it).</summary>
    public Random Dice = new();

    public UIManager? Manager;

    /// <summary>The jackpot: whole coins and gems won in this game.</summary>
    public int CoinTotal { get; private set; }
    public int GemTotal { get; private set; }

    /// <summary>The jackpot was paid (by a claim or a double); nothing more is paid until the panel opens again.</summary>
    public bool Claimed { get; private set; }

    /// <summary>A rewarded video asked by the game has not answered yet.</summary>
    public bool VideoInFlight { get; private set; }

    /// <summary>The number of rounds (of badges).</summary>
    public int RoundCount => Math.Max(1, ProgressBadgeList.Count > 0 ? ProgressBadgeList.Count : Rounds.Count);

    private readonly List<TweenHandle> _tweens = [];
    private TweenHandle? _pulse;
    private int _shownCoins = -1, _shownGems = -1;
    private bool _started;

    // Counts the openings, so a video's late answer only acts on the game that asked for it.
    private int _game;

    private GameContext? _context;
    private GameContext Context => _context ??= Host.Game();

    protected override void OnCreate()
    {
        if (inst is { IsAlive: true } && inst != this) Log.Warning("A second tarot game was made; the first stays the current one");
        else inst = this;
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
        KillTweens();
    }

    protected override void OnStart()
    {
        if (tarotCardList.Count == 0) tarotCardList = cardsList.Select(c => c.GetComponent<TarotCard>()).OfType<TarotCard>().ToList();
    }

    // Shown: a fresh game waits for start, its start text pulsing.
    protected override void OnEnabled()
    {
        Reset();
        if (pressStartTxtObject is { } text)
        {
            _pulse?.Kill();
            text.LocalScale = Vector3.One;
            _pulse = Tween.Scale(text, 1.2f, 0.5f).SetLoops(-1, LoopMode.Yoyo);
        }
    }

    protected override void OnDisabled()
    {
        blackHolePanel?.SetActive(false);
        victoryPanel?.SetActive(false);
        foreach (var effect in new[] { CoinCC_Claimed, GemCC_Claimed }) effect?.SceneObject.SetActive(false);
        StopAllRoutines();
        KillTweens();
        _pulse?.Kill();
        _game++;
        VideoInFlight = false;
        CanSelectCard = false;
    }

    /// <summary>
    /// A fresh game: the blocker up, the cards gathered, round 1, the claim button off, the jackpot empty. Every card
    /// takes presses again and tutorial mode is cleared, so a tutorial left by closing the panel leaves nothing disabled.
    /// </summary>
    public void Reset()
    {
        if (tarotCardList.Count == 0) tarotCardList = cardsList.Select(c => c.GetComponent<TarotCard>()).OfType<TarotCard>().ToList();
        blockingPanel?.SetActive(true);
        CanSelectCard = false;
        _started = false;
        _game++;
        Claimed = false;
        _blackHolePending = false;
        currentSelectedCard = null;
        currentAnimState = AnimationState.IDLE;
        foreach (var holder in cardsPosList) holder.LocalPosition = Vector3.Zero;
        if (centerPos != null) foreach (var holder in cardsPosList) holder.Position = centerPos.Position;
        foreach (var badge in ProgressBadgeList) badge.Sprite = defaultProgressBadge ?? TarotArt.BadgeDefault;
        currentProgress = 1;
        PlaceCursor();
        SetClaimButton(false);
        if (cardTypeList.Count == 0) cardTypeList = [TarotCardType.VERY_LOW_REWARD, TarotCardType.LOW_REWARD, TarotCardType.MEDIUM_REWARD, TarotCardType.HIGH_REWARD];
        foreach (var effect in new[] { CoinCC_toClaim, GemCC_toClaim, CoinCC_Claimed, GemCC_Claimed })
        {
            if (effect == null) continue;
            effect.SceneObject.SetActive(false);
            effect.isAnimationDone = true;
        }

        CoinTotal = 0;
        GemTotal = 0;
        RefreshTotals(force: true);
        RefreshCopies();

        isFTUEMode = false;
        foreach (var card in tarotCardList) SetCardButton(card, true);
        tutoHand?.SceneObject.SetActive(false);
        TutoTip?.SetActive(false);
        continueButtonFTUE?.SetActive(false);
        RetrieveButton?.SceneObject.SetActive(true);
        blackHolePanel?.SetActive(false);
        victoryPanel?.SetActive(false);
        closeClaimButton?.SetActive(true);
        SetPanelButtons(true);
        SetRoundText("Tap to start");
    }

    /// <summary>The start button: the blocker goes, the cards are shuffled and dealt (once per opening).</summary>
    public void StartTarot()
    {
        if (_started || !SceneObject.ActiveInHierarchy) return;
        _started = true;
        Context.Main?.PlayOneShot("BtnClick");
        blockingPanel?.SetActive(false);
        _pulse?.Kill();
        ShuffleCards();
        StartRoutine(SendCardToInitialPosWithDelay());
    }

    /// <summary>Shuffles the type list and gives each card its type's prize for the current round.</summary>
    public void ShuffleCards()
    {
        cardTypeList = TarotRound.Shuffled(cardTypeList, Dice);
        TarotRound.Deal(tarotCardList, cardTypeList, RoundPrizes(currentProgress));
    }

    /// <summary>A shuffled copy: each position i swapped with one drawn uniformly from i to the end.</summary>
    public static List<T> GetShuffledList<T>(IReadOnlyList<T> list, Random dice) => TarotRound.Shuffled(list, dice);

    /// <summary>The four prizes of round <paramref name="round"/> (counted from 1; rounds past the list play as the last one).</summary>
    public TarotPrize[] RoundPrizes(int round) => TarotRound.Prizes(Rounds, round);

    /// <summary>A card was pressed while the game takes one: a prize ends the round, a black hole opens its panel after 2 s.</summary>
    public void CardSelected(TarotCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (isFTUEMode) tutoHand?.SceneObject.SetActive(false);
        currentSelectedCard = card;
        CanSelectCard = false;
        if (!card.IsBlackHole)
        {
            Vibration.Haptic(Vibration.SoftImpact);
            SetRoundText("Nice pick!");
            StartRoutine(SetNextRound());
            return;
        }

        // A black hole stops the claim too: the jackpot is lost unless the video (or the tutorial) brings it back.
        _blackHolePending = true;
        if (ClaimButton != null) ClaimButton.Interactable = false;
        Vibration.Haptic(Vibration.Failure);
        Context.Analytics?.GA_DesignEvent("Tarot_Black_Hole");
        Log.Info("You opened a BlackHole");
        StartRoutine(OpenBlackHolePanel());
    }

    /// <summary>The claim button: the victory panel with its close button (play goes on when it closes).</summary>
    public void OpenClaimPanel()
    {
        if (Claimed || ClaimButton is { Interactable: false } || _blackHolePending) return;
        if (CoinTotal == 0 && GemTotal == 0) return;
        Context.Main?.PlayOneShot("BtnClick");
        RefreshCopies();
        closeClaimButton?.SetActive(true);
        victoryPanel?.SetActive(true);
    }

    /// <summary>The claim panel's close: back to the game.</summary>
    public void closeClaimPanel()
    {
        if (Claimed || VideoInFlight) return;
        victoryPanel?.SetActive(false);
    }

    /// <summary>The claim: both totals paid once, then the icons fly and the panel closes.</summary>
    public void Claim()
    {
        if (Claimed || VideoInFlight || victoryPanel is { ActiveSelf: false }) return;
        Context.Main?.PlayOneShot("BtnClick");
        StartRoutine(RetrieveGainCoroutine(false));
    }

    /// <summary>The double: a rewarded video; when watched, both totals double and are claimed. A failed video changes nothing.</summary>
    public void DoubleGain()
    {
        if (Claimed || VideoInFlight || victoryPanel is { ActiveSelf: false }) return;
        Context.Main?.PlayOneShot("BtnClick");
        AskVideo(DoublePlacement, ok =>
        {
            if (!ok)
            {
                Log.Info("Failed double gain ad");
                return;
            }

            CoinTotal = Doubled(CoinTotal);
            GemTotal = Doubled(GemTotal);
            RefreshTotals(force: true);
            RefreshCopies();
            StartRoutine(RetrieveGainCoroutine(false));
        });
    }

    /// <summary>The black-hole panel's video: when watched the game goes on with the jackpot kept; a failed video stays.</summary>
    public void RetrieveLostGain()
    {
        if (!BlackHoleOpen || isFTUEMode) return;
        Context.Main?.PlayOneShot("BtnClick");
        AskVideo(BlackHolePlacement, ok =>
        {
            if (!ok)
            {
                Log.Info("Failed retrieve gain ad");
                return;
            }

            if (BlackHoleOpen) StartRoutine(RetrieveGainCoroutine(true));
        });
    }

    /// <summary>The black-hole panel's leave: the panel closes and the jackpot is lost.</summary>
    public void LeaveAllGain()
    {
        if (VideoInFlight) return;
        Context.Main?.PlayOneShot("BtnClick");
        CloseTarotPanel();
    }

    /// <summary>The tutorial's free continue (on the black-hole panel): the game goes on and every card takes presses again.</summary>
    public void ContinueButtonFTUE()
    {
        if (!isFTUEMode || !BlackHoleOpen) return;
        Context.Main?.PlayOneShot("BtnClick");
        StartRoutine(RetrieveGainCoroutine(true));
        continueButtonFTUE?.SetActive(false);
        RetrieveButton?.SceneObject.SetActive(true);
        TutoTip?.SetActive(false);
        isFTUEMode = false;
        foreach (var card in tarotCardList) SetCardButton(card, true);
    }

    /// <summary>Leaves the tarot: reported with the round, the panels and the tarot hidden. Nothing is paid here.</summary>
    public void CloseTarotPanel()
    {
        if (!SceneObject.ActiveSelf) return;
        Context.Analytics?.GA_DesignEvent("Tarot_Quit:{" + currentProgress.ToString(CultureInfo.InvariantCulture) + "}");
        blackHolePanel?.SetActive(false);
        victoryPanel?.SetActive(false);
        SceneObject.SetActive(false);
        (Manager ?? Context.Ui)?.TarotClosed();
    }

    /// <summary>Sets state <see cref="AnimationState.CENTER"/> (the gathering).</summary>
    public void CenterCard() => currentAnimState = AnimationState.CENTER;

    /// <summary>The black-hole panel is up and its card not yet brought back.</summary>
    public bool BlackHoleOpen => blackHolePanel is { ActiveSelf: true } && _blackHolePending;

    // A black hole was picked and not yet brought back (by a video or the tutorial).
    private bool _blackHolePending;

    private static int Doubled(int value) => (int)Math.Min(int.MaxValue, 2L * value);

    private void AskVideo(string placement, Action<bool> done)
    {
        if (Context.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            done(false);
            return;
        }

        VideoInFlight = true;
        SetPanelButtons(false);
        var game = _game;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, placement);
        ads.ShowRewardedAd(placement, ok =>
        {
            // An answer for a game that was closed (or replaced by the next opening) does nothing.
            if (!IsAlive || game != _game) return;
            VideoInFlight = false;
            if (!SceneObject.ActiveInHierarchy) return;
            SetPanelButtons(true);
            if (ok) Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, placement);
            done(ok);
        });
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < cardsList.Count && i < cardsPosList.Count; i++) cardsList[i].Transform.Position = cardsPosList[i].Position;
        if (currentAnimState == AnimationState.CENTER) Gather();
        RefreshTotals(force: false);
    }

    // The gathering: the container turns, every holder moves toward the centre; the first to arrive snaps them all.
    private void Gather()
    {
        if (rotationContainer != null)
        {
            var e = rotationContainer.LocalEulerAngles;
            rotationContainer.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + rotationSpeed * Host.Time.UnscaledDelta);
        }

        if (centerPos == null || cardsPosList.Count == 0)
        {
            currentAnimState = AnimationState.IDLE;
            return;
        }

        var centre = centerPos.Position;
        var step = centerSpeed * Host.Time.Delta * CanvasScale();
        var arrived = false;
        foreach (var holder in cardsPosList)
        {
            var p = holder.Position;
            var d = centre - p;
            var length = d.Length();
            holder.Position = length <= step || length == 0f ? centre : p + d / length * step;
            if (Vector3.DistanceSquared(holder.Position, centre) < 1e-10f) arrived = true;
        }

        if (!arrived) return;
        foreach (var holder in cardsPosList) holder.Position = centre;
        currentAnimState = AnimationState.IDLE;
    }

    // World units per canvas unit, so the speeds read in canvas units whatever the window.
    private float CanvasScale()
    {
        var s = centerPos?.LossyScale.X ?? 1f;
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    private IEnumerator SendCardToInitialPosWithDelay()
    {
        SetRoundText("Dealing the cards...");
        for (var i = 0; i < cardsPosList.Count && i < fixCardsPosList.Count; i++)
        {
            var index = i;
            Track(Tween.Move(cardsPosList[i], fixCardsPosList[i].Position, delayDistributionCard).SetEase(distribEaseType).OnComplete(() =>
            {
                if (index < tarotCardList.Count) TarotEffects.Burst(tarotCardList[index].cardOnFixedPos_Effect, 0.9f, 1.3f, 0.4f);
                Context.Main?.PlayOneShot("BtnClick");
            }));
            yield return Wait.Seconds(delayDistributionCard);
        }

        CanSelectCard = true;
        SetRoundText(isFTUEMode ? "Careful! Tap the black hole" : "Pick a card");
        if (isFTUEMode) StartFTUE();
    }

    private IEnumerator SetNextRound()
    {
        yield return Wait.Seconds(1f);
        var card = currentSelectedCard;
        if (card is { IsBlackHole: false }) SendPrize(card);
        yield return Wait.Until(() => Landed(CoinCC_toClaim) && Landed(GemCC_toClaim));

        RefreshTotals(force: true);
        RefreshCopies();
        card?.FlipCard();
        yield return Wait.Seconds(1f);

        if (currentProgress - 1 < ProgressBadgeList.Count) ProgressBadgeList[currentProgress - 1].Sprite = achievedProgressBadge ?? TarotArt.BadgeAchieved;
        if (CoinTotal != 0 || GemTotal != 0) SetClaimButton(true);
        if (currentProgress >= RoundCount)
        {
            yield return OpenVictoryPanel();
            yield break;
        }

        currentProgress++;
        PlaceCursor();
        currentAnimState = AnimationState.CENTER;
        Shine();
        ShuffleCards();
        SetRoundText("Shuffling...");
        yield return Wait.Seconds(1f);

        TarotEffects.Burst(cardCentered_Effect?.GetComponent<Image>(), 0.6f, 1.6f, 0.6f);
        Vibration.Haptic(Vibration.LightImpact);
        yield return Wait.Seconds(1f);

        if (currentProgress >= FtueRound && Prefs.GetInt(FtueKey, 0) == 0 && tarotCardList.Any(c => c.IsBlackHole))
        {
            Prefs.SetInt(FtueKey, 1);
            isFTUEMode = true;
        }

        StartRoutine(SendCardToInitialPosWithDelay());
    }

    // The prize flies from the card into its total, which counts up as the icons land; the total itself is whole at once.
    private void SendPrize(TarotCard card)
    {
        var value = Math.Max(0, card.cardValue);
        var gem = card.cardReward == TarotCard.GemReward;
        if (gem) GemTotal = (int)Math.Min(int.MaxValue, (long)GemTotal + value);
        else CoinTotal = (int)Math.Min(int.MaxValue, (long)CoinTotal + value);
        Log.Info("You win : " + value.ToString(CultureInfo.InvariantCulture) + " " + card.cardReward);
        var effect = gem ? GemCC_toClaim : CoinCC_toClaim;
        if (effect == null) return;
        effect.SceneObject.SetActive(false);
        effect.Origin = CanvasPoint(effect, card.Transform.Position);
        effect.isAnimationDone = false;
        effect.coinsToSpawn = Math.Min(value, CoinsCollector.MaxIcons);
        effect.totalCoinsToAdd = value;
        effect.SceneObject.SetActive(true);
    }

    private IEnumerator OpenBlackHolePanel()
    {
        SetRoundText("A black hole!");
        yield return Wait.Seconds(2f);
        RefreshCopies();
        blackHolePanel?.SetActive(true);
    }

    private IEnumerator OpenVictoryPanel()
    {
        Vibration.Haptic(Vibration.Success);
        closeClaimButton?.SetActive(false);
        SetRoundText("Well played!");
        yield return Wait.Seconds(1f);
        RefreshCopies();
        victoryPanel?.SetActive(true);
        PlayConfetti();
    }

    /// <summary>
    /// With <paramref name="canContinue"/>: the black hole closes and the next round starts, the jackpot kept. Without:
    /// the claim, which credits both totals in one transaction (reported as paid) and then flies their icons to the
    /// wallet before the panel closes.
    /// </summary>
    private IEnumerator RetrieveGainCoroutine(bool canContinue)
    {
        if (canContinue)
        {
            if (!_blackHolePending) yield break;
            _blackHolePending = false;
            blackHolePanel?.SetActive(false);
            currentSelectedCard?.CloseBlackHole();
            yield return Wait.Seconds(1f);
            yield return SetNextRound();
            yield break;
        }

        if (Claimed) yield break;
        Claimed = true;
        SetPanelButtons(false);
        var coins = CoinTotal;
        var gems = GemTotal;
        var analytics = Context.Analytics;
        analytics?.GA_DesignEventWithValue("Tarot_SC", coins);
        analytics?.GA_DesignEventWithValue("Tarot_HC", gems);
        var ui = Manager ?? Context.Ui;
        if (ui != null) ui.PayTarotJackpot(coins, gems);
        else Log.Error("No screen manager: the tarot jackpot cannot be paid");

        yield return Wait.Seconds(0.5f);
        Fly(CoinCC_Claimed, coins);
        Fly(GemCC_Claimed, gems);
        yield return Wait.Until(() => Landed(CoinCC_Claimed) && Landed(GemCC_Claimed));
        yield return Wait.Seconds(1f);
        CloseTarotPanel();
    }

    // A hidden effect flies nothing (hiding it removes its icons).
    private static bool Landed(CoinsCollector? effect) => effect == null || effect.isAnimationDone || !effect.SceneObject.ActiveSelf;

    private static void Fly(CoinsCollector? effect, int amount)
    {
        if (effect == null) return;
        effect.SceneObject.SetActive(false);
        effect.isAnimationDone = false;
        effect.coinsToSpawn = Math.Min(amount, CoinsCollector.MaxIcons);
        effect.totalCoinsToAdd = amount;
        effect.SceneObject.SetActive(true);
    }

    private void StartFTUE()
    {
        var hole = tarotCardList.FirstOrDefault(c => c.IsBlackHole);
        if (hole == null)
        {
            isFTUEMode = false;
            return;
        }

        continueButtonFTUE?.SetActive(true);
        RetrieveButton?.SceneObject.SetActive(false);
        foreach (var card in tarotCardList) SetCardButton(card, card == hole);
        if (tutoHand != null)
        {
            tutoHand.Position = hole.Transform.Position + new Vector3(20f, -200f, 0f) * CanvasScale();
            tutoHand.SceneObject.SetActive(true);
        }

        TutoTip?.SetActive(true);
    }

    /// <summary>The claim button on (a total is not zero) or off.</summary>
    private void SetClaimButton(bool on)
    {
        if (claimBtnImage != null)
        {
            var sprite = on ? claimOnSprite : claimOffSprite;
            if (sprite != null) claimBtnImage.Sprite = sprite;
        }

        if (ClaimButton != null) ClaimButton.Interactable = on;
        if (ClaimButton?.SceneObject.GetComponent<TarotPulse>() is { } pulse) pulse.Enabled = on;
    }

    private void SetPanelButtons(bool on)
    {
        foreach (var b in new[] { RetrieveButton, ClaimPanelButton, DoubleButton })
            if (b != null) b.Interactable = on;
    }

    private static void SetCardButton(TarotCard card, bool on)
    {
        if (card.CardButton != null) card.CardButton.Interactable = on;
    }

    private void PlaceCursor()
    {
        if (cursorProgress == null || ProgressBadgeList.Count == 0) return;
        var badge = ProgressBadgeList[Math.Clamp(currentProgress - 1, 0, ProgressBadgeList.Count - 1)];
        cursorProgress.Position = badge.Transform.Position + new Vector3(0f, 60f, 0f) * CanvasScale();
    }

    private void RefreshTotals(bool force)
    {
        var coins = CoinTotal - (int)MathF.Ceiling(CoinCC_toClaim?.PendingAmount ?? 0f);
        var gems = GemTotal - (int)MathF.Ceiling(GemCC_toClaim?.PendingAmount ?? 0f);
        if (force || coins != _shownCoins) SetNumber(totalCoinTxt, _shownCoins = Math.Max(0, coins));
        if (force || gems != _shownGems) SetNumber(totalGemTxt, _shownGems = Math.Max(0, gems));
    }

    private void RefreshCopies()
    {
        SetNumber(totalCoinTxt_BlackHole, CoinTotal);
        SetNumber(totalGemTxt_BlackHole, GemTotal);
        SetNumber(totalCoinTxt_Victory, CoinTotal);
        SetNumber(totalGemTxt_Victory, GemTotal);
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void SetRoundText(string hint)
    {
        if (RoundText == null) return;
        RoundText.Text = "Round " + currentProgress.ToString(CultureInfo.InvariantCulture) + " of " + RoundCount.ToString(CultureInfo.InvariantCulture) + "  ·  " + hint;
    }

    private void Shine()
    {
        if (BgShine == null) return;
        var colour = BgShine.Color;
        Track(Tween.Float(0.25f, 1f, 0.35f, a => BgShine.Color = colour.WithAlpha(a)).SetLoops(2, LoopMode.Yoyo));
    }

    private void PlayConfetti()
    {
        if (victoryConfetti_Effect == null) return;
        victoryConfetti_Effect.SetActive(true);
        var i = 0;
        foreach (var flake in victoryConfetti_Effect.Children)
        {
            var rt = flake.Rect();
            var x = ((i * 37) % 100 - 50) * 10f;
            rt.AnchoredPosition = new Vector2(x, 700f + (i * 53) % 200);
            var spin = (i % 2 == 0 ? 1f : -1f) * (200f + (i * 31) % 300);
            var end = new Vector2(x + ((i * 17) % 60 - 30) * 6f, -900f - (i * 41) % 300);
            Track(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, 2.2f + (i % 5) * 0.25f).SetEase(Ease.InQuad));
            Track(Tween.Float(0f, spin * 3f, 3f, z => rt.LocalEulerAngles = new Vector3(0f, 0f, z)));
            i++;
        }
    }

    private void Track(TweenHandle tween)
    {
        _tweens.RemoveAll(t => !t.IsActive);
        _tweens.Add(tween);
    }

    private void KillTweens()
    {
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
    }

    // A world point as canvas units from the centre of an effect's object (where its icons start).
    private static Vector2 CanvasPoint(CoinsCollector effect, Vector3 world)
    {
        var rt = effect.SceneObject.Rect();
        var scale = rt.LossyScale.X > 0f ? rt.LossyScale.X : 1f;
        var d = (world - rt.Position) / scale;
        return new Vector2(d.X, d.Y);
    }
}

/// <summary>The claim button's pulse while it is on: a gentle swell back and forth.</summary>
public sealed class TarotPulse : Component
{
    public float Scale = 1.06f;
    public float HalfPeriod = 0.6f;
    private TweenHandle? _tween;

    protected override void OnEnabled()
    {
        _tween?.Kill();
        Transform.LocalScale = Vector3.One;
        _tween = Tween.Scale(Transform, Scale, HalfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    protected override void OnDisabled()
    {
        _tween?.Kill();
        if (IsAlive) Transform.LocalScale = Vector3.One;
    }
}
