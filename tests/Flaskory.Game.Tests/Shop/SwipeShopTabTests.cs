/*
 * Checks that a drag turns a shop tab by one page, stops at the first and last page, and leaves
 * the strip at that page's offset.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game.Tests.Shop;

public sealed class SwipeShopTabTests
{
    [Theory]
    [InlineData(1, 0.19f, 1)]
    [InlineData(1, 0.2f, 2)]
    [InlineData(2, -0.2f, 1)]
    [InlineData(4, 0.5f, 4)]
    [InlineData(1, -0.5f, 1)]
    public void A_drag_turns_a_page_from_a_fifth_of_the_screen_within_the_pages(int from, float share, int to)
    {
        using var host = new Flaskory.Engine.Hosting.HeadlessHost();
        var tab = new SceneObject("Tab").AddComponent<SwipeShopTab>();
        tab.mover = UIObject.Create("Mover", tab.SceneObject).Rect();
        tab.totalPages = 4;
        host.Frames();
        tab.ShowPage(from);

        // A share of 0.2 ends the drag at 300, which is 200 to the left on a screen 1000 wide.
        tab.EndDrag(500f, 500f - share * 1000f, 1000f);
        host.Seconds(1f);

        Assert.Equal(to, tab.currentPage);
        Assert.Equal(-(to - 1) * tab.canvWidth, tab.mover.AnchoredPosition.X, 1);
    }
}
