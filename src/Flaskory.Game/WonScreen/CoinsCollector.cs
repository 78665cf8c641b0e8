using System.Collections;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>
/// A burst of coin icons that pops out around <see cref="Origin"/> and flies to <see cref="targetPos"/> (the wallet
/// counter), in real time so it flies while the game is paused. Showing the object starts it, hiding it stops it and
/// removes the icons. The icons only show a payout: whoever starts the effect has already credited the whole amount,
/// so nothing is lost when a flight is cut short. With <see cref="callToMain"/> the screen manager hears
/// <see cref="UIManager.CoinSended"/> when the last icon lands. Positions are canvas units from the object's centre.
/// </summary>
public sealed class CoinsCollector : Component
{
    /// <summary>Most icons one effect flies, whatever it is asked for.</summary>
    public const int MaxIcons = 30;

    /// <summary>Distance under which an icon has landed.</summary>
    public const float LandingDistance = 0.02f;

    public Sprite? CoinSprite;
    public float IconSize = 84f;
    public int coinsToSpawn = 30;

    /// <summary>The amount shown; 0 or less flies nothing and ends at once.</summary>
    public float totalCoinsToAdd = 150f;

    public Vector2 Origin;
    public Vector2 targetPos;
    public float minSpawnGap = 0.2f;
    public float maxSpawnGap = 0.2f;
    public float circleRadius = 150f;
    public float moveSpeed = 2300f;
    public float minMoveSpeedInCircle = 1950f;
    public float maxMoveSpeedInCircle = 2100f;
    public bool callToMain;

    /// <summary>The effect has finished (callers set it false before starting).</summary>
    public bool isAnimationDone = true;

    public int spawnedObj;
    public bool isSpawned;

    private readonly Random _random = new(20261227);
    private RectTransform[] _icons = [];
    private Vector2[] _circle = [];
    private float[] _outSpeed = [];
    private bool[] _flying = [];
    private RoutineHandle? _routine;
    private GameContext? _game;

    private GameContext Game => _game ??= Host.Game();

    /// <summary>Icons on their way (spawned and not landed).</summary>
    public int IconsInFlight
    {
        get
        {
            var n = 0;
            for (var i = 0; i < spawnedObj; i++) if (_flying[i]) n++;
            return n;
        }
    }

    /// <summary>The part of the amount whose icons have not landed yet (0 when idle).</summary>
    public float PendingAmount
    {
        get
        {
            if (isAnimationDone || _icons.Length == 0) return isAnimationDone ? 0f : totalCoinsToAdd;
            var landed = 0;
            for (var i = 0; i < spawnedObj; i++) if (!_flying[i]) landed++;
            return totalCoinsToAdd * (_icons.Length - landed) / _icons.Length;
        }
    }

    protected override void OnEnabled()
    {
        Clear();
        if (totalCoinsToAdd <= 0f)
        {
            Finish(playSound: false);
            return;
        }

        isAnimationDone = false;
        _routine = StartRoutine(Spawn());
    }

    protected override void OnDisabled() => Clear();

    private IEnumerator Spawn()
    {
        Game.Main?.PlayOneShot("GemsCollect");
        var count = Math.Clamp(coinsToSpawn, 1, MaxIcons);
        _icons = new RectTransform[count];
        _circle = new Vector2[count];
        _outSpeed = new float[count];
        _flying = new bool[count];
        yield return null;
        for (var i = 0; i < count; i++)
        {
            var icon = UIObject.Create("Coin", SceneObject, new Vector2(IconSize, IconSize), Origin);
            var image = icon.AddComponent<Image>();
            image.Sprite = CoinSprite ?? Icons.Coin;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            _icons[i] = icon.Rect();
            var a = (float)(_random.NextDouble() * Math.Tau);
            _circle[i] = Origin + circleRadius * new Vector2(MathF.Sin(a), MathF.Cos(a));
            _outSpeed[i] = Range(minMoveSpeedInCircle, maxMoveSpeedInCircle);
            _flying[i] = true;
            spawnedObj++;
            yield return Wait.RealSeconds(Range(minSpawnGap, maxSpawnGap));
        }

        isSpawned = true;
    }

    protected override void OnUpdate()
    {
        if (spawnedObj == 0) return;
        var dt = Host.Time.UnscaledDelta;
        var anyLeft = false;
        for (var i = 0; i < spawnedObj; i++)
        {
            if (!_flying[i]) continue;
            var icon = _icons[i];
            if (!isSpawned)
            {
                icon.AnchoredPosition = Step(icon.AnchoredPosition, _circle[i], _outSpeed[i] * dt, out _);
                anyLeft = true;
                continue;
            }

            icon.AnchoredPosition = Step(icon.AnchoredPosition, targetPos, moveSpeed * dt, out var distance);
            if (distance < LandingDistance)
            {
                _flying[i] = false;
                icon.SceneObject.SetActive(false);
                Vibration.Haptic(Vibration.LightImpact);
                continue;
            }

            anyLeft = true;
        }

        if (isSpawned && !anyLeft) Finish(playSound: true);
    }

    // Moves toward the destination at constant speed, landing exactly on it; the distance is measured before the move.
    private static Vector2 Step(Vector2 p, Vector2 q, float travel, out float distance)
    {
        distance = Vector2.Distance(p, q);
        if (distance <= 0f) return q;
        return p + (q - p) * Math.Min(1f, Math.Max(0f, travel / distance));
    }

    private void Finish(bool playSound)
    {
        isAnimationDone = true;
        if (playSound) Game.Main?.PlayOneShot("GemsReceive");
        SceneObject.SetActive(false);
        if (callToMain) Game.Ui?.CoinSended();
    }

    private void Clear()
    {
        StopRoutine(_routine);
        _routine = null;
        for (var i = 0; i < spawnedObj; i++)
            if (_icons[i] is { } icon && icon.SceneObject.IsAlive) icon.SceneObject.Destroy();
        _icons = [];
        _circle = [];
        _outSpeed = [];
        _flying = [];
        spawnedObj = 0;
        isSpawned = false;
    }

    private float Range(float min, float max) => max <= min ? min : min + (float)_random.NextDouble() * (max - min);
}
