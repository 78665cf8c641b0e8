/*
 * Checks when the update popup opens and how it closes, by comparing the app version given to a
 * headless device with a version set through remote config. Host fixes the first, Place sets the
 * second together with the closable flag, and completing user consent is what makes the popup
 * decide, so both must be in place before that call.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Core.StartupPopups;
using Zentoria.Core;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Core.StartupPopups;

public sealed class UpdatePopupTests : SdkTest
{
    private static HeadlessHost Host(string appVersion) =>
        new(configure: o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Version = appVersion }));

    private static ZTUpdatePopup Place(string? remoteVersion, int closable)
    {
        var popup = SceneObject.Instantiate(ZTStartupPopupTemplates.UpdatePopup).GetComponent<ZTUpdatePopup>()!;
        // A null version skips the override, leaving the registered default to be compared.
        if (remoteVersion != null) ZTRemoteConfig.OverrideDefaultValue(ZTUpdatePopup.RC_UPDATE_POPUP_ACTIVATED, remoteVersion);
        ZTRemoteConfig.OverrideDefaultValue(ZTUpdatePopup.RC_UPDATE_POPUP_CLOSABLE, closable);
        return popup;
    }

    [Theory]
    [InlineData("1.3.9", "1.4.0", true)]
    [InlineData("1.4.0", "1.4.0", false)]
    [InlineData("1.4.1", "1.4.0", false)]
    [InlineData("1.4.0", "1.4", false)]      // equal over the common parts
    [InlineData("1.4.0", "not a version", false)]
    [InlineData("1.4.0", null, false)]        // the registered default is the app's own version
    public void After_consent_the_popup_shows_only_when_the_remote_version_is_greater(string appVersion, string? remoteVersion, bool shown)
    {
        using var h = Host(appVersion);
        var events = new DesignEvents();
        var popup = Place(remoteVersion, closable: 1);
        h.Frames();
        Assert.False(popup.popUp!.ActiveSelf);

        // Consent is completed twice, yet at most one display event is expected, so a repeated
        // callback must not report the popup again.
        ZTUserConsent.TriggerCompleteCallback();
        ZTUserConsent.TriggerCompleteCallback();

        Assert.Equal(shown, popup.popUp.ActiveSelf);
        Assert.Equal(shown ? ["UpdatePopupDisplayed"] : [], events.Ids);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_closable_value_decides_the_close_button_and_whether_update_leaves_the_popup_open(int closable, bool canClose)
    {
        using var h = Host("1.0.0");
        var popup = Place("2.0.0", closable);
        ZTUserConsent.TriggerCompleteCallback();
        Assert.Equal(canClose, popup.CloseButton!.SceneObject.ActiveSelf);

        popup.UpdateAppButton!.Click();
        h.Frames(2);

        // The store page opens in both cases. With closable 1 the click also closes the popup;
        // with 0 it stays open and the close button is hidden.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.flaskory.game"], h.Urls.Opened);
        Assert.Equal(!canClose, popup.popUp!.ActiveSelf);
    }
}
