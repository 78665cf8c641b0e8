using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The level screen's key slots and the key picked during a pour.</summary>
    public KeySlots KeySlots => _keySlots ??= new KeySlots(this);

    private KeySlots? _keySlots;

    /// <summary>The partial-ghost-tube button of the level screen.</summary>
    public GhostTubeButton GhostTubeButton => _ghostTubeButton ??= new GhostTubeButton(this);

    private GhostTubeButton? _ghostTubeButton;

    /// <summary>The slot (from 0) a key just picked flies to: the last one held, never below the first or past the last.</summary>
    public static int KeySlotFor(int pickedKeys, int slots) => Math.Clamp(pickedKeys - 1, 0, Math.Max(0, slots - 1));

    public void SetPartialGhostTubeBtn(TubeController tube) => GhostTubeButton.SetPartialGhostTubeBtn(tube);
    public void DisablePartialGhostTubeBtn() => GhostTubeButton.DisablePartialGhostTubeBtn();
    public TubeController? PartialGhostTubeTarget { get => GhostTubeButton.PartialGhostTubeTarget; set => GhostTubeButton.PartialGhostTubeTarget = value; }

    public void KeyPicked(SceneObject? key) => KeySlots.KeyPicked(key);

    /// <summary>The level screen's header and its fade.</summary>
    public HudHeader HudHeader => _hudHeader ??= new HudHeader(this);

    private HudHeader? _hudHeader;

    public void GamePlayPanelOnOff(bool canClick, float value, float speed) => HudHeader.GamePlayPanelOnOff(canClick, value, speed);
    public CanvasGroup? GameplayHeader { get => HudHeader.GameplayHeader; set => HudHeader.GameplayHeader = value; }
}
