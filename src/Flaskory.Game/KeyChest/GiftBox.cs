using System.Collections;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// One box of the key chest: closed it shows a gift; a key opens it (a short pop), and at the middle of that pop
/// the chest pays out at the box, at its end the box's amount (or top reward) shows in its place.
/// </summary>
public sealed class GiftBox : Component
{
    /// <summary>Seconds of the open pop; its middle is the payout moment.</summary>
    public const float OpenTime = 0.5f;

    public const float SpinTime = 0.35f;

    public int boxNumber;

    /// <summary>The amount shown once open (hidden until then).</summary>
    public Label? priceText;

    public int boxPrice;
    public bool isBoxOpened;
    public bool isTopRewardBox;

    /// <summary>The closed gift, hidden once the box has opened.</summary>
    public Image? BoxImage;

    /// <summary>Where the box sits on the chest's canvas (the coin flight starts there).</summary>
    public Vector2 CanvasPosition;

    /// <summary>Coins this box paid (0 for a skin).</summary>
    public int PaidAmount;

    /// <summary>The open pop has ended.</summary>
    public bool OpenDone { get; private set; }

    /// <summary>The box's button.</summary>
    public void OnClick() => Host.Game().GiftBox?.UI_OnBoxClick(boxNumber);

    /// <summary>The little jolt every closed box gives when a key is used.</summary>
    public void Spin()
    {
        if (BoxImage == null || isBoxOpened) return;
        Tween.ShakeScale(BoxImage.Transform, SpinTime, strength: 0.08f, vibrato: 8, randomness: 0f, fadeOut: true).SetTarget(this);
    }

    /// <summary>Marks the box open and plays its open pop.</summary>
    public void Open()
    {
        isBoxOpened = true;
        StartRoutine(OpenAnim());
    }

    private IEnumerator OpenAnim()
    {
        if (BoxImage != null)
        {
            Tween.Kill(this);
            BoxImage.Transform.LocalScale = Vector3.One;
            Tween.Scale(BoxImage.Transform, 1.18f, OpenTime / 2f).SetEase(Ease.OutBack).SetTarget(this);
        }

        yield return Wait.Seconds(OpenTime / 2f);
        BoxOpenEvent();
        yield return Wait.Seconds(OpenTime / 2f);
        BoxOpenAnimEnd();
    }

    /// <summary>The middle of the open pop: the chest's effects and payout at this box.</summary>
    public void BoxOpenEvent() => Host.Game().GiftBox?.BlastConfetti(this);

    /// <summary>The end of the open pop: the amount shows (unless the box held a skin, already shown) and the gift goes.</summary>
    public void BoxOpenAnimEnd()
    {
        var skin = isTopRewardBox && Host.Game().GiftBox is { isPriceTopReward: false };
        if (!skin && priceText != null)
        {
            priceText.SceneObject.SetActive(true);
            priceText.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(priceText.Transform, 1f, 0.2f).SetEase(Ease.OutBack).SetTarget(this);
        }

        BoxImage?.SceneObject.SetActive(false);
        OpenDone = true;
    }

    protected override void OnDestroyed() => Tween.Kill(this);
}
