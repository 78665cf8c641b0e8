/*
 * Checks the tablet decision from pixels and dpi, which needs both a large enough diagonal and a
 * long side under twice the short one.
 */
using Flaskory.Engine.Platform;

namespace Flaskory.Game.Tests.Screens;

public sealed class TabletTestTests
{
    /// <summary>
    /// The diagonal of 2048 by 1536 is 2560 pixels, and 2560 / 264 is about 9.7 inches. Swapping
    /// the sides changes nothing, and a zero size or dpi answers false.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, true)] // about 9.7 in, 4:3
    [InlineData(1600, 2560, 320f, true)] // about 9.4 in
    [InlineData(1080, 1920, 160f, true)] // about 13.8 in, quotient 1
    [InlineData(2400, 1080, 400f, false)] // about 6.6 in but 20:9
    [InlineData(1080, 2400, 400f, false)]
    [InlineData(600, 500, 160f, false)] // 4:3 but about 4.9 in
    [InlineData(0, 0, 160f, false)]
    [InlineData(2048, 1536, 0f, false)]
    public void A_tablet_is_over_six_and_a_half_inches_and_under_two_to_one(int width, int height, float dpi, bool tablet) =>
        Assert.Equal(tablet, TabletTest.IsTablet(width, height, dpi));

    [Fact]
    public void The_window_test_reads_the_screen()
    {
        Assert.True(TabletTest.IsTablet(new ScreenInfo { Width = 2048, Height = 1536, Dpi = 264f }, log: false));
        Assert.False(TabletTest.IsTablet(new ScreenInfo { Width = 540, Height = 1170, Dpi = 160f }, log: false));
    }
}
