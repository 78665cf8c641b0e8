using Flaskory.Engine.Objects;
using Zentoria.Core;

namespace Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;

/// <summary>
/// The pre-popup module with the game's own windows: shows the template "CustomPrePopupDisplay" picks (the first
/// one when the index is out of range), sends "ATTPrePopupDisplay", and ends the step when the window is validated.
/// Without any usable template the step ends at once with an error.
/// </summary>
public sealed class ZTCustomPrePopup : ZTATTPrePopupAbstract<ZTCustomPrePopup, ZTCustomPrePopupSettings>
{
    public const string RC_CUSTOM_PREPOPUP_DISPLAY = "CustomPrePopupDisplay";
    public const string PREPOPUP_DISPLAY_EVENT = "ATTPrePopupDisplay";

    /// <summary>Template paths of the windows (from the settings).</summary>
    public List<string> prePopupWindows = [];

    private ZTCustomPrePopupDisplay? _currentPrePopup;

    public override ZTCustomPrePopupSettings? Settings => ZTCustomPrePopupSettings.settings;

    public override string EventName => "CustomPrePopup";

    public override string RemoteConfigKey => "ZTCustomPrePopup";

    /// <summary>The window shown, or null.</summary>
    public ZTCustomPrePopupDisplay? CurrentWindow => _currentPrePopup is { IsAlive: true } w ? w : null;

    protected override void OnAwake()
    {
        ZTRemoteConfig.AddDefaultValue(RC_CUSTOM_PREPOPUP_DISPLAY, 0);
        prePopupWindows = [.. Settings?.prePopupWindows ?? []];
    }

    public override void Show()
    {
        try
        {
            var index = ZTRemoteConfig.GetIntValue(RC_CUSTOM_PREPOPUP_DISPLAY);
            if (index < 0 || index >= prePopupWindows.Count)
            {
                LogError("Invalid index for prepopup : " + index);
                index = 0;
            }

            var path = index < prePopupWindows.Count ? prePopupWindows[index] : null;
            var template = path != null && Host.Resources.HasTemplate(path) ? Host.Resources.LoadTemplate(path) : null;
            if (template == null)
            {
                LogCritical("No pre-popup window template" + (path != null ? " at " + path : "") + ": the pre-popup step ends without it.");
                PrePopupAccepted();
                return;
            }

            CloseWindow();
            var root = SceneObject.Instantiate(template, SceneObject);
            _currentPrePopup = root.GetComponent<ZTCustomPrePopupDisplay>();
            if (_currentPrePopup == null)
            {
                root.Destroy();
                LogCritical("The template " + path + " holds no pre-popup window: the pre-popup step ends without it.");
                PrePopupAccepted();
                return;
            }

            _currentPrePopup.Show();
            ZTDesignEvents.Send(PREPOPUP_DISPLAY_EVENT, index);
        }
        catch (Exception e)
        {
            LogCritical("An exception was raised while ATT PrePopup:" + e.Message + "\n" + e.StackTrace);
        }
    }

    public void ValidatePrepopup()
    {
        CloseWindow();
        PrePopupAccepted();
    }

    private void CloseWindow()
    {
        var window = _currentPrePopup;
        _currentPrePopup = null;
        if (window is { IsAlive: true }) window.SceneObject.Destroy();
    }
}
