/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a rect
 * and a position. Each test opens a UITest host before it creates objects and holds it until it
 * ends, builds a small tree with UIObject, changes placement values and compares what the rects
 * then report. Expected numbers are worked out by hand from the parent's size, so changing a
 * parent size means recalculating them.
 */
using System.Numerics;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Parent: 1000 x 800, pivot in the middle, so its rect runs from (-500, -400) to (500, 400).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 0f, -50f, 100f, 50f, -490f, 380f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -490f, -380f, 980f, 760f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 120f, -500f, -120f, 1000f, 120f, 0f, 390f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 30f, 400f, 80f, -200f, 0f, 400f, 80f, 0f, -370f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -15f, 0f, 60f, 60f, -60f, -30f, 60f, 60f, 485f, 0f)]
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, 0f, 0f, 5f, 5f, 10f, 0f, 0f, 0f, 510f, 400f, -245f, -195f)]
    public void Placement_in_the_parent_rect_gives_rect_and_local_position(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH, float localX, float localY)
    {
        using var h = UITest.Host();
        var parent = UIObject.Create("parent", null, new Vector2(1000, 800)).Rect();
        var rt = UIObject.Create("child", parent.SceneObject).Rect();
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        // Rect is measured from the child's own pivot, local position from the parent's. In the
        // last case the anchors span half the parent, 500 x 400, and the size delta makes it 510 x
        // 400; the pivot lands at -500 + 250 + 5 = -245 and -400 + 200 + 5 = -195.
        UITest.Near(new RectF(rectX, rectY, rectW, rectH), rt.Rect);
        UITest.Near(new Vector2(localX, localY), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
    }

    [Fact]
    public void Resizing_the_parent_replaces_children_keeping_their_anchored_positions()
    {
        using var h = UITest.Host();
        var parent = UIObject.Create("parent", null, new Vector2(1000, 800)).Rect();
        var stretched = UIObject.CreateStretched("fill", parent.SceneObject).Rect();
        var topBar = UIObject.Create("top", parent.SceneObject, new Vector2(100, 50), new Vector2(0, -10)).Rect();
        // Both anchors move to the parent's top edge, so the -10 given above now counts down from
        // that edge.
        topBar.AnchorMin = topBar.AnchorMax = new Vector2(0.5f, 1f);
        var grandChild = UIObject.CreateStretched("inner", stretched.SceneObject).Rect();
        _ = grandChild.Position; // cache the world matrices before the change

        parent.SizeDelta = new Vector2(600, 400);

        UITest.Near(new RectF(-300, -200, 600, 400), stretched.Rect);
        UITest.Near(new RectF(-300, -200, 600, 400), grandChild.Rect);
        UITest.Near(new Vector2(0, -10), topBar.AnchoredPosition);
        // The parent's top edge is now at 400 / 2 = 200, and 10 below it is 190; before the resize
        // it was 390.
        UITest.Near(190f, topBar.Position.Y);
    }

    [Fact]
    public void Offsets_size_helpers_and_local_position_write_through_to_the_placement()
    {
        using var h = UITest.Host();
        var parent = UIObject.Create("parent", null, new Vector2(1000, 800)).Rect();
        var rt = UIObject.CreateStretched("child", parent.SceneObject).Rect();

        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // The offsets inset the corners: 1000 - 10 - 30 = 960 and 800 - 20 - 40 = 740. The rect
        // then runs from -490 to 470 across, which puts its centre at -10.
        UITest.Near(new Vector2(960, 740), rt.Rect.Size);
        UITest.Near(new Vector2(-10, -10), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        UITest.Near(new Vector2(10, 20), rt.OffsetMin);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        UITest.Near(300f, rt.Rect.Width);
        // The anchors still span the parent's 1000, so a width of 300 needs a delta of 300 - 1000.
        UITest.Near(-700f, rt.SizeDelta.X);

        rt.LocalPosition = new Vector3(100, 50, 0);
        // Anchors and pivot are symmetric about the parent's middle, so both positions share one
        // origin and the numbers match.
        UITest.Near(new Vector2(100, 50), rt.AnchoredPosition);
    }

    [Fact]
    public void World_corners_and_hit_tests_follow_rotation_and_scale()
    {
        using var h = UITest.Host();
        var root = UIObject.Create("root", null, new Vector2(1000, 1000)).Rect();
        var rt = UIObject.Create("child", root.SceneObject, new Vector2(100, 50)).Rect();
        rt.LocalScale = new Vector3(2, 2, 1);
        rt.LocalEulerAngles = new Vector3(0, 0, 90);

        var c = rt.GetWorldCorners();
        // Corner 0 is the local lower left: (-50, -25) doubles to (-100, -50), and a quarter turn
        // maps (x, y) to (-y, x), giving (50, -100).
        UITest.Near(new Vector2(50, -100), new Vector2(c[0].X, c[0].Y));
        UITest.Near(new Vector2(-50, 100), new Vector2(c[2].X, c[2].Y));
        // Rotated, the rect is 100 wide and 200 tall in the world.
        Assert.True(rt.ContainsWorldPoint(new Vector2(0, 90)));
        Assert.True(rt.ContainsWorldPoint(new Vector2(45, -95)));
        // This point would lie inside if the rotation were ignored, since the scaled rect reaches
        // 100 sideways before turning.
        Assert.False(rt.ContainsWorldPoint(new Vector2(90, 0)));
    }

    [Fact]
    public void Reparenting_places_the_rect_in_the_new_parent()
    {
        using var h = UITest.Host();
        var a = UIObject.Create("a", null, new Vector2(200, 200)).Rect();
        var b = UIObject.Create("b", null, new Vector2(400, 400), new Vector2(1000, 0)).Rect();
        var child = UIObject.CreateStretched("child", a.SceneObject).Rect();
        Assert.Equal(200f, child.Rect.Width);

        // With false the child keeps its anchored placement, not its place in the world, so it
        // stretches over b and centres at b's x of 1000.
        child.SceneObject.SetParent(b.SceneObject, false);

        Assert.Equal(400f, child.Rect.Width);
        UITest.Near(1000f, child.Position.X);
    }
}
