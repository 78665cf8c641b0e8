using System.Collections;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The screens' small animation helpers: frame-stepped fades and scales (routines a caller starts on a host of its
/// choice, often <see cref="Instance"/>), scale pops through the tweens, scroll snapping, a pick of distinct
/// integers and a float-to-byte conversion. In the frame-stepped routines the speed is a progress step per frame,
/// not a duration. Several routines may drive one object; the last write of a frame wins. Main thread.
/// </summary>
public sealed class BasicClass : Component
{
    /// <summary>The name of the helper object <see cref="Instance"/> makes.</summary>
    public const string HostName = "BaseClass";

    /// <summary>Delay between two pops of a row of buttons, seconds.</summary>
    public const float PopStagger = 0.013f;

    /// <summary>Level buttons above the unlocked one that pop in turn; the others are set at once.</summary>
    public const int LevelPopRange = 50;

    private static readonly Vector3 PopScale = new(1f, 1f, 0f);

    static BasicClass() => StaticState.Register(() => Inst = null);

    public static BasicClass? Inst { get; set; }

    /// <summary>The helper host: the stored one, else one found in the scenes, else a new persistent "BaseClass".</summary>
    public static BasicClass Instance
    {
        get
        {
            if (Inst is { IsAlive: true } inst) return inst;
            // A static facade: the running host is its edge.
            inst = EngineHost.Current.FindFirst<BasicClass>(true);
            if (inst == null)
            {
                var o = new SceneObject(HostName);
                o.MakePersistent();
                inst = o.AddComponent<BasicClass>();
            }

            Inst = inst;
            return inst;
        }
    }

    /// <summary>
    /// Routine: fades <paramref name="targetPanel"/> to <paramref name="targetValue"/> by <paramref name="lerpSpeed"/> a
    /// frame (1 or more, or none: at once). Showing activates the panel first; at the end the group blocks taps
    /// exactly when the target is not 0, and a panel faded to 0 is deactivated.
    /// </summary>
    public static IEnumerator LerpPanelView(CanvasGroup targetPanel, float targetValue, float lerpSpeed)
    {
        ArgumentNullException.ThrowIfNull(targetPanel);
        if (targetValue == 1f) targetPanel.SceneObject.SetActive(true);
        if (lerpSpeed is >= 1f or <= 0f || float.IsNaN(lerpSpeed))
        {
            FinishPanel(targetPanel, targetValue);
            yield break;
        }

        var start = targetPanel.Alpha;
        yield return null;
        for (var p = 0f; ; )
        {
            if (!targetPanel.IsAlive) yield break;
            targetPanel.Alpha = start + Math.Clamp(p, 0f, 1f) * (targetValue - start);
            p += lerpSpeed;
            if (p >= 1f) break;
            yield return null;
        }

        FinishPanel(targetPanel, targetValue);
    }

    private static void FinishPanel(CanvasGroup panel, float targetValue)
    {
        if (!panel.IsAlive) return;
        panel.Alpha = targetValue;
        panel.BlocksRaycasts = targetValue != 0f;
        if (targetValue == 0f) panel.SceneObject.SetActive(false);
    }

    /// <summary>Routine: scales <paramref name="trans"/> to <paramref name="targetScale"/> by <paramref name="lerpSpeed"/> a frame, ending on it exactly.</summary>
    public static IEnumerator LerpScale(Transform trans, Vector3 targetScale, float lerpSpeed)
    {
        ArgumentNullException.ThrowIfNull(trans);
        var start = trans.LocalScale;
        yield return null;
        var step = Step(lerpSpeed);
        for (var p = 0f; ; )
        {
            if (!trans.SceneObject.IsAlive) yield break;
            if (p >= 1f)
            {
                trans.LocalScale = targetScale;
                yield break;
            }

            trans.LocalScale = Vector3.Lerp(start, targetScale, p);
            p += step;
            yield return null;
        }
    }

