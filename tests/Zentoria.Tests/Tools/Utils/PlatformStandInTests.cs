/*
 * Checks what the platform-dependent helpers do on a desktop host: store pages, file sharing, the
 * advertising id and keys taken from the environment. The host records opened addresses and log
 * messages, and the tests assert on those instead of real side effects. The device passed to the
 * host decides between player and editor behaviour.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.Tools.Utils;
using Zentoria.Tools;

namespace Zentoria.Tests.Tools.Utils;

public sealed class PlatformStandInTests : SdkTest
{
    [Fact]
    public void The_store_page_opens_as_its_web_address_and_then_reports_closed()
    {
        using var h = new HeadlessHost();
        var store = ZTSingleton<AppstoreHandler>.Instance;
        var closed = 0;
        store.StoreClosed += () => closed++;

        store.openAppInStore("com.zentoria.other");
        // The second id is not a valid package name, so it must open nothing and raise no
        // StoreClosed: one address and one event remain after both calls.
        store.openAppInStore("x; rm -rf /");
        h.Frames(2);

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.zentoria.other"], h.Urls.Opened);
        Assert.Equal(1, closed);
        Assert.Contains("AppstoreHandler:: Appstore closed.", Messages());
    }

    [Fact]
    public void In_the_editor_the_store_only_logs()
    {
        using var h = new HeadlessHost(configure: o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = "Editor" }));
        var store = new SceneObject("store").AddComponent<AppstoreHandler>();

        store.openAppInStore("com.zentoria.other");

        Assert.Empty(h.Urls.Opened);
        // One call logs the message twice, without a frame having run.
        Assert.Equal(2, Messages().Count(m => m == AppstoreHandler.EditorMessage));
    }

    [Fact]
    public void Sharing_copies_the_file_into_the_shared_folder()
    {
        using var h = new HeadlessHost();
        var source = Path.Combine(h.DataDirectory, "zt_logs.txt");
        File.WriteAllText(source, "log");

        var shared = ZTNativeShare.ShareTextFile(source);

        // The copy keeps its file name under the "shared" folder of the data directory. A missing
        // source gives null instead of an exception.
        Assert.Equal(Path.Combine(h.DataDirectory, "shared", "zt_logs.txt"), shared);
        Assert.Equal("log", File.ReadAllText(shared!));
        Assert.Null(ZTNativeShare.ShareTextFile(Path.Combine(h.DataDirectory, "missing.txt")));
    }

    [Fact]
    public void The_advertising_id_is_empty_and_limited()
    {
        CurrentPlatform.GetAdvertisingId(out var id, out var limited);
        Assert.Equal("", id);
        Assert.True(limited);
    }

    [Fact]
    public void Keys_come_from_the_environment_when_set()
    {
        // The variable belongs to the whole process, so it is set before the host starts and
        // removed in the finally block even if the assertion fails. Left behind, it would supply
        // the key in later tests as well. Setting it to null deletes it.
        Environment.SetEnvironmentVariable(ZTUtilsSettings.GeolocationKeyVariable, "FromEnvironment1");
        try
        {
            using var h = new HeadlessHost();
            Assert.Equal("FromEnvironment1", ZTUtilsSettings.settings!.GeolocationApiKey);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ZTUtilsSettings.GeolocationKeyVariable, null);
        }
    }
}
