using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The level-won confetti over the screens: paper strips burst from the top of the screen, spin, fall and fade out
/// over <see cref="Lifetime"/> seconds of real time. Showing the object starts a burst; it hides itself at the end.
/// The strips are made once and reused. Canvas units from the object's centre.
/// </summary>
public sealed class ConfettiRain : Component
{
    public const int Strips = 70;
    public const float Lifetime = 2.6f;
    private const float Gravity = 1500f;

    private static readonly EngineColor[] Paper =
    [
        new(1f, 0.33f, 0.4f), new(1f, 0.83f, 0.25f), new(0.35f, 0.85f, 0.45f), new(0.3f, 0.65f, 1f), new(0.8f, 0.45f, 1f),
    ];

    private readonly Random _random = new(7);
    private Image[] _images = [];
    private Vector2[] _velocity = [];
    private float[] _spin = [];
    private float _age;

    /// <summary>A burst is under way.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnEnabled()
    {
        if (_images.Length == 0) Build();
        for (var i = 0; i < _images.Length; i++)
        {
            var rt = _images[i].RectTransform;
            rt.AnchoredPosition = new Vector2(Range(-560f, 560f), Range(1150f, 1350f));
            rt.LocalEulerAngles = new Vector3(0f, 0f, Range(0f, 360f));
            _velocity[i] = new Vector2(Range(-380f, 380f), Range(-300f, 500f));
            _spin[i] = Range(-540f, 540f);
            _images[i].Color = Paper[i % Paper.Length];
        }

        _age = 0f;
        IsPlaying = true;
    }

    protected override void OnDisabled() => IsPlaying = false;

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        var dt = Host.Time.UnscaledDelta;
        _age += dt;
        if (_age >= Lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }

        var alpha = Math.Clamp(1.6f * (1f - _age / Lifetime), 0f, 1f);
        for (var i = 0; i < _images.Length; i++)
        {
            var v = _velocity[i];
            v.Y -= Gravity * dt * 0.35f;
            v *= 1f - Math.Min(1f, 0.9f * dt);
            _velocity[i] = v;
            var rt = _images[i].RectTransform;
            rt.AnchoredPosition += v * dt;
            rt.LocalEulerAngles = rt.LocalEulerAngles with { Z = rt.LocalEulerAngles.Z + _spin[i] * dt };
            _images[i].Alpha = alpha;
        }
    }

    private void Build()
    {
        _images = new Image[Strips];
        _velocity = new Vector2[Strips];
        _spin = new float[Strips];
        for (var i = 0; i < Strips; i++)
        {
            var strip = UIObject.Create("Strip", SceneObject, new Vector2(Range(16f, 24f), Range(34f, 48f)));
            var image = strip.AddComponent<Image>();
            image.RaycastTarget = false;
            _images[i] = image;
        }
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
