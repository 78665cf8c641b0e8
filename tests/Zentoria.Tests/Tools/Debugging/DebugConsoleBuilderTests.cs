/*
 * Drives the debug console through a headless host, by direct calls, button clicks, keys and
 * pointer gestures, and checks its state or the texts the renderer drew. The paging, toggle, back
 * key and log window tests share a console with three empty panels. The last two tests build the
 * default panels on a 1125 by 2436 screen, because they look at real page content and positions.
 * Simulated input takes effect only in the frames run after it, while direct calls and clicks are
 * checked at once.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools.Debugging;

namespace Zentoria.Tests.Tools.Debugging;

public sealed class DebugConsoleBuilderTests : SdkTest
{
    /// <summary>
    /// The template holds a factory, so the panel object is made only when the builder supplies a
    /// parent.
    /// </summary>
    private static Template Panel(string name) => new(name, parent => UIObject.CreateStretched(name, parent));

    private static ZTDebugConsoleBuilder ThreePanels(HeadlessHost h)
    {
        // Without the default panels the menu has exactly the three entries below, which makes the
        // wrap points predictable.
        var builder = ZTDebugConsoleBuilder.Create(withDefaultPanels: false);
        builder.AddMenu("Ads", Panel("AdsPanel"));
        builder.AddMenu("Analytics", Panel("AnalyticsPanel"));
        builder.AddMenu("Consent", Panel("ConsentPanel"));
        h.Frames();
        return builder;
    }

    /// <summary>
    /// SingleOrDefault throws if two panels are active, so each use also checks that at most one is
    /// shown; none gives null.
    /// </summary>
    private static string? Visible(ZTDebugConsoleBuilder b) => b.pool.SingleOrDefault(p => p.debugPanel!.ActiveSelf)?.debugPanel!.Name;

    [Fact]
    public void Next_wraps_from_the_last_panel_to_the_first_and_previous_the_other_way()
    {
        using var h = new HeadlessHost();
        var b = ThreePanels(h);
        Assert.Equal(("Ads", "AdsPanel"), (b.moduleNameText!.Text, Visible(b)));

        b.ShowNext();
        Assert.Equal(("Analytics", "AnalyticsPanel"), (b.moduleNameText.Text, Visible(b)));
        // Two steps from Analytics: the first reaches Consent, the last panel, and the second
        // wraps to Ads.
        b.ShowNext();
        b.ShowNext();
        Assert.Equal(("Ads", "AdsPanel"), (b.moduleNameText.Text, Visible(b)));

        b.ShowPrevious();
        Assert.Equal(("Consent", "ConsentPanel"), (b.moduleNameText.Text, Visible(b)));
    }

    [Fact]
    public void The_toggle_button_and_F10_open_and_close_the_menu()
    {
        using var h = new HeadlessHost();
        var b = ThreePanels(h);
        var icon = b.uiToggleButton!.GetComponent<Image>()!;
        Assert.False(b.IsOpen);
        Assert.False(b.debugMenuLayout!.ActiveSelf);

        b.uiToggleButton.Click();
        Assert.True(b.IsOpen);
        Assert.True(b.debugMenuLayout.ActiveSelf);
        // The icon shows what the next press will do: the close icon while the menu is open, the
        // open icon while it is closed.
        Assert.Same(b.spriteCloseIcon, icon.Sprite);

        h.Input.PressKey(Key.F10);
        h.Frames();
        Assert.False(b.IsOpen);
        Assert.False(b.debugMenuLayout.ActiveSelf);
        Assert.Same(b.spriteOpenIcon, icon.Sprite);
    }

    [Fact]
    public void The_back_key_closes_the_log_window_then_the_menu_opened_before_it()
    {
        using var h = new HeadlessHost();
        var b = ThreePanels(h);
        // The order matters: the menu opens first and the log window second, so the back key has
        // to close them in reverse.
        b.ToggleDebugMenu();
        b.ToggleLogsUI();
        void Back()
        {
            h.Input.PressKey(Key.Back);
            // The second frame gives a single press the chance to close too much; the check that
            // the menu is still open would then fail.
            h.Frames(2);
        }

        Back();
        Assert.False(b.LogWindow!.IsVisible);
        Assert.True(b.IsOpen);
        Back();
        Assert.False(b.IsOpen);
        Assert.False(b.debugMenuLayout!.ActiveSelf);
        Assert.Same(b.spriteOpenIcon, b.uiToggleButton!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_log_window_toggles_and_shows_the_console()
    {
        using var h = new HeadlessHost();
        var b = ThreePanels(h);
        Assert.Same(b.LogWindow, ZTDebugConsoleBuilder.DebugLogManager);
        Assert.False(b.LogWindow!.IsVisible);

        // Logged while the window is still hidden, so finding it later shows that earlier messages
        // are kept for display.
        Flaskory.Engine.Logging.Log.Warning("shown in the window");
        h.Input.PressKey(Key.F9);
        h.Frames(2);

        Assert.True(b.LogWindow.IsVisible);
        Assert.Contains("shown in the window", h.Renderer.Texts);
        b.ToggleLogsUI();
        Assert.False(b.LogWindow.IsVisible);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    public void The_remote_config_page_scrolls_to_its_last_variable(string how)
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        // Two-digit padding makes text order equal number order, and the "zz" name added next
        // sorts after all of these.
        for (var i = 0; i < 80; i++) Zentoria.Core.ZTRemoteConfig.AddDefaultValue("key_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), i);
        Zentoria.Core.ZTRemoteConfig.AddDefaultValue("zz_last_variable", "end");
        var b = ZTDebugConsoleBuilder.Create();
        h.Frames();
        b.ToggleDebugMenu();
        // Moves on from the first default page, Engine, to Remote Config.
        b.nextButton!.Click();
        h.Frames(3);
        var panel = b.menuButtons!.SceneObject.Rect().ScreenBounds;
        // Being drawn is not enough: the text's centre, transformed to screen coordinates, must
        // lie inside the page's bounds.
        bool LastShown() => h.Renderer.Commands.Any(c => c.Text == "zz_last_variable = end" && panel.Contains(Vector2.Transform(c.Rect.Center, c.Transform)));
        // Of the added variables only "key_00 = 0" ends this way, since " = 10" does not match. It
        // proves the list was drawn, so the next check can't pass on an empty page.
        Assert.Contains(h.Renderer.Texts, t => t.EndsWith(" = 0", StringComparison.Ordinal));
        Assert.False(LastShown());

        // Stops as soon as the variable is in view; the limit of 150 gestures turns a page that
        // doesn't scroll into a failure instead of an endless loop.
        for (var i = 0; i < 150 && !LastShown(); i++)
        {
            // The wheel acts at the page centre. The drag starts and ends 60 units inside the
            // page's edges, so the whole gesture stays on the page.
            if (how == "wheel") h.Input.Scroll(panel.Center, -3f);
            else h.Input.Drag(new Vector2(panel.Center.X, panel.YMax - 60f), new Vector2(panel.Center.X, panel.YMin + 60f), 6);
            h.Frames(8);
        }

        Assert.True(LastShown(), "the last variable never came into the page");
    }

    [Fact]
    public void The_tools_draw_on_top_and_page_the_default_panels_after_a_tap_on_the_toggle()
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        var b = ZTDebugConsoleBuilder.Create();
        h.Frames();
        Assert.Contains("DBG", h.Renderer.Texts);

        // The toggle sits at the left under a game's top bar: 120 units square, 20 in from the left.
        h.Input.Tap(new Vector2(20 + 60, ZTDebugConsoleBuilder.ToggleTop + 60));
        h.Frames(3);
        Assert.True(b.IsOpen);
        Assert.Contains("Engine", h.Renderer.Texts);
        Assert.Contains(h.Renderer.Texts, t => t.StartsWith("Frame: ", StringComparison.Ordinal));

        b.nextButton!.Click();
        h.Frames();
        Assert.Contains("Remote Config", h.Renderer.Texts);
        // Nothing in this test starts remote config, so the page shows this notice.
        Assert.Contains("Remote configuration has not started.", h.Renderer.Texts);
    }
}
