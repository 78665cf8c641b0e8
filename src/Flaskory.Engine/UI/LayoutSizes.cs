using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>Reads an object's min, preferred and flexible sizes from its layout sources (largest wins; a layout element overrides).</summary>
public static class LayoutSizes
{
    public static float Min(RectTransform rect, RectAxis axis) => Get(rect, axis, 0);

    /// <summary>The preferred size, never below the min size.</summary>
    public static float Preferred(RectTransform rect, RectAxis axis) => MathF.Max(Get(rect, axis, 0), Get(rect, axis, 1));

    public static float Flexible(RectTransform rect, RectAxis axis) => Get(rect, axis, 2);

    /// <summary>True when an enabled layout element on the object asks layout groups to pass it by.</summary>
    public static bool IsIgnored(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { Enabled: true, IsAlive: true, IgnoreLayout: true }) return true;
        return false;
    }

    private static float Get(RectTransform rect, RectAxis axis, int which)
    {
        var comps = rect.SceneObject.ComponentList;
        var best = 0f;
        LayoutElement? element = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is LayoutElement e)
            {
                element = e;
                continue;
            }

            if (c is not ILayoutSource s) continue;
            var v = which switch
            {
                0 => s.GetMinSize(axis),
                1 => s.GetPreferredSize(axis),
                _ => s.GetFlexibleSize(axis),
            };
            if (v > best) best = v;
        }

        if (element != null)
        {
            var v = element.Get(axis, which);
            if (v >= 0f) best = v;
        }

        return best;
    }
}
