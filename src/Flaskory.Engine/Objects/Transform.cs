using System.Numerics;

namespace Flaskory.Engine.Objects;

/// <summary>
/// Position, rotation (Euler degrees, applied Z last as in a 2D scene) and scale of a scene object
/// relative to its parent. World values are derived lazily and cached until something above changes.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    protected internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Position relative to the parent; rect transforms derive it from their placement in the parent's rect.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // An unchanged value leaves the cached world matrices of the subtree valid.
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Euler angles in degrees (X, Y, Z), as set.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            if (_localEuler == value) return;
            _localEuler = value;
            MarkDirty();
        }
    }

    /// <summary>Local scale; a negative X mirrors.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = LocalMatrix();
                _world = Parent is { } p ? local * p.LocalToWorld : local;
                _worldDirty = false;
            }

            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is { } p && Matrix4x4.Invert(p.LocalToWorld, out var inv)) LocalPosition = Vector3.Transform(value, inv);
            else LocalPosition = value;
        }
    }

    /// <summary>World Euler angles: the sum of the chain's angles, each wrapped into [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = _localEuler;
            for (var p = Parent; p != null; p = p.Parent) e += p._localEuler;
            return new Vector3(MathUtil.WrapAngle360(e.X), MathUtil.WrapAngle360(e.Y), MathUtil.WrapAngle360(e.Z));
        }
        set
        {
            var parent = Vector3.Zero;
            for (var p = Parent; p != null; p = p.Parent) parent += p._localEuler;
            LocalEulerAngles = value - parent;
        }
    }

    /// <summary>Product of the chain's scales.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world;

    public void SetParent(Transform? parent, bool keepWorldPosition = true) => SceneObject.SetParent(parent?.SceneObject, keepWorldPosition);

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public int SiblingIndex => SceneObject.SiblingIndex;

    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);

    /// <summary>Child lookup by a "/"-separated path of names.</summary>
    public Transform? Find(string path) => SceneObject.FindChild(path)?.Transform;

    protected virtual Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationY(_localEuler.Y * MathUtil.Deg2Rad)
        * Matrix4x4.CreateRotationX(_localEuler.X * MathUtil.Deg2Rad)
        * Matrix4x4.CreateRotationZ(_localEuler.Z * MathUtil.Deg2Rad)
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Marks this transform and everything below it for recomputation.</summary>
    protected internal void MarkDirty()
    {
        // A dirty transform's whole subtree is already dirty.
        if (_worldDirty) return;
        _worldDirty = true;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
        OnChanged();
    }

    /// <summary>Called after the object moved under another parent (before its position is restored).</summary>
    protected internal virtual void OnParentChanged()
    {
    }

    /// <summary>Called when this transform or one above it changed.</summary>
    protected virtual void OnChanged()
    {
    }
}