    /// <summary>Routine: scales each transform of <paramref name="trans"/> in turn, never two together; one destroyed meanwhile is skipped.</summary>
    public static IEnumerator LerpScaleOneByOne(List<Transform> trans, Vector3 targetScale, float lerpSpeed) =>
        ScaleInTurn(trans, targetScale, lerpSpeed, null);

    /// <summary>As <see cref="LerpScaleOneByOne"/>, playing <paramref name="clipName"/> as each one finishes.</summary>
    public static IEnumerator LerpScaleOneByOneSound(List<Transform> trans, Vector3 targetScale, float lerpSpeed, string clipName) =>
        ScaleInTurn(trans, targetScale, lerpSpeed, clipName);

    private static IEnumerator ScaleInTurn(List<Transform> trans, Vector3 targetScale, float lerpSpeed, string? clipName)
    {
        ArgumentNullException.ThrowIfNull(trans);
        var step = Step(lerpSpeed);
        for (var i = 0; i < trans.Count; i++)
        {
            var t = trans[i];
            yield return null;
            if (t == null || !t.SceneObject.IsAlive) continue;
            var start = t.LocalScale;
            yield return null;
            var p = 0f;
            while (t.SceneObject.IsAlive)
            {
                t.LocalScale = Vector3.Lerp(start, targetScale, Math.Clamp(p, 0f, 1f));
                p += step;
                if (p >= 1f) break;
                yield return null;
            }

            if (!t.SceneObject.IsAlive) continue;
            if (clipName != null) MainManager.inst?.PlayOneShot(clipName);
            t.LocalScale = targetScale;
        }
    }

    /// <summary>Pops every button to scale 1, 1, 0 over <paramref name="lerpSpeed"/> s, entry i after i × 13 ms (10 ms to 10 s); the other arguments are unused.</summary>
    public static void ScaleWithPing(Button?[] transes, Vector2 midScale, Vector2 finalScale, float lerpSpeed, float midGap)
    {
        ArgumentNullException.ThrowIfNull(transes);
        for (var i = 0; i < transes.Length; i++) Pop(transes[i]?.Transform, lerpSpeed, i * PopStagger);
    }

    /// <summary>
    /// The level list's pop: buttons above <paramref name="lvlUnlocked"/> and below <paramref name="lvlUnlocked"/> + 50
    /// pop in turn (the k-th after k × 13 ms); every other one is set to scale 1, 1, 0 at once.
    /// </summary>
    public static void ScaleWithPing(Button?[] transes, int lvlUnlocked, float lerpSpeed)
    {
        ArgumentNullException.ThrowIfNull(transes);
        var k = 0;
        for (var i = 0; i < transes.Length; i++)
        {
            if (transes[i] is not { } b) continue;
            if (i > lvlUnlocked && i < lvlUnlocked + LevelPopRange) Pop(b.Transform, lerpSpeed, ++k * PopStagger);
            else b.Transform.LocalScale = PopScale;
        }
    }

    /// <summary>Pops every button to scale 1, 1, 0 over <paramref name="lerpSpeed"/> s after 13 ms.</summary>
    public static void ScaleWithPing(Button?[] transes, float lerpSpeed)
    {
        ArgumentNullException.ThrowIfNull(transes);
        foreach (var b in transes) Pop(b?.Transform, lerpSpeed, PopStagger);
    }

    /// <summary>
    /// Routine: scales <paramref name="trans"/> to <paramref name="midScale"/> over <paramref name="lerpSpeed"/> s of
    /// game time, then to <paramref name="targetScale"/> over as long again (z 0 throughout); ends quietly when the
    /// transform is destroyed.
    /// </summary>
    public static IEnumerator ScaleWithPing(Transform trans, Vector2 midScale, Vector2 targetScale, float lerpSpeed)
    {
        ArgumentNullException.ThrowIfNull(trans);
        var start = new Vector2(trans.LocalScale.X, trans.LocalScale.Y);
        for (var half = 0; half < 2; half++)
        {
            var (from, to) = half == 0 ? (start, midScale) : (midScale, targetScale);
            for (var t = 0f; t < lerpSpeed; )
            {
                yield return Wait.EndOfFrame;
                if (!trans.SceneObject.IsAlive) yield break;
                t += trans.SceneObject.Host.Time.Delta;
                var s = Vector2.Lerp(from, to, Math.Clamp(t / lerpSpeed, 0f, 1f));
                trans.LocalScale = new Vector3(s, 0f);
            }
        }

        if (trans.SceneObject.IsAlive) trans.LocalScale = new Vector3(targetScale, 0f);
    }

