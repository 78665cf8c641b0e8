using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>
/// Keeps a partial skin's look each frame: the display shows while its tube is a ghost (sprites at alpha 0.25);
/// an unlocked tube's sprites are opaque, and with at most 3 slots the top sprite is transparent.
/// </summary>
public sealed class TubePartial : Component
{
    public SceneObject? displayTubePartial;
    public SpriteRenderer? tubeTop;
    public SpriteRenderer? tubeBottom;
    public SpriteRenderer? tubeHighlight;
    public TubeController? tubeController;

    protected override void OnStart() => tubeController = GetComponentInParent<TubeController>();

    protected override void OnUpdate()
    {
        if (tubeController is not { IsAlive: true } tube) return;
        var ghost = tube.IsGhostTube;
        displayTubePartial?.SetActive(ghost);
        var alpha = ghost ? 0.25f : 1f;
        SetAlpha(tubeTop, !ghost && tube.availableSlots <= 3 ? 0f : alpha);
        SetAlpha(tubeBottom, alpha);
        SetAlpha(tubeHighlight, alpha);
    }

    private static void SetAlpha(SpriteRenderer? r, float a)
    {
        if (r != null) r.Alpha = a;
    }
}
