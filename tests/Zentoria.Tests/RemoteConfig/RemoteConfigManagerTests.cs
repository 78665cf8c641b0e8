/*
 * Checks how the remote config manager fills its value table from defaults and how its start
 * result reaches subscribers of the static ZTRemoteConfig facade. The first test reads values
 * straight after the manager is created. The other two subscribe first, then settle consent, then
 * run frames, because the root completes only after that sequence.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.RemoteConfig;

public sealed class RemoteConfigManagerTests : SdkTest
{
    [Fact]
    public void Custom_defaults_load_as_text_and_a_colliding_name_is_skipped_without_stopping_the_rest()
    {
        // Declared before the host, so it is disposed after it: the folder outlives the host that
        // reads from it.
        using var assets = new TempAssets();
        assets.Write("Zentoria/ZTRemoteConfigSettings.json", """
            {
              "moduleInfo": { "Id": "zt_remote_config", "Name": "ZTRemoteConfig", "Version": "1.0" },
              "CustomDefaultValues": [
                { "name": "FirstGap", "value": "30" },
                { "name": "ZTRemoteConfig", "value": "0" },
                { "name": "FirstGap", "value": "99" },
                { "name": "Banner", "value": "on" }
              ]
            }
            """);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);

        var manager = ZTSingleton<ZTRemoteConfigManager>.Instance;

        // The first FirstGap entry wins: 30 stays and the later 99 is only logged as skipped.
        Assert.Equal(30, ZTRemoteConfig.GetIntValue("FirstGap"));
        Assert.Equal("on", ZTRemoteConfig.GetStringValue("Banner"));
        // The file's "0" would read as false, so true shows that the earlier registered value was
        // kept.
        Assert.True(ZTRemoteConfig.GetBooleanValue("ZTRemoteConfig"));
        Assert.Equal(RemoteValueKind.Text, manager.ValuesDictionary["FirstGap"].Kind);
        var warnings = Messages(EngineLevel.Warning).ToList();
        Assert.Contains("[ZT RemoteConfig] Custom default value skipped, key already registered: ZTRemoteConfig", warnings);
        Assert.Contains("[ZT RemoteConfig] Custom default value skipped, key already registered: FirstGap", warnings);
    }

    [Fact]
    public void The_manager_starts_on_the_root_and_reports_to_the_facade_subscribers()
    {
        using var h = new HeadlessHost();
        var reported = new List<bool>();
        ZTRemoteConfig.Callbacks.OnInitialized += reported.Add;
        CompleteConsent();

        h.Frames(2);

        // Comparing the whole list also fails on a second report, not just on a wrong one.
        Assert.Equal([true], reported);
        Assert.True(ZentoriaSDK.IsInitialized);
    }

    [Fact]
    public void A_switched_off_manager_still_tells_the_facade_subscribers_and_lets_the_root_complete()
    {
        using var h = new HeadlessHost();
        var manager = ZTSingleton<ZTRemoteConfigManager>.Instance;
        // Set before any frame runs, so the manager's own key already reads 0 when its start is
        // due.
        ZTRemoteConfig.OverrideDefaultValue("ZTRemoteConfig", 0);
        var reported = new List<bool>();
        ZTRemoteConfig.Callbacks.OnInitialized += reported.Add;
        CompleteConsent();

        h.Frames(2);

        // Being switched off is reported as true, not false.
        Assert.Equal([true], reported);
        Assert.True(manager.IsInitialized);
        Assert.True(ZentoriaSDK.IsInitialized);
    }
}
