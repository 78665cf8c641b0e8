using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -Z at its transform's position. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.12f, 0.13f, 0.2f);

    public float Aspect
    {
        get
        {
            var s = Host.Screen;
            return s.Height == 0 ? 1f : s.Width / (float)s.Height;
        }
    }

    protected override void OnEnabled() => Host.Rendering.AddCamera(this);

    protected override void OnDisabled() => Host.Rendering.RemoveCamera(this);

    /// <summary>World (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var s = Host.Screen;
        var p = Transform.Position;
        var pxPerUnit = s.Height / (2f * OrthographicSize);
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(pxPerUnit, -pxPerUnit) * Matrix3x2.CreateTranslation(s.Width / 2f, s.Height / 2f);
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix());

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(), out var inv);
        var w = Vector2.Transform(screen, inv);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;
}
