/*
 * Checks the ready-made widgets: titles that fit themselves to their box, windows that block taps,
 * pill colours, inline icons and parts pinned to the window's edges. Widgets are built under a
 * screen or window root after the host is opened, and a frame is run after a change before its
 * effect is read. Colours are checked on the recorded commands, positions on the screen bounds.
 */
using System.Numerics;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Engine.Tests.UI.Kit;

public sealed class WidgetKitTests
{
    [Fact]
    public void A_title_too_long_for_its_box_shrinks_to_fit_but_not_below_its_floor_and_grows_back_for_a_short_text()
    {
        using var h = UITest.Host();
        var root = Widgets.Screen("Screen", ScreenLayer.Prompt).SceneObject;
        var title = Widgets.Title(root, "Title", "Short", new Vector2(600f, 90f));
        h.Frames();
        Assert.Equal(Theme.TitleSize, title.FontSize);

        title.Text = "A title that is much too long for one line of this box";
        h.Frames();
        Assert.True(title.FontSize < Theme.TitleSize, $"font {title.FontSize}");
        Assert.True(title.FontSize >= Theme.HeadingSize);
        // Either the text fits the 90-unit box, or the size has already reached its floor and the
        // text is allowed to run over.
        Assert.True(title.FontSize == Theme.HeadingSize || title.PreferredHeight <= 90f, $"height {title.PreferredHeight} at {title.FontSize}");

        // 400 wide letters cannot fit at the heading size either, so this pins the size to the
        // floor exactly.
        title.Text = new string('W', 400);
        h.Frames();
        Assert.Equal(Theme.HeadingSize, title.FontSize);

        // The fit has to start again from the largest size. Shrinking from the current size would
        // leave a short text stuck at the floor.
        title.Text = "Short";
        h.Frames();
        Assert.Equal(Theme.TitleSize, title.FontSize);

        // A size set from outside is the new largest size.
        title.FontSize = 72f;
        h.Frames();
        Assert.Equal(72f, title.FontSize);
        title.Text = "A title that is much too long for one line of this box";
        h.Frames();
        // The upper bound of 71 proves that the text shrank from the new maximum of 72.
        Assert.InRange(title.FontSize, Theme.HeadingSize, 71f);
    }

    [Fact]
    public void A_window_swallows_taps_meant_for_the_screen_beneath_while_its_own_pills_take_them()
    {
        using var h = UITest.Host();
        var below = Widgets.Screen("Below", ScreenLayer.Hud).SceneObject;
        var under = 0;
        Widgets.Pill(below, "Under", "Under", new Vector2(400f, Theme.ButtonHeight), position: new Vector2(0f, -600f)).Clicked.AddListener(() => under++);
        var window = Widgets.Window("Window", ScreenLayer.Prompt);
        var card = Widgets.Card(window, "Frame", new Vector2(Theme.CardWidth, 600f));
        var ok = 0;
        Widgets.Pill(card, "Ok", "OK", new Vector2(400f, Theme.ButtonHeight), PillStyle.Outlined).Clicked.AddListener(() => ok++);
        h.Frames();

        // The card is 600 units high and centred, so it ends at -300. This tap at -600 misses it
        // and lands on the window around it, right above the pill of the lower screen.
        h.TapScreen(UITest.Screen(0f, -600f));
        h.Frames(3);
        h.TapScreen(UITest.Screen(0f, 0f));
        h.Frames(3);

        Assert.Equal(0, under);
        Assert.Equal(1, ok);
    }

