using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>
/// Draws text in its rect, with rich-text markup (see <see cref="RichTextParser"/>) unless <see cref="RichText"/> is
/// off. Sizes are canvas units. Text is measured with the host's text measurer; the layout is kept until the
/// text, style or rect size changes, so an unchanged label draws without allocating. Tagged colours keep the
/// label's alpha. Inline icons come from a process-wide registry (<see cref="RegisterIcon"/>; the kit's
/// icons are built in) and take the label's alpha, not its colour.
/// </summary>
public sealed partial class Label : UIGraphic, ILayoutSource
{
    private readonly List<RichSpan> _spans = [];
    private readonly TextLayout _layout = new();
    private readonly TextLayout _unwrapped = new();
    private DrawCommand _cmd;
    private string _text = "";
    private bool _richText = true;
    private float _fontSize = 36f;
    private bool _bold;
    private bool _wordWrap = true;
    private TextHAlign _hAlign;
    private TextVAlign _vAlign;
    private TextOverflow _overflow;
    private bool _parsed;
    private bool _built;
    private bool _unwrappedBuilt;
    private bool _arranged;
    private float _builtWidth;
    private RectF _arrangedIn;
    private RectF _bounds;
    private ITextMeasurer? _measurer;
    private ITextMeasurer? _unwrappedMeasurer;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Changed(true);
        }
    }

    /// <summary>Whether markup tags are read (true) or drawn as typed (false).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            Changed(true);
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = MathF.Max(0f, value);
            if (value == _fontSize) return;
            _fontSize = value;
            Changed(false);
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            if (value == _bold) return;
            _bold = value;
            Changed(false);
        }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            if (value == _wordWrap) return;
            _wordWrap = value;
            Changed(false);
        }
    }

    public TextHAlign HorizontalAlign
    {
        get => _hAlign;
        set
        {
            _hAlign = value;
            _arranged = false;
        }
    }

    public TextVAlign VerticalAlign
    {
        get => _vAlign;
        set
        {
            _vAlign = value;
            _arranged = false;
        }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            _overflow = value;
            _arranged = false;
        }
    }

    /// <summary>Sets both alignments at once.</summary>
    public void SetAlignment(TextHAlign horizontal, TextVAlign vertical)
    {
        HorizontalAlign = horizontal;
        VerticalAlign = vertical;
    }

    /// <summary>The parsed spans of the current text.</summary>
    public IReadOnlyList<RichSpan> Spans
    {
        get
        {
            EnsureParsed();
            return _spans;
        }
    }

    /// <summary>Width of the widest line with no wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureUnwrapped();
            return _unwrapped.Width;
        }
    }

    /// <summary>Height of the text wrapped at the rect's current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            if (!_wordWrap)
            {
                EnsureUnwrapped();
                return _unwrapped.Height;
            }

            EnsureBuilt(RectTransform.Rect.Width);
            return _layout.Height;
        }
    }

    /// <summary>Width of the widest line wrapped at the rect's current width (wider than the rect when a word does not fit).</summary>
    public float WrappedWidth
    {
        get
        {
            if (!_wordWrap) return PreferredWidth;
            EnsureBuilt(RectTransform.Rect.Width);
            return _layout.Width;
        }
    }

    /// <summary>Number of lines at the rect's current width.</summary>
    public int LineCount
    {
        get
        {
            EnsureBuilt(RectTransform.Rect.Width);
            return _layout.LineCount;
        }
    }

    /// <summary>The link id of the &lt;link&gt; run under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screen)
    {
        var rect = RectTransform.Rect;
        EnsureArranged(rect);
        var local = RectTransform.ScreenToLocal(screen);
        var p = new Vector2(local.X, -local.Y);
        foreach (var item in _layout.Items)
            if (item.Link != null && !item.Hidden && item.Rect.Contains(p)) return item.Link;
        return null;
    }

    protected internal override RectF DrawBounds
    {
        get
        {
            EnsureArranged(RectTransform.Rect);
            return _bounds;
        }
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var rect = RectTransform.Rect;
        EnsureArranged(rect);
        var items = _layout.Items;
        if (items.Count == 0) return;

        var tint = TintOwner?.GetTint(context.Interactable) ?? Color.White;
        tint = tint with { A = tint.A * context.Alpha };
        var own = Color;
        if (tint.A * own.A <= 0f) return;
        var toScreen = context.ToScreen;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Hidden) continue;
            if (item.IsIcon)
            {
                item.Shapes?.EmitAt(context, toScreen, tint with { A = tint.A * own.A });
                continue;
            }

            var color = item.Color is { } tagged ? tagged with { A = tagged.A * own.A } : own;
            _cmd.Kind = ShapeKind.Text;
            _cmd.Transform = item.Italic ? item.Slant * toScreen : toScreen;
            _cmd.Rect = item.Rect;
            _cmd.Color = color * tint;
            _cmd.Text = item.Text;
            _cmd.FontSize = item.FontSize;
            _cmd.TextAlign = Vector2.Zero;
            context.Draw(in _cmd);
            if (item.Bold)
            {
                _cmd.Rect = item.Rect with { X = item.Rect.X + item.FontSize * TextLayout.BoldOffset };
                context.Draw(in _cmd);
            }
        }
    }

    public float GetMinSize(RectAxis axis) => 0f;

    public float GetPreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight;

    public float GetFlexibleSize(RectAxis axis) => -1f;

    private void Changed(bool reparse)
    {
        if (reparse) _parsed = false;
        _built = false;
        _unwrappedBuilt = false;
        _arranged = false;
        // Text size only matters to a fitter on this object or a group placing it (a label ticking every frame
        // elsewhere must not cost a layout pass each time).
        if (SceneObject?.Transform is RectTransform rt && (Has<ContentSizeFitter>(SceneObject) || (SceneObject.Parent is { } p && Has<LayoutGroup>(p))))
            LayoutRebuilder.MarkDirty(rt);
    }

    private static bool Has<T>(Objects.SceneObject obj) where T : class
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].Enabled) return true;
        return false;
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        if (_richText) RichTextParser.Parse(_text, _spans);
        else PlainSpans(_text, _spans);
        _parsed = true;
    }

    private void EnsureUnwrapped()
    {
        var measurer = Host.Rendering.TextMeasurer;
        if (_unwrappedBuilt && ReferenceEquals(measurer, _unwrappedMeasurer)) return;
        EnsureParsed();
        _unwrappedMeasurer = measurer;
        _unwrapped.Build(_spans, _fontSize, _bold, float.PositiveInfinity, measurer);
        _unwrappedBuilt = true;
    }

    private void EnsureBuilt(float width)
    {
        var measurer = Host.Rendering.TextMeasurer;
        var wrapWidth = _wordWrap ? width : float.PositiveInfinity;
        if (_built && ReferenceEquals(measurer, _measurer) && (!_wordWrap || wrapWidth == _builtWidth)) return;
        EnsureParsed();
        _measurer = measurer;
        _layout.Build(_spans, _fontSize, _bold, wrapWidth, measurer);
        _builtWidth = wrapWidth;
        _built = true;
        _arranged = false;
    }

    private void EnsureArranged(RectF rect)
    {
        EnsureBuilt(rect.Width);
        if (_arranged && rect == _arrangedIn) return;
        var h = _hAlign switch { TextHAlign.Center => 0.5f, TextHAlign.Right => 1f, _ => 0f };
        var v = _vAlign switch { TextVAlign.Middle => 0.5f, TextVAlign.Bottom => 1f, _ => 0f };
        var box = UIDrawContext.ToDrawRect(rect);
        _layout.Arrange(box, h, v, _overflow == TextOverflow.Truncate);
        _bounds = box;
        foreach (var item in _layout.Items)
        {
            if (item.Hidden) continue;
            var r = item.Italic || item.Bold ? item.Rect with { X = item.Rect.X - item.Rect.Height * TextLayout.ItalicSlant, Width = item.Rect.Width + item.Rect.Height * 2f * TextLayout.ItalicSlant } : item.Rect;
            _bounds = RectF.FromMinMax(Vector2.Min(_bounds.Min, r.Min), Vector2.Max(_bounds.Max, r.Max));
        }

        _arrangedIn = rect;
        _arranged = true;
    }

    private static void PlainSpans(string text, List<RichSpan> into)
    {
        into.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var piece = text[start..i].Replace("\r", "", StringComparison.Ordinal);
            if (piece.Length > 0) into.Add(new RichSpan(RichSpanKind.Text, piece));
            if (i < text.Length) into.Add(new RichSpan(RichSpanKind.LineBreak, ""));
            start = i + 1;
        }
    }
}
