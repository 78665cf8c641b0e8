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
/// The daily spin wheel screen. A weighted draw picks a segment, the wheel turns clockwise with an ease until that
/// segment lies under the pointer, and the reward is credited (once, together with the spin's timer or extra-spin
/// flag) while copies of its icon fly to its counter. The drawn segment is saved when the wheel starts turning, so a
/// game closed mid-turn pays it on the next start. One wheel exists at a time; closing destroys it. Main thread.
/// </summary>
public sealed partial class SpinWheel : Component
{
    /// <summary>The entry holding the drawn segment of a spin not yet paid ("kind:quantity:free" or "...:paid").</summary>
    public const string PendingKey = "SpinPending";

    /// <summary>Seconds before a number that fell between two ranges is drawn again.</summary>
    public const float RedrawDelay = 0.2f;

    public Button? spinBtn;
    public Button? spinWithAdBtn;
    public Button? crossBtn;
    public SceneObject? spinNowBg;
    public SceneObject? timerBg;
    public Label? coinsTxt;
    public Label? gemsTxt;
    public Label? undoTxt;
    public Label? xtraTubeTxt;
    public Label? hintsTxt;
    public Label? SkipsTxt;

    /// <summary>The part that turns, and the pointer over its top.</summary>
    public RectTransform? spinWheel;
    public RectTransform? stopper;

    /// <summary>Whole turns added to each spin, its duration in seconds and its ease.</summary>
    public int rounds = 3;
    public float rotaionTime = 3f;
    public Ease curveMode = Ease.OutSine;

    /// <summary>The flying icon copies.</summary>
    public Image[] earnImages = [];
    public bool isMoving;
    public int sended;

    public float totalPercent;
    public float currentPercent;

    /// <summary>The segments, in draw order (clockwise from the top).</summary>
    public SpinItem[] spinItems = [];

    /// <summary>The segment drawn by the last spin.</summary>
    public static SpinItem? spinItem;

    /// <summary>The wheel on screen.</summary>
    public static SpinWheel? Current { get; private set; }

    /// <summary>The draw's random source (tests seed it).</summary>
    public Random Dice = new();

    /// <summary>Where each kind's icons fly to (its counter).</summary>
    public readonly Dictionary<SpinItemName, RectTransform> Targets = [];

    /// <summary>The last spin was refused because no segment can be drawn.</summary>
    public bool Refused;

    public UIManager? Manager;

    private TweenHandle? _turn;
    private RoutineHandle? _spin;

    static SpinWheel() => StaticState.Register(static () =>
    {
        spinItem = null;
        Current = null;
    });

    /// <summary>The wheel is turning or its icons fly.</summary>
    public bool IsBusy => _spin is { IsDone: false } || _turn is { IsActive: true } || isMoving;

    protected override void OnCreate()
    {
        if (Current is { IsAlive: true } && Current != this) Log.Warning("A second spin wheel was made; the first stays the current one");
        else Current = this;
    }

    protected override void OnDestroyed()
    {
        _turn?.Kill();
        if (Manager != null) Manager.WalletChanged -= RefreshCounters;
        if (Current == this) Current = null;
        if (UIManager.SpinWheel_target == this) UIManager.SpinWheel_target = null;
    }

    /// <summary>The counters from the saved stock: coins and gems rounded to the nearest whole number (halves to even).</summary>
    public void RefreshCounters()
    {
        SetText(coinsTxt, RoundHalfEven(Prefs.GetFloat(UIManager.CoinsKey, 0f)));
        SetText(gemsTxt, RoundHalfEven(Prefs.GetFloat(UIManager.GemsKey, 0f)));
        SetText(undoTxt, Prefs.GetInt(UIManager.UndosKey, 0));
        SetText(xtraTubeTxt, Prefs.GetInt(UIManager.ExtraTubesKey, 0));
        SetText(hintsTxt, Prefs.GetInt(UIManager.HintsKey, 0));
        SetText(SkipsTxt, Prefs.GetInt(UIManager.SkipsKey, 0));
    }

    public static long RoundHalfEven(float value) => float.IsFinite(value) ? (long)Math.Round(value, MidpointRounding.ToEven) : 0;

