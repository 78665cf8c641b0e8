namespace Flaskory.Engine.UI;

public enum FitMode
{
    /// <summary>The size along that axis is left alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
