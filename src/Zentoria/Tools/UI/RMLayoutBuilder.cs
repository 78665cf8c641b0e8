using Flaskory.Engine;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.UI;

/// <summary>
/// The layout roots that popups ask to have rebuilt at once (content-size fitters of registered popups). Entries are
/// never removed; destroyed ones are skipped. Process-wide, main thread only.
/// </summary>
public static class RMLayoutBuilder
{
    private static List<RectTransform>? _layoutTransforms;

    static RMLayoutBuilder() => StaticState.Register(static () => _layoutTransforms = null);

    public static List<RectTransform> LayoutTransforms => _layoutTransforms ??= [];

    /// <summary>Adds <paramref name="rect"/> unless it is listed already.</summary>
    public static void RegisterLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!LayoutTransforms.Contains(rect)) LayoutTransforms.Add(rect);
    }

    /// <summary>Runs the pending canvas layout, lays out every listed root that still exists, then the pending layout again.</summary>
    public static void RebuildLayout()
    {
        LayoutRebuilder.RebuildPending();
        foreach (var rect in LayoutTransforms.ToArray())
            if (rect.SceneObject.IsAlive) LayoutRebuilder.ForceRebuild(rect);
        LayoutRebuilder.RebuildPending();
    }
}
