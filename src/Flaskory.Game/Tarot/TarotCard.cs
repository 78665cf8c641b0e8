using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>
/// One tarot card: its prize for the round (set at each shuffle), the turn between its back and its face, the bounce
/// of a press and the effects of a landing, a prize and a black hole. The turn is an angle about the card's upright
/// axis, drawn by narrowing the container; the back shows while the card is turned past about 89°. Main thread.
/// </summary>
public sealed class TarotCard : Component
{
    public const string CoinsReward = "coins";
    public const string GemReward = "gem";
    public const string BlackHoleReward = "BlackHole";

    /// <summary>A turn's length and the bounce's half length, seconds.</summary>
    public const float TurnSeconds = 0.5f;
    public const float BounceSeconds = 0.25f;

    public Image? cardTypeImage;
    public Sprite? coinSprite;
    public Sprite? gemSprite;
    public Sprite? blackHoleSprite;
    public Label? cardValueText;
    public RectTransform? cardContainer;
    public SceneObject? backCardImage;

    /// <summary>The face's background, darkened for a black hole.</summary>
    public Image? FaceImage;
    public Button? CardButton;

    public TarotManager.TarotCardType currentCardType;
    public string cardReward = CoinsReward;
    public int cardValue;

    public Image? flash_Effect;
    public Image? cardOnFixedPos_Effect;
    public Image? blackHole_Effect_Big;
    public Image? blackHoleSparkle_Effect;

    public TarotManager? Manager;

    /// <summary>Degrees turned about the upright axis: 0 face up, 180 face down.</summary>
    public float TurnAngle { get; private set; } = 180f;

    private float _bounce = 1f;
    private TweenHandle? _turn;
    private TweenHandle? _bounceTween;
    private TweenHandle? _holeMove;
    private TweenHandle? _holeScale;

    /// <summary>The back is showing: the turn's quaternion has a y part of at least 0.7.</summary>
    public bool BackShown => MathF.Sin(TurnAngle * MathUtil.Deg2Rad / 2f) >= 0.7f;

    public bool IsBlackHole => cardReward == BlackHoleReward;

    protected override void OnEnabled() => TurnTo(180f, null);

    protected override void OnDisabled()
    {
        _turn?.Kill();
        _bounceTween?.Kill();
        _holeMove?.Kill();
        _holeScale?.Kill();
        TurnAngle = 180f;
        _bounce = 1f;
        if (blackHole_Effect_Big != null)
        {
            blackHole_Effect_Big.SceneObject.SetActive(false);
            blackHole_Effect_Big.Transform.LocalScale = Vector3.One;
        }

        Apply();
    }

    protected override void OnUpdate() => Apply();

    /// <summary>The card's press: ignored unless the game takes a card; the card bounces, then turns face up.</summary>
    public void SelectCard()
    {
        var game = Manager ?? Host.Game().Tarot;
        if (game is not { CanSelectCard: true }) return;
        Vibration.Haptic(Vibration.LightImpact);
        game.CardSelected(this);
        _bounceTween?.Kill();
        _bounceTween = Tween.Float(_bounce, 0.9f, 0.1f, v => _bounce = v)
            .OnComplete(() => _bounceTween = Tween.Float(_bounce, 1f, 0.1f, v => _bounce = v).OnComplete(FlipCard));
    }

    /// <summary>The prize of <paramref name="type"/> in a round whose four prizes are <paramref name="round"/>: icon, label and value.</summary>
    public void SetCardType(TarotManager.TarotCardType type, IReadOnlyList<TarotPrize> round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var i = (int)type;
        if (!Enum.IsDefined(type) || i >= round.Count)
        {
            Log.Error("Invalid card type");
            return;
        }

        var prize = round[i];
        currentCardType = type;
        cardReward = prize.Reward;
        cardValue = prize.IsBlackHole ? 0 : prize.Value;
        if (cardValueText != null) cardValueText.Text = prize.IsBlackHole ? "" : cardValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cardTypeImage != null) cardTypeImage.Sprite = prize.Reward switch
        {
            CoinsReward => coinSprite ?? Icons.Coin,
            GemReward => gemSprite ?? Icons.Gem,
            _ => blackHoleSprite ?? TarotArt.BlackHole,
        };

