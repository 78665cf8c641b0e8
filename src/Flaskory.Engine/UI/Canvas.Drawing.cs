/*
 * Draws a canvas's object tree and finds the graphics under a screen point. `Render` and
 * `CollectHits` each call `Refresh` first, because it sets the matrices that the walks convert
 * with, then recurse from the canvas's own object. While drawing, opacity and interactability
 * travel down as arguments and reach each graphic through the shared `_draw`, which also holds the
 * clip stack. Hit testing keeps no such state and only appends to the caller's list.
 */
using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

// Drawing and hit testing walk the tree the same way: depth first, parents before children, inactive objects skipped.
public sealed partial class Canvas
{
    public void Render(RenderContext context)
    {
        Refresh();
        _draw.Begin(context);
        DrawNode(SceneObject, 1f, true);
    }

    /// <summary>
    /// `alpha` and `interactable` are copies, so a group's change reaches this object and its
    /// descendants but not its siblings: a 0.5 group below another 0.5 group draws at 0.25.
    /// </summary>
    private void DrawNode(SceneObject obj, float alpha, bool interactable)
    {
        var comps = obj.ComponentList;
        UIMask? mask = null;
        var graphics = 0;
        // Groups and mask are read before anything draws, so their place among the components does
        // not matter to the graphics beside them.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is UIGraphic) graphics++;
            else if (c is CanvasGroup g)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
            }
            else if (c is UIMask m)
            {
                mask = m;
            }
        }

        // Group alpha stays within 0..1, so nothing below could become visible again. Leaving
        // before `PushClip` keeps pushes and pops paired.
        if (alpha <= 0f) return;

        if (graphics > 0 && (mask == null || mask.ShowGraphic))
        {
            _draw.Alpha = alpha;
            _draw.Interactable = interactable;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UIGraphic { Enabled: true, IsAlive: true } graphic) DrawGraphic(graphic);
        }

        // Pushed after the object's own graphics, so the mask clips only its children.
        if (mask != null) _draw.PushClip(ScreenBounds(obj.Rect()));
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && child.Transform is RectTransform) DrawNode(child, alpha, interactable);
        }

        if (mask != null) _draw.PopClip();
    }

    private void DrawGraphic(UIGraphic graphic)
    {
        var m = graphic.Transform.LocalToWorld;
        _draw.ToScreen = UIDrawContext.DrawToWorld(m) * _worldToScreen;
        if (_draw.IsClipped && _draw.IsOutsideClip(graphic.DrawBounds)) return;
        // A graphic that throws is logged and skipped; the walk goes on and still reaches its
        // `PopClip` calls.
        try
        {
            graphic.Draw(_draw);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Drawing {graphic} failed");
        }
    }

    /// <summary>The screen-aligned box (pixels) around a rect of this canvas.</summary>
    internal RectF ScreenBounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // An overlay flips y: on a screen 100 high, world (10, 20) becomes (10, 80). Top and
            // bottom swap, so min and max are taken after the transform.
            var s = Vector2.Transform(new Vector2(c[i].X, c[i].Y), _worldToScreen);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return RectF.FromMinMax(min, max);
    }

    /// <summary>Appends the graphics hit at <paramref name="screen"/> in drawing order (the last is on top).</summary>
    internal void CollectHits(Vector2 screen, List<UIHit> into)
    {
        Refresh();
        var world = ScreenToWorld(screen);
        CollectNode(SceneObject, world, into);
    }

    private void CollectNode(SceneObject obj, Vector2 world, List<UIHit> into)
    {
        if (obj.IsDestroying) return;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !c.IsAlive) continue;
            // Drops the whole subtree. `Interactable` is not checked here; `Button` does that when
            // clicked.
            if (c is CanvasGroup { BlocksRaycasts: false }) return;
            if (c is UIMask && !obj.Rect().ContainsWorldPoint(world)) return;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIGraphic { Enabled: true, IsAlive: true, RaycastTarget: true } graphic) continue;
            bool hit;
            try
            {
                hit = graphic.HitTest(world);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Hit test of {graphic} failed");
                hit = false;
            }

            if (hit) into.Add(new UIHit(graphic, this));
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && child.Transform is RectTransform) CollectNode(child, world, into);
        }
    }
}
