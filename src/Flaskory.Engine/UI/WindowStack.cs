using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.UI;

/// <summary>
/// The windows open on one host, and the back key that goes to the topmost of them. A window is on the stack while
/// its <see cref="StackedWindow"/> is enabled (the window is shown) and leaves it when it is closed, deactivated or
/// destroyed, so no list of windows is kept by hand. Topmost is what draws on top: the window whose root canvas has
/// the higher sort order (then the later canvas), and within one canvas the one opened last; a screen entry
/// (<see cref="StackedWindow.IsScreen"/>) answers only when no window is open. Once a frame, in the input phase,
/// a back-key press goes to the topmost entry alone. One per host; main thread.
/// </summary>
public sealed class WindowStack : IEngineSystem
{
    private readonly List<StackedWindow> _open = [];
    private long _opened;

    private WindowStack()
    {
    }

    public EnginePhase Phase => EnginePhase.Input;

    /// <summary>The entries on the stack in the order they opened (not in answering order; see <see cref="Top"/>).</summary>
    public IReadOnlyList<StackedWindow> Open => _open;

    /// <summary>The entry the back key goes to now (a window, else a screen), or null when nothing is open.</summary>
    public StackedWindow? Top
    {
        get
        {
            StackedWindow? top = null;
            foreach (var w in _open)
                if (w.IsShown && (top == null || Above(w, top))) top = w;
            return top;
        }
    }

    /// <summary>The topmost window, not counting screens; null when only screens are open.</summary>
    public StackedWindow? TopWindow => Top is { IsScreen: false } top ? top : null;

    /// <summary>The stack of <paramref name="host"/>, made on first use.</summary>
    public static WindowStack Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(static () => new WindowStack());
    }

    /// <summary>True when a modal window (one whose backdrop takes the taps under it) is open and drawn below <paramref name="sortKey"/> (a root canvas's <see cref="Canvas.SortKey"/>).</summary>
    public bool IsModalOpenBelow(long sortKey)
    {
        foreach (var w in _open)
            if (w is { IsModal: true, IsScreen: false, IsShown: true } && w.RootSortKey() < sortKey) return true;
        return false;
    }

    /// <summary>Gives the back key to the topmost entry; false when nothing is open. The entry's answer may be to do nothing.</summary>
    public bool PressBack()
    {
        var top = Top;
        if (top == null) return false;
        top.AnswerBack();
        return true;
    }

    /// <summary>Gives the back key to the topmost window only, never to a screen; false when no window is open.</summary>
    public bool PressBackOnWindow()
    {
        var top = TopWindow;
        if (top == null) return false;
        top.AnswerBack();
        return true;
    }

    public void Tick(EngineHost host)
    {
        if (host.Input.BackPressed) PressBack();
    }

    internal void Add(StackedWindow window)
    {
        window.OpenedAt = ++_opened;
        if (!_open.Contains(window)) _open.Add(window);
    }

    internal void Remove(StackedWindow window) => _open.Remove(window);

    // Screens under windows; then the higher root canvas; then the later opened.
    private static bool Above(StackedWindow a, StackedWindow b)
    {
        if (a.IsScreen != b.IsScreen) return b.IsScreen;
        if (!a.IsScreen)
        {
            var ka = a.RootSortKey();
            var kb = b.RootSortKey();
            if (ka != kb) return ka > kb;
        }

        return a.OpenedAt > b.OpenedAt;
    }

    internal static void Answer(StackedWindow window, Action answer)
    {
        try
        {
            answer();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The back key on {window.ObjectName} failed");
        }
    }
}
