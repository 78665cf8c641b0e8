using Flaskory.Engine.Hosting;
using Flaskory.Game;
using Flaskory.Game.RewardMode;
using Flaskory.Services.Ads;
using Flaskory.Services.Platform;
using Flaskory.Services.RewardMode;

namespace Flaskory.Services.Tests.Ads;

public sealed class PlatformStandInTests
{
    [Fact]
    public void Links_mail_sharing_and_quitting_are_recorded_and_told_with_a_toast_and_nothing_is_started()
    {
        using var h = new HeadlessHost();
        var platform = PlatformStandIn.Install(h.Host);
        var shared = new List<string>();

        PlatformActions.OpenUrl("https://example.com/privacy");
        h.Frames(1);
        Assert.Contains("Would open: https://example.com/privacy", string.Join(" | ", h.Renderer.Texts));
        PlatformActions.OpenUrl("mailto:support@example.com?subject=Flaskory%20Support&body=");
        PlatformActions.OpenUrl("market://details?id=com.example.flaskory");
        PlatformActions.Share("Play with me now!", "https://example.com/get", (result, target) => shared.Add(result + "/" + target));
        // The share callback must not run inside the call; its answer is expected after the two
        // frames below.
        Assert.Empty(shared);
        PlatformActions.Quit();
        h.Frames(2);

        Assert.Equal(["https://example.com/privacy", "mailto:support@example.com?subject=Flaskory%20Support&body=", "market://details?id=com.example.flaskory"], platform.Opened);
        Assert.Equal(["result/"], shared);
        Assert.True(platform.QuitAsked);
        Assert.Equal(["OpenUrl", "OpenUrl", "OpenUrl", "Share", "Quit"], platform.Calls.Select(c => c.Call));
        Assert.Empty(h.Urls.Opened);
        Assert.False(h.Host.QuitRequested);
        // Several toasts were asked for in a row; the text of the last request has to be on screen
        // at this point.
        Assert.Contains("Would quit the game", string.Join(" | ", h.Renderer.Texts));
        Assert.Equal(34, PlatformActions.ApiLevel);

        // Waits 0.2 s beyond the toast's lifetime, so both the object and its drawn text must be
        // gone.
        h.Seconds(ToastView.Seconds + 0.2f);
        Assert.Null(platform.Toast);
        Assert.DoesNotContain("Would", string.Join(" | ", h.Renderer.Texts));
    }

    [Fact]
    public void The_settings_assets_give_the_desktop_defaults()
    {
        using var h = new HeadlessHost();
        var ads = MediationStandInSettings.Load(h.Host.Resources);
        Assert.Equal(ScriptedFailure.NoAnswer, ads.For("int-hung").Failure);
        // A unit name used here as one without a script of its own, which is then expected to
        // fill.
        Assert.True(ads.For("any-unit").Fill);
        Assert.Equal(34, PlatformStandInSettings.Load(h.Host.Resources).ApiLevel);
        RewardModeStandIn.Install(h.Host.Resources);
        Assert.False(RemoteConfigManager.Instance.RewardModeEnabled);
    }

    [Fact]
    public void The_sponsored_teaser_shows_once_until_hidden()
    {
        using var h = new HeadlessHost();
        var sponsored = SponsoredCampaignStandIn.Install(h.Host);

        SponsoredCampaigns.Sdk!.SetTeaserVisible(true);
        // Kept so that the second show request can be compared by reference: it must leave the
        // same teaser up and not build another.
        var teaser = sponsored.Teaser;
        SponsoredCampaigns.Sdk.SetTeaserVisible(true);
        h.Frames(1);
        Assert.Same(teaser, sponsored.Teaser);
        Assert.Contains("Sponsored", string.Join(" | ", h.Renderer.Texts));
        SponsoredCampaigns.Sdk.SetTeaserVisible(false);
        // Frames run before the text check so that the renderer has drawn the screen without the
        // teaser.
        h.Frames(2);
        Assert.Null(sponsored.Teaser);
        Assert.DoesNotContain("Sponsored", string.Join(" | ", h.Renderer.Texts));
    }
}
