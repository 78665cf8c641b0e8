/*
 * Drives the low-memory guard on a headless host and checks what it shows, reports, saves and
 * stops. Each test creates a host with a chosen memory size, places guards on it, raises
 * low-memory warnings by hand and moves time on. Place wires the guard to its panel and collects
 * the analytics event ids, which the tests compare with the panel's state, the time scale and the
 * quit request. The host takes its preferences from the counting wrapper held by the test
 * instance. The SDK's state is static, so it is reset around each test.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Game;
using Zentoria.Analytics;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Diagnostics;

public sealed class MemoryGuardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this and Dispose run around every case,
    /// before Place adds its handler to the static SDK callbacks.
    /// </summary>
    public MemoryGuardTests() => ZentoriaSDK.ResetStaticState();

    public void Dispose() => ZentoriaSDK.ResetStaticState();

    // Counts saves, to see that the guard saves before it asks the host to quit.
    private sealed class CountingPreferences : IPreferences
    {
        private readonly MemoryPreferences _inner = new();
        public int Saves { get; private set; }
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() => Saves++;
        /// <summary>
        /// The body gets this wrapper and not the inner store, so a Save made inside a transaction
        /// is counted too.
        /// </summary>
        public void Transaction(Action<IPreferences> body) => _inner.Transaction(_ => body(this));
    }

    private readonly CountingPreferences _prefs = new();

    private HeadlessHost Host(int memoryMB) => new(configure: o =>
    {
        o.Device = new DesktopDeviceInfo(new DeviceSettings { SystemMemoryMB = memoryMB });
        o.Preferences = _prefs;
    });

    private static (MemoryProfilerDisplay Guard, SceneObject Panel, List<string> Events) Place()
    {
        var events = new List<string>();
        // Subscribed before the guard exists, so events sent while it is being added are collected
        // as well.
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        var guard = new SceneObject("MemoryProfiler").AddComponent<MemoryProfilerDisplay>();
        // The panel takes the guard's Exit as its callback and the guard needs the panel, so the
        // guard comes first and the panel is assigned to it afterwards.
        var panel = LowMemoryPanel.Create(null, guard.Exit);
        guard.AlertPanel = panel;
        return (guard, panel, events);
    }

    [Theory]
    [InlineData(1024, 4)]
    [InlineData(2048, 11)]
    public void The_guard_acts_at_its_threshold_then_saves_and_closes_3_s_later(int memoryMB, int actingWarning)
    {
        using var h = Host(memoryMB);
        var (guard, panel, events) = Place();
        h.Frames();

        // Raises one warning fewer than the threshold: with 4 as the acting warning, i runs from 1
        // to 3.
        for (var i = 1; i < actingWarning; i++) h.Host.RaiseLowMemory();
        Assert.False(panel.ActiveSelf);
        Assert.DoesNotContain(events, e => e.StartsWith("LowMemory:", StringComparison.Ordinal));
        Assert.Equal(actingWarning - 1, guard.OnLowMemoryCall);

        h.Host.RaiseLowMemory();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, h.Host.Time.TimeScale);
        Assert.StartsWith("LowMemory:Android:", Assert.Single(events));

        // Once the guard has acted, a further warning neither raises its count nor sends a second
        // LowMemory event.
        h.Host.RaiseLowMemory();
        Assert.Equal(actingWarning, guard.OnLowMemoryCall);
        // Starts at -1, so a Quitting event that never came can't be mistaken for a quit with no
        // saves.
        var savesAtQuit = -1;
        h.Host.Quitting += () => savesAtQuit = _prefs.Saves;
        // 2.9 s and then 0.2 s put the quit between 2.9 and 3.1 s after the warning, although the
        // time scale was set to 0.
        h.Seconds(2.9f);
        Assert.False(h.Host.QuitRequested);
        h.Seconds(0.2f);

        Assert.True(h.Host.QuitRequested);
        Assert.Equal(1, savesAtQuit);
        Assert.Equal("Exit:Direct", events[^1]);
        Assert.Single(events, e => e.StartsWith("LowMemory:", StringComparison.Ordinal));
    }

    [Fact]
    public void With_LowMemoryShow_0_every_warning_from_the_threshold_reports_and_nothing_stops()
    {
        using var h = Host(1024);
        Prefs.SetInt(MemoryProfilerDisplay.PP_LOW_MEMORY_SHOW, 0);
        var (_, panel, events) = Place();

        for (var i = 0; i < 6; i++) h.Host.RaiseLowMemory();
        h.Seconds(4f);

        // At 1024 MB the guard acts from the fourth warning, so of six warnings the fourth, fifth
        // and sixth report.
        Assert.Equal(3, events.Count(e => e.StartsWith("LowMemory:Android:", StringComparison.Ordinal)));
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, h.Host.Time.TimeScale);
        Assert.False(h.Host.QuitRequested);
    }

    [Fact]
    public void A_second_guard_destroys_itself_and_hears_no_warnings_and_the_simple_guard_stops_time()
    {
        using var h = Host(1024);
        var (first, _, _) = Place();
        var second = new SceneObject("MemoryProfiler 2").AddComponent<MemoryProfilerDisplay>();
        var alert = new SceneObject("MemoryAlert").AddComponent<MemoryAlert>();
        alert.AlertPanel = new SceneObject("AlertPanel");
        alert.AlertPanel.SetActive(false);
        h.Frames();

        h.Host.RaiseLowMemory();

        Assert.False(second.IsAlive);
        Assert.Equal(0, second.OnLowMemoryCall);
        // One warning is below this guard's threshold of 4, so the stopped time and the open panel
        // below come from the MemoryAlert.
        Assert.Equal(1, first.OnLowMemoryCall);
        Assert.True(alert.AlertPanel.ActiveSelf);
        Assert.Equal(0f, h.Host.Time.TimeScale);
    }
}
