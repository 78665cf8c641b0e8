using System.Collections;
using System.Text.RegularExpressions;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// Reads "social_app_id" from the launch link (the host's launch arguments) and from links given to the running
/// game (<see cref="RaiseDeepLink"/>), saves it, and hands it to attribution as the global callback parameter
/// "SocialAppId" once the attribution module is ready. Only ids of 1 to 128 letters, digits, '.', '_' or '-' are
/// taken; anything else is warned about and the saved id is kept. Main thread.
/// </summary>
public sealed partial class TessaryLinkHandler : Component
{
    public const string SocialAppIdKey = RewardModeConstants.SocialAppIdKey;
    public const string SocialAppIdParam = "social_app_id";
    public const string AttributionParameter = "SocialAppId";

    private bool _isAdjustReady;

    static TessaryLinkHandler() => Flaskory.Engine.StaticState.Register(static () => DeepLinkActivated = null);

    /// <summary>Links given to the running game (the platform's deep-link event; the debug tools and tests raise it).</summary>
    public static event Action<string>? DeepLinkActivated;

    /// <summary>The saved id ("" when none). An empty value is not saved; a value that breaks the id rule is refused.</summary>
    public static string SocialAppId
    {
        get => Prefs.GetString(SocialAppIdKey, "");
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                Log.Warning("SocialAppId is empty, not saving");
                return;
            }

            if (!IsValidSocialAppId(value))
            {
                Log.Warning("SocialAppId refused (not 1-128 of A-Z a-z 0-9 . _ -), keeping the saved one");
                return;
            }

            Prefs.SetString(SocialAppIdKey, value);
            Prefs.Save();
        }
    }

    public static bool IsValidSocialAppId(string? value) => value != null && IdPattern().IsMatch(value);

    /// <summary>Hands <paramref name="url"/> to every live handler as a running deep link.</summary>
    public static void RaiseDeepLink(string url) => DeepLinkActivated?.Invoke(url);

    /// <summary>Saves the link's last "social_app_id" value (URL-decoded, double quotes trimmed) when it passes the rule.</summary>
    public static void GetSocialAppId(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("URL is null or empty");
            return;
        }

        try
        {
            var query = new Uri(url, UriKind.Absolute).Query;
            if (query.StartsWith('?')) query = query[1..];
            foreach (var pair in query.Split('&'))
            {
                var parts = pair.Split('=', 2);
                if (parts.Length == 2 && parts[0] == SocialAppIdParam) SocialAppId = Uri.UnescapeDataString(parts[1]).Trim('"');
            }
        }
        catch (UriFormatException e)
        {
            Log.Error("Error parsing URL: " + e.Message);
        }
    }

    public void OnDeepLinkActivated(string url)
    {
        Log.Info("[Tessary] Application.deepLinkActivated = " + LogText.Line(url, 512));
        GetSocialAppId(url);
        if (_isAdjustReady) AddSocialAppIdToAdjust();
    }

    public static void AddSocialAppIdToAdjust()
    {
        var id = SocialAppId;
        Log.Info("[Tessary] Setting Social App ID: " + id);
        if (!string.IsNullOrEmpty(id)) ZTAdjust.AddGlobalCallbackParameter(AttributionParameter, id);
    }

    protected override void OnCreate() => DeepLinkActivated += OnDeepLinkActivated;

    protected override void OnDestroyed() => DeepLinkActivated -= OnDeepLinkActivated;

    protected override void OnStart()
    {
        var link = Host.Launch.DeepLink;
        Log.Info("[Tessary] Application.absoluteURL = " + LogText.Line(link, 512));
        GetSocialAppId(link);
        StartRoutine(WaitForAttribution());
    }

    private IEnumerator WaitForAttribution()
    {
        yield return Wait.Until(() => Host.FindFirst<ZTAdjust>(true) is { IsAlive: true, IsInitialized: true });
        _isAdjustReady = true;
        AddSocialAppIdToAdjust();
    }

    [GeneratedRegex("^[A-Za-z0-9._-]{1,128}$")]
    private static partial Regex IdPattern();
}
