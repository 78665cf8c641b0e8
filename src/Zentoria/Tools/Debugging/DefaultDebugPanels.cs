/*
 * Registers two text panels with the debug menu's builder. It passes methods rather than finished
 * strings, so each call of a source reads the current state. The remote-config table comes in
 * through a delegate, which keeps this class independent of the code that owns the values.
 */
using System.Globalization;
using System.Text;
using Flaskory.Engine.Hosting;

namespace Zentoria.Tools.Debugging;

/// <summary>The module panels the debug menu carries without any from the game: engine figures and the remote-config table.</summary>
internal static class DefaultDebugPanels
{
    /// <summary>The remote-config table as key and text, null before remote configuration has started; set by its manager.</summary>
    internal static Func<IEnumerable<KeyValuePair<string, string>>?>? RemoteValues;

    public static void AddTo(ZTDebugConsoleBuilder builder)
    {
        builder.AddTextPanel("Engine", EngineText);
        builder.AddTextPanel("Remote Config", RemoteConfigText);
    }

    private static string EngineText()
    {
        var host = EngineHost.Current;
        var t = host.Time;
        // Unscaled time keeps the rate right when the time scale changes. A delta of 0.02 s gives
        // 50; a zero delta gives 0 instead of infinity.
        var fps = t.UnscaledDelta > 0f ? 1f / t.UnscaledDelta : 0f;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Frame: {t.FrameCount}\n");
        sb.Append(CultureInfo.InvariantCulture, $"FPS: {fps:0}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Time: {t.Time:0.0} s (unscaled {t.UnscaledTime:0.0} s)\n");
        sb.Append(CultureInfo.InvariantCulture, $"Time scale: {t.TimeScale:0.##}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Screen: {host.Screen.Width} x {host.Screen.Height}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Scene: {host.Scenes.Active.Name}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Online: {host.Reachability.IsOnline}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Routines: {host.RoutineCount}, delayed calls: {host.DelayedCallCount}\n");
        return sb.ToString();
    }

    private static string RemoteConfigText()
    {
        // Null when no delegate is set or when the delegate returns null; an empty table gets the
        // other message below.
        var values = RemoteValues?.Invoke();
        if (values == null) return "Remote configuration has not started.";
        var sb = new StringBuilder();
        // Ordinal sorting keeps rows in the same place between refreshes, whatever the source's
        // order or the device's culture.
        foreach (var (key, text) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(key).Append(" = ").Append(text).Append('\n');
        return sb.Length == 0 ? "No remote values registered." : sb.ToString();
    }
}
