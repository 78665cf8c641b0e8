/*
 * Builds a self-removing object whose emitter throws one burst of paper strips at the given point
 * and emits nothing more, since Rate is zero and Looping is off. The caller gets the object back
 * but need not clean it up.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>The tube confetti: a short burst of paper strips over a completed tube, gone after two seconds.</summary>
public static class TubeConfetti
{
    private static readonly EngineColor[] Paper =
    [
        new(1f, 0.33f, 0.4f), new(1f, 0.83f, 0.25f), new(0.35f, 0.85f, 0.45f), new(0.3f, 0.65f, 1f), new(0.8f, 0.45f, 1f),
    ];

    public static SceneObject Burst(Vector3 at)
    {
        var o = new SceneObject("TubeConfetti");
        o.Transform.Position = at;
        var e = o.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.2f;
        e.Rate = 0f;
        e.AddBurst(0f, 36);
        e.Lifetime = new FloatRange(0.7f, 1.3f);
        e.StartSpeed = new FloatRange(1.5f, 3.2f);
        e.StartSize = new FloatRange(0.05f, 0.09f);
        e.RotationSpeed = new FloatRange(-360f, 360f);
        e.StartColors = Paper;
        e.Gravity = 5f;
        e.Direction = 90f;
        e.Spread = 110f;
        e.Look = ParticleLook.Strip;
        e.SortingLayer = 2;
        // Strips live at most 1.3 s, so removal at 2 s outlasts a burst fired at time 0; keep it
        // longer than Lifetime.
        o.Destroy(2f);
        return o;
    }
}
