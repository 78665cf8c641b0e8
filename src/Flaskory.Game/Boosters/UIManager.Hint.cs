using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using QUIETFORGE;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The hint and the no-more-moves scan.</summary>
    public HintFlow HintFlow => _hintFlow ??= new HintFlow(this);

    private HintFlow? _hintFlow;

    /// <summary>Seconds between the no-more-moves text and its panel.</summary>
    public const float NoMoreMovesDelay = 2f;

    public void GetHintMove(bool show) => HintFlow.GetHintMove(show);
    public void ShowNoMorePanel() => HintFlow.ShowNoMorePanel();
}
