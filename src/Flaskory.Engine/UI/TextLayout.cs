/*
 * Turns rich text spans into positioned items in two stages. Build cuts the spans into atoms,
 * groups the atoms into lines and merges them into items placed relative to the text block;
 * Arrange then gives the items rects inside a box. Build's three passes hand their results on
 * through the shared atom and line lists, so their order matters. Arrange needs a finished Build,
 * but leaves the block-relative positions alone and can be repeated for another box. An instance
 * holds one text at a time, because each Build clears the last.
 */
using System.Numerics;
using System.Text;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>
/// Lays parsed rich text out in lines: words are measured with the host's text measurer, lines break at spaces
/// when a wrap width is given (a single word longer than the line overflows), runs of one span on one line merge
/// into one item, items sit on the line's bottom, icons are one em high and centred on their text line.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Bold is drawn twice, the second copy shifted right by this many ems.</summary>
    public const float BoldOffset = 0.04f;

    /// <summary>Italic slant: x shift per unit of height above the baseline.</summary>
    public const float ItalicSlant = 0.2f;

    private readonly List<Atom> _atoms = [];
    private readonly List<Line> _lines = [];
    private readonly StringBuilder _text = new();

    public List<TextLayoutItem> Items { get; } = [];

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>
    /// A wrap width that is zero, negative or infinite turns wrapping off. Spans that yield no
    /// atoms leave no lines, no items and a size of zero.
    /// </summary>
    public void Build(List<RichSpan> spans, float baseSize, bool baseBold, float wrapWidth, ITextMeasurer measurer)
    {
        _atoms.Clear();
        _lines.Clear();
        Items.Clear();
        MakeAtoms(spans, baseSize, baseBold, measurer);
        BreakLines(wrapWidth);
        MakeItems(spans, baseSize, baseBold, measurer);
    }

    /// <summary>Places the lines in a box (draw space, y down), aligned by fractions (0 left/top .. 1 right/bottom).</summary>
    public void Arrange(RectF box, float hAlign, float vAlign, bool truncate)
    {
        // Text taller than the box makes the difference negative, so at 0.5 it overflows equally
        // above and below.
        var top = box.Y + (box.Height - Height) * vAlign;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var line = _lines[item.Line];
            var x = box.X + (box.Width - line.Width) * hAlign + item.LineX;
            var y = top + item.BlockY;
            item.Rect = new RectF(x, y, item.Width, item.Height);
            var lineTop = top + line.Top;
            // Hiding goes by the whole line's extent, so small and large items on one line vanish
            // together. The 0.01 margin absorbs float rounding when a line just fits.
            item.Hidden = truncate && (lineTop < box.Y - 0.01f || lineTop + line.Height > box.YMax + 0.01f);
            if (item.Italic)
            {
                var baseline = item.Rect.YMax;
                // Gives x + 0.2 * (baseline - y): with the bottom edge at 100, a point at y 80
                // moves 4 right and the bottom stays put.
                item.Slant = new Matrix3x2(1f, 0f, -ItalicSlant, 1f, ItalicSlant * baseline, 0f);
            }

            if (item.IsIcon && item.Icon != null)
            {
                item.Shapes ??= new ShapeCommandCache();
                item.Shapes.Build(item.Icon, item.Rect, 1f);
            }

            Items[i] = item;
        }
    }

    private void MakeAtoms(List<RichSpan> spans, float baseSize, bool baseBold, ITextMeasurer measurer)
    {
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var size = span.ResolveSize(baseSize);
            switch (span.Kind)
            {
                case RichSpanKind.LineBreak:
                    _atoms.Add(new Atom(AtomKind.Break, "", s, 0f, size, null));
                    break;
                case RichSpanKind.Icon:
                    var icon = Label.FindIcon(span.Text);
                    // An icon that isn't found adds no atom, so it takes up no width.
                    if (icon == null) break;
                    // An icon of 32 by 16 at text size 20 becomes 40 wide; one without height
                    // counts as square.
                    var aspect = icon.Size.Y > 0f ? icon.Size.X / icon.Size.Y : 1f;
                    _atoms.Add(new Atom(AtomKind.Icon, "", s, size * aspect, size, icon));
                    break;
                default:
                    var bold = span.Bold || baseBold;
                    var text = span.Text;
                    var i = 0;
                    while (i < text.Length)
                    {
                        var start = i;
                        // Text is cut into alternating runs of blanks and non-blanks. Words that
                        // touch across two spans become neighbouring atoms with no space between
                        // them, which lets BreakLines keep them together.
                        var isSpace = text[i] == ' ' || text[i] == '\t';
                        while (i < text.Length && (text[i] == ' ' || text[i] == '\t') == isSpace) i++;
                        var piece = text.Substring(start, i - start);
                        if (isSpace) piece = piece.Replace('\t', ' ');
                        // Room for the shifted bold copy is added once per word, 2 units at size
                        // 50; spaces have nothing to draw twice.
                        var width = measurer.Measure(piece, size).X + (bold && !isSpace ? size * BoldOffset : 0f);
                        _atoms.Add(new Atom(isSpace ? AtomKind.Space : AtomKind.Word, piece, s, width, size, null));
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Lines are half-open ranges of atom indices. A break, or the space at which a line wraps,
    /// falls between two ranges and belongs to neither.
    /// </summary>
    private void BreakLines(float wrapWidth)
    {
        if (_atoms.Count == 0) return;
        var wrap = wrapWidth > 0f && !float.IsInfinity(wrapWidth);
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _atoms.Count; i++)
        {
            var a = _atoms[i];
            if (a.Kind == AtomKind.Break)
            {
                _lines.Add(new Line(start, i));
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            if (a.Kind == AtomKind.Space)
            {
                lastSpace = i;
                x += a.Width;
                continue;
            }

            // Spaces never start a wrap themselves, but their width counts here. Requiring x > 0
            // lets an overlong word stay at the start of a line instead of leaving an empty one
            // before it.
            if (wrap && x > 0f && x + a.Width > wrapWidth + 0.01f)
            {
                if (lastSpace >= start)
                {
                    // Move the word being built (everything after the last space) to the next line.
                    _lines.Add(new Line(start, lastSpace));
                    start = lastSpace + 1;
                    x = 0f;
                    // Example with wrap 50: "aa" (20), space (5), "bb" (20), "cc" (20). At "cc" x
                    // is 45, so the line ends before the space, "bb" is carried over with x = 20,
                    // and "cc" joins it at 40.
                    for (var j = start; j < i; j++) x += _atoms[j].Width;
                    lastSpace = -1;
                    // If the carried part and this atom still don't fit together, the break falls
                    // between them, inside the unspaced word.
                    if (x > 0f && x + a.Width > wrapWidth + 0.01f)
                    {
                        _lines.Add(new Line(start, i));
                        start = i;
                        x = 0f;
                    }
                }
                else
                {
                    _lines.Add(new Line(start, i));
                    start = i;
                    x = 0f;
                }
            }

            x += a.Width;
        }

        // Runs even when nothing follows the last break, so text ending in a break gets an empty
        // last line.
        _lines.Add(new Line(start, _atoms.Count));
    }

    private void MakeItems(List<RichSpan> spans, float baseSize, bool baseBold, ITextMeasurer measurer)
    {
        var top = 0f;
        var width = 0f;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            // Trailing spaces are left out of the width, so centred and right-aligned lines align
            // by what is visible.
            var end = line.End;
            while (end > line.Start && _atoms[end - 1].Kind == AtomKind.Space) end--;

            var height = 0f;
            var lineWidth = 0f;
            for (var i = line.Start; i < end; i++)
            {
                height = MathF.Max(height, LineHeight(measurer, _atoms[i].Size));
                lineWidth += _atoms[i].Width;
            }

            // A blank line takes its height from the break that ends it, or from the base size at
            // the end of the text.
            if (end == line.Start) height = LineHeight(measurer, line.End < _atoms.Count ? _atoms[line.End].Size : baseSize);

            var x = 0f;
            var i2 = line.Start;
            while (i2 < end)
            {
                var a = _atoms[i2];
                var span = spans[a.Span];
                var th = LineHeight(measurer, a.Size);
                if (a.Kind == AtomKind.Icon)
                {
                    // With line height 30, text height 24 and icon size 20, the icon starts 30 -
                    // 24 + 2 = 8 below the line's top.
                    Items.Add(new TextLayoutItem
                    {
                        IsIcon = true,
                        Text = "",
                        Icon = a.Icon,
                        Line = l,
                        LineX = x,
                        BlockY = top + height - th + (th - a.Size) / 2f,
                        Width = a.Width,
                        Height = a.Size,
                        FontSize = a.Size,
                        Link = span.Link,
                    });
                    x += a.Width;
                    i2++;
                    continue;
                }

                _text.Clear();
                var w = 0f;
                var j = i2;
                // The first atom always matches, so the outer loop advances. A span wrapped over
                // two lines gives one item on each.
                while (j < end && _atoms[j].Span == a.Span && _atoms[j].Kind != AtomKind.Icon)
                {
                    _text.Append(_atoms[j].Text);
                    w += _atoms[j].Width;
                    j++;
                }

                Items.Add(new TextLayoutItem
                {
                    Text = _text.ToString(),
                    Line = l,
                    LineX = x,
                    BlockY = top + height - th,
                    Width = w,
                    Height = th,
                    Color = span.Color,
                    FontSize = a.Size,
                    Bold = span.Bold || baseBold,
                    Italic = span.Italic,
                    Link = span.Link,
                });
                x += w;
                i2 = j;
            }

            // Arrange aligns and hides by these values, which stay zero until this point.
            _lines[l] = line with { Width = lineWidth, Height = height, Top = top };
            top += height;
            width = MathF.Max(width, lineWidth);
        }

        Width = width;
        Height = top;
    }

    private static float LineHeight(ITextMeasurer measurer, float size)
    {
        var h = measurer.Measure(" ", size).Y;
        return h > 0f ? h : size * 1.2f;
    }

    private enum AtomKind : byte
    {
        Word,
        Space,
        Icon,
        Break,
    }

    private readonly record struct Atom(AtomKind Kind, string Text, int Span, float Width, float Size, Sprite? Icon);

    private readonly record struct Line(int Start, int End, float Width = 0f, float Height = 0f, float Top = 0f);
}
