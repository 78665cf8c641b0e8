using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Debugging;

/// <summary>A debug-menu panel that shows a text (rich text) from a source, refreshed every half second of real time while visible.</summary>
public sealed class DebugTextPanel : Component
{
    public const float RefreshInterval = 0.5f;

    public Label? text;
    public Func<string>? source;
    /// <summary>The view the text scrolls in, or null (a text that fits its panel).</summary>
    public ScrollView? Scroll;

    private double _nextRefresh = double.NegativeInfinity;

    /// <summary>
    /// A template of a panel that fills its parent and shows <paramref name="source"/>'s text, scrolled with the wheel
    /// or a drag when it is longer than the panel.
    /// </summary>
    public static Template Template(string name, Func<string> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Template("DebugPanel " + name, parent =>
        {
            var root = UIObject.CreateStretched(name, parent);
            var scroll = ScrollView.Create("Scroll", root, new System.Numerics.Vector2(100f, 100f));
            scroll.SceneObject.Rect().Stretch();
            scroll.Movement = ScrollMovement.Clamped;
            var content = scroll.Content!.SceneObject;
            var label = content.AddComponent<Label>();
            label.FontSize = Theme.MinBodySize;
            label.Color = Theme.ConsoleText;
            label.SetAlignment(TextHAlign.Left, TextVAlign.Top);
            label.RaycastTarget = false;
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            var panel = root.AddComponent<DebugTextPanel>();
            panel.text = label;
            panel.source = source;
            panel.Scroll = scroll;
            return root;
        });
    }

    protected override void OnEnabled() => _nextRefresh = double.NegativeInfinity;

    protected override void OnUpdate()
    {
        var now = Host.Time.UnscaledTime;
        if (now < _nextRefresh || text == null || source == null) return;
        _nextRefresh = now + RefreshInterval;
        try
        {
            text.Text = source();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "Debug panel '" + ObjectName + "' failed");
            source = null;
        }
    }
}
