/*
 * Checks the components that adapt the interface to tablets, and the panel shown before the
 * tracking question. Each layout test sets the fake screen's size first, then adds the components
 * and runs frames, so their start-up code sees the intended size. Expected values depend on width
 * divided by height.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game.Tests.Screens;

public sealed class TabletLayoutTests : IDisposable
{
    private readonly HeadlessHost _h = new();

    /// <summary>
    /// Changes the host's own screen record; call it before adding the components under test.
    /// </summary>
    private void Screen(int width, int height, float dpi = 264f)
    {
        _h.Host.Screen.Width = width;
        _h.Host.Screen.Height = height;
        _h.Host.Screen.Dpi = dpi;
    }

    /// <summary>
    /// The limit is inclusive: 730 / 1000 = 0.73 already takes the tablet scale, as does 1536 /
    /// 2048 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 1170, false)] // a portrait phone, about 0.46
    [InlineData(730, 1000, true)] // exactly the tablet ratio
    [InlineData(1536, 2048, true)] // 3:4
    public void The_aspect_scaler_takes_the_tablet_scale_from_its_ratio_up(int width, int height, bool tablet)
    {
        Screen(width, height);
        var scaler = new SceneObject("Panel").AddComponent<UIAspectRatioScaler>();
        scaler.ipadScale = new Vector3(0.8f, 0.8f, 1f);
        _h.Frames();
        Assert.Equal(tablet ? scaler.ipadScale : scaler.defaultScale, scaler.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1080, 2400, false)]
    public void The_tablet_switch_shows_one_layout_and_the_placement_moves_only_on_a_tablet(int width, int height, bool tablet)
    {
        Screen(width, height);
        var basic = new SceneObject("Basic");
        var ipad = new SceneObject("Ipad");
        var canvas = Canvas.Create();
        var moved = UIObject.Create("Moved", canvas.SceneObject).Rect();
        // A non-zero start position makes a wrongly applied move visible on the phone row, where
        // it has to stay at (5, 6).
        moved.AnchoredPosition = new Vector2(5f, 6f);
        var holder = new SceneObject("Holder");
        var sw = holder.AddComponent<UIforIpad>();
        sw.basicUI = basic;
        sw.ipadUI = ipad;
        var place = holder.AddComponent<UIPlacementForIpad>();
        place.object1 = moved;
        place.ipadPos1 = new Vector3(100f, -200f, 0f);
        _h.Frames();

        Assert.Equal((!tablet, tablet), (basic.ActiveSelf, ipad.ActiveSelf));
        // Only X and Y of the three-part tablet position reach the anchored position.
        Assert.Equal(tablet ? new Vector2(100f, -200f) : new Vector2(5f, 6f), moved.AnchoredPosition);
        Assert.Equal((width, height), (sw.width, sw.height));
    }

    [Fact]
    public void Both_buttons_of_the_pre_tracking_panel_close_it()
    {
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        ScreenOverlays.Build(ui);
        // The panel is reopened before each press, so the second button is tested on its own and
        // not on a panel the first one closed.
        foreach (var press in new Action[] { ui.Startup.InitAtt, ui.Startup.InitAntt })
        {
            ui.Startup.preAttPanel!.SetActive(true);
            press();
            Assert.False(ui.Startup.preAttPanel.ActiveSelf);
        }
    }

    public void Dispose()
    {
        _h.Dispose();
        StaticState.ResetAll();
    }
}
