/*
 * Checks rich-text labels from parsing to drawing: tags become spans, and spans become text and
 * icon commands whose positions follow from the headless text metrics. The parser is tested
 * directly through Describe, which turns a span into a short string. The other tests put a Label
 * on a canvas, run a frame and read the recorded commands or ask the label for a link. Icon names
 * are looked up through static members of Label, not through the host.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class LabelTests
{
    /// <summary>
    /// Expected strings use the notation of Describe. The last cases fix how bad markup is treated:
    /// unknown tags and unknown colour names stay in the text as written, a closing tag without an
    /// opening one vanishes, and a lone "&lt;" is kept. Quotes preceded by a backslash are accepted
    /// around icon names, and "\n" breaks a line just as the br tag does.
    /// </summary>
    [Theory]
    [InlineData("Click <color=#FF0000>right</color> bottle", "T'Click ' | T'right' #FF0000FF | T' bottle'")]
    [InlineData("<color=yellow>Gold</color>", "T'Gold' #FFEB04FF")]
    [InlineData("<color=#00FF0080>half</color>", "T'half' #00FF0080")]
    [InlineData("<b>A<i>B</i></b>C", "T'A' b | T'B' b i | T'C'")]
    [InlineData("<size=50>Big</size><size=150%>x</size>", "T'Big' s50 | T'x' s150%")]
    [InlineData("L1<br>L2\nL3", "T'L1' | BR | T'L2' | BR | T'L3'")]
    [InlineData("+5 <sprite=\"Star\" index=0>", "T'+5 ' | I'Star'")]
    [InlineData("<sprite name=\"Coin\">!", "I'Coin' | T'!'")]
    [InlineData("<sprite=\\\"Coin\\\" index=0>", "I'Coin'")]
    [InlineData("<link=privacy>Privacy</link> policy", "T'Privacy' ->privacy | T' policy'")]
    [InlineData("a < b, <foo>x</foo> <color=nope>y", "T'a < b, <foo>x</foo> <color=nope>y'")]
    [InlineData("</b>stray<", "T'stray<'")]
    public void Parses_tags_icons_and_links(string text, string expected)
    {
        var spans = RichTextParser.Parse(text);
        Assert.Equal(expected, string.Join(" | ", spans.Select(Describe)));
    }

    [Fact]
    public void Icons_are_drawn_inline_after_the_text_at_one_em()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var label = UIObject.Create("label", canvas.SceneObject, new Vector2(600, 100)).AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "Get 10 <sprite=\"Coin\" index=0>";
        h.Frames();

        var cmds = h.Renderer.Commands;
        var text = Assert.Single(cmds, c => c.Kind == ShapeKind.Text);
        Assert.Equal("Get 10 ", text.Text);
        var icon = cmds.Where(c => c.Kind != ShapeKind.Text).Select(c => UITest.ScreenRect(c)).ToList();
        // The coin is drawn as three shapes. The first one fills the whole icon box, so its
        // rectangle stands for the icon's position and size below.
        Assert.Equal(3, icon.Count);
        // Headless metrics: 0.55 em a character, so the icon starts 7 x 22 units in; the label's left edge is at -300.
        var textRect = UITest.ScreenRect(text);
        UITest.Near(UITest.Screen(-300 + 154, 0).X, icon[0].X);
        UITest.Near(40f, icon[0].Width);
        UITest.Near(40f, icon[0].Height);
        // The icon must lie within the height of the text's rectangle. The added 0.01 absorbs
        // rounding.
        Assert.InRange(icon[0].Y, textRect.Y, textRect.YMax - 40f + 0.01f);
    }

    [Fact]
    public void Finds_the_link_under_a_screen_point()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var label = UIObject.Create("label", canvas.SceneObject, new Vector2(1000, 100)).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "Read <link=terms>the terms</link> now";
        h.Frames();

        // Left edge -500, 11 units a character, first line 24 high from the top (50).
        Assert.Equal("terms", label.FindLinkAt(UITest.Screen(-500 + 11 * 7, 40)));
        // "Read " takes five characters, so the link covers 55 to 154 units from the left edge.
        // The hit above is at 77; this point, at 22, falls in the plain text, and the next one has
        // the right x but lies below the line.
        Assert.Null(label.FindLinkAt(UITest.Screen(-500 + 11 * 2, 40)));
        Assert.Null(label.FindLinkAt(UITest.Screen(-500 + 11 * 7, -40)));
    }

    [Fact]
    public void Alignment_truncation_and_tag_colours_keep_the_label_alpha()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var label = UIObject.Create("label", canvas.SceneObject, new Vector2(110, 30)).AddComponent<Label>();
        label.FontSize = 20;
        label.Color = Color.White.WithAlpha(0.5f);
        label.SetAlignment(TextHAlign.Right, TextVAlign.Top);
        label.Overflow = TextOverflow.Truncate;
        label.Text = "<color=#FF0000>abc</color> de fghij";
        h.Frames();

        // 110 units hold "abc de" (66) but not "abc de fghij"; only the first of the two lines fits 30 units.
        var cmds = h.Renderer.Commands;
        Assert.Equal(["abc", " de"], cmds.Select(c => c.Text!));
        // The tag sets red, green and blue, while the alpha of 0.5 comes from the label. A fade
        // applied to the label thus reaches tagged text too.
        Assert.Equal(new Color(1, 0, 0, 0.5f), cmds[0].Color);
        Assert.Equal(Color.White.WithAlpha(0.5f), cmds[1].Color);
        // The box's right edge is at 55 and the line is 66 units wide, so right alignment starts
        // it at -11. The space at which the line was broken must not count towards the width.
        UITest.Near(UITest.Screen(55 - 66, 0).X, UITest.ScreenRect(cmds[0]).X);
    }

    [Fact]
    public void An_unknown_icon_is_left_out_with_one_warning()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var label = UIObject.Create("label", canvas.SceneObject, new Vector2(600, 100)).AddComponent<Label>();
        var warnings = new List<string>();
        void Collect(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
        }

        // The log event is static and outlives this test, so the handler has to be removed in the
        // finally block even when a step throws.
        Log.MessageLogged += Collect;
        try
        {
            label.Text = "a<sprite=\"NoSuchIcon42\">b";
            h.Frames(2);
            // A changed text with the same unknown name must not warn again, which is why a single
            // warning is expected for both texts.
            label.Text = "c<sprite=\"NoSuchIcon42\">";
            h.Frames();
        }
        finally
        {
            Log.MessageLogged -= Collect;
        }

        Assert.Single(warnings, w => w.Contains("NoSuchIcon42", StringComparison.Ordinal));
        // Nothing but text may be drawn: the missing icon leaves no placeholder shape.
        Assert.All(h.Renderer.Commands, c => Assert.Equal(ShapeKind.Text, c.Kind));

        // Registering has to come after the warning checks, because from here on the name is
        // known. The circle is recognised by its ellipse command.
        Label.RegisterIcon("NoSuchIcon42", Sprite.Circle("dot", 8, Color.Red));
        label.Text = "d<sprite=\"NoSuchIcon42\">";
        h.Frames();
        Assert.Contains(h.Renderer.Commands, c => c.Kind == ShapeKind.Ellipse);
    }

    [Fact]
    public void Redrawing_an_unchanged_canvas_draws_the_same_commands()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var view = UITest.Box("view", canvas.SceneObject, 1000, 2000);
        view.AddComponent<UIMask>();
        view.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var grid = view.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(90, 60);
        for (var i = 0; i < 200; i++)
        {
            var cell = UITest.Box($"cell{i}", view, 90, 60);
            cell.GetComponent<Image>()!.Sprite = Sprite.RoundedRect("cell", new Vector2(10, 10), Color.Gray);
            cell.AddComponent<Button>();
            var label = UIObject.CreateStretched("label", cell).AddComponent<Label>();
            label.FontSize = 20;
            label.Text = i % 2 == 0 ? $"<b>{i}</b> <sprite=\"Star\">" : $"<i>{i}</i>";
        }

        // That it allocates nothing is measured by CanvasBenchmarks: a count of bytes here depends on whether the
        // JIT has promoted the draw path yet (tier-0 code boxes where optimised code does not), so a busy machine
        // broke it.
        h.Frames(2);
        // Copied, because the renderer's command list is filled again by the renders that follow.
        var first = h.Renderer.Commands.ToArray();
        // Calls the renderer directly instead of h.Frames, so that what is repeated is the drawing
        // alone.
        for (var i = 0; i < 5; i++) h.Host.Rendering.Render(UITest.Width, UITest.Height);

        // Guards against comparing two lists that are equal because little was drawn. An even cell
        // gives at least a background, two texts and an icon shape, an odd one a background and a
        // text: 100 x 4 + 100 x 2 = 600, plus the view's own image.
        Assert.True(first.Length > 600);
        Assert.Equal(first, h.Renderer.Commands);
    }

    /// <summary>
    /// Writes a span as its kind and text followed by the attributes that are set, in a fixed
    /// order: colour, size, percentage, bold, italic, link. A size of zero counts as not set and is
    /// left out. Bold italic "B" becomes T'B' b i.
    /// </summary>
    private static string Describe(RichSpan s)
    {
        var sb = new StringBuilder();
        sb.Append(s.Kind switch { RichSpanKind.Text => "T", RichSpanKind.Icon => "I", _ => "BR" });
        if (s.Kind != RichSpanKind.LineBreak) sb.Append('\'').Append(s.Text).Append('\'');
        if (s.Color is { } c) sb.Append(" #").Append(c.ToHex());
        // The invariant culture keeps the decimal point the same on machines with other regional
        // settings.
        if (s.Size > 0) sb.Append(" s").Append(s.Size.ToString(CultureInfo.InvariantCulture));
        if (s.SizePercent > 0) sb.Append(" s").Append(s.SizePercent.ToString(CultureInfo.InvariantCulture)).Append('%');
        if (s.Bold) sb.Append(" b");
        if (s.Italic) sb.Append(" i");
        if (s.Link != null) sb.Append(" ->").Append(s.Link);
        return sb.ToString();
    }
}
