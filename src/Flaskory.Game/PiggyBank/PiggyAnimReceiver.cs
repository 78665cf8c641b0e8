using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>
/// The coins flying from the broken pig to the popup's coin counter, driven by the pig's break animation
/// (<see cref="EnableCoins"/>, then <see cref="StartMoveCoins"/>). The payout is already credited when the pig
/// breaks: the coins only show it, each arrival a light haptic, and the last one ends the payout
/// (<see cref="PiggyBankPopup.PiggyCoinsSended"/>). Positions are anchored positions in the coins' common parent.
/// </summary>
public sealed class PiggyAnimReceiver : Component
{
    /// <summary>Closer than this (canvas units) a coin has arrived.</summary>
    public const float ArriveDistance = 0.02f;

    /// <summary>Coins used for payouts up to 200, and above.</summary>
    public RectTransform[] lessCoins = [];
    public RectTransform[] moreCoins = [];
    public RectTransform? targetPoint;
    public RectTransform[] coins = [];
    public int sended;
    public Vector2[] startPoses = [];
    public float[] startRots = [];
    public float[] speed = [];
    public bool isMoving;
    public float dist;

    /// <summary>The coins of the payout in flight (what the counter shows them bringing).</summary>
    public static float amountToSend;

    /// <summary>Coins of the payout not yet landed: all of them before the flight, none after it.</summary>
    public int CoinsOnTheWay => coins.Length == 0 || !isMoving
        ? (int)amountToSend
        : (int)MathF.Round(amountToSend * (coins.Length - sended) / coins.Length);

    /// <summary>The random source of the coins' speeds (tests set a seeded one).</summary>
    public Random Rng = new();

    static PiggyAnimReceiver() => StaticState.Register(static () => amountToSend = 0f);

    /// <summary>Picks the set for the amount, records where each coin starts and gives it a speed of 1,700 to 2,600 units a second.</summary>
    public void EnableCoins()
    {
        coins = amountToSend <= PiggyBankPopup.PiggyBaseCoins ? lessCoins : moreCoins;
        sended = 0;
        startPoses = new Vector2[coins.Length];
        startRots = new float[coins.Length];
        speed = new float[coins.Length];
        for (var i = 0; i < coins.Length; i++)
        {
            startPoses[i] = coins[i].AnchoredPosition;
            startRots[i] = coins[i].LocalEulerAngles.Z;
            speed[i] = Rng.Next(17, 27) * 100f;
            coins[i].SceneObject.SetActive(true);
        }
    }

    public void StartMoveCoins()
    {
        isMoving = true;
        if (coins.Length == 0) Finish();
    }

    protected override void OnUpdate()
    {
        if (!isMoving || targetPoint == null) return;
        var target = targetPoint.AnchoredPosition;
        var dt = Host.Time.UnscaledDelta;
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (!coin.SceneObject.ActiveSelf) continue;
            dist = Vector2.Distance(coin.AnchoredPosition, target);
            // Land before dividing: a coin on the target has no way left to go.
            if (dist < ArriveDistance)
            {
                Arrive(i);
                continue;
            }

            var t = Math.Clamp(dt * speed[i] / dist, 0f, 1f);
            coin.AnchoredPosition = Vector2.Lerp(coin.AnchoredPosition, target, t);
            var z = coin.LocalEulerAngles.Z;
            coin.LocalEulerAngles = new Vector3(0f, 0f, z + (0f - z) * t);
        }
    }

    private void Arrive(int i)
    {
        var coin = coins[i];
        coin.SceneObject.SetActive(false);
        coin.AnchoredPosition = startPoses[i];
        coin.LocalEulerAngles = new Vector3(0f, 0f, startRots[i]);
        Vibration.Haptic(Vibration.LightImpact);
        sended++;
        if (sended >= coins.Length) Finish();
    }

    private void Finish()
    {
        isMoving = false;
        startPoses = [];
        startRots = [];
        speed = [];
        amountToSend = 0f;
        Host.Game().Ui?.PiggyBank.PiggyCoinsSended();
    }
}
