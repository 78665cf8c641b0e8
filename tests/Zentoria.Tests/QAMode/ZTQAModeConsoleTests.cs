/*
 * Exercises the QA console as placed in a headless scene: its screens, popups, floating menu and
 * the fold-out sections of the manual screen. Place instantiates the template and runs two frames,
 * after which the screens are open and the game is paused; OnModeConfigCancelled then closes them
 * and leaves the floating menu to work with. The console and the menu both act on the host's time
 * scale, so several tests set a speed before placing the console and check that the same speed
 * returns. Input and layout take effect over frames, so positions and heights are read after
 * frames or seconds have been run.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.QAMode;
using Zentoria.Tools;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAModeConsoleTests : QATest
{
    private static ZTQAModeConsole Place(HeadlessHost h)
    {
        var console = SceneObject.Instantiate(ZTQAModeConsoleTemplate.Console).GetComponent<ZTQAModeConsole>()!;
        h.Frames(2);
        return console;
    }

    [Fact]
    public void The_screens_pause_the_game_and_give_back_the_speed_from_before_them()
    {
        using var h = NewHost();
        // Set before the console is placed, because that is the speed to be given back. A value
        // other than 1 tells restoring apart from resetting.
        h.Host.Time.TimeScale = 0.5f;
        var console = Place(h);

        Assert.Equal(0f, h.Host.Time.TimeScale);
        Assert.True(console.titleBar!.ActiveSelf);
        // Changing from one screen to another keeps the pause. If the speed were saved again here,
        // 0 would replace 0.5 and the game would stay frozen.
        console.SetVisibleScreen(console.manualConfigScreen);
        Assert.Equal(0f, h.Host.Time.TimeScale);
        Assert.False(console.titleBar.ActiveSelf);
        Assert.False(console.passkeyScreen!.SceneObject.ActiveSelf);
        // Null closes the screens, which is the point where the saved speed returns.
        console.SetVisibleScreen(null);

        Assert.Equal(0.5f, h.Host.Time.TimeScale);
        Assert.False(console.screensContainer!.ActiveSelf);
        Assert.False(console.titleBar.ActiveSelf);
    }

    [Fact]
    public void Pausing_from_the_menu_then_home_and_cancel_keeps_the_game_paused_until_play()
    {
        using var h = NewHost();
        h.Host.Time.TimeScale = 0.8f;
        var console = Place(h);
        // Leaves the opening screens, so the menu starts with the game running at 0.8.
        console.OnModeConfigCancelled();
        var menu = console.floatingMenu!;
        Assert.Equal(0.8f, h.Host.Time.TimeScale);

        menu.TogglePausePlay();
        Assert.Equal(0f, h.Host.Time.TimeScale);
        // Opens the manual screen while the menu's own pause is in force, so two pauses overlap
        // from here on.
        menu.OnHomeClicked();
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(console.manualConfigScreen!.SceneObject.ActiveInHierarchy);
        console.manualConfigScreen.cancelButton!.Click();
        // Cancel returns to the speed from before the screen, which was 0 and not 0.8, as the menu
        // had paused the game.
        Assert.Equal(0f, h.Host.Time.TimeScale);
        Assert.True(menu.SceneObject.ActiveSelf);
        menu.TogglePausePlay();

        // The menu still remembers 0.8, so the zero seen while the screen was open has not
        // overwritten it.
        Assert.Equal(0.8f, h.Host.Time.TimeScale);
    }

    [Fact]
    public void A_second_console_stays_idle()
    {
        using var h = NewHost();
        var first = Place(h);
        var second = Place(h);

        Assert.Same(first, ZTQAModeConsole.Instance);
        // The second object is not destroyed; it merely does not become the Instance.
        Assert.True(second.IsAlive);
        second.OnModeConfigCancelled();
        Assert.Equal(1f, h.Host.Time.TimeScale);
        // Cancelling on the second console must not close the screens of the first.
        Assert.True(first.screensContainer!.ActiveSelf);
    }

    [Fact]
    public void The_error_popup_button_hides_it_then_runs_its_action_once()
    {
        using var h = NewHost();
        var console = Place(h);
        var runs = 0;

        // Raised from the passkey screen but shown through the popup fields of the console.
        console.passkeyScreen!.ShowErrorPopup("Broken", "Again", () => runs++);
        Assert.True(console.errorPopup!.ActiveSelf);
        Assert.Equal("Broken", console.errorMessageText!.Text);
        console.errorPopupButton!.Click();
        // Clicks again with the popup already hidden; the action must have been let go after the
        // first click, so runs stays at 1.
        console.errorPopupButton.Click();

        Assert.False(console.errorPopup.ActiveSelf);
        Assert.Equal(1, runs);
        console.OnRequestLoadingScreen(true, "Loading...");
        Assert.True(console.loadingPopup!.ActiveSelf);
    }

    /// <summary>
    /// Worked out anew for each gesture, since the handles move with the menu and a stored centre
    /// would miss them.
    /// </summary>
    private static Vector2 CentreOf(UIDrag handle) => handle.SceneObject.Rect().ScreenBounds.Center;

    [Fact]
    public void Dragging_the_menu_past_an_edge_by_any_handle_puts_it_back_40_units_inside()
    {
        using var h = NewHost();
        var console = Place(h);
        console.OnModeConfigCancelled();
        var menu = console.floatingMenu!;
        // A collapsed menu is one handle high, so it is opened, and given time to grow, before
        // other handles are grabbed.
        menu.ExpandCollapse();
        h.Seconds(0.3f);
        var rect = menu.SceneObject.Rect();
        var parent = (RectTransform)rect.Parent!;

        h.Input.Drag(CentreOf(menu.pausePlayHandle!), new Vector2(-400f, -400f), 10);
        h.Frames(14);

        // Positions count from the parent's top right corner, so X is negative towards the left.
        // With a parent 1000 wide and a menu 100 wide, 40 units inside the left edge is 40 - 1000
        // + 100 = -860.
        Assert.Equal(40f - parent.Rect.Width + rect.Rect.Width, rect.AnchoredPosition.X, 2);
        // A negative drag in Y moves up on the screen, so the menu ends 40 units below the top
        // edge.
        Assert.Equal(-40f, rect.AnchoredPosition.Y, 2);
        // The drag began on the pause handle and must not count as a press of it.
        Assert.False(menu.IsPaused);

        h.Input.Drag(CentreOf(menu.homeHandle!), new Vector2(5000f, 5000f), 10);
        h.Frames(14);
        Assert.Equal(-40f, rect.AnchoredPosition.X, 2);
        Assert.Equal(40f - parent.Rect.Height + rect.Rect.Height, rect.AnchoredPosition.Y, 2);
        // The home action would have hidden the menu, so its being active shows that this drag did
        // not trigger it either.
        Assert.True(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_expanded_where_it_was_dragged_stays_inside_the_window()
    {
        using var h = NewHost();
        var console = Place(h);
        console.OnModeConfigCancelled();
        var menu = console.floatingMenu!;
        var rect = menu.SceneObject.Rect();
        var parent = (RectTransform)rect.Parent!;
        // Sends the collapsed menu to the bottom left corner, where growing downwards would push
        // it out of the window.
        h.Input.Drag(CentreOf(menu.bgHandle!), new Vector2(-5000f, 5000f), 10);
        h.Frames(14);
        Assert.Equal(40f - parent.Rect.Height + rect.Rect.Height, rect.AnchoredPosition.Y, 2);

        h.Input.Tap(CentreOf(menu.expandCollapseHandle!));
        h.Seconds(0.3f);

        Assert.True(menu.IsExpanded);
        var bounds = rect.ScreenBounds;
        var window = parent.ScreenBounds;
        // Half a unit of tolerance absorbs rounding in the screen bounds.
        Assert.True(bounds.YMin >= window.YMin - 0.5f && bounds.YMax <= window.YMax + 0.5f, "menu " + bounds + " outside " + window);
        Assert.True(bounds.XMin >= window.XMin - 0.5f && bounds.XMax <= window.XMax + 0.5f, "menu " + bounds + " outside " + window);
        // The same formula as before the tap, but the height is now the expanded one, so the menu
        // has moved up to keep its 40 units from the bottom.
        Assert.Equal(40f - parent.Rect.Height + rect.Rect.Height, rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_tap_on_a_handle_runs_its_action_and_not_the_clamp()
    {
        using var h = NewHost();
        var console = Place(h);
        console.OnModeConfigCancelled();
        var menu = console.floatingMenu!;
        var rect = menu.SceneObject.Rect();
        // Ten units from the edges is closer than the 40 that the clamp enforces, so a clamp run
        // by mistake would show as a move to -40.
        rect.AnchoredPosition = new Vector2(-10f, -10f);
        h.Frames(1);

        h.Input.Tap(CentreOf(menu.expandCollapseHandle!));
        h.Frames(3);

        Assert.True(menu.IsExpanded);
        Assert.Equal(new Vector2(-10f, -10f), rect.AnchoredPosition);
        h.Input.Tap(CentreOf(menu.expandCollapseHandle!));
        h.Frames(3);
        Assert.False(menu.IsExpanded);
    }

    [Fact]
    public void The_menu_height_is_one_handle_collapsed_and_seven_with_their_spacing_expanded()
    {
        using var h = NewHost();
        var console = Place(h);
        console.OnModeConfigCancelled();
        var menu = console.floatingMenu!;
        // Padding counts twice, above and below the handles.
        const float pad = 2f * ZTQAModeConsoleTemplate.MenuPadding;

        h.Seconds(0.3f);
        Assert.Equal(ZTQAModeConsoleTemplate.HandleSize + pad, menu.SceneObject.Rect().Rect.Height, 2);
        menu.ExpandCollapse();
        h.Seconds(0.3f);

        // Seven handles have six gaps between them.
        Assert.Equal(7 * ZTQAModeConsoleTemplate.HandleSize + 6 * ZTQAModeConsoleTemplate.MenuSpacing + pad, menu.SceneObject.Rect().Rect.Height, 2);
    }

    [Fact]
    public void The_custom_menu_button_is_greyed_and_does_nothing_without_a_custom_menu()
    {
        using var h = NewHost();
        var console = Place(h);
        console.OnModeConfigCancelled();
        var menu = console.floatingMenu!;

        Assert.Equal(menu.disabledItemColor, menu.customMenuHandle!.Image!.Color);
        h.Input.Tap(CentreOf(menu.customMenuHandle));
        h.Frames(3);
        // The scene has no ZTCore, and the tap must not bring one into being.
        Assert.Null(h.Host.FindFirst<Zentoria.Core.ZTCore>(includeInactive: true));
    }

    [Fact]
    public void Sections_are_their_header_alone_when_folded_and_add_their_groups_and_spacing_when_open()
    {
        using var h = NewHost();
        // Saved before the console is placed, so that the list is there when the manual screen
        // builds its groups.
        ZTQAModePersistenceClient.SaveAllVariables(QaLists.All);
        var console = Place(h);
        console.SetVisibleScreen(console.manualConfigScreen);
        h.Frames(2);
        var screen = console.manualConfigScreen!;
        var header = screen.abTestsSectionHeader!.SceneObject.Rect().Rect.Height;
        var groups = screen.AbTestViews.Sum(v => v.GetCurrentVisibleHeight());
        var spacing = screen.abTestViewsParent!.Spacing;

        // The header and the groups A and B make three items with two gaps between them.
        Assert.Equal(header + groups + 2 * spacing, screen.CalculateSectionHeight("ABTEST"), 2);
        // The computed height must agree with the laid-out one, or the section would overlap its
        // neighbour or leave a hole.
        Assert.Equal(screen.CalculateSectionHeight("ABTEST"), screen.abTestViewsParent.RectTransform.Rect.Height, 2);
        screen.abTestsSectionHeader.OnFoldoutClicked();
        h.Seconds(0.3f);

        // Folded, the groups and both gaps drop out of the sum.
        Assert.Equal(header, screen.CalculateSectionHeight("ABTEST"), 2);
        Assert.Equal(header, screen.abTestViewsParent.RectTransform.Rect.Height, 2);
        // Three groups (Global, 2.1 and 10.0) follow the header, hence three gaps, and the rows C1
        // to C4 add their title height alone. Folding the A/B section leaves this one open.
        Assert.Equal(ZTQAModeListTemplates.SectionHeaderHeight + 3 * ZTQAModeListTemplates.GroupHeaderHeight + 4 * ZTQAModeListTemplates.RowTitleHeight + 3 * screen.groupedConfigViewsParent!.Spacing,
            screen.CalculateSectionHeight("CONFIG"), 2);
    }
}
