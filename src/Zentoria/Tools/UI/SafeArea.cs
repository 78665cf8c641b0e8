using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.UI;

/// <summary>
/// At creation, anchors its rect to the screen's safe area (the part free of notches and bars), as fractions of the
/// screen. It is not re-applied when the screen changes later.
/// </summary>
public sealed class SafeArea : Component
{
    protected override void OnCreate()
    {
        if (Transform is not RectTransform rect) return;
        var screen = Host.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var (min, max) = Anchors(screen.SafeArea, screen.Width, screen.Height);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    /// <summary>The anchors of a safe rect given in pixels with the origin top-left (anchors count from the bottom-left).</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(Flaskory.Engine.RectF safe, float width, float height)
    {
        var bottom = height - safe.YMax;
        return (new Vector2(safe.X / width, bottom / height), new Vector2(safe.XMax / width, (bottom + safe.Height) / height));
    }
}
