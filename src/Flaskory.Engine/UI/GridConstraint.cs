namespace Flaskory.Engine.UI;

/// <summary>What fixes a grid layout's shape: the width alone, a column count or a row count.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
