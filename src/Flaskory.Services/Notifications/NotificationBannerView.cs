/*
 * Notifications reach the banner through a queue: the scheduler's Shown event only appends to it,
 * and the frame update takes from it once nothing is showing. Create builds the hidden card and
 * subscribes to that event, and each update then ticks the scheduler, retires an expired banner
 * and presents the next one. Showing and the hide time together hold the banner's state, and
 * destroying the view ends the subscription.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Services.Notifications;

/// <summary>
/// Drives the notification stand-in each frame and shows each notification it fires as a small banner at the top
/// of the window for <see cref="BannerSeconds"/> seconds of real time, one after another. Lives across scene
/// changes. Main thread.
/// </summary>
public sealed class NotificationBannerView : Component
{
    public const float BannerSeconds = 4f;
    public const int SortOrder = ScreenLayer.SystemBanner;

    private readonly Queue<ScheduledNotification> _queue = new();
    private LocalNotificationScheduler? _scheduler;
    private SceneObject? _banner;
    private Label? _title;
    private Label? _text;
    /// <summary>
    /// Unscaled time at which the banner goes, meaningful only while Showing is set: presented at
    /// 10.0, it hides on the first frame at or after 14.0.
    /// </summary>
    private double _hideAt;

    /// <summary>The notification on screen, or null.</summary>
    public ScheduledNotification? Showing { get; private set; }

    /// <summary>Makes the banner's persistent object bound to <paramref name="scheduler"/>.</summary>
    public static NotificationBannerView Create(LocalNotificationScheduler scheduler)
    {
        var root = Widgets.Screen("NotificationBanner", SortOrder).SceneObject;
        var view = root.AddComponent<NotificationBannerView>();
        view._scheduler = scheduler;
        view.Build(root);
        root.MakePersistent();
        scheduler.Shown += view.Enqueue;
        return view;
    }

    protected override void OnUpdate()
    {
        // Ticked before the checks below, so a notification raised during this call can appear in
        // the same frame.
        _scheduler?.Tick(Host.Clock.Now);
        if (Showing != null && Host.Time.UnscaledTime >= _hideAt)
        {
            Showing = null;
            _banner?.SetActive(false);
        }

        // Runs after the expiry check, so a waiting notification replaces an expired one without
        // an empty frame between them.
        if (Showing == null && _queue.Count > 0) Present(_queue.Dequeue());
    }

    protected override void OnDestroyed()
    {
        // Without this the scheduler's event would keep the destroyed view referenced and go on
        // filling its queue.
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
        var card = Widgets.Card(root, "Banner", new Vector2(1000f, 230f));
        card.GetComponent<Image>()!.RaycastTarget = false;
        // The card's parent is what gets placed and toggled, so hiding it takes the card and both
        // labels along.
        _banner = Place.At(card.Parent!, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 230f));
        _title = AddLabel(card, "Title", 45f, 42f, bold: true, Theme.Title);
        _text = AddLabel(card, "Text", -45f, Theme.MinBodySize, bold: false, Theme.Body);
        _banner.SetActive(false);
    }

    private static Label AddLabel(SceneObject parent, string name, float y, float size, bool bold, Color color)
    {
        var label = Widgets.Text(parent, name, "", new Vector2(920f, 80f), size, color, bold, TextHAlign.Left, new Vector2(0f, y));
        label.WordWrap = false;
        return label;
    }
}
