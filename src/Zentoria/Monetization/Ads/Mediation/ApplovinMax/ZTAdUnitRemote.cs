using System.Globalization;
using System.Text.RegularExpressions;
using Zentoria.Core;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>A unit definition with a load priority (lower first) and a load time-out in seconds (-1: none).</summary>
public class ZTAdUnitOrdered : ZTAdUnit
{
    public int prio;
    public int timeout = -1;
}

/// <summary>
/// One unit definition from a remote text "FORMAT:PRIO:PLATFORM:UNITID[:TIMEOUT]" (blanks removed first; format INT,
/// BN, RV, MREC or APPOPEN and platform ANDROID, IOS or AMAZON in any case). An invalid text leaves an empty unit id.
/// </summary>
public sealed partial class ZTAdUnitRemote : ZTAdUnitOrdered
{
    // ASCII digits only, whatever the culture.
    public const string REMOTE_ADUNIT_REGEX = "^(?i)(INT|BN|RV|MREC|APPOPEN):[0-9]+:(ANDROID|IOS|AMAZON):[^:]+(?::([0-9]+))?$";
    public const int AD_TYPE_INDEX = 0;
    public const int AD_PRIO_INDEX = 1;
    public const int AD_PLATFORM_INDEX = 2;
    public const int AD_UNITID_INDEX = 3;
    public const int AD_TIMEOUT = 4;

    private string _remoteAdUnit;

    public ZTAdUnitRemote(string definition)
    {
        timeout = -1;
        _remoteAdUnit = definition ?? "";
        if (!IsValid()) return;
        var parts = _remoteAdUnit.Split(':');
        unitId = parts[AD_UNITID_INDEX];
        adType = ParseAdType(parts[AD_TYPE_INDEX]);
        platform = ParsePlatform(parts[AD_PLATFORM_INDEX]);
        prio = ParseInt(parts[AD_PRIO_INDEX]);
        if (parts.Length > AD_TIMEOUT) timeout = ParseInt(parts[AD_TIMEOUT]);
    }

    public bool IsValid()
    {
        _remoteAdUnit = _remoteAdUnit.Replace(" ", "", StringComparison.Ordinal);
        return Pattern().IsMatch(_remoteAdUnit);
    }

    [GeneratedRegex(REMOTE_ADUNIT_REGEX, RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();

    public static ZTAdType ParseAdType(string text) => text.ToUpperInvariant() switch
    {
        "INT" => ZTAdType.Interstitial,
        "BN" => ZTAdType.Banner,
        "RV" => ZTAdType.Rewarded,
        "MREC" => ZTAdType.MREC,
        _ => ZTAdType.AppOpen,
    };

    public static ZTPlatform ParsePlatform(string text) => text.ToUpperInvariant() switch
    {
        "IOS" => ZTPlatform.IOS,
        "AMAZON" => ZTPlatform.Amazon,
        _ => ZTPlatform.Android,
    };

    public int ParseInt(string text)
    {
        try { return int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            EngineLog.Warning("Failed to parse value for ad unit " + _remoteAdUnit + ". Error: " + e.Message);
            return -1;
        }
    }
}
