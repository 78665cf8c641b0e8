using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>
/// The root of a UI tree. It sizes its rect to the screen in canvas units (screen pixels / <see cref="ScaleFactor"/>),
/// draws the tree as an overlay after the world (sorted by <see cref="SortOrder"/>), and takes part in pointer hit
/// tests (higher sort order on top). The scale follows <see cref="ReferenceResolution"/>: with
/// <see cref="MatchWidthOrHeight"/> 0 the reference width fills the screen width, with 1 the reference height fills
/// the height, values between blend the two (logarithmically). With <see cref="Expand"/> the whole reference fits
/// (the smaller of the two fits wins) and the canvas grows along the other axis: wider than the reference on a
/// wide screen, taller on a tall one. A canvas below another canvas is part of that tree.
/// </summary>
public sealed partial class Canvas : Component, IRenderable
{
    private static long _sequence;
    private readonly long _created = Interlocked.Increment(ref _sequence);
    private readonly UIDrawContext _draw = new();
    private Matrix3x2 _worldToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToWorld = Matrix3x2.Identity;
    private float _match;

    /// <summary>The design size in canvas units (portrait 1125 x 2436 unless set).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1125f, 2436f);

    /// <summary>False: the scale is <see cref="ConstantScale"/> whatever the screen.</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>0 matches the width, 1 the height (clamped to 0..1).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>
    /// True: the reference fits whole, whatever the screen's shape (<see cref="MatchWidthOrHeight"/> is not used); the
    /// extra room of a wider or taller screen is canvas beyond the reference size.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Pixels per canvas unit when <see cref="ScaleWithScreen"/> is off.</summary>
    public float ConstantScale { get; set; } = 1f;

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    /// <summary>The camera of a <see cref="CanvasMode.Camera"/> canvas; null uses the main camera (none: drawn as an overlay).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Higher draws later and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last refresh (every frame while enabled).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    public RectTransform RectTransform => SceneObject.Rect();

    /// <summary>False for a canvas nested under another one (it draws as part of that tree).</summary>
    public bool IsRoot { get; private set; }

    public long SortKey => ((long)SortOrder << 32) + (_created & 0x7FFFFFFF);

    public bool IsVisible => IsRoot && IsActiveAndEnabled;

    internal long Created => _created;

    /// <summary>Makes a root UI object with a canvas.</summary>
    public static Canvas Create(string name = "Canvas", SceneObject? parent = null) => UIObject.Create(name, parent).AddComponent<Canvas>();

    /// <summary>Pixels per canvas unit for a screen and reference size at a match value (0 width .. 1 height).</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, MathUtil.Lerp(logW, logH, match));
    }

    /// <summary>Pixels per canvas unit at which all of <paramref name="reference"/> fits on <paramref name="screen"/>.</summary>
    public static float ComputeExpandScale(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    protected override void OnEnabled()
    {
        IsRoot = SceneObject.Parent?.GetComponentInParent<Canvas>() == null;
        if (!IsRoot) return;
        if (Transform is not RectTransform rt)
        {
            Log.Error($"Canvas on '{ObjectName}' needs a UI object (UIObject.Create); it will not draw.");
            IsRoot = false;
            return;
        }

        UIRuntime.For(Host).AddCanvas(this);
        Host.Rendering.AddOverlay(this);
        Refresh();
        rt.LayoutDirty = true;
    }

    protected override void OnDisabled()
    {
        if (!IsRoot) return;
        UIRuntime.For(Host).RemoveCanvas(this);
        Host.Rendering.RemoveOverlay(this);
    }

    /// <summary>The camera this canvas is placed from, or null for an overlay.</summary>
    public Camera? ActiveCamera => Mode == CanvasMode.Camera ? WorldCamera is { IsActiveAndEnabled: true } c ? c : Host.Rendering.MainCamera : null;

    /// <summary>Screen pixels (origin top-left) to this canvas's world space.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => Vector2.Transform(screen, _screenToWorld);

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), _worldToScreen);

    /// <summary>Screen pixels to canvas units relative to the canvas centre (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => RectTransform.ScreenToLocal(screen);

    /// <summary>Canvas units relative to the canvas centre to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => RectTransform.LocalToScreen(canvas);

    /// <summary>World-to-screen matrix of this canvas as of the last refresh.</summary>
    public Matrix3x2 WorldToScreenMatrix => _worldToScreen;

    /// <summary>Fits the root rect to the screen (and camera) now; the engine does it every frame.</summary>
    public void Refresh()
    {
        if (!IsRoot || Transform is not RectTransform rt) return;
        var screen = Host.Screen;
        var w = Math.Max(1, screen.Width);
        var h = Math.Max(1, screen.Height);
        var size = new Vector2(w, h);
        var scale = !ScaleWithScreen ? MathF.Max(ConstantScale, 1e-4f)
            : Expand ? ComputeExpandScale(size, ReferenceResolution) : ComputeScale(size, ReferenceResolution, _match);
        ScaleFactor = scale;

        Vector3 position;
        float worldScale;
        var cam = ActiveCamera;
        if (cam != null)
        {
            var cp = cam.Transform.Position;
            position = new Vector3(cp.X, cp.Y, 0f);
            worldScale = scale * 2f * cam.OrthographicSize / h;
            _worldToScreen = cam.WorldToScreenMatrix();
        }
        else
        {
            position = new Vector3(w / 2f, h / 2f, 0f);
            worldScale = scale;
            _worldToScreen = new Matrix3x2(1f, 0f, 0f, -1f, 0f, h);
        }

        Matrix3x2.Invert(_worldToScreen, out _screenToWorld);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w / scale, h / scale);
        if (rt.LocalPosition != position) rt.LocalPosition = position;
        var s = new Vector3(worldScale, worldScale, 1f);
        if (rt.LocalScale != s) rt.LocalScale = s;
    }
}
