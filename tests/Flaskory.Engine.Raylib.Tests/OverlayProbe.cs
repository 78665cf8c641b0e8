using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>An overlay that hands the render context to a test's drawing code every frame.</summary>
public sealed class OverlayProbe : Component, IRenderable
{
    public Action<RenderContext>? Draw { get; set; }

    public long SortKey => 0;

    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnabled() => Host.Rendering.AddOverlay(this);

    protected override void OnDisabled() => Host.Rendering.RemoveOverlay(this);

    public void Render(RenderContext context) => Draw?.Invoke(context);
}