    /// <summary>
    /// The spin button: draws a segment and turns the wheel to it. A wheel with no drawable segment refuses (nothing
    /// is spent, the buttons stay as they were).
    /// </summary>
    public void UI_OnSpinClick()
    {
        if (IsBusy || spinBtn is { Interactable: false }) return;
        if (!SpinDraw.CanDraw(spinItems))
        {
            Refused = true;
            Log.Warning("The spin wheel has no segment with a weight above 0; it does not spin");
            return;
        }

        Refused = false;
        Host.Game().Analytics?.GA_DesignEvent("DailySpinWheel:Free_Clicked");
        Host.Game().Main?.PlayOneShot("BtnClick");
        SetInteractable(spinBtn, false);
        SetInteractable(crossBtn, false);
        _spin = StartRoutine(DrawAndTurn());
    }

    private IEnumerator DrawAndTurn()
    {
        var top = SpinDraw.AssignRanges(spinItems, out totalPercent);
        var hit = -1;
        while (hit < 0)
        {
            currentPercent = SpinDraw.Number(Dice, top);
            hit = SpinDraw.Match(spinItems, currentPercent);
            if (hit < 0) yield return Wait.Seconds(RedrawDelay);
        }

        spinItem = spinItems[hit];
        // The drawn segment is saved before the turn: a game closed mid-turn pays it on the next start.
        Prefs.SetString(PendingKey, PendingText(spinItem.itemName, spinItem.quantity, DailySpin.HasPaidSpin));
        Turn(hit);
    }

    private void Turn(int index)
    {
        _turn?.Kill();
        if (spinWheel == null)
        {
            GiveReward();
            return;
        }

        var from = spinWheel.LocalEulerAngles.Z;
        var end = SpinDraw.TurnTarget(from, SegmentAngle(index), rounds);
        var wheel = spinWheel;
        _turn = Tween.Float(SpinDraw.Wrap(from), end, Math.Max(0.01f, rotaionTime), v => wheel.LocalEulerAngles = new Vector3(0f, 0f, v))
            .SetEase(curveMode)
            .OnComplete(() =>
            {
                Host.Game().Main?.PlayOneShot("FilledTube");
                GiveReward();
            });
    }

    /// <summary>Counter-clockwise angle from the top (the pointer) to the centre of segment <paramref name="index"/> on the unturned wheel.</summary>
    public float SegmentAngle(int index) => SpinDraw.Wrap(-(index + 0.5f) * 360f / Math.Max(1, spinItems.Length));

    /// <summary>The segment under the pointer at the wheel's current angle.</summary>
    public int SegmentUnderPointer()
    {
        var n = Math.Max(1, spinItems.Length);
        var z = SpinDraw.Wrap(spinWheel?.LocalEulerAngles.Z ?? 0f);
        // A segment at clockwise angle c from the top sits under the pointer when the wheel turned by c counter-clockwise.
        return (int)MathF.Floor(SpinDraw.Wrap(z) / (360f / n) + 1e-3f) % n;
    }

    // The reward of the drawn segment: credited with the spin's timer or flag in one write, then the icons fly.
    private void GiveReward()
    {
        if (spinItem is not { } item) return;
        var paid = Prefs.GetString(PendingKey, "").EndsWith(":paid", StringComparison.Ordinal) || (!Prefs.HasKey(PendingKey) && DailySpin.HasPaidSpin);
        Grant(Manager ?? Host.Game().Ui, item.itemName, item.quantity, paid);
        if (item.itemName == SpinItemName.spins)
        {
            SetInteractable(spinBtn, true);
            SetInteractable(crossBtn, true);
            return;
        }

        RefreshCounters();
        FlyIcons(item);
    }

