using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// A transform placed inside its parent's rect, in canvas units with y up. <see cref="AnchorMin"/> and
/// <see cref="AnchorMax"/> are fractions of the parent rect; <see cref="Pivot"/> is a fraction of this rect;
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchors' reference point and <see cref="SizeDelta"/>
/// is the size minus the anchors' span. The local position follows from that placement (setting it moves the
/// anchored position). Under a parent without a rect the anchors play no part: size = size delta, local position =
/// anchored position. Main thread only.
/// </summary>
public sealed partial class RectTransform : Transform
{
    /// <summary>Builds rect transforms for <see cref="SceneObject(string, SceneObject?, Func{SceneObject, Transform})"/>.</summary>
    public static readonly Func<SceneObject, Transform> Factory = static o => new RectTransform(o);

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;

    // Bumped by every change that can move any rect (placement inputs, reparenting): while it stands still, every
    // cached placement is good and reads skip the walk up the parents.
    private static int _epoch;

    // Placement cache: valid while the parent and its rect version are the ones it was computed under.
    private int _placedEpoch = -1;
    private bool _placed;
    private RectTransform? _placedIn;
    private int _placedParentVersion;
    private int _version;
    private Vector2 _anchorReference;
    private Vector2 _size;
    private Vector2 _sizeForChildren;
    private Vector2 _pivotForChildren;

    internal RectTransform(SceneObject owner) : base(owner)
    {
    }

    /// <summary>Set on the top-most rect of a tree when something below it needs a layout pass.</summary>
    internal bool LayoutDirty;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value) return;
            _anchorMin = value;
            PlacementChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value) return;
            _anchorMax = value;
            PlacementChanged();
        }
    }

    /// <summary>The point of this rect that sits at the anchored position, as a fraction of the rect (0,0 bottom-left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            PlacementChanged();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Size minus the span of the anchors; equals the size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            PlacementChanged();
        }
    }

    /// <summary>This rect in its own local units: the pivot is the origin, y up.</summary>
    public RectF Rect
    {
        get
        {
            Ensure();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    public override Vector3 LocalPosition
    {
        get
        {
            Ensure();
            var p = _anchorReference + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            Ensure();
            _anchoredPosition = new Vector2(value.X, value.Y) - _anchorReference;
            _z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta = _sizeDelta - d;
            AnchoredPosition = _anchoredPosition + d * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta = _sizeDelta + d;
            AnchoredPosition = _anchoredPosition + d * _pivot;
        }
    }

    public void SetAnchoredX(float x) => AnchoredPosition = new Vector2(x, _anchoredPosition.Y);

    public void SetAnchoredY(float y) => AnchoredPosition = new Vector2(_anchoredPosition.X, y);

    /// <summary>Sets anchors and pivot to one point (toasts use (0.5, 0), bottom centre) keeping the size.</summary>
    public void SetAnchorsAndPivot(Vector2 point)
    {
        var size = Rect.Size;
        _anchorMin = point;
        _anchorMax = point;
        _pivot = point;
        _sizeDelta = size;
        PlacementChanged();
    }

    /// <summary>Makes the rect fill its parent's rect exactly (anchors 0..1, zero offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        PlacementChanged();
    }

    /// <summary>Sets the size along <paramref name="axis"/> to <paramref name="size"/> units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets the size along both axes (canvas units), keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    internal RectTransform? ParentRect => SceneObject.Parent?.Transform as RectTransform;

    /// <summary>Counts changes of this rect's size or pivot; children re-place themselves when it moves.</summary>
    internal int Version
    {
        get
        {
            Ensure();
            return _version;
        }
    }

    protected override Matrix4x4 LocalMatrix()
    {
        var euler = LocalEulerAngles;
        var p = LocalPosition;
        var m = Matrix4x4.CreateScale(LocalScale);
        if (euler.Y != 0f) m *= Matrix4x4.CreateRotationY(euler.Y * MathUtil.Deg2Rad);
        if (euler.X != 0f) m *= Matrix4x4.CreateRotationX(euler.X * MathUtil.Deg2Rad);
        if (euler.Z != 0f) m *= Matrix4x4.CreateRotationZ(euler.Z * MathUtil.Deg2Rad);
        m.M41 = p.X;
        m.M42 = p.Y;
        m.M43 = p.Z;
        return m;
    }

    protected internal override void OnParentChanged()
    {
        _epoch++;
        _placed = false;
        LayoutRebuilder.MarkDirty(this);
    }

    private void PlacementChanged()
    {
        _epoch++;
        _placed = false;
        MarkDirty();
        LayoutRebuilder.MarkDirty(this);
    }

    private void Ensure()
    {
        if (_placed && _placedEpoch == _epoch) return;
        var parent = ParentRect;
        var parentVersion = 0;
        if (parent != null)
        {
            parent.Ensure();
            parentVersion = parent._version;
        }

        if (_placed && ReferenceEquals(parent, _placedIn) && parentVersion == _placedParentVersion) return;

        if (parent != null)
        {
            var ps = parent._size;
            var pmin = -parent._pivot * ps;
            var aMin = pmin + _anchorMin * ps;
            var aMax = pmin + _anchorMax * ps;
            _size = aMax - aMin + _sizeDelta;
            _anchorReference = aMin + (aMax - aMin) * _pivot;
        }
        else
        {
            _size = _sizeDelta;
            _anchorReference = Vector2.Zero;
        }

        if (_size != _sizeForChildren || _pivot != _pivotForChildren || !_placed)
        {
            _sizeForChildren = _size;
            _pivotForChildren = _pivot;
            _version++;
        }

        _placed = true;
        _placedEpoch = _epoch;
        _placedIn = parent;
        _placedParentVersion = parentVersion;
    }
}
