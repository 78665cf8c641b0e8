using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Services.Ads;

/// <summary>
/// The rewarded card of the ad stand-in: "Watch" plays the ad for its length of real seconds (a progress bar and a
/// countdown); watched to the end it reports true, the corner close (or the back key) before that reports false.
/// Reports once and removes itself. Main thread.
/// </summary>
public sealed class RewardedAdView : Component
{
    private RewardedCardParts? _parts;
    private Action<bool>? _onDone;
    private float _seconds;
    private double _watchEnd = -1;
    private int _shownSecond = -1;

    public string Placement { get; private set; } = "";

    public Button WatchButton => _parts!.Watch;

    public Button CloseButton => _parts!.Close;

    /// <summary>The ad is playing.</summary>
    public bool Watching => _watchEnd >= 0;

    internal static RewardedAdView Show(string placement, float watchSeconds, Action<bool> onDone)
    {
        var parts = AdCards.Rewarded(placement);
        var view = parts.Root.AddComponent<RewardedAdView>();
        view._parts = parts;
        view._onDone = onDone;
        view._seconds = Math.Max(0f, watchSeconds);
        view.Placement = placement;
        parts.Watch.Clicked.AddListener(view.Watch);
        parts.Close.Clicked.AddListener(view.Close);
        StackedWindow.Answer(parts.Root, view.Close);
        return view;
    }

    /// <summary>Starts the ad (no effect while it plays).</summary>
    public void Watch()
    {
        if (Watching || _onDone == null) return;
        _watchEnd = Host.Time.UnscaledTime + _seconds;
        _parts!.Watch.Interactable = false;
        Refresh();
    }

    /// <summary>Closes the card; before the ad has played to its end nothing is earned.</summary>
    public void Close() => Finish(false);

    protected override void OnUpdate()
    {
        if (!Watching) return;
        if (Host.Time.UnscaledTime >= _watchEnd) Finish(true);
        else Refresh();
    }

    private void Refresh()
    {
        var left = Math.Max(0.0, _watchEnd - Host.Time.UnscaledTime);
        var progress = _seconds <= 0f ? 1f : (float)(1.0 - left / _seconds);
        _parts!.ProgressFill.SizeDelta = new Vector2(AdCards.ProgressWidth * Math.Clamp(progress, 0f, 1f), 0f);
        var second = (int)Math.Ceiling(left);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _parts.WatchCaption.Text = "Reward in " + second.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private void Finish(bool earned)
    {
        var onDone = _onDone;
        _onDone = null;
        if (onDone == null) return;
        SceneObject.Destroy();
        onDone(earned);
    }
}
