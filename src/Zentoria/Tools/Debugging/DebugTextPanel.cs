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

    private double _nextRefresh = double.NegativeInfinity;

    /// <summary>A template of a panel that fills its parent and shows <paramref name="source"/>'s text.</summary>
    public static Template Template(string name, Func<string> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Template("DebugPanel " + name, parent =>
        {
            var root = UIObject.CreateStretched(name, parent);
            var label = UIObject.CreateStretched("Text", root).AddComponent<Label>();
            label.FontSize = 32f;
            label.Color = Theme.ConsoleText;
            label.SetAlignment(TextHAlign.Left, TextVAlign.Top);
            label.Overflow = TextOverflow.Truncate;
            label.RaycastTarget = false;
            var panel = root.AddComponent<DebugTextPanel>();
            panel.text = label;
            panel.source = source;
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
