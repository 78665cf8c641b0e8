using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> places after everything so far, <see cref="Join"/>
/// at the start of the last placed tween, <see cref="Insert"/> at a given time. Children read their start values when
/// the playhead first reaches them. Callbacks run when the playhead passes their time going forward (a callback at 0
/// runs as each forward cycle starts); items at the same time run in the order they were added.
/// Build the sequence in the frame it is made: items added once it started are refused.
/// </summary>
public sealed class TweenSequence : TweenHandle
{
    private const int MaxReplayedCycles = 8;
    private readonly List<Item> _items = [];
    private float _duration;
    private float _lastPlacedStart;
    private int _lastCycle = -1;
    private float _lastPos = -1f;

    internal TweenSequence()
    {
    }

    public override float Duration => _duration;

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _items.Count;

    public TweenSequence Append(TweenHandle tween) => Place(_duration, tween);

    public TweenSequence Join(TweenHandle tween) => Place(_lastPlacedStart, tween);

    public TweenSequence Insert(float time, TweenHandle tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Moves the end of the timeline <paramref name="seconds"/> later; the next append starts there.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (CanEdit()) _duration += float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public TweenSequence InsertCallback(float time, Action callback)
    {
        if (!CanEdit()) return this;
        time = Math.Max(0f, time);
        Add(new Item(time, null, callback));
        _duration = Math.Max(_duration, time);
        return this;
    }

    private TweenSequence Place(float start, TweenHandle tween)
    {
        if (!CanEdit()) return this;
        if (tween == this || tween.Parent != null || tween.Started || !tween.IsActive)
        {
            Log.Warning("Only a fresh tween that belongs to no sequence can be placed in a sequence.");
            return this;
        }

        if (tween.Loops < 0)
        {
            Log.Warning("An endless loop inside a sequence plays once.");
            tween.Loops = 1;
        }

        tween.Parent = this;
        Add(new Item(start, tween, null));
        _lastPlacedStart = start;
        _duration = Math.Max(_duration, start + tween.TotalDuration);
        return this;
    }

    private bool CanEdit()
    {
        if (!Started && IsActive) return true;
        Log.Warning("A sequence cannot change once it started.");
        return false;
    }

    private void Add(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    protected override void Capture()
    {
    }

    protected override void Render(int cycle, float position, bool callbacks)
    {
        if (_lastCycle < 0 || cycle == _lastCycle)
        {
            _lastCycle = cycle;
            MoveTo(position, callbacks);
            return;
        }

        var forward = cycle > _lastCycle;
        var replay = forward ? Math.Min(cycle - _lastCycle - 1, MaxReplayedCycles) : 0;
        if (LoopMode == LoopMode.Restart)
        {
            MoveTo(_duration, callbacks);
            for (var i = 0; i < replay; i++)
            {
                Rewind();
                MoveTo(_duration, callbacks);
            }

            Rewind();
        }
        else
        {
            // Yoyo: the playhead bounces between the ends; forward passes start from the "before start" mark so
            // callbacks at time 0 run again.
            var c = _lastCycle;
            MoveTo((c & 1) == 0 ? _duration : 0f, callbacks);
            for (var i = 0; i < replay; i++)
            {
                c++;
                if ((c & 1) == 0) _lastPos = -1f;
                MoveTo((c & 1) == 0 ? _duration : 0f, callbacks);
            }

            if ((cycle & 1) == 0) _lastPos = -1f;
        }

        _lastCycle = cycle;
        MoveTo(position, callbacks);
    }

    private void Rewind()
    {
        MoveTo(-1f, false);
    }

    private void MoveTo(float to, bool callbacks)
    {
        var from = _lastPos;
        _lastPos = to;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (callbacks && item.Start > from && item.Start <= to) RunCallback(item.Callback, "sequence");
                }
                else if (to >= item.Start)
                {
                    var child = item.Tween!;
                    var local = Math.Min(to - item.Start, child.TotalDuration);
                    if (!child.Started || child.Elapsed != local) child.Seek(local, callbacks);
                }

                if (!IsActive) return;
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var child = _items[i].Tween;
                if (child is not { Started: true }) continue;
                var local = Math.Clamp(to - _items[i].Start, -1f, child.TotalDuration);
                if (child.Elapsed != local) child.Seek(local, false);
            }
        }
    }

    private sealed record Item(float Start, TweenHandle? Tween, Action? Callback);
}
