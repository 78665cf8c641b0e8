/*
 * Checks heights, titles and events of the rows, groups and section headers in the QA selection
 * list. Each test opens a host, builds a view from the templates under a new canvas and feeds it
 * JSON records or taps. Folding is animated, so 0.3 seconds are pumped before a final height or
 * angle is read. Heights add up from the bottom: a row is its title plus, when unfolded, its
 * parameters, and a group is its header plus its visible rows.
 */
using System.Text.Json.Nodes;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.QAMode;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAModeListViewTests : QATest
{
    private const float Title = ZTQAModeListTemplates.RowTitleHeight;
    private const float Param = ZTQAModeListTemplates.ParamRowHeight;
    private const float Header = ZTQAModeListTemplates.GroupHeaderHeight;

    private static SceneObject Canvas() => Flaskory.Engine.UI.Canvas.Create().SceneObject;

    /// <summary>
    /// Parameters are named p0, p1 and so on, with the index as value; only their number matters,
    /// since it sets the unfolded height.
    /// </summary>
    private static JsonObject Record(string id, int parameters, string cohort = "", string name = "Test", string device = "")
    {
        var p = new JsonObject();
        for (var i = 0; i < parameters; i++) p["p" + i] = i;
        return new JsonObject { ["id"] = id, ["name"] = name, ["cohort_name"] = cohort, ["device_id"] = device, ["params"] = p };
    }

    private static ZTQAModeRCVariableView Row(SceneObject parent) =>
        SceneObject.Instantiate(ZTQAModeListTemplates.RowView, parent).GetComponent<ZTQAModeRCVariableView>()!;

    [Fact]
    public void A_row_is_its_title_block_folded_and_adds_its_parameters_unfolded()
    {
        using var h = NewHost();
        var row = Row(Canvas());
        var heights = 0;
        row.HeightChanged += () => heights++;
        row.SetData("r", Record("r", 3), ZTQAModeListTemplates.ParamView);

        Assert.Equal(Title, row.GetCurrentVisibleHeight());
        row.ToggleFoldout();
        h.Seconds(0.3f);

        // For three parameters the row grows by 30, three parameter rows and another 30. The last
        // argument compares to three decimals, because the animated height is a float.
        Assert.Equal(Title + 30f + 3 * Param + 30f, row.GetCurrentVisibleHeight(), 3);
        // Only a minimum is checked, as the number of height events may depend on how many frames
        // the animation takes.
        Assert.True(heights > 0);
        row.ToggleFoldout();
        h.Seconds(0.3f);
        Assert.Equal(Title, row.GetCurrentVisibleHeight(), 3);
    }

    /// <summary>
    /// The first case has both a cohort and a name, and the cohort wins; the second has an empty
    /// cohort and falls back to the name. An empty device id gives an empty subtitle, not a bare
    /// "Device ID:" prefix.
    /// </summary>
    [Theory]
    [InlineData("cohort", "test", "dev-1", "cohort", "Device ID: dev-1")]
    [InlineData("", "test", "", "test", "")]
    public void A_row_is_titled_by_its_cohort_else_its_name(string cohort, string name, string device, string title, string subtitle)
    {
        using var h = NewHost();
        var row = Row(Canvas());

        row.SetData("r", Record("r", 0, cohort, name, device), ZTQAModeListTemplates.ParamView);

        Assert.Equal(title, row.titleText!.Text);
        Assert.Equal(subtitle, row.subtitleText!.Text);
        Assert.False(row.runningIndicator!.ActiveSelf);
    }

    [Fact]
    public void Setting_a_row_from_code_raises_nothing_and_a_tap_raises_once_with_its_id()
    {
        using var h = NewHost();
        var row = Row(Canvas());
        row.SetData("cohort-7", Record("cohort-7", 1), ZTQAModeListTemplates.ParamView);
        var raised = new List<(string, bool)>();
        row.ToggleValueChanged += (id, on) => raised.Add((id, on));

        // Both silent changes come first and leave the row off, so the tap turns it on and the
        // list holds exactly one entry, (cohort-7, true).
        row.SetIsOn(true);
        row.SetIsOn(false);
        row.toggle!.button!.Click();

        Assert.Equal([("cohort-7", true)], raised);
    }

    [Fact]
    public void A_group_is_its_header_plus_its_visible_rows_and_reuses_rows()
    {
        using var h = NewHost();
        var group = SceneObject.Instantiate(ZTQAModeListTemplates.GroupView, Canvas()).GetComponent<ZTQAModeGroupedRCVariablesView>()!;
        // The predicate decides by id which rows start switched on; here only b, the second row.
        group.Setup(id => id == "b");

        group.UpdateView("Test A", [Record("a", 2), Record("b", 0), Record("c", 1)]);
        Assert.Equal(Header + 3 * Title, group.GetCurrentVisibleHeight());
        Assert.True(group.ItemViews[1].IsOn);
        group.UpdateView("Test A", [Record("a", 2)]);

        // After shrinking from three records to one, the group keeps its three row views and
        // deactivates the spare ones. Code that walks ItemViews must therefore expect inactive
        // rows, which add nothing to the height.
        Assert.Equal(3, group.ItemViews.Count);
        Assert.False(group.ItemViews[2].SceneObject.ActiveSelf);
        Assert.Equal(Header + Title, group.GetCurrentVisibleHeight());
        group.ItemViews[0].ToggleFoldout();
        h.Seconds(0.3f);
        Assert.Equal(Header + Title + 30f + 2 * Param + 30f, group.GetCurrentVisibleHeight(), 3);
        group.ToggleFoldout();
        h.Seconds(0.3f);
        // A folded group is as high as its header alone, even though its first row is still
        // unfolded inside.
        Assert.Equal(Header, group.GetCurrentVisibleHeight(), 3);
    }

    [Fact]
    public void Two_quick_taps_on_a_section_header_end_at_the_second_target_and_raise_twice()
    {
        using var h = NewHost();
        var (_, header) = ZTQAModeListTemplates.Section(Canvas(), "Section", "A/B tests");
        h.Frames(1);
        var raised = new List<bool>();
        header.FoldoutToggled += raised.Add;

        header.OnFoldoutClicked();
        h.Frames(3);
        // The second tap lands three frames into the first animation. It has to turn the header
        // back to expanded, so the events read false, then true, and the arrow ends at 0 degrees.
        header.OnFoldoutClicked();
        h.Seconds(0.3f);

        Assert.Equal([false, true], raised);
        Assert.True(header.IsExpanded);
        Assert.Equal(0f, header.foldoutImage!.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void An_inactive_section_header_turns_its_arrow_at_once_and_raises_nothing()
    {
        using var h = NewHost();
        var (layout, header) = ZTQAModeListTemplates.Section(Canvas(), "Section", "A/B tests");
        layout.SceneObject.SetActive(false);
        var raised = 0;
        header.FoldoutToggled += _ => raised++;

        header.SetExpanded(false, animate: true);

        // No frame has run since SetExpanded, so the arrow reached -90 degrees without an
        // animation although one was asked for. A change made from code raises no event, unlike a
        // tap.
        Assert.Equal(0, raised);
        Assert.Equal(-90f, header.foldoutImage!.Transform.LocalEulerAngles.Z, 3);
    }
}
