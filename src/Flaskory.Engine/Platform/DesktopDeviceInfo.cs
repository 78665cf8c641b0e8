/*
 * Answers IDeviceInfo by merging DeviceSettings with what the host machine reports. The
 * constructor resolves nearly all values into get-only properties, so later changes to the machine
 * or its environment do not show. Only the install id waits: a Lazy runs LoadOrCreateInstallId at
 * the first read of InstallId and keeps the result for the life of the object. The probes share
 * ReadLines, which turns a missing or unreadable file into no lines, so each falls through to its
 * next source and finally to a fixed or runtime value.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Platform;

/// <summary>
/// Device facts on a desktop: settings first, then the machine (/proc/meminfo, /proc/cpuinfo, the DMI product
/// name, the machine name, the OS description). Read once at construction. The install id is a GUID kept in the
/// file "install_id" of the data folder, made on first use; without a data folder it lasts for this run only.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string InstallIdFileName = "install_id";
    private readonly Lazy<string> _installId;

    public DesktopDeviceInfo(DeviceSettings? settings = null, string? dataDirectory = null)
    {
        var s = settings ?? new DeviceSettings();
        Platform = s.Platform;
        Version = s.Version;
        BundleIdentifier = s.BundleIdentifier;
        ProductName = s.ProductName;
        CompanyName = s.CompanyName;
        // The settings carry an API level by default (34), so it is zeroed here for platforms that
        // have none.
        ApiLevel = s.Platform is "Android" or "FireOS" ? s.ApiLevel : 0;
        OperatingSystem = s.OperatingSystem ?? DescribeOs(s);
        DeviceModel = s.DeviceModel ?? ReadFirstLine("/sys/class/dmi/id/product_name") ?? "Desktop PC";
        DeviceName = s.DeviceName ?? Environment.MachineName;
        DeviceType = s.DeviceType ?? (s.Platform == "Editor" ? "Desktop" : "Handheld");
        SystemMemoryMB = s.SystemMemoryMB ?? ReadMemoryMB();
        GraphicsMemoryMB = s.GraphicsMemoryMB;
        ProcessorCount = s.ProcessorCount ?? Environment.ProcessorCount;
        ProcessorFrequencyMHz = s.ProcessorFrequencyMHz ?? ReadProcessorMHz();
        Language = s.Language ?? SystemLanguage();
        DataDirectory = dataDirectory;
        // Deferred so that constructing the object touches no file in the data folder; the first
        // InstallId read may create one.
        _installId = new Lazy<string>(() => LoadOrCreateInstallId(dataDirectory));
    }

    public string Platform { get; }
    public string DeviceModel { get; }
    public string DeviceName { get; }
    public string DeviceType { get; }
    public string OperatingSystem { get; }
    public int ApiLevel { get; }
    public int SystemMemoryMB { get; }
    public int GraphicsMemoryMB { get; }
    public int ProcessorCount { get; }
    public int ProcessorFrequencyMHz { get; }
    public string ProductName { get; }
    public string CompanyName { get; }
    public string Version { get; }
    public string BundleIdentifier { get; }
    public string Language { get; }
    public string? DataDirectory { get; }
    public string InstallId => _installId.Value;

    /// <summary>
    /// With the default settings this gives "Android OS 14 / API-34 (...)", the host's own
    /// description in the brackets. "Editor" and unknown platforms report the host system alone.
    /// </summary>
    private static string DescribeOs(DeviceSettings s) => s.Platform switch
    {
        "Android" or "FireOS" => $"Android OS {s.OsVersion} / API-{s.ApiLevel} ({RuntimeInformation.OSDescription})",
        "IOS" => $"iOS {s.OsVersion}",
        _ => RuntimeInformation.OSDescription,
    };

    private static string LoadOrCreateInstallId(string? dataDirectory)
    {
        if (dataDirectory == null) return Guid.NewGuid().ToString("D");
        var path = Path.Combine(dataDirectory, InstallIdFileName);
        try
        {
            if (File.Exists(path))
            {
                // Trimming lets a file with a trailing newline still count. Other GUID forms, such
                // as one in braces, do not match "D" and are replaced by a new id.
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "D", out var existing)) return existing.ToString("D");
                AtomicFile.MoveAside(path, "not an install id");
            }

            var id = Guid.NewGuid().ToString("D");
            AtomicFile.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The replacement id is not stored, but the Lazy still returns the same one for as
            // long as this object lives.
            Log.Exception(e, "The install id could not be kept; this run uses a new one");
            return Guid.NewGuid().ToString("D");
        }
    }

    private static int ReadMemoryMB()
    {
        foreach (var line in ReadLines("/proc/meminfo"))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The line's figure is in kB: "MemTotal: 16384000 kB" splits into three parts and
            // gives 16000.
            if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)) return (int)(kb / 1024);
        }

        // Reached where /proc/meminfo is absent or has no usable line; the runtime's figure can be
        // a container's limit instead of the physical memory.
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static int ReadProcessorMHz()
    {
        var maxKHz = ReadFirstLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
        // The file holds kHz, so 3600000 gives 3600. A null from ReadFirstLine simply fails to
        // parse and leads on to /proc/cpuinfo.
        if (long.TryParse(maxKHz, NumberStyles.Integer, CultureInfo.InvariantCulture, out var khz) && khz > 0) return (int)(khz / 1000);
        foreach (var line in ReadLines("/proc/cpuinfo"))
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
            var colon = line.IndexOf(':');
            // The first core with a readable figure decides: "cpu MHz : 2893.202" gives 2893. This
            // is a current speed, not the maximum read above.
            if (colon > 0 && double.TryParse(line[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz)) return (int)Math.Round(mhz);
        }

        // Zero means the frequency is unknown.
        return 0;
    }

    // The program runs without culture data (invariant globalization), so the language comes from the locale
    // variables, in their POSIX order.
    private static string SystemLanguage() =>
        LanguageOfLocale(FirstSet("LC_ALL") ?? FirstSet("LC_MESSAGES") ?? FirstSet("LANG"));

    /// <summary>
    /// An empty variable counts as unset, so an empty LC_ALL lets LC_MESSAGES or LANG decide.
    /// </summary>
    private static string? FirstSet(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;

    /// <summary>The two- or three-letter language of a locale name ("de_DE.UTF-8" is "de"); "en" for C, POSIX or none.</summary>
    internal static string LanguageOfLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "en";
        var end = locale.AsSpan().IndexOfAny("_.@-");
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        // "C.UTF-8" is cut to "c" and "POSIX" stays five letters long, so the length test sends
        // both to "en".
        return language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) ? language : "en";
    }

    /// <summary>
    /// A blank first line becomes null so that the caller's ?? moves on to its fallback.
    /// </summary>
    private static string? ReadFirstLine(string path)
    {
        var line = ReadLines(path).FirstOrDefault()?.Trim();
        return string.IsNullOrEmpty(line) ? null : line;
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        // ReadAllLines reads everything inside the try; a lazy File.ReadLines would let read
        // errors escape while the caller enumerates.
        try { return File.Exists(path) ? File.ReadAllLines(path) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }
}
