using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// Draws a sprite centred on its object in the world. Sorted by the nearest <see cref="SortingGroup"/> above it
/// (if any), then its own <see cref="SortingLayer"/> and <see cref="SortingOrder"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    private readonly long _created = WorldSortKey.NextSequence();

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Size in world units; null uses the sprite's own world size.</summary>
    public Vector2? Size { get; set; }
    /// <summary>Horizontal fill 0..1.</summary>
    public float Fill { get; set; } = 1f;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsVisible => Sprite != null && IsActiveAndEnabled && Color.A > 0f;

    private SortingGroup? _group;
    private int _groupVersion = -1;

    public long SortKey => WorldSortKey.For(this, SortingLayer, SortingOrder, _created, ref _group, ref _groupVersion);

    protected override void OnEnabled() => Host.Rendering.AddWorld(this);

    protected override void OnDisabled() => Host.Rendering.RemoveWorld(this);

    public void Render(RenderContext context)
    {
        var sprite = Sprite!;
        var size = Size ?? sprite.WorldSize;
        var m = Transform.LocalToWorld;
        // Object space (y up) -> draw space (y down): flip Y about the object's origin.
        var flipX = FlipX ? -1f : 1f;
        var flipY = FlipY ? 1f : -1f;
        var local = Matrix3x2.CreateScale(flipX, flipY) * new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var toScreen = local * Host.Rendering.CurrentWorldToScreen;
        context.DrawSprite(sprite, toScreen, new RectF(-size.X / 2f, -size.Y / 2f, size.X, size.Y), Color, Fill);
    }

    /// <summary>World-space bounds of the drawn sprite, ignoring rotation.</summary>
    public RectF Bounds
    {
        get
        {
            var size = (Size ?? Sprite?.WorldSize ?? Vector2.Zero) * new Vector2(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));
            var p = Transform.Position;
            return new RectF(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y);
        }
    }
}
