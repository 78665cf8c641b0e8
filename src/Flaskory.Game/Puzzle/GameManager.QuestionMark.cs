using System.Collections;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    /// <summary>Seconds the reveal animation objects stay shown.</summary>
    public const float RevealTime = 1.5f;
}
