using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Engine.Tests.UI;

public sealed class LayoutAuditTests
{
    private static readonly Color Navy = new(0.1f, 0.12f, 0.22f);

    private static Button Pill(SceneObject parent, string name, Vector2 at, bool interactable = true)
    {
        var button = Widgets.Pill(parent, name, name, new Vector2(300f, 130f), PillStyle.Primary, at);
        button.Interactable = interactable;
        return button;
    }

    // The kit never makes text under the readable size: a screen that sets its own size afterwards can.
    private static Label Text(SceneObject parent, string name, float size, Vector2 at, Color? colour = null)
    {
        var label = Widgets.Text(parent, name, name + " text", new Vector2(700f, size * 1.6f), size, colour ?? Theme.OnBackground, position: at);
        label.FontSize = size;
        return label;
    }

    [Fact]
    public void A_fixture_screen_shows_each_fault_once_and_nothing_it_should_not()
    {
        using var h = UITest.Host(900, 600);
        // The menu under the popup's dim: nothing on it is the player's to read or tap.
        var menu = Widgets.Screen("Menu", 0).SceneObject;
        Pill(menu, "UnderTheDim", new Vector2(5000f, 0f));
        Text(menu, "TinyUnderTheDim", 10f, Vector2.Zero);

        var popup = Widgets.Window("Popup", 10);
        // The canvas is 3654 units wide at 900 x 600: this one reaches past its right edge.
        Pill(popup, "Edge", new Vector2(1700f, 900f));
        Pill(popup, "A", new Vector2(0f, 0f));
        Pill(popup, "B", new Vector2(100f, 0f));
        // A disabled button under an enabled one is no overlap a tap can hit wrongly.
        Pill(popup, "Disabled", new Vector2(0f, -500f), interactable: false);
        Pill(popup, "Enabled", new Vector2(80f, -500f));
        Text(popup, "Small", 30f, new Vector2(-1000f, 300f));
        Text(popup, "Readable", 48f, new Vector2(-1000f, 500f));
        Text(popup, "Faint", 40f * 1.2f, new Vector2(1000f, 300f), new Color(0.26f, 0.28f, 0.4f));
        // A list scrolled so that its lower rows are clipped away by its mask.
        var view = UIObject.Create("List", popup, new Vector2(600f, 300f), new Vector2(-1000f, -700f));
        view.AddComponent<UIMask>();
        Pill(view, "ScrolledAway", new Vector2(0f, -2000f));
        Text(view, "ScrolledAwayText", 10f, new Vector2(0f, -1500f));
        // A word too long for its box runs out of it; in a masked field the same spill is cut off on purpose.
        Widgets.Text(popup, "Spill", "Unbreakablewordthatrunsout", new Vector2(200f, 80f), 48f, Theme.OnBackground, position: new Vector2(1000f, -300f)).WordWrap = false;
        var field = UIObject.Create("Field", popup, new Vector2(200f, 80f), new Vector2(1000f, -600f));
        field.AddComponent<UIMask>();
        Widgets.FillLabel(field, "Masked", "Unbreakablewordthatrunsout", 48f, Theme.OnBackground).WordWrap = false;
        // A panel on a higher layer (a console) hides what lies under it, as a card of the popup's own layer would.
        var console = Widgets.Screen("Console", 30).SceneObject;
        Widgets.Panel(console, "ConsolePanel", new Vector2(800f, 300f), Theme.ConsoleBackdrop, new Vector2(-1000f, -1050f));
        Text(popup, "UnderTheConsole", 30f, new Vector2(-1000f, -1050f));
        h.Frames();

        var findings = LayoutAudit.Run(h.Host, (_, _) => Navy).Select(f => (f.Fault, f.Path.Split('/')[^1])).ToList();

        Assert.Equal(
            new[]
            {
                (LayoutFault.Outside, "Edge"), (LayoutFault.Overlap, "A"), (LayoutFault.TooSmall, "Small"), (LayoutFault.LowContrast, "Faint"),
                (LayoutFault.Overflow, "Spill"),
            }.Order(),
            findings.Order());
    }

    [Theory]
    [InlineData(900, 600, 44f, true)]
    [InlineData(900, 600, 45f, false)]
    [InlineData(450, 975, 44f, true)]
    [InlineData(1920, 1080, 44f, true)]
    [InlineData(1920, 1080, 45f, false)]
    public void The_readable_size_is_11_px_at_900_by_600_and_the_same_canvas_size_at_every_window(int width, int height, float size, bool tooSmall)
    {
        using var h = UITest.Host(width, height);
        var root = Widgets.Screen("Screen", 0).SceneObject;
        Text(root, "Line", size, Vector2.Zero);
        h.Frames();

        Assert.Equal(tooSmall, LayoutAudit.Run(h.Host).Any(f => f.Fault == LayoutFault.TooSmall));
    }

    [Fact]
    public void A_shrunk_or_scaled_down_text_counts_at_the_size_it_is_drawn()
    {
        using var h = UITest.Host(900, 600);
        var root = Widgets.Screen("Screen", 0).SceneObject;
        var label = Text(root, "Line", 60f, Vector2.Zero);
        label.SceneObject.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        h.Frames();

        var finding = Assert.Single(LayoutAudit.Run(h.Host));
        Assert.Equal(LayoutFault.TooSmall, finding.Fault);
    }
}
