/*
 * Checks which graphics UIInput reports under a screen point, and when the pointer counts as being
 * over the UI. The tests build a small hierarchy, run a frame, then query either a given point or
 * the scripted pointer's position.
 */
using System.Numerics;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Theory]
    [InlineData("none", "front")]
    [InlineData("front not a target", "back")]
    [InlineData("front inactive", "back")]
    [InlineData("front image disabled", "back")]
    [InlineData("group blocks nothing", "back")]
    [InlineData("mask elsewhere", "back")]
    [InlineData("front rotated away", "back")]
    [InlineData("front on top canvas", "front")]
    public void Top_most_eligible_graphic_wins(string change, string expectedTop)
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        // The back box is a sibling of the holder, so a group or mask put on the holder affects
        // the front box alone.
        UITest.Box("back", canvas.SceneObject, 600, 600);
        var holder = UIObject.CreateStretched("holder", canvas.SceneObject);
        var front = UITest.Box("front", holder, 200, 40);
        switch (change)
        {
            case "front not a target": front.GetComponent<Image>()!.RaycastTarget = false; break;
            case "front inactive": front.SetActive(false); break;
            case "front image disabled": front.GetComponent<Image>()!.Enabled = false; break;
            case "group blocks nothing": holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "mask elsewhere":
                holder.Rect().SizeDelta = new Vector2(-1000, 0); // the holder shrinks to 125 units wide
                holder.Rect().AnchoredPosition = new Vector2(400, 0);
                front.Rect().AnchoredPosition = new Vector2(-320, 0); // front stays over the test point
                // The mask spans 337.5 to 462.5 horizontally. The front box, centred at 400 - 320
                // = 80, still covers the test point, but the point lies outside the mask, so the
                // front must not be hit.
                holder.AddComponent<UIMask>();
                break;
            case "front rotated away":
                // Turned upright, the front reaches only 20 units to either side of the centre and
                // misses the point at 80.
                front.Rect().LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            case "front on top canvas":
                var top = Canvas.Create("top");
                top.SortOrder = 1;
                front.SetParent(top.SceneObject, false);
                break;
        }

        h.Frames();
        // 80 units right of the centre: inside the 200 x 40 front unless it is rotated upright.
        var hits = UIInput.RaycastAll(UITest.Screen(80, 0));

        Assert.Equal(expectedTop, hits[0].SceneObject.Name);
        // The count shows that an ineligible front is left out of the hits altogether, not merely
        // sorted behind the back box.
        Assert.Equal(expectedTop == "front" ? 2 : 1, hits.Count);
    }

    [Fact]
    public void Pointer_over_UI_needs_a_raycast_target_on_the_UI_layer()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var panel = UITest.Box("panel", canvas.SceneObject, 300, 300);

        h.Input.MoveTo(UITest.Screen(0, 0));
        h.Frames();
        Assert.True(UIInput.IsPointerOverUI());

        h.Input.MoveTo(UITest.Screen(400, 0));
        h.Frames();
        Assert.False(UIInput.IsPointerOverUI());

        // Changing the layer leaves the panel hittable, as the last assert shows, yet
        // IsPointerOverUI no longer counts it. The two queries therefore differ by the layer
        // filter.
        panel.Layer = 0;
        h.Input.MoveTo(UITest.Screen(0, 0));
        h.Frames();
        Assert.False(UIInput.IsPointerOverUI());
        Assert.Single(UIInput.RaycastPointer());
    }

    [Fact]
    public void No_canvas_means_nothing_is_over_the_UI()
    {
        using var h = UITest.Host();
        // Both queries must give an empty answer, not fail, when a frame has run without a canvas.
        h.Frames();
        Assert.False(UIInput.IsPointerOverUI());
        Assert.Empty(UIInput.RaycastAll(Vector2.Zero));
    }
}