    /// <summary>
    /// Credits a drawn segment: the stock, and in the same write the free spin's timer (a free spin) and the extra-spin
    /// flag (cleared), and the pending draw removed. A <see cref="SpinItemName.spins"/> segment grants nothing and
    /// leaves timer and flag: the next spin is of the same kind. A free spin schedules the reminder again.
    /// </summary>
    public static void Grant(UIManager? ui, SpinItemName kind, int quantity, bool paid)
    {
        var now = (ui?.SceneObject.Host.Clock ?? Flaskory.Engine.Hosting.EngineHost.Current.Clock).UtcNow;
        var spends = kind != SpinItemName.spins;
        void Spend(IPreferences tx)
        {
            if (spends)
            {
                if (!paid) tx.SetDate(UIManager.SpinTimeKey, now);
                tx.SetInt(UIManager.SpinWithAdKey, 0);
            }

            tx.DeleteKey(PendingKey);
        }

        quantity = Math.Max(0, quantity);
        if (ui == null)
        {
            Log.Error("No screen manager: the spin's reward waits for the next start");
            return;
        }

        switch (kind)
        {
            case SpinItemName.gems:
                ui.AddCurrency(quantity, UIManager.GemsKey, "Meta", "SpinWheelReward", Spend);
                break;
            case SpinItemName.coins:
                ui.AddCurrency(quantity, UIManager.CoinsKey, "Meta", "SpinWheelReward", Spend);
                break;
            case SpinItemName.undoMoves:
                ui.AddBooster(UIManager.UndosKey, quantity, "Meta", "PowerupUndoSpinWheel", Spend);
                break;
            case SpinItemName.xtraTubes:
                ui.AddBooster(UIManager.ExtraTubesKey, quantity, "Meta", "PowerupTubeSpinWheel", Spend);
                break;
            case SpinItemName.hints:
                ui.AddBooster(UIManager.HintsKey, quantity, "Meta", "PowerupHintSpinWheel", Spend);
                break;
            case SpinItemName.skips:
                ui.AddBooster(UIManager.SkipsKey, quantity, "Meta", "SkipSpinWheel", Spend);
                break;
            default:
                Prefs.Transaction(Spend);
                break;
        }

        if (spends && !paid)
        {
            try { ui.DailySpin.SetSpinNotification(); }
            catch (Exception e) { Log.Exception(e, "The free-spin reminder could not be scheduled"); }
        }
    }

    /// <summary>Pays a drawn segment whose turn never ended (the game closed mid-turn), once; an unreadable record is dropped with an error.</summary>
    public static void PayInterruptedSpin(UIManager ui)
    {
        if (Current is { IsBusy: true } || !Prefs.HasKey(PendingKey)) return;
        var text = Prefs.GetString(PendingKey, "");
        if (!TryReadPending(text, out var kind, out var quantity, out var paid))
        {
            Log.Error("The interrupted spin's record '" + text + "' cannot be read; it is dropped");
            Prefs.DeleteKey(PendingKey);
            return;
        }

        Log.Info("Paying the spin interrupted mid-turn: " + text);
        Grant(ui, kind, quantity, paid);
    }

    public static string PendingText(SpinItemName kind, int quantity, bool paid) =>
        kind + ":" + quantity.ToString(CultureInfo.InvariantCulture) + ":" + (paid ? "paid" : "free");

