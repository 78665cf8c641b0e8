using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Puts its object, a window, on its host's <see cref="WindowStack"/> while it is shown (enabled and active in the
/// hierarchy) and says how the window answers the back key when it is the topmost: <see cref="OnBack"/>, usually what
/// its close button does; none means the key stops at this window and does nothing (a window that must be answered,
/// or cannot be closed yet). A window leaves the stack when it is hidden, deactivated or destroyed. Main thread.
/// </summary>
public sealed class StackedWindow : Component
{
    private WindowStack? _stack;

    /// <summary>What the back key does while this window is the topmost; null: nothing, and nothing under it is reached.</summary>
    public Action? OnBack { get; set; }

    /// <summary>A screen rather than a window: it answers only when no window is open (the game's own back steps).</summary>
    public bool IsScreen { get; set; }

    /// <summary>The window's backdrop takes the taps under it (a dimmed window), so screens drawn above it dim too.</summary>
    public bool IsModal { get; set; }

    /// <summary>The window is on its stack now.</summary>
    public bool IsShown => IsActiveAndEnabled && !SceneObject.IsDestroying;

    internal long OpenedAt { get; set; }

    /// <summary>
    /// Makes <paramref name="window"/> a stacked window (or takes the one it has) answering the back key with
    /// <paramref name="onBack"/>; it is on the stack whenever it is shown, from now on.
    /// </summary>
    public static StackedWindow Answer(SceneObject window, Action? onBack)
    {
        ArgumentNullException.ThrowIfNull(window);
        var stacked = window.GetComponent<StackedWindow>() ?? window.AddComponent<StackedWindow>();
        stacked.OnBack = onBack;
        return stacked;
    }

    /// <summary>Answers the back key as this window does (whether or not it is on top).</summary>
    public void AnswerBack()
    {
        if (OnBack is { } back) WindowStack.Answer(this, back);
    }

    /// <summary>The sort key of the root canvas the window draws in; below every canvas for a window without one.</summary>
    internal long RootSortKey()
    {
        Canvas? root = null;
        for (var o = SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) root = c;
        return root?.SortKey ?? long.MinValue;
    }

    protected override void OnEnabled()
    {
        _stack ??= WindowStack.Of(Host);
        _stack.Add(this);
    }

    protected override void OnDisabled() => _stack?.Remove(this);

    protected override void OnDestroyed() => _stack?.Remove(this);
}
