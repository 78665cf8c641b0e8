using System.Text.RegularExpressions;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>
/// Opens an app's store page. The desktop has no native store: the page opens as its https address through the
/// engine's link opener, and the store view counts as closed in the next frame.
/// </summary>
public sealed partial class AppstoreHandler : ZTSingleton<AppstoreHandler>
{
    public const string EditorMessage = "AppstoreHandler:: Cannot open Appstore in Editor.";
    public const string StoreScheme = "market://details?id=";
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=";

    /// <summary>Raised when the store view closes.</summary>
    public event Action? StoreClosed;

    protected override void OnCreate()
    {
        if (CurrentPlatform.Is(Platform.Editor)) EngineLog.Info(EditorMessage);
    }

    /// <summary>Opens this app's own store page.</summary>
    public void openAppInStore() => openAppInStore(Host.Device.BundleIdentifier);

    /// <summary>Opens the store page of <paramref name="appId"/> (package-id characters only; anything else is refused).</summary>
    public void openAppInStore(string appId)
    {
        if (CurrentPlatform.Is(Platform.Editor))
        {
            EngineLog.Info(EditorMessage);
            return;
        }

        if (string.IsNullOrEmpty(appId) || !AppIdPattern().IsMatch(appId))
        {
            EngineLog.Warning("AppstoreHandler:: Refused to open the store for an invalid app id.");
            return;
        }

        EngineLog.Info("AppstoreHandler:: OpenInAppStore " + StoreScheme + appId);
        Host.UrlOpener.Open(StorePageUrl + appId);
        CallLater(nameof(appstoreClosed), 0f);
    }

    /// <summary>Called when the store view closes.</summary>
    public void appstoreClosed()
    {
        EngineLog.Info("AppstoreHandler:: Appstore closed.");
        StoreClosed?.Invoke();
    }

    [GeneratedRegex("^[A-Za-z0-9._]+$")]
    private static partial Regex AppIdPattern();
}