    [Theory]
    [InlineData(PillStyle.Primary)]
    [InlineData(PillStyle.Outlined)]
    public void A_disabled_pill_greys_the_part_that_shows_its_colour(PillStyle style)
    {
        using var h = UITest.Host();
        var root = Widgets.Screen("Screen", ScreenLayer.Prompt).SceneObject;
        var pill = Widgets.Pill(root, "Pill", "Go", new Vector2(400f, Theme.ButtonHeight), style);
        h.Frames();
        // The fill of a primary pill, the ring of an outlined one.
        var shown = Theme.Accent;
        Assert.Contains(h.Renderer.Commands, c => c.Kind != ShapeKind.Text && c.Color == shown);

        pill.Interactable = false;
        h.Frames();
        // Text is left out of the search so that a caption in the accent colour cannot affect the
        // result. The same search succeeded before the pill was disabled, which gives its failure
        // here a meaning.
        Assert.DoesNotContain(h.Renderer.Commands, c => c.Kind != ShapeKind.Text && c.Color == shown);
        Assert.Contains(h.Renderer.Commands, c => c.Kind != ShapeKind.Text && c.Color == shown * Theme.DisabledTint);
    }

    [Fact]
    public void A_waiting_pill_looks_greyed_and_keeps_its_white_caption_readable_on_a_card()
    {
        // The half-transparent accent is included to check that the result comes out opaque even
        // when the input is not.
        foreach (var colour in new[] { Theme.Accent, Theme.Danger, Theme.SecondaryOnBackground, Theme.Accent.WithAlpha(0.5f) })
        {
            var waiting = Theme.Waiting(colour);
            Assert.Equal(1f, waiting.A);
            // Compared with the opaque form of the input, because merely raising the alpha to 1
            // must not pass as greying.
            Assert.NotEqual(colour.WithAlpha(1f), waiting);
            Assert.True(LayoutAudit.Contrast(Theme.AccentText, waiting) >= LayoutAudit.MinContrast, $"#{colour.ToHex()} waiting: #{waiting.ToHex()}");
        }
    }

    [Fact]
    public void Every_icon_is_the_inline_icon_of_its_name()
    {
        // Looks for the same instance, not an equal one. Two icons sharing a name would fail here,
        // since the lookup can return just one of them.
        foreach (var icon in Icons.All) Assert.Same(icon, Label.FindIcon(icon.Name));
    }

    /// <summary>
    /// The positions count from the top left of the reference with y down, while the widget takes
    /// them from the centre with y up: (40, 40) becomes (-522.5, 1178). Both windows have a scale
    /// of 1, so canvas units equal pixels.
    /// </summary>
    [Theory]
    [InlineData(Edges.Top | Edges.Left, 40f, 40f)]
    [InlineData(Edges.Top | Edges.Right, 1085f, 40f)]
    [InlineData(Edges.Bottom, 562.5f, 2396f)]
    public void A_pinned_part_keeps_its_distance_to_its_edges_when_the_window_widens(Edges edges, float xOnReference, float yOnReference)
    {
        // A 60-unit button whose centre is 40 units in from its corner or edge of the 1125 x 2436 reference.
        var at = new Vector2(xOnReference - 562.5f, 1218f - yOnReference);
        using var narrow = UITest.Host(1125, 2436);
        var a = Place.Pin(Widgets.IconButton(Widgets.Screen("S", 0).SceneObject, "B", Icons.Pause, 60f, at), edges);
        narrow.Frames();
        UITest.Near(new Vector2(xOnReference, yOnReference), a.SceneObject.Rect().ScreenBounds.Center, 0.5f);

        // Twice as wide: the canvas is 2250 units wide, the part keeps to its edges (a bottom one stays centred).
        using var wide = UITest.Host(2250, 2436);
        // The position is still the one for the 1125-unit reference; Pin has to turn it into a
        // distance from the edges. For the right-hand case that moves the centre from 1085 to 2250
        // - 40 = 2210.
        var b = Place.Pin(Widgets.IconButton(Widgets.Screen("S", 0).SceneObject, "B", Icons.Pause, 60f, at), edges);
        wide.Frames();
        var x = (edges & Edges.Right) != 0 ? 2250f - 40f : (edges & Edges.Left) != 0 ? 40f : 1125f;
        UITest.Near(new Vector2(x, yOnReference), b.SceneObject.Rect().ScreenBounds.Center, 0.5f);
    }
}
