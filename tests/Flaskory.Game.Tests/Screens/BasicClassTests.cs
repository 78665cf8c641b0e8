/*
 * Checks the shared helper class: panel and scale animations run as routines on its host object,
 * plus a random picker and a float-to-byte conversion. Animations start through
 * BasicClass.Instance, then the headless host advances frames by hand, so progress depends on the
 * frames a test asks for and not on the clock. Static state is cleared before the host is built
 * and again after it is disposed, because the helper instance is static and would otherwise carry
 * over between tests.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game.Tests.Screens;

public sealed class BasicClassTests : IDisposable
{
    private readonly HeadlessHost _h;

    public BasicClassTests()
    {
        StaticState.ResetAll();
        _h = new HeadlessHost();
        _h.Frames();
    }

    /// <summary>
    /// Builds a new canvas for each panel, so the two panels of one test share no parent.
    /// </summary>
    private static CanvasGroup Panel(float alpha, bool active)
    {
        var group = UIObject.Create("Panel", Canvas.Create().SceneObject).AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.SceneObject.SetActive(active);
        return group;
    }

    [Fact]
    public void A_panel_view_with_step_1_ends_at_once_hiding_or_showing_the_panel()
    {
        var shown = Panel(1f, true);
        var host = BasicClass.Instance;
        // With a step of 1 the whole range is covered inside StartRoutine; no frame runs before
        // the assert, so a routine that yielded first would fail here.
        host.StartRoutine(BasicClass.LerpPanelView(shown, 0f, 1f));
        Assert.Equal((0f, false, false), (shown.Alpha, shown.BlocksRaycasts, shown.SceneObject.ActiveSelf));

        var hidden = Panel(0f, false);
        host.StartRoutine(BasicClass.LerpPanelView(hidden, 1f, 1f));
        Assert.Equal((1f, true, true), (hidden.Alpha, hidden.BlocksRaycasts, hidden.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_panel_view_steps_frame_by_frame()
    {
        var panel = Panel(0f, false);
        var run = BasicClass.Instance.StartRoutine(BasicClass.LerpPanelView(panel, 1f, 0.25f));
        Assert.True(panel.SceneObject.ActiveSelf);
        _h.Frames(3);
        // An alpha of 0.5 is two steps of 0.25 after three frames; the remaining two steps fall
        // under the wait below.
        Assert.Equal(0.5f, panel.Alpha, 3);
        Assert.True(_h.Until(() => run.IsDone, 10));
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void Scaling_one_by_one_moves_one_transform_at_a_time_and_skips_a_destroyed_one()
    {
        var objects = Enumerable.Range(0, 3).Select(i => new SceneObject("Star" + i)).ToList();
        foreach (var o in objects) o.Transform.LocalScale = Vector3.Zero;
        var run = BasicClass.Instance.StartRoutine(BasicClass.LerpScaleOneByOne(objects.Select(o => o.Transform).ToList(), Vector3.One, 0.25f));
        _h.Frames(4);
        Assert.True(objects[0].Transform.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, objects[2].Transform.LocalScale);
        // Destroyed while the run is still under way: the routine must pass over it and still
        // bring the third transform to full scale.
        objects[1].Destroy();

        Assert.True(_h.Until(() => run.IsDone, 60));
        Assert.Equal(Vector3.One, objects[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, objects[2].Transform.LocalScale);
    }

    [Fact]
    public void The_level_list_pop_sets_the_far_buttons_at_once_and_pops_the_next_fifty()
    {
        var parent = Canvas.Create().SceneObject;
        var buttons = Enumerable.Range(0, 60).Select(i =>
        {
            var b = UIObject.Create("Lvl" + i, parent).AddComponent<Button>();
            b.Transform.LocalScale = Vector3.Zero;
            return b;
        }).ToArray();

        BasicClass.ScaleWithPing(buttons, 2, 0.05f);

        var popAt = new Vector3(1f, 1f, 0f);
        // The start index is 2, so indices 0 to 2 and those from 2 + 50 = 52 up are set in the
        // call itself; 3 to 51 wait for their pops. The final scale has Z 0, so comparing with
        // Vector3.One would fail.
        Assert.All(buttons.Where((_, i) => i <= 2 || i >= 52), b => Assert.Equal(popAt, b.Transform.LocalScale));
        Assert.All(buttons.Where((_, i) => i is > 2 and < 52), b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        _h.Seconds(1f);
        Assert.All(buttons, b => Assert.Equal(popAt, b.Transform.LocalScale));
    }

    /// <summary>
    /// The result length is the smaller of count and length: 20 asked from the 18 values 1 to 18
    /// gives 18, and an empty run gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 3)]
    [InlineData(1, 18, 20, 18)]
    [InlineData(4, 0, 2, 0)]
    public void A_random_pick_gives_distinct_values_from_the_run(int min, int count, int length, int expected)
    {
        var pick = BasicClass.GetRandomIntArray(min, count, length, new Random(7));
        Assert.Equal(expected, pick.Length);
        Assert.Equal(pick.Length, pick.Distinct().Count());
        Assert.All(pick, v => Assert.InRange(v, min, min + count - 1));
    }

    /// <summary>
    /// Scaling is by 255 with the fraction dropped: 0.5 gives 127.5 and so 127, not 128.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0.5f, 127)]
    [InlineData(1f, 255)]
    [InlineData(3f, 255)]
    public void A_float_becomes_a_byte_clamped_and_truncated(float f, byte expected) => Assert.Equal(expected, BasicClass.ToByte(f));

    [Fact]
    public void The_helper_host_is_made_once_and_survives_scene_loads()
    {
        var first = BasicClass.Instance;
        Assert.Same(first, BasicClass.Instance);
        Assert.Equal(BasicClass.HostName, first.SceneObject.Name);
        Assert.True(first.SceneObject.IsPersistent);
    }

    public void Dispose()
    {
        _h.Dispose();
        StaticState.ResetAll();
    }
}
