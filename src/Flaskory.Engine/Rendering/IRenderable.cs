namespace Flaskory.Engine.Rendering;

/// <summary>Something the render pass draws: world renderables under the camera, then overlays (canvases) by order.</summary>
public interface IRenderable
{
    /// <summary>Order within its pass; lower draws first.</summary>
    long SortKey { get; }

    bool IsVisible { get; }

    void Render(RenderContext context);
}
