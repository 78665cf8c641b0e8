/*
 * Checks where layout groups put their children and how fitters and layout elements change sizes.
 * The tests build a group with children, run a frame so that the layout is applied, then compare
 * boxes. Box turns a child's place into coordinates from the group's top left with y down, and
 * Describe prints them for the table of cases. The Label helper makes texts whose size follows
 * from the headless metrics.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The padding leaves 470 x 930 units. In "vertical center" the children and gaps take 50 + 80
    /// + 30 + 20 = 180, so the first starts at 30 + (930 - 180) / 2 = 405. With expanded width in a
    /// row each child gets (470 - 20) / 3 = 150. The flexible grid has room for four columns but
    /// centres the three cells it has: 10 + (470 - 320) / 2 = 85.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "vertical", "10,30,100,50 10,90,200,80 10,180,50,30" },
        { "vertical center", "195,405,100,50 145,465,200,80 220,555,50,30" },
        { "vertical control+expand width", "10,30,470,50 10,90,470,80 10,180,470,30" },
        { "horizontal", "10,30,100,50 120,30,200,80 330,30,50,30" },
        { "horizontal bottom-right", "110,910,100,50 220,880,200,80 430,930,50,30" },
        { "horizontal control+expand width", "10,30,150,50 170,30,150,80 330,30,150,30" },
        { "grid 2 columns", "10,30,100,50 120,30,100,50 10,90,100,50" },
        { "grid flexible center", "85,470,100,50 195,470,100,50 305,470,100,50" },
    };

    // A 500 x 1000 group with padding left 10, right 20, top 30, bottom 40, spacing 10, three children
    // of 100x50, 200x80 and 50x30. Expected boxes: x from the group's left edge, y down from its top edge.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_place_their_children(string layout, string expected)
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var group = UIObject.Create("group", canvas.SceneObject, new Vector2(500, 1000));
        var padding = new UIPadding(10, 20, 30, 40);
        // The case name drives the setup: its start picks the group, its ending the alignment and
        // width options. A misspelt ending raises no error and falls back to the plain top-left
        // layout.
        LayoutGroup g = layout switch
        {
            var s when s.StartsWith("vertical", StringComparison.Ordinal) => group.AddComponent<VerticalLayout>(),
            var s when s.StartsWith("horizontal", StringComparison.Ordinal) => group.AddComponent<HorizontalLayout>(),
            _ => group.AddComponent<GridLayout>(),
        };
        g.Padding = padding;
        switch (g)
        {
            case LinearLayout linear:
                linear.Spacing = 10;
                linear.ControlChildWidth = linear.ExpandChildWidth = layout.EndsWith("control+expand width", StringComparison.Ordinal);
                break;
            case GridLayout grid:
                grid.CellSize = new Vector2(100, 50);
                grid.Spacing = new Vector2(10, 10);
                grid.Constraint = layout.Contains("2 columns", StringComparison.Ordinal) ? GridConstraint.FixedColumnCount : GridConstraint.Flexible;
                break;
        }

        g.ChildAlignment = layout.EndsWith("center", StringComparison.Ordinal) ? LayoutAlign.Center
            : layout.EndsWith("bottom-right", StringComparison.Ordinal) ? LayoutAlign.BottomRight : LayoutAlign.TopLeft;
        var kids = new[] { (100f, 50f), (200f, 80f), (50f, 30f) }
            .Select((s, i) => UITest.Box($"c{i}", group, s.Item1, s.Item2).Rect()).ToList();
        // Neither this child nor the inactive one may take up space. If one of them were counted,
        // its 10 units and an extra gap would move the start of "vertical center" from 405 to 395.
        UITest.Box("ignored", group, 10, 10).AddComponent<LayoutElement>().IgnoreLayout = true;
        UITest.Box("inactive", group, 10, 10).SetActive(false);
        h.Frames();

        Assert.Equal(expected, string.Join(" ", kids.Select(k => Describe(group.Rect(), k))));
    }

    [Fact]
    public void Fitter_sizes_a_vertical_list_of_wrapped_labels()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var list = UIObject.Create("list", canvas.SceneObject, new Vector2(300, 10));
        var v = list.AddComponent<VerticalLayout>();
        // The group has to set the width before the height is known, because the wrapped label's
        // line count depends on it.
        v.ControlChildWidth = v.ExpandChildWidth = v.ControlChildHeight = true;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The headless measurer: 0.55 em per character, lines 1.2 em. At 20 units, 5 words of "aaaa" fit 300.
        var longText = Label(list, string.Join(' ', Enumerable.Repeat("aaaa", 10)));
        var shortText = Label(list, "x");
        h.Frames();

        // Five words with their spaces are 24 characters, 264 units; a sixth would make 319 and
        // pass the 300 available. Ten words therefore need two lines of 24 units, 48 in all.
        Assert.Equal(2, longText.LineCount);
        UITest.Near(new RectF(0, 0, 300, 48), Box(list.Rect(), longText.RectTransform));
        UITest.Near(new RectF(0, 48, 300, 24), Box(list.Rect(), shortText.RectTransform));
        UITest.Near(72f, list.Rect().Rect.Height);

        Label(list, "y");
        h.Frames();
        UITest.Near(96f, list.Rect().Rect.Height);

        shortText.SceneObject.SetActive(false);
        longText.Text = "short";
        // Applies the changes at once, without a frame. The inactive label no longer counts and
        // the long one is down to one line, so two lines of 24 remain.
        LayoutRebuilder.ForceRebuild(list.Rect());
        UITest.Near(48f, list.Rect().Rect.Height);
    }

    [Fact]
    public void Layout_elements_override_sizes_and_share_flexible_space()
    {
        using var h = UITest.Host();
        var canvas = Canvas.Create();
        var row = UIObject.Create("row", canvas.SceneObject, new Vector2(600, 100));
        var hl = row.AddComponent<HorizontalLayout>();
        hl.ControlChildWidth = true;
        var fixedOne = UITest.Box("fixed", row, 10, 10);
        fixedOne.AddComponent<LayoutElement>().PreferredWidth = 100;
        var a = UITest.Box("a", row, 10, 10);
        a.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var b = UITest.Box("b", row, 10, 10);
        b.AddComponent<LayoutElement>().FlexibleWidth = 3;
        h.Frames();

        Assert.Equal(100f, fixedOne.Rect().Rect.Width);
        // The fixed child takes its preferred 100 instead of its own 10, which leaves 500 to share
        // 1 to 3: 125 and 375. The last box then starts at 100 + 125 = 225.
        UITest.Near(125f, a.Rect().Rect.Width);
        UITest.Near(375f, b.Rect().Rect.Width);
        UITest.Near(225f, Box(row.Rect(), b.Rect()).X);
    }

    private static Label Label(SceneObject parent, string text)
    {
        var label = UIObject.Create("label", parent).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Expects a direct child of the group, neither rotated nor scaled. In a centred 500 x 1000
    /// group, a 100 x 50 child centred at (-190, 445) gives x = -190 - 50 + 250 = 10 and y = 500 -
    /// (445 + 25) = 30.
    /// </summary>
    private static RectF Box(RectTransform group, RectTransform child)
    {
        var gr = group.Rect;
        var lp = child.LocalPosition;
        var r = child.Rect;
        return new RectF(lp.X + r.X - gr.X, gr.YMax - (lp.Y + r.YMax), r.Width, r.Height);
    }

    private static string Describe(RectTransform group, RectTransform child)
    {
        var b = Box(group, child);
        // Rounding to one decimal hides float noise, so the strings can be compared exactly.
        return FormattableString.Invariant($"{b.X:0.#},{b.Y:0.#},{b.Width:0.#},{b.Height:0.#}");
    }
}
