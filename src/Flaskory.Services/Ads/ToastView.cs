using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Services.Ads;

/// <summary>A short message low on the screen that fades out after a few real seconds and removes itself. Main thread.</summary>
public sealed class ToastView : Component
{
    public const float Seconds = 2.5f;
    private const float FadeSeconds = 0.4f;

    private CanvasGroup? _group;
    private double _endAt;

    public string Text { get; private set; } = "";

    internal static ToastView Show(string text)
    {
        var (root, group) = AdCards.Toast(text);
        var view = root.AddComponent<ToastView>();
        view._group = group;
        view.Text = text;
        view._endAt = view.Host.Time.UnscaledTime + Seconds;
        return view;
    }

    public void Close() => SceneObject.Destroy();

    protected override void OnUpdate()
    {
        var left = _endAt - Host.Time.UnscaledTime;
        if (left <= 0) Close();
        else _group!.Alpha = (float)Math.Min(1.0, left / FadeSeconds);
    }
}
