using Flaskory.Engine.Logging;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

// The registry of inline icons, shared by every label of the process (main thread only).
public sealed partial class Label
{
    private static readonly Dictionary<string, Sprite> Icons = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.OrdinalIgnoreCase);

    static Label()
    {
        ResetIcons();
        StaticState.Register(ResetIcons);
    }

    // Back to the built-in icons only: the icon painters', under their names ("Coin", "Star", "Gem", ...).
    private static void ResetIcons()
    {
        Icons.Clear();
        ReportedMissing.Clear();
        foreach (var icon in Rendering.Icons.All) Icons[icon.Name] = icon;
    }

    /// <summary>Makes &lt;sprite="<paramref name="name"/>"&gt; draw <paramref name="sprite"/> (replacing any earlier one).</summary>
    public static void RegisterIcon(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        Icons[name] = sprite;
        ReportedMissing.Remove(name);
    }

    /// <summary>The icon registered under <paramref name="name"/>; an unknown name is logged once and yields null.</summary>
    public static Sprite? FindIcon(string name)
    {
        if (Icons.TryGetValue(name, out var s)) return s;
        if (ReportedMissing.Add(name)) Log.Warning($"Label icon '{name}' is not registered; it is left out.");
        return null;
    }
}
