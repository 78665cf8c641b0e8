using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Services.Ads;

/// <summary>
/// The interstitial card of the ad stand-in: its close and continue buttons wake after a countdown of real
/// seconds; either ends the ad, and so does the back key then (before, the key does nothing and reaches nothing
/// under the card). Reports once and removes itself. Main thread.
/// </summary>
public sealed class InterstitialAdView : Component
{
    private InterstitialCardParts? _parts;
    private Action? _onEnd;
    private double _closableAt;
    private int _shownSecond = -1;

    public string Placement { get; private set; } = "";

    public Button CloseButton => _parts!.Close;

    public Button ContinueButton => _parts!.Continue;

    /// <summary>The countdown has run out.</summary>
    public bool Closable => Host.Time.UnscaledTime >= _closableAt;

    internal static InterstitialAdView Show(string placement, float closeSeconds, Action onEnd, string title = AdCards.InterstitialTitle)
    {
        var parts = AdCards.Interstitial(placement, title);
        var view = parts.Root.AddComponent<InterstitialAdView>();
        view._parts = parts;
        view._onEnd = onEnd;
        view.Placement = placement;
        view._closableAt = view.Host.Time.UnscaledTime + Math.Max(0f, closeSeconds);
        parts.Close.Clicked.AddListener(view.Close);
        parts.Continue.Clicked.AddListener(view.Close);
        StackedWindow.Answer(parts.Root, view.Close);
        view.Refresh();
        return view;
    }

    /// <summary>Ends the ad once its countdown has run out; earlier presses are ignored.</summary>
    public void Close()
    {
        if (!Closable) return;
        var onEnd = _onEnd;
        _onEnd = null;
        if (onEnd == null) return;
        SceneObject.Destroy();
        onEnd();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var left = Math.Max(0.0, _closableAt - Host.Time.UnscaledTime);
        var second = (int)Math.Ceiling(left);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _parts!.Close.Interactable = second == 0;
        _parts.Continue.Interactable = second == 0;
        _parts.Countdown.Text = second == 0 ? "Thanks for watching" : "You can close the ad in " + second.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
