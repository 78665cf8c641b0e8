using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Layout passes. Changes to sizes, anchors, texts and layout settings mark their tree dirty; the engine lays out
/// dirty canvases once a frame before rendering (and when a group's children change). A pass sets widths over the
/// whole tree first (parents before children), then heights, so wrapped text can ask for its height at its final
/// width. Main thread only.
/// </summary>
public static class LayoutRebuilder
{
    private static int _rebuilding;

    internal static bool IsRebuilding => _rebuilding > 0;

    /// <summary>Asks for a layout pass of the tree holding <paramref name="rect"/> before the next render.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        if (_rebuilding > 0) return;
        var top = rect;
        for (var p = rect.ParentRect; p != null; p = p.ParentRect) top = p;
        top.LayoutDirty = true;
    }

    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        _rebuilding++;
        try
        {
            Sweep(rect.SceneObject, RectAxis.Horizontal);
            Sweep(rect.SceneObject, RectAxis.Vertical);
        }
        finally
        {
            _rebuilding--;
        }
    }

    /// <summary>Runs now the layout passes that are waiting for the next frame (before reading positions of laid-out objects).</summary>
    public static void RebuildPending() => UIRuntime.Existing()?.Layout.RunPending();

    private static void Sweep(SceneObject obj, RectAxis axis)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { Enabled: true, IsAlive: true } f) f.Apply(axis);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true, IsAlive: true } g) g.Arrange(axis);

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf && c.Transform is RectTransform) Sweep(c, axis);
        }
    }
}
