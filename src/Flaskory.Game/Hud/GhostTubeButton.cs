using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;

namespace Flaskory.Game;

public sealed class GhostTubeButton
{
    private readonly UIManager _ui;

    internal GhostTubeButton(UIManager ui) => _ui = ui;

    public SceneObject? PartialGhostTubeBtn;

    /// <summary>The tube the partial-ghost-tube button unlocks.</summary>
    public TubeController? PartialGhostTubeTarget;
    public bool PartialGhostTubeBtnShown;

    /// <summary>Shows the partial-ghost-tube button for <paramref name="tube"/>.</summary>
    public void SetPartialGhostTubeBtn(TubeController tube)
    {
        PartialGhostTubeTarget = tube;
        PartialGhostTubeBtnShown = true;
    }

    public void DisablePartialGhostTubeBtn() => PartialGhostTubeBtnShown = false;

    /// <summary>The partial-ghost-tube button (see <see cref="BoosterBar.SetPartialGhostTubeRV"/>).</summary>
    public void PartialGhostTubeBtnPressed() => _ui.BoosterBar.SetPartialGhostTubeRV();
}
