/*
 * Checks how deep links reach subscribers of the SDK root, both from a launch argument and from a
 * direct call while running. Links outside the ztsdk scheme are dropped without an event.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core;

public sealed class DeeplinkTests : SdkTest
{
    /// <summary>
    /// The scheme matches in either case, and "ztsdk" in the path of an https link does not count.
    /// </summary>
    [Theory]
    [InlineData("--deeplink=ztsdk://reward?id=3", "ztsdk://reward?id=3")]
    [InlineData("--deeplink=ZTSDK://open/shop", "ZTSDK://open/shop")]
    [InlineData("--deeplink=https://example.com/ztsdk", null)]
    [InlineData("--deeplink=not a link", null)]
    [InlineData("--other", null)]
    public void The_launch_link_raises_the_event_only_for_the_sdk_scheme_and_never_stops_the_start(string argument, string? expected)
    {
        using var h = new HeadlessHost(configure: o => o.Arguments = [argument]);
        var core = new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
        var links = new List<Uri>();
        // Subscribed before the first frames run, so the launch link is not missed.
        core.Callbacks.ZTDeeplinkActivated += links.Add;
        CompleteConsent();

        h.Frames(2);

        // OriginalString keeps "ZTSDK" as typed, whereas Uri.Scheme would return it in lower case.
        Assert.Equal(expected == null ? [] : [expected], links.Select(u => u.OriginalString));
        Assert.True(core.IsInitialized);
    }

    [Fact]
    public void Links_while_running_reach_subscribers_kept_through_a_clear()
    {
        using var h = new HeadlessHost();
        var core = ZTSingleton<ZTCore>.Instance;
        var links = new List<string>();
        core.Callbacks.ZTDeeplinkActivated += u => links.Add(u.Host);
        // The handler added above must survive this call, or the list below would stay empty.
        core.Callbacks.Clear();

        core.HandleDeeplink("ztsdk://daily?day=2");
        core.HandleDeeplink("mailto:someone@example.com");

        Assert.Equal(["daily"], links);
    }
}
