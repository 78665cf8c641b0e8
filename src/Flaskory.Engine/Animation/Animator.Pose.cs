/*
 * Samples a layer's current clip and writes the values to scene objects, and can later put those
 * objects back as they were. ApplyPose gets a clip's tracks resolved to objects through
 * BindingsOf, which caches them and records each property's value before the first write.
 * RestoreDefaultPose writes those recorded values back. Resolving, posing and restoring share Read
 * and Write, so a new animated property needs a case in both to be restorable. Restoring must come
 * before ClearBindings, which discards the recorded values.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Holds one entry per track, in track order, filled the first time a clip is posed.
    /// </summary>
    private readonly Dictionary<AnimationClip, Binding[]> _bindings = [];
    /// <summary>
    /// Keyed by object and property rather than by clip, so clips animating the same property share
    /// one recorded value.
    /// </summary>
    private readonly Dictionary<(SceneObject Object, AnimatedProperty Property), float> _defaults = [];

    /// <summary>Writes the tracks of the layer's current state at its current time.</summary>
    private void ApplyPose(LayerRuntime l)
    {
        var clip = l.State?.Clip;
        if (clip == null || clip.Tracks.Count == 0) return;
        var length = clip.Length;
        var t = l.Time;
        // The layer's time is not wrapped, so a looping clip of length 2 at time 5 samples at 1.
        // Loop is true only for a length above 0, which keeps the remainder from being NaN.
        if (l.State!.Loop) t %= length;
        else t = Math.Clamp(t, 0f, length);
        var stale = false;
        foreach (var b in BindingsOf(clip))
        {
            if (b.Object is not { IsAlive: true } obj)
            {
                // Only a destroyed object makes the bindings stale. A path that was never found
                // stays null and is not searched for again until the clip's bindings are dropped.
                stale |= b.Object != null;
                continue;
            }

            var value = b.Track.Sample(t);
            if (b.RootAxis >= 0)
            {
                var axis = b.RootAxis;
                // The previous sample is updated even with root motion off, so switching it on
                // continues from the latest value instead of jumping.
                var had = l.RootPreviousValid[axis];
                var delta = value - l.RootPrevious[axis];
                l.RootPrevious[axis] = value;
                l.RootPreviousValid[axis] = true;
                if (ApplyRootMotion)
                {
                    // Adds only the change: samples going from 1 to 1.5 move an object at 10 to
                    // 10.5. The first sample after a reset has nothing to compare with and moves
                    // nothing.
                    if (had && delta != 0f) Write(obj, b, b.Track.Property, Read(obj, b, b.Track.Property) + delta);
                    continue;
                }
            }

            Write(obj, b, b.Track.Property, value);
        }

        // A bound object was destroyed (a child rebuilt): look the paths up again next time.
        if (stale) _bindings.Remove(clip);
    }

    private Binding[] BindingsOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bound)) return bound;
        bound = new Binding[clip.Tracks.Count];
        for (var i = 0; i < bound.Length; i++)
        {
            var track = clip.Tracks[i];
            var obj = track.Path.Length == 0 ? SceneObject : SceneObject.FindChild(track.Path);
            var renderer = obj != null && track.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA ? obj.GetComponent<SpriteRenderer>() : null;
            // The subtraction gives 0, 1 or 2, an index into the layer's three-element root
            // arrays, so the X, Y and Z members must stay adjacent and in that order.
            var rootAxis = track.Path.Length == 0 && track.Property is >= AnimatedProperty.LocalPositionX and <= AnimatedProperty.LocalPositionZ
                ? track.Property - AnimatedProperty.LocalPositionX
                : -1;
            var b = new Binding(track, obj, renderer, rootAxis);
            bound[i] = b;
            if (obj == null)
            {
                WarnOnce("path:" + track.Path, $"Animation clip '{clip.Name}' animates '{track.Path}', which is not below '{ObjectName}'.");
                continue;
            }

            // TryAdd keeps the earliest value, so resolving again after animation has begun
            // doesn't record an animated value as the default. Custom tracks have no readable
            // value and are left out.
            if (track.Property != AnimatedProperty.Custom) _defaults.TryAdd((obj, track.Property), Read(obj, b, track.Property));
        }

        _bindings[clip] = bound;
        return bound;
    }

    private void ClearBindings()
    {
        _bindings.Clear();
        _defaults.Clear();
    }

    private void RestoreDefaultPose()
    {
        foreach (var ((obj, property), value) in _defaults)
        {
            if (!obj.IsAlive) continue;
            var renderer = property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA ? obj.GetComponent<SpriteRenderer>() : null;
            // The null track is never touched, because Write uses it only for Custom, which is
            // never recorded.
            Write(obj, new Binding(null!, obj, renderer, -1), property, value);
        }

        // Forgets the previous root samples, so the next pose doesn't apply a delta measured from
        // before the restore.
        foreach (var l in _layers) Array.Clear(l.RootPreviousValid);
    }

    /// <summary>
    /// Colours read as 0 without a renderer; Write then ignores them, so that 0 never reaches an
    /// object.
    /// </summary>
    private static float Read(SceneObject obj, Binding b, AnimatedProperty p)
    {
        var t = obj.Transform;
        return p switch
        {
            AnimatedProperty.LocalPositionX => t.LocalPosition.X,
            AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
            AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
            AnimatedProperty.EulerX => t.LocalEulerAngles.X,
            AnimatedProperty.EulerY => t.LocalEulerAngles.Y,
            AnimatedProperty.EulerZ => t.LocalEulerAngles.Z,
            AnimatedProperty.ScaleX => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.ScaleZ => t.LocalScale.Z,
            AnimatedProperty.ColorR => b.Renderer?.Color.R ?? 0f,
            AnimatedProperty.ColorG => b.Renderer?.Color.G ?? 0f,
            AnimatedProperty.ColorB => b.Renderer?.Color.B ?? 0f,
            AnimatedProperty.ColorA => b.Renderer?.Color.A ?? 0f,
            AnimatedProperty.Active => obj.ActiveSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Vector and colour cases replace one component of the current value and keep the others, so
    /// separate tracks can drive X and Y independently.
    /// </summary>
    private static void Write(SceneObject obj, Binding b, AnimatedProperty p, float v)
    {
        var t = obj.Transform;
        switch (p)
        {
            case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
            case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
            case AnimatedProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
            case AnimatedProperty.EulerX: t.LocalEulerAngles = t.LocalEulerAngles with { X = v }; break;
            case AnimatedProperty.EulerY: t.LocalEulerAngles = t.LocalEulerAngles with { Y = v }; break;
            case AnimatedProperty.EulerZ: t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }; break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case AnimatedProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
            case AnimatedProperty.ColorR: if (b.Renderer is { } r) r.Color = r.Color with { R = v }; break;
            case AnimatedProperty.ColorG: if (b.Renderer is { } g) g.Color = g.Color with { G = v }; break;
            case AnimatedProperty.ColorB: if (b.Renderer is { } bl) bl.Color = bl.Color with { B = v }; break;
            case AnimatedProperty.ColorA: if (b.Renderer is { } a) a.Color = a.Color with { A = v }; break;
            // Values from 0.5 up mean active, matching the 1 or 0 that Read returns. SetActive is
            // called only when the state would change.
            case AnimatedProperty.Active: if (obj.ActiveSelf != v >= 0.5f) obj.SetActive(v >= 0.5f); break;
            case AnimatedProperty.Custom: b.Track.Apply?.Invoke(obj, v); break;
        }
    }

    /// <summary>A track resolved against this animator's tree; <see cref="RootAxis"/> is 0..2 for the root's position axes.</summary>
    private sealed record Binding(AnimationTrack Track, SceneObject? Object, SpriteRenderer? Renderer, int RootAxis);
}