    private static void Pop(Transform? t, float duration, float delay)
    {
        if (t == null || !t.SceneObject.IsAlive) return;
        Tween.Scale(t, PopScale, duration).SetDelay(Math.Clamp(delay, 0.01f, 10f));
    }

    /// <summary>Moves <paramref name="srContent"/> so <paramref name="targetRect"/> sits where the content's origin was, in <paramref name="scrollRect"/>'s space.</summary>
    public static void SnapTo(RectTransform scrollRect, RectTransform srContent, RectTransform targetRect)
    {
        var (content, target) = SnapPositions(scrollRect, srContent, targetRect);
        srContent.AnchoredPosition = content - target;
    }

    /// <summary>As <see cref="SnapTo"/> across only; the content takes the target's own anchored y.</summary>
    public static void SnapToX(RectTransform scrollRect, RectTransform srContent, RectTransform targetRect)
    {
        var (content, target) = SnapPositions(scrollRect, srContent, targetRect);
        srContent.AnchoredPosition = new Vector2(content.X - target.X, targetRect.AnchoredPosition.Y);
    }

    /// <summary>Tweens the content's local y over 1 s to bring <paramref name="targetRect"/> up, shifted by <paramref name="offset"/>.</summary>
    public static TweenHandle SnapToY(RectTransform scrollRect, RectTransform srContent, RectTransform targetRect, float offset)
    {
        var (content, target) = SnapPositions(scrollRect, srContent, targetRect);
        return Tween.MoveLocalY(srContent, content.Y - target.Y + offset, 1f);
    }

    private static (Vector2 Content, Vector2 Target) SnapPositions(RectTransform scrollRect, RectTransform srContent, RectTransform targetRect)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        ArgumentNullException.ThrowIfNull(srContent);
        ArgumentNullException.ThrowIfNull(targetRect);
        LayoutRebuilder.RebuildPending();
        var c = scrollRect.InverseTransformPoint(srContent.Position);
        var t = scrollRect.InverseTransformPoint(targetRect.Position);
        return (new Vector2(c.X, c.Y), new Vector2(t.X, t.Y));
    }

    /// <summary><paramref name="f"/> clamped to 0..1, times 255, truncated.</summary>
    public static byte ToByte(float f) => (byte)(Math.Clamp(float.IsNaN(f) ? 0f : f, 0f, 1f) * 255f);

    /// <summary>
    /// Up to <paramref name="arrayLength"/> distinct values from the <paramref name="maxVal"/> integers starting at
    /// <paramref name="minVal"/> (a count, not a bound), in random order; all of them when the length is larger.
    /// </summary>
    public static int[] GetRandomIntArray(int minVal, int maxVal, int arrayLength, Random? random = null)
    {
        random ??= new Random();
        var count = Math.Max(0, maxVal);
        var keys = new int[count];
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = random.Next();
            values[i] = minVal + i;
        }

        // A stable sort: equal keys keep ascending order.
        var order = Enumerable.Range(0, count).OrderBy(i => keys[i]).ToArray();
        var length = Math.Clamp(arrayLength, 0, count);
        var result = new int[length];
        for (var i = 0; i < length; i++) result[i] = values[order[i]];
        return result;
    }

    private static float Step(float lerpSpeed) => lerpSpeed > 0f && float.IsFinite(lerpSpeed) ? lerpSpeed : 1f;
}
