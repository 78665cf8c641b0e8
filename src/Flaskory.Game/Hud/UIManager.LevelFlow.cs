/*
 * Passes the level header's calls and its CanvasGroup through to one HudHeader, built on first use
 * and then kept, so the group set here is the one the fade changes.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The level screen's header and its fade.</summary>
    public HudHeader HudHeader => _hudHeader ??= new HudHeader(this);

    private HudHeader? _hudHeader;

    public void GamePlayPanelOnOff(bool canClick, float value, float speed) => HudHeader.GamePlayPanelOnOff(canClick, value, speed);
    public CanvasGroup? GameplayHeader { get => HudHeader.GameplayHeader; set => HudHeader.GameplayHeader = value; }
}
