using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// A short text toast at the bottom centre of its parent: it rises by <see cref="moveUpDistance"/> with a cubic
/// ease-out over <see cref="lifetime"/> seconds of game time, fades out over the last <see cref="fadeOutTime"/> and
/// destroys its object. Made from a template, then <see cref="Play"/>. Main thread.
/// </summary>
public sealed class PurchaseToast : Component
{
    public RectTransform? root;
    public CanvasGroup? canvasGroup;
    public Label? label;
    public float lifetime = 1.4f;
    public float moveUpDistance = 220f;
    public float fadeOutTime = 0.35f;
    public float spawnYOffset = 40f;
    public float sidePadding;
    private Vector2 _startAnchoredPos;
    private float _elapsed;

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Elapsed => _elapsed;

    protected override void OnCreate()
    {
        if (root == null || canvasGroup == null || label == null) Reset();
    }

    /// <summary>Finds the parts on the object: its rect, its group and the first label below it (inactive ones too).</summary>
    public void Reset()
    {
        root ??= SceneObject.Rect();
        canvasGroup ??= GetComponent<CanvasGroup>();
        label ??= GetComponentInChildren<Label>(true);
    }

    protected override void OnEnabled()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
    }

    /// <summary>Shows <paramref name="text"/> and starts the rise from the bottom centre.</summary>
    public void Play(string text)
    {
        // Played straight after it is made, its creation step may not have run yet (a scene still building).
        Reset();
        if (label != null) label.Text = text;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        _startAnchoredPos = new Vector2(sidePadding, spawnYOffset);
        if (root != null)
        {
            root.SetAnchorsAndPivot(new Vector2(0.5f, 0f));
            root.AnchoredPosition = _startAnchoredPos;
        }

        _elapsed = 0f;
        Enabled = true;
    }

    protected override void OnUpdate() => Advance(Host.Time.Delta);

    /// <summary>Moves the toast on by <paramref name="seconds"/>; past its lifetime it destroys its object.</summary>
    internal void Advance(float seconds)
    {
        _elapsed += seconds;
        var u = lifetime > 0f ? Math.Clamp(_elapsed / lifetime, 0f, 1f) : 1f;
        var rise = 1f - MathF.Pow(1f - u, 3f);
        if (root != null) root.AnchoredPosition = _startAnchoredPos + new Vector2(0f, rise * moveUpDistance);
        if (canvasGroup != null) canvasGroup.Alpha = FadeAlpha();
        if (_elapsed >= lifetime) SceneObject.Destroy();
    }

    private float FadeAlpha()
    {
        var fadeStart = Math.Max(lifetime - fadeOutTime, 0f);
        var fadeLength = lifetime - fadeStart;
        if (fadeLength <= 0f) return 1f;
        return Math.Clamp(1f - (_elapsed - fadeStart) / fadeLength, 0f, 1f);
    }
}
