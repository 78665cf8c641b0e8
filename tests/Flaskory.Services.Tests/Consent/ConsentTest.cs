/*
 * Brackets each derived test: the constructor resets the SDK and hooks the static log event, and
 * Dispose undoes both. Between them, derived tests use the helpers to build the consent tree, tap
 * objects and read the captured messages.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Consent;

/// <summary>Base of the consent stand-in tests: clean SDK state before and after, the engine log captured.</summary>
public abstract class ConsentTest : IDisposable
{
    private readonly List<LogEntry> _logs = [];
    /// <summary>
    /// Held for each access to the captured entries, for adding as well as for reading.
    /// </summary>
    private readonly object _gate = new();

    protected ConsentTest()
    {
        ZentoriaSDK.ResetStaticState();
        Log.MessageLogged += Capture;
    }

    /// <summary>
    /// Null takes messages of all levels. The result is copied inside the lock, so callers
    /// enumerate a fixed list.
    /// </summary>
    protected IEnumerable<string> Messages(LogLevel? level = null)
    {
        lock (_gate) return [.. _logs.Where(l => level == null || l.Level == level).Select(l => l.Message)];
    }

    /// <summary>Places the root and the consent tree; counts <see cref="ZTUserConsent.OnComplete"/>.</summary>
    protected static Func<int> BuildConsentTree()
    {
        // The SDK root is placed before the consent manager is brought up.
        new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
        _ = ZTSingleton<ZTUserConsentManager>.Instance;
        // The handler and the returned function share this variable, so callers read the current
        // count on each call.
        var completions = 0;
        ZTUserConsent.OnComplete += () => completions++;
        return () => completions;
    }

    /// <summary>
    /// Taps the centre of the object's screen bounds: an object at x 100 with a width of 40 is
    /// tapped at 120. Two frames are then run so that the tap takes effect.
    /// </summary>
    protected static void Tap(HeadlessHost h, SceneObject obj)
    {
        var b = obj.Rect().ScreenBounds;
        h.Input.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
        h.Frames(2);
    }

    private void Capture(LogEntry entry)
    {
        lock (_gate) _logs.Add(entry);
    }

    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        ZentoriaSDK.ResetStaticState();
        GC.SuppressFinalize(this);
    }
}
