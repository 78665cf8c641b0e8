/*
 * Builds one of two overlays, a timed ad card or a claim screen, and runs both with the same
 * component. For the ad, OnUpdate derives progress from the real time since the start, moves the
 * bar, sends the quartile names to the playback callback and calls the ended callback once. Close
 * is the common way out for the corner button, the back key and "Claim": it destroys the window
 * and then calls the closed callback. Closing early therefore gives closed without ended.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Services.Ads;

/// <summary>
/// The offline-ads stand-in's overlay: the ad card (a video tile with its progress bar and countdown, played for
/// its length of real seconds, closable at any time) or the claim screen (the rewards waiting and "Claim"). The back
/// key closes either as its corner close does. Main thread.
/// </summary>
public sealed class OfflineAdView : Component
{
    /// <summary>
    /// Used both to build the bar and to scale its fill, so that progress 1 fills it exactly.
    /// </summary>
    private const float ProgressWidth = CardLayout.ContentWidth - 80f;
    /// <summary>
    /// The name at index i is due at progress i / 4, so the order and the count of five matter:
    /// "start" at 0, "midpoint" at 0.5, "complete" at 1.
    /// </summary>
    private static readonly string[] Quartiles = ["start", "firstQuartile", "midpoint", "thirdQuartile", "complete"];

    private RectTransform? _fill;
    private Label? _countdown;
    private float _seconds;
    /// <summary>
    /// Unscaled time of the start. Finish moves it back by the full length, so the next update
    /// finds the ad played out and sends the remaining quartiles as usual.
    /// </summary>
    private double _startedAt;
    /// <summary>
    /// Index of the next name to send. It only grows, so each is sent once; an update that jumps
    /// from 0.2 to 0.8 sends the three skipped names in order.
    /// </summary>
    private int _quartile;
    private Action<string>? _playback;
    private Action? _ended;
    private Action? _closed;
    private bool _done;

    /// <summary>The ad card (false: the claim screen).</summary>
    public bool IsAd { get; private set; }

    /// <summary>The ad has played to its end.</summary>
    public bool Ended { get; private set; }

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The claim screen's "Claim"; null on the ad card.</summary>
    public Button? ClaimButton { get; private set; }

    internal static OfflineAdView ShowAd(bool rewarded, float seconds, Action<string> playback, Action ended, Action closed)
    {
        var root = Root("OfflineAd");
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1180f));
        var tile = Place.FromTop(Widgets.Panel(card, "Video", new Vector2(CardLayout.ContentWidth, 560f), Theme.Background), Theme.CardPadding,
            new Vector2(CardLayout.ContentWidth, 560f));
        Widgets.Icon(tile, "Play", Icons.Video, 220f);
        Badge(tile, "Offline ad");
        var view = root.AddComponent<OfflineAdView>();
        view.IsAd = true;
        view._fill = Progress(tile);
        Place.FromTop(Widgets.Title(card, "Title", rewarded ? "Offline rewarded ad" : "Offline ad", new Vector2(CardLayout.ContentWidth, 90f)), 680f);
        CardLayout.Text(card, "Body", rewarded ? "Plays without a connection. Your reward is claimed when you are back online." : "Plays without a connection.",
            790f, 110f, Theme.BodySize, Theme.Body);
        view._countdown = CardLayout.Text(card, "Countdown", "", 920f, 70f, Theme.BodySize, Theme.Muted);
        view.CloseButton = Widgets.Close(card);
        view.CloseButton.Clicked.AddListener(view.Close);
        StackedWindow.Answer(root, view.Close);
        // A negative length becomes 0, which OnUpdate treats as played out at its first run.
        view._seconds = Math.Max(0f, seconds);
        view._startedAt = view.Host.Time.UnscaledTime;
        view._playback = playback;
        view._ended = ended;
        view._closed = closed;
        return view;
    }

    internal static OfflineAdView ShowClaim(int rewards, Action claim, Action closed)
    {
        var root = Root("OfflineRewardClaim");
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 860f));
        Place.FromTop(Widgets.Title(card, "Title", "Offline rewards", new Vector2(CardLayout.ContentWidth, 90f)), Theme.CardPadding);
        Place.FromTop(Widgets.Icon(card, "Video", Icons.Video, 200f), 190f);
        CardLayout.Text(card, "Count", rewards == 1 ? "1 reward is waiting for you" : rewards.ToString(CultureInfo.InvariantCulture) + " rewards are waiting for you",
            420f, 110f, Theme.HeadingSize, Theme.Title, bold: true);
        var view = root.AddComponent<OfflineAdView>();
        view.ClaimButton = CardLayout.Pill(card, "Claim", "Claim", 620f, new Vector2(620f, Theme.ButtonHeight));
        view.ClaimButton.Clicked.AddListener(() =>
        {
            // The claim runs before the close, so the closed callback comes after it.
            claim();
            view.Close();
        });
        view.CloseButton = Widgets.Close(card);
        view.CloseButton.Clicked.AddListener(view.Close);
        StackedWindow.Answer(root, view.Close);
        view._closed = closed;
        // Nothing plays on the claim screen, so it counts as ended from the start.
        view.Ended = true;
        return view;
    }

    /// <summary>Jumps the ad to its end (tests).</summary>
    public void Finish() => _startedAt = Host.Time.UnscaledTime - _seconds;

    public void Close()
    {
        // Set before the callback runs, so a second press, or a callback that calls Close again,
        // does nothing.
        if (_done) return;
        _done = true;
        SceneObject.Destroy();
        _closed?.Invoke();
    }

    protected override void OnUpdate()
    {
        // The _done test keeps an update that still arrives after Close from reporting playback or
        // an end.
        if (!IsAd || Ended || _done) return;
        var played = Host.Time.UnscaledTime - _startedAt;
        // The zero case avoids dividing by 0. Otherwise 4 s played of 10 s gives 0.4, and the
        // clamp holds a late frame at 1.
        var progress = _seconds <= 0f ? 1f : (float)Math.Clamp(played / _seconds, 0.0, 1.0);
        _fill!.SizeDelta = new Vector2(ProgressWidth * progress, 0f);
        while (_quartile < Quartiles.Length && progress >= _quartile / 4f) _playback?.Invoke(Quartiles[_quartile++]);
        // Rounded up, so 3.2 s left reads "4 s" and the count does not show 0 before the end.
        var left = (int)Math.Ceiling(Math.Max(0.0, _seconds - played));
        _countdown!.Text = progress >= 1f ? "Done: close the ad" : "Ends in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        if (progress < 1f) return;
        // Set before the callback, so a listener already sees Ended as true and later updates stop
        // at the top; "complete" has been sent by now.
        Ended = true;
        _ended?.Invoke();
    }

    private static SceneObject Root(string name)
    {
        var root = Widgets.Window(name, ScreenLayer.Ad);
        root.MakePersistent();
        return root;
    }

    private static void Badge(SceneObject tile, string text)
    {
        var badge = Place.At(UIObject.Create("Badge", tile), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(260f, 70f));
        var image = badge.AddComponent<Image>();
        image.Sprite = KitShapes.Pill;
        image.Color = IconPalette.Gold;
        image.RaycastTarget = false;
        Widgets.FillLabel(badge, "Text", text, Theme.FinePrintSize + 6f, Theme.Title, bold: true);
    }

    private static RectTransform Progress(SceneObject tile) => Widgets.ProgressBar(tile, new Vector2(ProgressWidth, 18f), 36f);
}
