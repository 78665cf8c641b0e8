namespace Flaskory.Engine.UI;

/// <summary>What a content size fitter sets an axis of its rect to: left alone, or the layout's minimum or preferred size.</summary>
public enum FitMode
{
    /// <summary>The size along that axis is left alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
