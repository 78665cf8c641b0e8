using System.Collections;
using System.Numerics;
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The header of a section of the selection screen: a fold button and an arrow that turns (0° open, -90° folded)
/// over 0.2 s of unscaled time, the shorter way round. Main thread only.
/// </summary>
public sealed class ZTQAModeVariablesSectionHeader : Component
{
    public const float EXPANDED_ROTATION_Z = 0f;
    public const float COLLAPSED_ROTATION_Z = -90f;
    public const float RotationSeconds = 0.2f;

    public Image? foldoutImage;
    public Button? foldoutButton;
    public bool expanded = true;

    private RoutineHandle? _rotationCoroutine;

    /// <summary>Raised with the new state when the tester folds or unfolds the section.</summary>
    public event Action<bool>? FoldoutToggled;

    public bool IsExpanded => expanded;

    /// <summary>
    /// Sets the state. Without animation, or while the header is not active in the scene, the arrow turns at once and
    /// nothing is raised; otherwise a running turn stops, a new one starts and <see cref="FoldoutToggled"/> is raised.
    /// </summary>
    public void SetExpanded(bool isExpanded, bool animate)
    {
        expanded = isExpanded;
        var target = expanded ? EXPANDED_ROTATION_Z : COLLAPSED_ROTATION_Z;
        if (!animate || !SceneObject.ActiveInHierarchy)
        {
            if (foldoutImage != null) foldoutImage.Transform.LocalEulerAngles = new Vector3(0f, 0f, target);
            return;
        }

        StopRoutine(_rotationCoroutine);
        _rotationCoroutine = StartRoutine(Rotate(target, RotationSeconds));
        FoldoutToggled.SafeInvoke(expanded);
    }

    public void OnFoldoutClicked() => SetExpanded(!expanded, true);

    protected override void OnCreate() => foldoutButton?.Clicked.AddListener(OnFoldoutClicked);

    protected override void OnStart() => SetExpanded(expanded, false);

    private IEnumerator Rotate(float target, float duration)
    {
        if (foldoutImage?.Transform is not RectTransform arrow) yield break;
        var start = Normalize(arrow.LocalEulerAngles.Z);
        var delta = Normalize(target - start);
        if (delta > 180f) delta -= 360f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Host.Time.UnscaledDelta;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            arrow.LocalEulerAngles = new Vector3(0f, 0f, start + t * delta);
            yield return null;
        }

        arrow.LocalEulerAngles = new Vector3(0f, 0f, target);
    }

    private static float Normalize(float angle)
    {
        var a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }
}
