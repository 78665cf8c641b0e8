namespace Flaskory.Engine.Raylib;

/// <summary>One primitive of a frame, tessellated: its vertices (<see cref="First"/>, <see cref="Count"/>), whether it samples the font, the pixels it can touch and its clip.</summary>
internal readonly record struct TessellatedOp(bool Text, PixelRect Box, PixelRect Scissor, int First, int Count);

/// <summary>One draw call: primitives of one kind under one scissor, drawn in the order listed.</summary>
internal readonly record struct Batch(bool Text, PixelRect Scissor, int Members);

/// <summary>
/// Groups a frame's primitives into as few draw calls as keep the picture: shapes (flat colour) and text (the font's
/// texture) need different programs, so each change between them is a new call, and so is each change of clip. A
/// primitive may join the batch of its kind before the last one when it overlaps nothing in the last one: the two
/// are then drawn in an order that makes no pixel differ (a label on every button of a list is two calls, not one per button).
/// </summary>
internal sealed class FrameBatches
{
    private readonly List<Batch> _batches = [];
    private readonly List<List<int>> _members = [];
    private readonly List<PixelRect> _bounds = [];
    private int _segmentStart;
    private PixelRect _scissor;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>The primitives of batch <paramref name="batch"/>, in drawing order.</summary>
    public List<int> Members(int batch) => _members[_batches[batch].Members];

    public void Clear()
    {
        _batches.Clear();
        _bounds.Clear();
        foreach (var m in _members) m.Clear();
        _segmentStart = 0;
        _scissor = PixelRect.Empty;
    }

    /// <summary>Adds the primitives of <paramref name="ops"/> that touch <paramref name="region"/>, clipped to it.</summary>
    public void Add(ReadOnlySpan<TessellatedOp> ops, PixelRect region)
    {
        // A region starts its own calls: its pixels are cleared before them.
        _segmentStart = _batches.Count;
        _scissor = PixelRect.Empty;
        for (var i = 0; i < ops.Length; i++)
        {
            ref readonly var op = ref ops[i];
            if (op.Count == 0) continue;
            var scissor = op.Scissor.Intersect(region);
            var box = op.Box.Intersect(scissor);
            if (box.IsEmpty) continue;
            if (scissor != _scissor)
            {
                _segmentStart = _batches.Count;
                _scissor = scissor;
            }

            var last = _batches.Count - 1;
            if (last >= _segmentStart && _batches[last].Text == op.Text)
            {
                Join(last, i, box);
            }
            else if (last - 1 >= _segmentStart && _batches[last - 1].Text == op.Text && !Overlaps(last, box, ops))
            {
                Join(last - 1, i, box);
            }
            else
            {
                if (_members.Count == _batches.Count) _members.Add([]);
                _batches.Add(new Batch(op.Text, scissor, _batches.Count));
                _bounds.Add(PixelRect.Empty);
                Join(_batches.Count - 1, i, box);
            }
        }
    }

    private void Join(int batch, int op, PixelRect box)
    {
        _members[_batches[batch].Members].Add(op);
        _bounds[batch] = _bounds[batch].Union(box);
    }

    private bool Overlaps(int batch, PixelRect box, ReadOnlySpan<TessellatedOp> ops)
    {
        if (!_bounds[batch].Overlaps(box)) return false;
        foreach (var m in _members[_batches[batch].Members])
            if (ops[m].Box.Intersect(_batches[batch].Scissor).Overlaps(box)) return true;
        return false;
    }
}
