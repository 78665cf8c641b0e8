using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>A panel's opening: each time it is shown it grows from a little smaller and fades in; hiding stops it where it is.</summary>
public sealed class PanelOpenTween : Component
{
    public Vector3 startScale = new(0.8f, 0.8f, 0.8f);
    public float duration = 0.35f;
    public Ease ease = Ease.OutBack;
    public bool fadeCanvasGroup = true;
    public CanvasGroup? cg;
    public Vector3 endScale = Vector3.One;
    public float endAlpha = 1f;

    protected override void OnCreate()
    {
        cg = GetComponent<CanvasGroup>();
        endScale = Transform.LocalScale;
        if (cg != null && !fadeCanvasGroup) endAlpha = cg.Alpha;
    }

    protected override void OnEnabled()
    {
        Transform.LocalScale = startScale;
        if (cg != null && fadeCanvasGroup)
        {
            var group = cg;
            group.Alpha = 0f;
            Tween.Float(0f, endAlpha, duration, a => group.Alpha = a).SetEase(Ease.OutQuad).SetTarget(group);
        }

        Tween.Scale(Transform, endScale, duration).SetEase(ease).SetUnscaled();
    }

    /// <summary>Ends the opening at once (the panel at its full size and alpha), so its parts can be measured.</summary>
    public void Finish()
    {
        Tween.Kill(Transform);
        if (cg != null)
        {
            Tween.Kill(cg);
            if (fadeCanvasGroup) cg.Alpha = endAlpha;
        }

        Transform.LocalScale = endScale;
    }

    protected override void OnDisabled()
    {
        Tween.Kill(Transform);
        if (cg != null) Tween.Kill(cg);
    }
}
