using Flaskory.Engine.Platform;
using Zentoria.Core.Settings;
using Zentoria.Tools;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.QAMode;

public sealed partial class ZTQAModeConsole
{
    // Whether the screens cover the game (kept here too for a console without its container object).
    private bool _covered;

    /// <summary>
    /// Shows <paramref name="screen"/> (none: hides the screens). While a screen shows the game is paused (time
    /// scale 0); with none the speed from before the screens covered the game comes back.
    /// </summary>
    public void SetVisibleScreen(ZTQAScreenAbstract? screen)
    {
        var covered = screensContainer?.ActiveSelf ?? _covered;
        if (!covered) _gameTimeScale = Host.Time.TimeScale;
        foreach (var s in _screens) s.SceneObject.SetActive(ReferenceEquals(s, screen));
        _covered = screen != null;
        screensContainer?.SetActive(_covered);
        Host.Time.TimeScale = _covered ? 0f : _gameTimeScale;
        titleBar?.SetActive(screen != null && !ReferenceEquals(screen, manualConfigScreen));
    }

    public void OnRequestLoadingScreen(bool visible, string message)
    {
        loadingPopup?.SetActive(visible);
        if (loadingText != null) loadingText.Text = message ?? "";
        if (visible) errorPopup?.SetActive(false);
    }

    public void ShowErrorPopup(string message, string ctaText, Action? ctaAction)
    {
        _errorPopupButtonAction = ctaAction;
        errorPopup?.SetActive(true);
        if (errorMessageText != null) errorMessageText.Text = message ?? "";
        var label = errorPopupButton?.GetComponentInChildren<Flaskory.Engine.UI.Label>(includeInactive: true);
        if (label != null) label.Text = ctaText ?? "";
    }

    /// <summary>The back key on the error popup: it closes without running its call to action.</summary>
    public void DismissErrorPopup()
    {
        errorPopup?.SetActive(false);
        _errorPopupButtonAction = null;
    }

    public void OnClickErrorPopupButton()
    {
        errorPopup?.SetActive(false);
        var action = _errorPopupButtonAction;
        _errorPopupButtonAction = null;
        action?.Invoke();
    }

    public void OnPasskeyVerifySucceeded()
    {
        if (ZTQAModePersistenceClient.GetQAMode() != ZTQAMode.unknown) OnModeConfigCompleted();
        else SetVisibleScreen(manualConfigScreen);
    }

    /// <summary>Starts the SDK, uncovers the game, shows the floating menu and applies the saved ads switch.</summary>
    public void OnModeConfigCompleted()
    {
        var core = ZTSingleton<ZTCore>.Instance;
        core.Initialize();
        SetVisibleScreen(null);
        floatingMenu?.SetVisible(true);
        if (ZTQAModePersistenceClient.GetAdsEnabled()) core.RestoreAds();
        else core.RemoveAds();
    }

    public void OnModeConfigCancelled()
    {
        SetVisibleScreen(null);
        floatingMenu?.SetVisible(true);
    }

    public void ReturnToHomeScreen()
    {
        SetVisibleScreen(manualConfigScreen);
        floatingMenu?.SetVisible(false);
    }

    /// <summary>Saves the in-game log (masked) to <see cref="SharedLogFilePath"/>, replacing it, and shares that file.</summary>
    public void OnShareLogsClick()
    {
        try
        {
            var log = debugLogManager ?? Host.FindFirst<ZTDebugConsole>(includeInactive: true);
            var path = SharedLogFilePath;
            AtomicFile.WriteAllText(path, ZTLogRedaction.Redact(log?.Text ?? ""));
            ZTNativeShare.ShareTextFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[ZT QA] The logs could not be shared: " + e.Message);
            ShowErrorPopup("The logs could not be shared: " + e.Message, "OK", null);
        }
    }
}