        if (FaceImage != null) FaceImage.Color = prize.IsBlackHole ? TarotArt.Night : Flaskory.Engine.UI.Kit.Theme.Card;
        if (cardTypeImage != null)
        {
            // The black hole fills its face; a prize's icon leaves room for its number.
            var size = prize.IsBlackHole ? 300f : 190f;
            var rt = cardTypeImage.SceneObject.Rect();
            rt.SizeDelta = new Vector2(size, size);
            rt.AnchoredPosition = new Vector2(0f, prize.IsBlackHole ? 0f : 50f);
        }
    }

    /// <summary>Turns the card over: face down when it shows its face, else face up with its flash (or, for a black hole, its sparkle and the hole growing over the board).</summary>
    public void FlipCard()
    {
        Log.Info("flip card");
        _bounceTween?.Kill();
        _bounceTween = Tween.Float(_bounce, 1.2f, BounceSeconds, v => _bounce = v).SetEase(Ease.OutQuint)
            .OnComplete(() => _bounceTween = Tween.Float(_bounce, 1f, BounceSeconds, v => _bounce = v).SetEase(Ease.OutQuint));
        if (!BackShown)
        {
            TurnTo(180f, null);
            return;
        }

        TurnTo(0f, () =>
        {
            if (!IsBlackHole)
            {
                TarotEffects.Burst(flash_Effect, 0.8f, 1.6f, 0.6f);
                return;
            }

            TarotEffects.Burst(blackHoleSparkle_Effect, 0.6f, 1.8f, 0.8f);
            GrowBlackHole();
        });
    }

    /// <summary>The hole shrinks back into the card and goes.</summary>
    public void CloseBlackHole()
    {
        if (blackHole_Effect_Big is not { } hole) return;
        _holeMove?.Kill();
        _holeScale?.Kill();
        _holeMove = Tween.Move(hole.Transform, Transform.Position, 1f).SetEase(Ease.InOutCirc);
        _holeScale = Tween.Scale(hole.Transform, 0f, 2f).SetEase(Ease.InOutCirc).OnComplete(() =>
        {
            hole.SceneObject.SetActive(false);
            hole.Transform.LocalScale = Vector3.One;
        });
    }

    private void GrowBlackHole()
    {
        if (blackHole_Effect_Big is not { } hole) return;
        _holeMove?.Kill();
        _holeScale?.Kill();
        hole.Transform.Position = Transform.Position;
        hole.Transform.LocalScale = Vector3.One;
        hole.SceneObject.SetActive(true);
        var centre = Manager?.centerPos?.Position ?? Transform.Position;
        _holeMove = Tween.Move(hole.Transform, centre, 1f).SetEase(Ease.InOutCirc);
        _holeScale = Tween.Scale(hole.Transform, 2f, 2f).SetEase(Ease.InOutCirc);
    }

    private void TurnTo(float angle, Action? done)
    {
        _turn?.Kill();
        _turn = Tween.Float(TurnAngle, angle, TurnSeconds, v => TurnAngle = v).SetEase(Ease.OutQuint);
        if (done != null) _turn.OnComplete(done);
    }

    // The turn is drawn as the card's width narrowing to its edge and widening again.
    private void Apply()
    {
        if (cardContainer != null)
        {
            var width = MathF.Max(0.02f, MathF.Abs(MathF.Cos(TurnAngle * MathUtil.Deg2Rad)));
            cardContainer.LocalScale = new Vector3(_bounce * width, _bounce, 1f);
        }

        var back = BackShown;
        if (backCardImage != null && backCardImage.ActiveSelf != back) backCardImage.SetActive(back);
    }
}

/// <summary>The tarot's small effects: a glow that swells and fades.</summary>
public static class TarotEffects
{
    /// <summary>Shows <paramref name="effect"/>, swells it from <paramref name="from"/> to <paramref name="to"/> times its size while it fades, then hides it.</summary>
    public static void Burst(Image? effect, float from, float to, float seconds)
    {
        if (effect is not { IsAlive: true }) return;
        Tween.Kill(effect.Transform);
        var colour = effect.Color.WithAlpha(1f);
        effect.SceneObject.SetActive(true);
        effect.Transform.LocalScale = new Vector3(from);
        Tween.Scale(effect.Transform, to, seconds).SetEase(Ease.OutCubic).SetTarget(effect.Transform);
        Tween.Float(1f, 0f, seconds, a => effect.Color = colour.WithAlpha(a)).SetEase(Ease.InQuad).SetTarget(effect.Transform).OnComplete(() =>
        {
            if (!effect.IsAlive) return;
            effect.SceneObject.SetActive(false);
            effect.Color = colour;
        });
    }
}
