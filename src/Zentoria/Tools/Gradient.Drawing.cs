/*
 * Paints the gradient as flat-coloured rectangles over the target image's rect. Draw builds a
 * four-vertex quad in the image's colour, lets ModifyMesh tint it, then mixes the four corner
 * colours across a grid of cells. The tinted quad is kept between draws and rebuilt only when a
 * setter marks it dirty or the image's rect or colour differs from the last build.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Zentoria.Tools;

// Painting: the target's rect as one quad run through the gradient, drawn as bands of bilinearly mixed colour.
public sealed partial class Gradient
{
    private const int Bands = 24;
    private const int Cells = 12;

    private readonly List<UIVertex> _quad = new(4);
    private readonly List<int> _triangles = new(6);
    private DrawCommand _cmd;
    private bool _dirty = true;
    private RectF _builtFor;
    private Color _builtColor;

    private void SetVerticesDirty() => _dirty = true;

    private void SetAllDirty() => _dirty = true;

    protected override RectF DrawBounds => UIDrawContext.ToDrawRect(RectTransform.Rect);

    protected override bool HitTest(Vector2 worldPoint) => false;

    protected override void Draw(UIDrawContext context)
    {
        if (targetGraphic is not Image { IsActiveAndEnabled: true, Sprite: null } image) return;
        var rect = RectTransform.Rect;
        if (_dirty || rect != _builtFor || image.Color != _builtColor)
        {
            // ModifyMesh multiplies colours in place, so the quad must restart from the image's
            // colour; tinting the old vertices again would compound the gradient.
            _quad.Clear();
            _triangles.Clear();
            UIVertex.AddQuad(rect, image.Color, _quad, _triangles);
            ModifyMesh(_quad, _triangles);
            _builtFor = rect;
            _builtColor = image.Color;
            _dirty = false;
        }

        var tl = _quad[0].Color;
        var tr = _quad[1].Color;
        var br = _quad[2].Color;
        var bl = _quad[3].Color;
        // An axis whose corner colours match needs one cell. A vertical gradient thus draws 1 x 24
        // bands, a diagonal one 12 x 12 cells, and a uniform quad a single rectangle.
        var cols = tl == tr && bl == br ? 1 : Cells;
        var rows = tl == bl && tr == br ? 1 : Cells;
        if (cols == 1 && rows > 1) rows = Bands;
        if (rows == 1 && cols > 1) cols = Bands;

        var box = UIDrawContext.ToDrawRect(rect);
        var w = box.Width / cols;
        var h = box.Height / rows;
        _cmd.Kind = ShapeKind.Rect;
        _cmd.Transform = context.ToScreen;
        for (var y = 0; y < rows; y++)
        {
            // Sampled at the cell's centre: with 24 rows, v runs from about 0.021 to 0.979.
            var v = rows == 1 ? 0.5f : (y + 0.5f) / rows;
            var left = Color.LerpUnclamped(tl, bl, v);
            var right = Color.LerpUnclamped(tr, br, v);
            for (var x = 0; x < cols; x++)
            {
                var u = cols == 1 ? 0.5f : (x + 0.5f) / cols;
                var c = Color.LerpUnclamped(left, right, u);
                c = c with { A = c.A * context.Alpha };
                if (c.A <= 0f) continue;
                // Cells overlap by a hair so no seam shows between them.
                _cmd.Rect = new RectF(box.X + x * w, box.Y + y * h, x < cols - 1 ? w + 0.5f : w, y < rows - 1 ? h + 0.5f : h);
                _cmd.Color = c;
                context.Draw(in _cmd);
            }
        }
    }
}
