/*
 * Checks the decision whether a launch goes through the QA console. ShouldStartQAMode asks
 * ZTAppChecker for the companion under the platform's own identifier and reads the switch through
 * the Bridge only when the companion is found; both must say yes. The last test starts a ZTCore
 * with the console prefab set and shows that a switch that is off leads straight to a normal
 * start.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Core;
using Zentoria.Core.QAMode;
using Zentoria.Tools.AppChecker;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAModeStartDecisionTests : QATest
{
    private static HeadlessHost Host(TempAssets assets, string platform) =>
        new(assetsDirectory: assets.Root, configure: o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = platform }));

    /// <summary>
    /// The last column counts reads of the shared switch. It is 0 where the installed name belongs
    /// to the other platform, so a switch set to 1 is not even looked at. Both 1 and true count as
    /// on; 0 and a missing value count as off.
    /// </summary>
    [Theory]
    [InlineData("Android", "com.zentoria.qa", "1", true, 1)]
    [InlineData("Android", "com.zentoria.qa", "0", false, 1)]
    [InlineData("Android", "com.zentoria.qa", null, false, 1)]
    [InlineData("Android", "ztqaapp", "1", false, 0)]
    [InlineData("IOS", "ztqaapp", "true", true, 1)]
    [InlineData("IOS", "com.zentoria.qa", "1", false, 0)]
    public void Qa_mode_needs_the_installed_companion_and_its_switch(string platform, string installed, string? active, bool expected, int reads)
    {
        using var assets = new TempAssets();
        var asked = new List<string>();
        ZTAppChecker.Platform = q => { asked.Add(q); return q == installed; };
        using var h = Host(assets, platform);
        if (active != null) Bridge.Values["is_qa_mode_active"] = active;

        Assert.Equal(expected, ZTQAModeConsole.ShouldStartQAMode);
        Assert.Equal(reads, Bridge.Reads);
        // Exactly one query is made, with the identifier of the running platform; the other name
        // is never tried.
        Assert.Equal([platform == "IOS" ? "ztqaapp" : "com.zentoria.qa"], asked);
    }

    [Fact]
    public void Without_a_platform_check_the_companion_counts_as_absent()
    {
        using var h = NewHost();
        // The switch is on, so the false result below is due to the missing platform check alone.
        Bridge.Values["is_qa_mode_active"] = "1";

        Assert.False(ZTQAModeConsole.ShouldStartQAMode);
        Assert.Equal(0, Bridge.Reads);
    }

    [Fact]
    public void With_the_switch_off_no_console_is_made_and_the_sdk_starts_at_once()
    {
        using var assets = new TempAssets();
        ZTAppChecker.Platform = q => q == "com.zentoria.qa";
        assets.Write("Zentoria/ZTMainSettings.json", """{ "moduleInfo": { "Id": "zt_core", "Version": "1.0" } }""");
        using var h = Host(assets, "Android");
        Bridge.Values["is_qa_mode_active"] = "0";
        ZTCore core;
        using (h.Host.BeginBatch())
        {
            core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
            // Assigned inside the batch, so that the prefab is in place before the component
            // starts; otherwise a missing console could be due to a missing prefab.
            core.qaModePrefab = ZTQAModeConsoleTemplate.Console;
        }

        h.Frames(3);

        Assert.Null(ZTQAModeConsole.Instance);
        Assert.True(core.IsInitialized);
        Assert.Equal(1f, h.Host.Time.TimeScale);
    }
}
