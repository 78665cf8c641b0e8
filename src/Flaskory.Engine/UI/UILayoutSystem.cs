/*
 * Brings one host's UI layout up to date in a single call, running canvas refreshes and group
 * checks first so the rebuild loop can pick up the layouts they mark dirty.
 */
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.UI;

/// <summary>Before rendering: fits root canvases to the screen, notices changed children of layout groups, lays out dirty canvases.</summary>
internal sealed class UILayoutSystem(UIRuntime runtime) : IEngineSystem
{
    public EnginePhase Phase => EnginePhase.BeforeRender;

    public void Tick(EngineHost host) => RunPending();

    public void RunPending()
    {
        var canvases = runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++) canvases[i].Refresh();
        var groups = runtime.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.IsActiveAndEnabled && g.ChildrenChanged()) LayoutRebuilder.MarkDirty(g.RectTransform);
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // An inactive canvas is skipped with its flag still set, so its layout waits until it
            // is active again.
            if (!c.IsActiveAndEnabled || c.SceneObject.Transform is not RectTransform rt || !rt.LayoutDirty) continue;
            // Cleared before rebuilding, so this line cannot wipe a mark set during the rebuild.
            rt.LayoutDirty = false;
            LayoutRebuilder.ForceRebuild(rt);
        }
    }
}