    public static bool TryReadPending(string text, out SpinItemName kind, out int quantity, out bool paid)
    {
        kind = SpinItemName.spins;
        quantity = 0;
        paid = false;
        var parts = text.Split(':');
        if (parts.Length != 3 || !Enum.TryParse(parts[0], out kind) || !Enum.IsDefined(kind)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out quantity)
            || quantity > SpinWheelContent.MaxQuantity || parts[2] is not ("paid" or "free")) return false;
        paid = parts[2] == "paid";
        return true;
    }

    private void FlyIcons(SpinItem item)
    {
        // The flag is already cleared with the grant; the icons only show the reward.
        sended = 0;
        isMoving = true;
        var icons = earnImages.Where(i => i != null && i.IsAlive).ToArray();
        if (icons.Length == 0 || !Targets.TryGetValue(item.itemName, out var target))
        {
            FlightDone();
            return;
        }

        var start = spinWheel?.Position ?? Transform.Position;
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            icon.Sprite = item.itemSp ?? SpinWheelArt.IconOf(item.itemName);
            icon.Transform.Position = start + new Vector3(MathF.Cos(i * 1.3f) * 40f, MathF.Sin(i * 1.3f) * 40f, 0f);
            icon.SceneObject.SetActive(true);
            var speed = EngineRandom.Range(3, 5);
            Tween.Move(icon.Transform, target.Position, 0.35f + 0.8f / speed)
                .SetDelay(i * 0.07f)
                .SetEase(Ease.InQuad)
                .SetUnscaled()
                .OnComplete(() => Arrived(icon, icons.Length));
        }
    }

    private void Arrived(Image icon, int count)
    {
        if (icon.IsAlive) icon.SceneObject.SetActive(false);
        sended++;
        Vibration.Haptic(4);
        if (sended >= count) FlightDone();
    }

    private void FlightDone()
    {
        isMoving = false;
        SetInteractable(crossBtn, true);
        spinBtn?.SceneObject.SetActive(false);
        spinWithAdBtn?.SceneObject.SetActive(true);
        timerBg?.SetActive(true);
        spinNowBg?.SetActive(false);
    }

    /// <summary>
    /// The extra-spin button: the skip-it offer (a ticket for the spin), else a rewarded video; either arms one more
    /// spin. Without an ad manager it only clicks.
    /// </summary>
    public void UI_SpinWithAd()
    {
        Host.Game().Main?.PlayOneShot("BtnClick");
        if (Host.Game().Ads is not { } ads || IsBusy || _adInFlight) return;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, UIManager.SpinPlacement);
        if (GameConfig.Of(Host).useSkipIt && !UIManager.skipItRefused)
        {
            UIManager.SpinWheel_target = this;
            if (SkipItOffer.Applies(true, false, Prefs.GetFloat(UIManager.TicketsKey, 0f), UIManager.wouldYouRatherPopup_OpenedOnce, ads.nbRvWatched))
            {
                (Manager ?? Host.Game().Ui)?.Open_WouldYouRather_SkipItPopup("spin wheel", UI_SpinWithAd);
                UIManager.SpinWheel_target = this;
                return;
            }
        }

        _adInFlight = true;
        ads.ShowRewardedAd(UIManager.SpinPlacement, ok =>
        {
            _adInFlight = false;
            if (!ok || !IsAlive) return;
            Prefs.SetInt(UIManager.SpinWithAdKey, 1);
            ArmPaidSpin();
            if (Host.Game().Analytics is { } analytics)
            {
                Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, UIManager.SpinPlacement);
                analytics.GA_DesignEvent("Ads:Reward:SpinWith");
            }
        });
    }

    private bool _adInFlight;

    /// <summary>An extra spin is pending: the spin button is back and the countdown hidden.</summary>
    public void ArmPaidSpin()
    {
        spinWithAdBtn?.SceneObject.SetActive(false);
        timerBg?.SetActive(false);
        spinNowBg?.SetActive(true);
        ShowReadyText();
        spinBtn?.SceneObject.SetActive(true);
        SetInteractable(spinBtn, true);
    }

    /// <summary>
    /// Names the spin the button gives: an extra one while one is pending (it is spent first, and the free spin's
    /// countdown goes on), else the free one.
    /// </summary>
    public void ShowReadyText()
    {
        if (spinNowBg?.GetComponent<Label>() is not { } label) return;
        label.Text = DailySpin.HasPaidSpin ? ExtraSpinReadyText : FreeSpinReadyText;
    }

    /// <summary>The close button (and the back key): only while close is available; the wheel closes at the end of the frame.</summary>
    public void UI_CloseBtn()
    {
        if (crossBtn is { Interactable: false } || IsBusy) return;
        SetInteractable(crossBtn, false);
        StartRoutine(CloseAtEndOfFrame());
    }

    private IEnumerator CloseAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Host.Game().Main?.PlayOneShot("BtnClick");
        var ui = Manager ?? Host.Game().Ui;
        SceneObject.Destroy();
        ui?.DailySpin.UI_Spin_CloseBtn();
    }


    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }

    private static void SetText(Label? label, long value)
    {
        if (label == null) return;
        var text = value.ToString("N0", CultureInfo.InvariantCulture);
        if (label.Text != text) label.Text = text;
    }
}
