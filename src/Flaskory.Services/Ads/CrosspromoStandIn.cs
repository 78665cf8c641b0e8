/*
 * Keeps one shown flag that Play sets and Close clears, records both calls, and is reached through
 * the static ZTCrosspromo.View that Install sets.
 */
using Flaskory.Services.Analytics;
using Zentoria.Monetization.Ads.Crosspromo;

namespace Flaskory.Services.Ads;

/// <summary>Stand-in for the cross-promotion video view: records play and close, and tells with a toast. Main thread.</summary>
public sealed class CrosspromoStandIn : IZTCrosspromoView
{
    private readonly StandInRecorder _recorder = new("Crosspromo");

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    public bool IsShown { get; private set; }

    public static CrosspromoStandIn Install()
    {
        var view = new CrosspromoStandIn();
        ZTCrosspromo.View = view;
        return view;
    }

    public void Play()
    {
        // Recorded before the early return, so a repeated Play still leaves an entry, with shown
        // true, but no second toast.
        _recorder.Record(nameof(Play), false, ("shown", IsShown));
        if (IsShown) return;
        IsShown = true;
        ToastView.Show("Cross-promotion video");
    }

    public void Close()
    {
        _recorder.Record(nameof(Close), false, ("shown", IsShown));
        IsShown = false;
    }
}
