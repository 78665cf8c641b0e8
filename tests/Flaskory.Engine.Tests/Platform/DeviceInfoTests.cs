/*
 * Checks what the desktop device information reports: values from the settings first, then those
 * of the machine, with a language taken from the locale name. The remaining tests cover the
 * install id, which is kept in a file in the data folder, reused by later instances and replaced
 * when its content is not a valid id.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Tests.Data;

namespace Flaskory.Engine.Tests.Platform;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-device-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Settings_win_and_the_machine_fills_the_rest()
    {
        var set = new DesktopDeviceInfo(new DeviceSettings
        {
            Platform = "Android", OsVersion = "13", ApiLevel = 33, Version = "1.4.2", BundleIdentifier = "com.example.app",
            DeviceModel = "Pixel 7", SystemMemoryMB = 3000, ProcessorCount = 4, Language = "fr",
        });
        Assert.Equal(("Pixel 7", 3000, 4, "fr", 33), (set.DeviceModel, set.SystemMemoryMB, set.ProcessorCount, set.Language, set.ApiLevel));
        Assert.Equal(("1.4.2", "com.example.app", "Handheld"), (set.Version, set.BundleIdentifier, set.DeviceType));
        // Only the start is compared, which leaves the text in the brackets free to change.
        Assert.StartsWith("Android OS 13 / API-33 (", set.OperatingSystem, StringComparison.Ordinal);

        // Only the platform is set, so the values below have to come from the machine or from
        // defaults.
        var machine = new DesktopDeviceInfo(new DeviceSettings { Platform = "Editor" });
        Assert.True(machine.SystemMemoryMB > 0);
        Assert.Equal(Environment.ProcessorCount, machine.ProcessorCount);
        Assert.Equal(Environment.MachineName, machine.DeviceName);
        Assert.Equal(2, machine.Language.Length);
        // "Editor" counts as a desktop, whereas "Android" above gave a handheld. Without a setting
        // the API level is 0.
        Assert.Equal(("Desktop", 0), (machine.DeviceType, machine.ApiLevel));
        Assert.False(string.IsNullOrWhiteSpace(machine.DeviceModel));
    }

    /// <summary>
    /// The language is the part before "_", "." or "@", in lower case: "sr_RS@latin" gives "sr". It
    /// may have three letters, as "fil" does. The names "C" and "POSIX", an empty name and null all
    /// fall back to "en".
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt_BR", "pt")]
    [InlineData("fil_PH.UTF-8", "fil")]
    [InlineData("sr_RS@latin", "sr")]
    [InlineData("FR", "fr")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_language_is_read_from_the_locale_name(string? locale, string language) =>
        Assert.Equal(language, DesktopDeviceInfo.LanguageOfLocale(locale));

    [Fact]
    public void The_install_id_is_made_once_per_data_folder_and_kept()
    {
        var first = new DesktopDeviceInfo(null, _dir).InstallId;
        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, File.ReadAllText(Path.Combine(_dir, "install_id")));
        // A second instance on the same folder gives the same id, which it can take from the file
        // just checked.
        Assert.Equal(first, new DesktopDeviceInfo(null, _dir).InstallId);

        var other = Directory.CreateDirectory(Path.Combine(_dir, "other")).FullName;
        // The id belongs to the folder and not to the machine, so another folder gets another one.
        Assert.NotEqual(first, new DesktopDeviceInfo(null, other).InstallId);
    }

    [Fact]
    public void A_corrupt_install_id_file_is_moved_aside_and_replaced()
    {
        var path = Path.Combine(_dir, "install_id");
        File.WriteAllText(path, "garbage\0\0");
        // Opened before InstallId is read, so that the error logged about the bad file is
        // captured.
        using var log = new LogCapture();

        var id = new DesktopDeviceInfo(null, _dir).InstallId;

        Assert.True(Guid.TryParse(id, out _));
        // The unreadable content is kept unchanged beside the new file.
        Assert.Equal("garbage\0\0", File.ReadAllText(path + ".bad"));
        Assert.Equal(id, File.ReadAllText(path));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_host_reads_the_install_id_from_its_data_folder()
    {
        using var h = new HeadlessHost();
        var id = h.Host.Device.InstallId;
        Assert.Equal(id, File.ReadAllText(Path.Combine(h.DataDirectory, "install_id")));
        // The platform is the one HeadlessHost reports, whatever machine runs the tests.
        Assert.Equal("Android", h.Host.Device.Platform);
    }
}
