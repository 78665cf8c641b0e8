/*
 * Checks draw order, camera mapping and physics point queries on small scenes. Each test creates a
 * HeadlessHost before its scene objects, which are built without naming a host, then runs a frame
 * and reads the recorded draw commands or queries the host. The two helpers build the camera and
 * coloured squares that the scenes need.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Tests.Rendering;

public sealed class WorldRenderingTests
{
    private static Camera MakeCamera(float size = 5f)
    {
        var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    private static SpriteRenderer Square(string name, Color color, SceneObject? parent = null, int order = 0, int layer = 0)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Rect(name, new Vector2(100, 100), Color.White);
        r.Color = color;
        r.SortingOrder = order;
        r.SortingLayer = layer;
        return r;
    }

    [Fact]
    public void Sorting_groups_draw_as_blocks_ordered_by_the_group_then_by_each_renderer()
    {
        using var h = new HeadlessHost();
        MakeCamera();
        var back = new SceneObject("back");
        back.AddComponent<SortingGroup>().SortingOrder = -100;
        var front = new SceneObject("front");
        front.AddComponent<SortingGroup>().SortingOrder = 100;
        var a = new Color(1, 0, 0);
        var b = new Color(0, 1, 0);
        var c = new Color(0, 0, 1);
        var d = new Color(1, 1, 0);
        // The squares are created out of draw order, so creation order cannot produce the expected
        // result. The group order decides first: back (-100), then loose (0), then front (100).
        // Inside back, 1 comes before 5000, and front-low stays last although its own order is
        // -5000.
        Square("front-low", c, front, order: -5000);
        Square("back-high", b, back, order: 5000);
        Square("back-low", a, back, order: 1);
        Square("loose", d, order: 0);
        h.Frames();
        var drawn = h.Renderer.Commands.Select(cmd => cmd.Color).ToArray();
        Assert.Equal([a, b, d, c], drawn);
    }

    [Fact]
    public void Camera_maps_world_to_screen_with_y_up_and_back()
    {
        using var h = new HeadlessHost();
        var cam = MakeCamera(size: 5f);
        cam.Transform.Position = new Vector3(1, 2, -10);
        h.Frames();
        var s = h.Host.Screen;
        Assert.Equal(new Vector2(s.Width / 2f, s.Height / 2f), cam.WorldToScreen(new Vector3(1, 2, 0)));
        // The orthographic size is half the view height: with the camera at y = 2 and size 5, the
        // top edge is at y = 7, which is row 0 on the screen.
        var top = cam.WorldToScreen(new Vector3(1, 7, 0));
        Assert.Equal(0f, top.Y, 3);
        var back = cam.ScreenToWorld(new Vector2(10, 20));
        var again = cam.WorldToScreen(back);
        Assert.Equal(10f, again.X, 3);
        Assert.Equal(20f, again.Y, 3);
    }

    [Fact]
    public void Point_queries_hit_the_collider_under_the_point_through_parent_transforms()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(0, -1, 0);
        var tube = new SceneObject("tube", root) { Tag = "Tube" };
        tube.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The tube's world position is (0, -1) + (2, 0) = (2, -1), so the box spans x 1.7 to 2.3
        // and y -2 to 0. The first point lies inside it only if the parent's offset is applied;
        // (2, 0.5) lies above it.
        tube.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 2f);
        h.Frames();

        // A ray with zero direction acts as a point query.
        Assert.Equal("Tube", h.Host.Physics.Raycast(new Vector2(2.2f, -0.2f), Vector2.Zero, 20).Collider?.SceneObject.Tag);
        Assert.False(h.Host.Physics.Raycast(new Vector2(2f, 0.5f), Vector2.Zero, 20).Hit);

        // No frame runs before the next query, so disabling the collider must take effect at once.
        tube.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Null(h.Host.Physics.OverlapPoint(new Vector2(2f, -1f)));
    }
}
