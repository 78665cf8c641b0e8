using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Affects everything at and below its object: alpha multiplies into every graphic (nested groups multiply),
/// <see cref="Interactable"/> false stops buttons and inputs below it, <see cref="BlocksRaycasts"/> false makes the
/// subtree invisible to pointer hit tests. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when no enabled group at or above <paramref name="obj"/> turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, IsAlive: true, Interactable: false }) return false;
        }

        return true;
    }
}
