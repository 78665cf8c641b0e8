using System.Numerics;

namespace Flaskory.Engine.UI;

/// <summary>
/// Places children in cells of <see cref="CellSize"/> (they are sized to it), row by row from the top-left, with
/// <see cref="Spacing"/> between cells. The column count is fixed, follows a fixed row count, or is as many as fit.
/// The block of cells is aligned in the padded rect.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }

    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    /// <summary>Columns and rows for <paramref name="count"/> children at the rect's current width.</summary>
    public (int Columns, int Rows) GridSize(int count)
    {
        if (count <= 0) return (0, 0);
        int cols;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                cols = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                var width = RectTransform.Rect.Width - Padding.Horizontal;
                cols = Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                break;
        }

        cols = Math.Max(1, cols);
        return (cols, (count + cols - 1) / cols);
    }

    internal override void Arrange(RectAxis axis)
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var (cols, rows) = GridSize(kids.Count);
        var horizontal = axis == RectAxis.Horizontal;
        var cell = horizontal ? _cellSize.X : _cellSize.Y;
        var gap = horizontal ? _spacing.X : _spacing.Y;
        var cells = horizontal ? Math.Min(cols, kids.Count) : rows;
        var block = cells * cell + (cells - 1) * gap;
        var inner = SizeOf(RectTransform, axis) - PaddingTotal(axis);
        var start = PaddingStart(axis) + (inner - block) * AlignFraction(axis);
        for (var i = 0; i < kids.Count; i++)
        {
            var index = horizontal ? i % cols : i / cols;
            PlaceChild(kids[i], axis, start + index * (cell + gap), cell, true);
        }
    }

    public override float GetMinSize(RectAxis axis) => Size(axis, true);

    public override float GetPreferredSize(RectAxis axis) => Size(axis, false);

    public override float GetFlexibleSize(RectAxis axis) => -1f;

    private float Size(RectAxis axis, bool min)
    {
        var count = LayoutChildren().Count;
        int cells;
        if (axis == RectAxis.Horizontal)
        {
            cells = _constraint switch
            {
                GridConstraint.FixedColumnCount => _constraintCount,
                GridConstraint.FixedRowCount => (count + _constraintCount - 1) / _constraintCount,
                _ => min ? 1 : (int)MathF.Ceiling(MathF.Sqrt(count)),
            };
            cells = Math.Min(cells, Math.Max(count, 1));
            return Padding.Horizontal + Math.Max(0, cells * _cellSize.X + (cells - 1) * _spacing.X);
        }

        cells = GridSize(count).Rows;
        return Padding.Vertical + Math.Max(0, cells * _cellSize.Y + (cells - 1) * _spacing.Y);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}
