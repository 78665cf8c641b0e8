/*
 * Checks that pressing F8 in a headless host drives one low-memory warning through to the guard
 * component, the analytics callback and the error log. The SDK keeps static state, so it is reset
 * both before and after the test.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Game;
using Flaskory.Services.Diagnostics;
using Zentoria.Analytics;
using Zentoria.Core;

namespace Flaskory.Services.Tests.Diagnostics;

public sealed class LowMemoryDebugKeyTests : IDisposable
{
    public LowMemoryDebugKeyTests() => ZentoriaSDK.ResetStaticState();

    public void Dispose() => ZentoriaSDK.ResetStaticState();

    [Fact]
    public void The_debug_key_raises_the_warning_and_sends_the_native_message()
    {
        using var h = new HeadlessHost();
        var logs = new List<LogEntry>();
        Log.MessageLogged += logs.Add;
        try
        {
            var events = new List<string>();
            ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
            var key = LowMemoryDebugKey.Create();
            var guard = new SceneObject("Guard").AddComponent<MemoryProfilerDisplay>();
            new SceneObject("Memory").AddComponent<MemoryManager>();
            // This frame puts the components to work before the key arrives; the two frames after
            // the press give the warning time to reach them.
            h.Frames();

            h.Input.PressKey(Key.F8);
            h.Frames(2);

            Assert.Equal(1, key.Raised);
            Assert.Equal(1, guard.OnLowMemoryCall);
            Assert.Contains("LowMemory:Ios:" + LowMemoryDebugKey.NativeMessage, events);
            Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Message == "LACK OF MEMORY!!!");
        }
        finally
        {
            // MessageLogged is static and outlives the test, so the handler comes off even when an
            // assertion throws.
            Log.MessageLogged -= logs.Add;
        }
    }
}
