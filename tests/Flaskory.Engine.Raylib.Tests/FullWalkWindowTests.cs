using System.Text.Json.Nodes;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Game;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Hosting;
using Flaskory.Services;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The whole game through the window from a first launch (fresh data folder, consent) to level 20, with the local
/// server playing the publisher's API and the reward-mode backend and its remote switch turning the mode on, in a
/// portrait phone-shaped window, a small landscape one and a full-HD one. A screenshot per screen under
/// screenshots/full-walk/&lt;width&gt;x&lt;height&gt;.
/// </summary>
public sealed class FullWalkWindowTests : IDisposable
{
    private const string Secret = "0123456789abcdef";
    private const string Token = "0123456789abcdef0123456789abcdef";

    private static readonly string[] Variables =
        [RewardModeSettings.BaseUrlVariable, RewardModeSettings.HmacSecretVariable, RewardModeSettings.ApiTokenVariable, "ZENTORIA_API_URL", "ZENTORIA_HMAC_SECRET"];

    private readonly TempFolder _folder = new();

    [WindowTheory]
    [InlineData(450, 975)]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public async Task A_first_launch_walks_every_screen_to_level_20_with_an_ad_of_each_format_and_the_reward_mode_on(int width, int height)
    {
        await using var server = await LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = Secret, RewardToken = Token, Port = 0 });
        server.Store.SetAbTests(ServiceStore.AnyApp, [new JsonObject { ["type"] = "CONFIG", ["name"] = "base", ["params"] = new JsonObject
        {
            // The remote switch of the reward mode; app-open ads from the first session on, each time the app comes back.
            ["RewardsMode_State"] = 1,
            ["AppOpenFirstSession"] = 1,
            ["AppOpenFrequency"] = 1,
            ["EnableAppOpenAds"] = 1,
            ["AppOpenAdsFirstDisplay"] = 0,
        } }]);
        // Rivals on today's board, so the post-game board after a won level has a list to climb.
        (string User, string Name, long Score)[] rivals =
            [("Rival1", "Marlowe", 900), ("Rival2", "Juniper", 600), ("Rival3", "Basil", 400), ("Rival4", "Clover", 260), ("Rival5", "Dune", 180),
             ("Rival6", "Ember", 120), ("Rival7", "Fenn", 90), ("Rival8", "Gale", 60), ("Rival9", "Hazel", 30)];
        foreach (var (user, name, score) in rivals)
        {
            server.Store.CreateProfile(new RewardModeSettings().AndroidBundleId, user, new JsonObject { ["username"] = user, ["nickname"] = name, ["avatarId"] = 2 });
            server.Store.SetScore(new RewardModeSettings().AndroidBundleId, ServiceStore.CurrentBoard, user, score);
        }

        string[] values = [server.BaseUrl, Secret, Token, server.BaseUrl, Secret];
        for (var i = 0; i < Variables.Length; i++) Environment.SetEnvironmentVariable(Variables[i], values[i]);

        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "full-walk", width + "x" + height);
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var input = new ScriptedInput();
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = TestRepo.Assets(),
            Input = input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        FullWalkDirector director;
        using (var window = new WindowHost(new WindowOptions { Audio = false, Width = width, Height = height, MaxFrames = 60 * 1200, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true }, hostOptions))
        {
            StandIns.InstallAll(window.Host);
            GameScenes.Register(window.Host);
            var holder = new SceneObject("Director");
            holder.MakePersistent();
            director = holder.AddComponent<FullWalkDirector>();
            director.Window = window;
            director.Input = input;
            director.Folder = shots;
            director.Audit = true;
            GameScenes.Start(window.Host);
            window.Run();
        }

        Assert.True(director.Failure == null, director.Failure);
        Assert.Equal(director.Steps.Select(s => s.Name), director.StepsDone);
        Assert.True(director.RewardModeOn, "the remote switch did not turn the reward mode on");
        // The switch came from the server's A/B records.
        Assert.True(server.Requests.All.Any(r => r.Path.StartsWith("/v1/abtests/", StringComparison.Ordinal)),
            "no A/B request: " + string.Join(", ", server.Requests.All.Select(r => r.Path)));
        Assert.True(director.InterstitialsOnWonRoad > 0, "no interstitial between won levels");
        Assert.All([ZTAdType.Interstitial, ZTAdType.Rewarded, ZTAdType.MREC, ZTAdType.AppOpen, ZTAdType.Banner],
            f => Assert.True(director.AdsShown.GetValueOrDefault(f) > 0, "no " + f + " shown"));
        foreach (var name in new[] { "01-consent", "02-tutorial", "02-tutorial-pour", "03-level-hud", "04-won-panel", "05-goal-page", "06-won-road-interstitial", "07-main-menu",
                     "08-shop", "09-spin", "10-piggy", "11-level-selection", "12-settings", "13-coin-chest", "14-ad-rewarded", "15-ad-mrec", "16-ad-app-open",
                     "17-ad-banner", "18-level-" + FullWalkDirector.LastLevel, "18a-no-more-moves", "18b-pause", "18b-pause-resized", "18c-fail-state", "18d-lose-panel", "19-reward-mode-button", "20-reward-mode-onboarding",
                     "21-reward-mode-sign-up", "22-reward-panel-profile", "23-reward-panel-leaderboard", "24-reward-panel-info",
                     "25-post-game-board-climbing", "26-post-game-board", "27-goal-page-after-board" })
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), name + " was not written");
        Assert.Equal(FullWalkDirector.LastLevel, director.LevelReached);
        // Every screen readable and usable at this size: nothing outside the window, no overlapping buttons, no
        // text under the readable size, no faint fine print.
        var report = director.FindingsReport();
        File.WriteAllText(Path.Combine(shots, "layout-audit.txt"), report + "\nNot shown alone: " + string.Join(", ", director.ScreensNotShown) + "\n");
        Assert.True(report.Length == 0, $"the layout audit at {width}x{height}:\n{report}");
    }

    public void Dispose()
    {
        foreach (var variable in Variables) Environment.SetEnvironmentVariable(variable, null);
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        _folder.Dispose();
    }
}
