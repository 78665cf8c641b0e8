/*
 * Advances and draws the emitter's particles, which sit packed in the first _count slots of one
 * array. Simulate runs once per late update: it ages and moves the live ones, then Emitting works
 * out how many the cycle owes and Emit calls Spawn for each. Render only reads that state and
 * turns each particle into one draw command. Positions are in the emitter's local space, or in
 * world space when WorldSpace is set.
 */
using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Particles;

public sealed partial class ParticleEmitter
{
    private DrawCommand _cmd;

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves live particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        // Written as a negation so that a NaN step is rejected along with zero and negative ones.
        if (!(dt > 0f)) return;
        var fall = Gravity * dt;
        var keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // aged in this step. Array order therefore changes as particles die.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = new Vector2(p.Velocity.X, p.Velocity.Y - fall) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }

        // Emission comes after ageing, so new particles keep age 0 until the next step.
        if (_emitting) Emitting(dt);
        if (_running && !_emitting && _count == 0) _running = false;
    }

    private void Emitting(float dt)
    {
        // The floor keeps the loop below finite, since each further pass takes a positive duration
        // off time.
        var duration = Math.Max(0.001f, Duration);
        var time = _cycleTime + dt;
        // Cycles may end inside the frame; emit what each cycle owes up to its end.
        while (true)
        {
            var until = Math.Min(time, duration);
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= until)
                Emit(_bursts[_nextBurst++].Count);
            // The fraction is carried over between frames: at Rate 10 a step of 0.25 s owes 2.5,
            // so 2 are emitted and 0.5 waits.
            _rateAccumulator += Math.Max(0f, Rate) * (until - _cycleTime);
            var n = (int)_rateAccumulator;
            _rateAccumulator -= n;
            Emit(n);
            if (time < duration)
            {
                _cycleTime = time;
                return;
            }

            if (!Looping)
            {
                _emitting = false;
                return;
            }

            time -= duration;
            _cycleTime = 0f;
            _nextBurst = 0;
        }
    }

    private void Spawn()
    {
        // At the cap the particle is dropped, not postponed; the caller has already counted it as
        // emitted.
        if (_count >= Math.Max(0, MaxParticles)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        // RandomSeed is read only here, once; changing it after the first spawn has no effect.
        var r = _random ??= new Random(RandomSeed ?? EngineRandom.Range(int.MinValue, int.MaxValue));
        var offset = Shape switch
        {
            EmissionShape.Circle => InCircle(r) * ShapeRadius,
            EmissionShape.Box => new Vector2(((float)r.NextDouble() - 0.5f) * ShapeSize.X, ((float)r.NextDouble() - 0.5f) * ShapeSize.Y),
            _ => Vector2.Zero,
        };
        var angle = (Direction + ((float)r.NextDouble() - 0.5f) * Spread) * MathUtil.Deg2Rad;
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartSpeed.Pick(r);
        // Only the position is converted; the velocity keeps its angle, now measured against the
        // world axes.
        if (WorldSpace)
        {
            var w = Transform.TransformPoint(new Vector3(offset, 0f));
            offset = new Vector2(w.X, w.Y);
        }

        var colors = StartColors;
        _particles[_count++] = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Lifetime = Math.Max(0.001f, Lifetime.Pick(r)),
            Size = StartSize.Pick(r),
            Rotation = StartRotation.Pick(r),
            AngularVelocity = RotationSpeed.Pick(r),
            Color = colors is { Count: > 0 } ? colors[r.Next(colors.Count)] : StartColor,
        };
    }

    private static Vector2 InCircle(Random r)
    {
        var a = (float)r.NextDouble() * MathF.Tau;
        // Area grows with the square of the radius, so the root spreads points evenly instead of
        // crowding the centre.
        var d = MathF.Sqrt((float)r.NextDouble());
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
    }

    public void Render(RenderContext context)
    {
        var worldToScreen = Host.Rendering.CurrentWorldToScreen;
        var m = Transform.LocalToWorld;
        var space = WorldSpace ? Matrix3x2.Identity : new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        // Object space is y up, draw space y down.
        var flip = Matrix3x2.CreateScale(1f, -1f);
        var kind = Look == ParticleLook.Circle ? ShapeKind.Ellipse : ShapeKind.Rect;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var color = FadeOut ? p.Color.WithAlpha(p.Color.A * (1f - life)) : p.Color;
            if (color.A <= 0f) continue;
            var size = p.Size * (1f + (EndSizeFactor - 1f) * life);
            var w = Look == ParticleLook.Strip ? size * 2f : size;
            var local = Matrix3x2.CreateRotation(p.Rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position);
            _cmd = default;
            _cmd.Kind = kind;
            // Row vectors apply left to right: flip, particle spin and position, emitter space,
            // then screen.
            _cmd.Transform = flip * local * space * worldToScreen;
            _cmd.Rect = new RectF(-w / 2f, -size / 2f, w, size);
            _cmd.Color = color;
            context.Draw(in _cmd);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularVelocity;
        public Color Color;
    }
}
