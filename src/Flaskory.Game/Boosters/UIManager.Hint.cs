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

    /// <summary>The source is one-coloured and the destination holds no layer.</summary>
    public static bool CheckSingleColorToEmpty(TubeController source, TubeController destination) =>
        HintFlow.IsOneColoured(source) && destination.filledColors == 0;

    /// <summary>The source is one-coloured and the destination is mixed.</summary>
    public static bool CheckSingleToManyColor(TubeController source, TubeController destination) =>
        HintFlow.IsOneColoured(source) && !HintFlow.IsOneColoured(destination);

    public void GetHintMove(bool show) => HintFlow.GetHintMove(show);
    public void ShowNoMorePanel() => HintFlow.ShowNoMorePanel();

    public void HideNoMoreMoves() => HintFlow.HideNoMoreMoves();
}
