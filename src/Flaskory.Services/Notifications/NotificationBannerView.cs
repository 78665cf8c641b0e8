using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Services.Notifications;

/// <summary>
/// Drives the notification stand-in each frame and shows each notification it fires as a small banner at the top
/// of the window for <see cref="BannerSeconds"/> seconds of real time, one after another. Lives across scene
/// changes. Main thread.
/// </summary>
public sealed class NotificationBannerView : Component
{
    public const float BannerSeconds = 4f;
    public const int SortOrder = 1300;

    private static readonly Sprite CardSprite = Sprite.RoundedRect("NotificationBanner", new Vector2(100f, 100f), Color.White, 0.25f);
    private readonly Queue<ScheduledNotification> _queue = new();
    private LocalNotificationScheduler? _scheduler;
    private SceneObject? _banner;
    private Label? _title;
    private Label? _text;
    private double _hideAt;

    /// <summary>The notification on screen, or null.</summary>
    public ScheduledNotification? Showing { get; private set; }

    /// <summary>Makes the banner's persistent object bound to <paramref name="scheduler"/>.</summary>
    public static NotificationBannerView Create(LocalNotificationScheduler scheduler)
    {
        var root = UIObject.Create("NotificationBanner");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0f;
        var view = root.AddComponent<NotificationBannerView>();
        view._scheduler = scheduler;
        view.Build(root);
        root.MakePersistent();
        scheduler.Shown += view.Enqueue;
        return view;
    }

    protected override void OnUpdate()
    {
        _scheduler?.Tick(Host.Clock.Now);
        if (Showing != null && Host.Time.UnscaledTime >= _hideAt)
        {
            Showing = null;
            _banner?.SetActive(false);
        }

        if (Showing == null && _queue.Count > 0) Present(_queue.Dequeue());
    }

    protected override void OnDestroyed()
    {
        if (_scheduler != null) _scheduler.Shown -= Enqueue;
        _scheduler = null;
    }

    private void Enqueue(ScheduledNotification notification) => _queue.Enqueue(notification);

    private void Present(ScheduledNotification notification)
    {
        Showing = notification;
        _hideAt = Host.Time.UnscaledTime + BannerSeconds;
        if (_title != null) _title.Text = notification.Title;
        if (_text != null) _text.Text = notification.Text;
        _banner?.SetActive(true);
    }

    private void Build(SceneObject root)
    {
        _banner = UIObject.Create("Banner", root, new Vector2(1000f, 230f));
        var rect = _banner.Rect();
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -60f);
        var card = _banner.AddComponent<Image>();
        card.Sprite = CardSprite;
        card.Color = new Color(0.97f, 0.98f, 1f, 0.97f);
        card.RaycastTarget = false;
        _title = AddLabel(_banner, "Title", 45f, 42f, bold: true, new Color(0.11f, 0.16f, 0.24f));
        _text = AddLabel(_banner, "Text", -45f, 36f, bold: false, new Color(0.3f, 0.35f, 0.42f));
        _banner.SetActive(false);
    }

    private static Label AddLabel(SceneObject parent, string name, float y, float size, bool bold, Color color)
    {
        var label = UIObject.Create(name, parent, new Vector2(920f, 80f), new Vector2(0f, y)).AddComponent<Label>();
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.RaycastTarget = false;
        label.WordWrap = false;
        label.SetAlignment(TextHAlign.Left, TextVAlign.Middle);
        return label;
    }
}
