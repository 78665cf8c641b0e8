/*
 * Drives a status banner, a tooltip and a tab bar under a headless host and checks what they show
 * as time passes. Each test creates the host first, then the scene objects, then calls the
 * component and steps the host's time before reading its state. The banner and the tooltip keep
 * the same rule: a newer call drops the hide that an earlier one scheduled. The sampled times sit
 * close to each deadline, so a changed delay in a component needs new times here.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools.UI;

namespace Zentoria.Tests.Tools.UI;

public sealed class StatusAndTooltipTests : SdkTest
{
    /// <summary>
    /// The banner is returned inactive with its label, icon and default messages set, so if it is
    /// active later, ChangeProcessStatus made it so.
    /// </summary>
    private static ProcessStatusUI Banner()
    {
        var canvas = UIObject.Create("Canvas").AddComponent<Canvas>();
        var banner = UIObject.Create("Banner", canvas.SceneObject, new Vector2(600, 120));
        var status = banner.AddComponent<ProcessStatusUI>();
        status.description = UIObject.Create("Text", banner).AddComponent<Label>();
        status.Icon = UIObject.Create("Icon", banner).AddComponent<Image>();
        status.completeMessage = "Done";
        status.failedMessage = "Failed";
        status.inprocessMessage = "Working";
        banner.SetActive(false);
        return status;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_finished_status_shows_its_default_text_and_hides_after_two_real_seconds(float timeScale)
    {
        using var h = new HeadlessHost();
        var status = Banner();
        h.Host.Time.TimeScale = timeScale;

        // With no text given, the label takes completeMessage. The hide is due after 2 s: still
        // visible at 1.9 s, gone at 2.1 s. The row with time scale 0 would never hide if the delay
        // were counted in scaled time.
        status.ChangeProcessStatus(ProcessStatus.Complete, "", AutoHideProcessing: true);
        Assert.True(status.SceneObject.ActiveSelf);
        Assert.Equal("Done", status.description!.Text);

        h.Seconds(1.9f);
        Assert.True(status.SceneObject.ActiveSelf);
        h.Seconds(0.2f);
        Assert.False(status.SceneObject.ActiveSelf);
        h.Seconds(3f);
        Assert.False(status.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_status_cancels_the_hides_the_previous_one_scheduled()
    {
        using var h = new HeadlessHost();
        var status = Banner();

        // This hide falls due at 2 s, but the new status arrives at 1.5 s without auto-hide. At
        // 6.5 s the banner must still be up, which fails if the first timer survives.
        status.ChangeProcessStatus(ProcessStatus.Failed, "No network", AutoHideProcessing: true);
        h.Seconds(1.5f);
        status.ChangeProcessStatus(ProcessStatus.InProcess, "Retrying");
        h.Seconds(5f);

        Assert.True(status.SceneObject.ActiveSelf);
        Assert.Equal("Retrying", status.description!.Text);
    }

    [Fact]
    public void A_new_tooltip_cancels_the_pending_hide_of_the_older_one()
    {
        using var h = new HeadlessHost();
        var canvas = UIObject.Create("Canvas").AddComponent<Canvas>();
        var o = UIObject.Create("Tooltip", canvas.SceneObject, new Vector2(400, 80));
        var tooltip = o.AddComponent<Tooltip>();
        tooltip.TooltipText = UIObject.Create("Text", o).AddComponent<Label>();
        tooltip.TooltipTransform = o.Rect();
        o.SetActive(false);

        // The first hide is due at 1.0 s and the second, requested at 0.6 s, at 1.6 s. The check
        // at 1.2 s lies between them, and the one at 1.7 s lies after both.
        tooltip.ShowTooltip("Copied", 1f);
        h.Seconds(0.6f);
        tooltip.ShowTooltip("Copied again", 1f);
        h.Seconds(0.6f);
        Assert.True(o.ActiveSelf);
        Assert.Equal("Copied again", tooltip.TooltipText.Text);

        h.Seconds(0.5f);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void The_tab_bar_moves_its_marker_to_the_chosen_tab()
    {
        using var h = new HeadlessHost();
        TabSwitchBar bar;
        SceneObject left, right, marker;
        var foreign = 0;
        using (h.Host.BeginBatch())
        {
            var root = new SceneObject("Tabs");
            left = new SceneObject("LeftPos", root);
            left.Transform.LocalPosition = new Vector3(-3, 1, 0);
            right = new SceneObject("RightPos", root);
            right.Transform.LocalPosition = new Vector3(3, 1, 0);
            marker = new SceneObject("Marker", root);
            bar = root.AddComponent<TabSwitchBar>();
            bar.LeftPos = left.Transform;
            bar.RightPos = right.Transform;
            bar.HighLight = marker.Transform;
            bar.LeftBtn = new SceneObject("Left", root).AddComponent<Button>();
            bar.RightBtn = new SceneObject("Right", root).AddComponent<Button>();
            // This listener is attached before the batch ends, and the left click below must leave
            // its count at zero: the bar drops listeners it finds on its buttons.
            bar.LeftBtn.Clicked.AddListener(() => foreign++);
        }

        bar.RightBtn!.Click();
        Assert.Equal(right.Transform.Position, marker.Transform.Position);
        bar.LeftBtn!.Click();
        Assert.Equal(left.Transform.Position, marker.Transform.Position);
        Assert.Equal(0, foreign);
    }
}
