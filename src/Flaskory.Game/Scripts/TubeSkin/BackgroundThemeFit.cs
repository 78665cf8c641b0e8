using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>
/// Keeps the background theme's sprite over exactly the game's portrait screen in the main camera's view (the
/// bars of a window of another shape stay clear), whatever the window and the level's camera.
/// </summary>
public sealed class BackgroundThemeFit : Component
{
    /// <summary>Width over height of the game's screen (the 1125 x 2436 reference canvas).</summary>
    public const float ScreenAspect = 1125f / 2436f;

    protected override void OnLateUpdate()
    {
        if (Host.Rendering.MainCamera is not { } cam || GetComponent<SpriteRenderer>() is not { Sprite: { } sprite }) return;
        var size = sprite.WorldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var halfH = cam.OrthographicSize;
        var halfW = cam.HalfWidth;
        if (halfW / halfH > ScreenAspect) halfW = halfH * ScreenAspect;
        else halfH = halfW / ScreenAspect;
        Transform.LocalScale = new Vector3(2f * halfW / size.X, 2f * halfH / size.Y, 1f);
        var at = cam.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, 5f);
    }
}
