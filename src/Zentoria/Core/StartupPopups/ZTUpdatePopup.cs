using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.StartupPopups;

/// <summary>
/// Asks the player to install a newer version once consent is complete, when "ZTVersionToBeUpdated" is greater
/// than the app's version; "ZTUpdatePopupClosable" decides whether it can be closed (else the update is forced).
/// Main thread.
/// </summary>
public sealed class ZTUpdatePopup : Component
{
    public const string RC_UPDATE_POPUP_ACTIVATED = "ZTVersionToBeUpdated";
    public const string RC_UPDATE_POPUP_CLOSABLE = "ZTUpdatePopupClosable";
    public const string DisplayedEvent = "UpdatePopupDisplayed";

    public SceneObject? popUp;
    public Button? UpdateAppButton;
    public Button? CloseButton;

    private bool _subscribed;

    /// <summary>False only when the remote version is greater than the app's.</summary>
    public bool IsAppUpToDate
    {
        get
        {
            string remote;
            try { remote = ZTRemoteConfig.GetStringValue(RC_UPDATE_POPUP_ACTIVATED); }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
            {
                EngineLog.Warning("[ZTUpdatePopup] No version to compare with: " + e.Message);
                return true;
            }

            return VersionUtils.CompareVersions(Host.Device.Version, remote) != CompareVersionResult.SecondIsGreater;
        }
    }

    private static bool IsClosable => ZTRemoteConfig.GetBooleanValue(RC_UPDATE_POPUP_CLOSABLE);

    protected override void OnCreate()
    {
        ZTRemoteConfig.AddDefaultValue(RC_UPDATE_POPUP_ACTIVATED, Host.Device.Version);
        ZTRemoteConfig.AddDefaultValue(RC_UPDATE_POPUP_CLOSABLE, 1);
        ZTUserConsent.OnComplete += ActivatePopup;
        _subscribed = true;
        popUp?.SetActive(false);
        CloseButton?.SceneObject.SetActive(false);
        UpdateAppButton?.Clicked.AddListener(GoToStore);
        CloseButton?.Clicked.AddListener(Close);
        // Consent that completed before this popup existed is not raised again.
        if (ZTUserConsent.IsComplete) ActivatePopup();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) ZTUserConsent.OnComplete -= ActivatePopup;
        _subscribed = false;
    }

    public void ActivatePopup()
    {
        if (popUp == null || IsAppUpToDate || popUp.ActiveSelf) return;
        popUp.SetActive(true);
        CloseButton?.SceneObject.SetActive(IsClosable);
        ZTAnalytics.NewDesignEvent(DisplayedEvent, 0);
    }

    /// <summary>Opens the app's store page; the popup stays open when the update is forced.</summary>
    public void GoToStore()
    {
        ZTSingleton<AppstoreHandler>.Instance.openAppInStore();
        if (IsClosable) Close();
    }

    public void Close() => popUp?.SetActive(false);
}
