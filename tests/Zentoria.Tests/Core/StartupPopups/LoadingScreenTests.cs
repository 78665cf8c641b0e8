using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core.StartupPopups;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Core.StartupPopups;

public sealed class LoadingScreenTests : SdkTest
{
    private sealed record Launch(ZTLoadingScreen Screen, List<string> Loaded, DesignEvents Events);

    // Consent completes at once, so the SDK modules that wait for it (analytics) do not hold the root back.
    // A boot scene holding the SDK root, a child that reports after sdkSeconds (never when null) and the loading
    // screen; the next scene by build index is "Main".
    private static Launch Boot(HeadlessHost h, float? sdkSeconds, ProgressMode mode, bool appOpenCondition = false)
    {
        SlowRootChild.Seconds = sdkSeconds;
        var loaded = new List<string>();
        ZTLoadingScreen? screen = null;
        h.Host.Scenes.Register("Boot", _ =>
        {
            new SceneObject("SDK").AddComponent<ZTCore>();
            new SceneObject("Slow").AddComponent<SlowRootChild>();
            screen = ZTStartupPopupTemplates.CreateLoadingScreen(null, LoadedAction.LoadNextScene, mode, maxLoadingTime: 10f);
        });
        h.Host.Scenes.Register("Main", _ => new SceneObject("MainMarker"));
        h.Host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        h.Host.Scenes.LoadNow("Boot");
        // Made after the load, which destroys what the old scene held; the loading screen reads them at its start.
        var events = new DesignEvents();
        if (appOpenCondition) ZTMediation.AddAppOpenCondition(() => true);
        ZTUserConsent.TriggerCompleteCallback();
        return new Launch(screen!, loaded, events);
    }

    [Theory]
    [InlineData(3f, ProgressMode.LoadWithInit, false, 3f)]    // the SDK's report closes it
    [InlineData(3f, ProgressMode.LoadWithTime, false, 3f)]    // the per-frame check sees the SDK initialised
    [InlineData(null, ProgressMode.LoadWithInit, false, 10f)] // an SDK that never reports: the maximum time
    [InlineData(null, ProgressMode.LoadWithInit, true, 10f)]  // an app-open outcome that never comes: still the maximum
    [InlineData(3f, ProgressMode.LoadWithInit, true, 10f)]    // waiting for the app-open outcome counts from the start
    public void The_loading_screen_completes_once_and_at_the_latest_by_its_maximum_time(float? sdkSeconds, ProgressMode mode, bool appOpen, float expectedSeconds)
    {
        using var h = new HeadlessHost();
        var launch = Boot(h, sdkSeconds, mode, appOpen);

        h.Seconds(15f);

        Assert.True(launch.Screen.IsCompleted);
        Assert.InRange(launch.Screen.TotalTime, expectedSeconds - 0.05f, expectedSeconds + 0.05f);
        Assert.Equal(["Boot", "Main"], launch.Loaded);
        var completed = Assert.Single(launch.Events.All, e => e.Id == "LoadingScreenCompleted");
        Assert.Equal(launch.Screen.TotalTime, completed.Value);
    }

    [Fact]
    public void An_app_open_outcome_starts_the_completion_check_and_the_panel_closes_itself()
    {
        using var h = new HeadlessHost();
        SlowRootChild.Seconds = 1f;
        ZTMediation.AddAppOpenCondition(() => true);
        new SceneObject("SDK").AddComponent<ZTCore>();
        new SceneObject("Slow").AddComponent<SlowRootChild>();
        var screen = ZTStartupPopupTemplates.CreateLoadingScreen(null, LoadedAction.ClosePanel, ProgressMode.LoadWithInit);
        ZTUserConsent.TriggerCompleteCallback();

        h.Seconds(2f);
        Assert.False(screen.IsCompleted);
        ZTMediation.Callbacks.RaiseAppOpenAdFailedToLoad();
        h.Frames(2);

        Assert.True(screen.IsCompleted);
        Assert.InRange(screen.TotalTime, 2f, 2.1f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(1f, screen.ProgressBar!.FillAmount);
    }
}
