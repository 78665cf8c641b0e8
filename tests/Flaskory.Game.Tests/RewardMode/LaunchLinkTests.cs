/*
 * Follows a social app id from the launch arguments or a deep link through validation into the
 * saved preference, and on to the attribution library. The first three tests check parsing and
 * validation in isolation. The last one runs a whole game, where consent has to be answered before
 * attribution starts and the id can be handed over.
 */
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Attribution;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The launch link's social app id: what is saved, what is refused, and its way to attribution.</summary>
public sealed class LaunchLinkTests
{
    private const string Saved = "saved.id";

    /// <summary>
    /// The value is URL-decoded before it is judged: %22abc%22 becomes a quoted abc and loses its
    /// quotes, while a%20b becomes an id with a space and is refused. When the parameter is
    /// repeated the last one wins, and a refused or missing value leaves the saved id alone.
    /// </summary>
    [Theory]
    [InlineData("https://play.example/open?social_app_id=abc_1.2-3", "abc_1.2-3")]
    [InlineData("https://play.example/open?social_app_id=%22abc%22", "abc")]
    [InlineData("https://play.example/open?a=1&&social_app_id=first&social_app_id=last", "last")]
    [InlineData("https://play.example/open?other=1", Saved)]
    [InlineData("https://play.example/open?social_app_id=", Saved)]
    [InlineData("https://play.example/open?social_app_id=x=y", Saved)]
    [InlineData("https://play.example/open?social_app_id=..%2F..%2Fetc", Saved)]
    [InlineData("https://play.example/open?social_app_id=a%20b", Saved)]
    [InlineData("https://play.example/open?social_app_id=%3Cscript%3E", Saved)]
    [InlineData("https://play.example/open?social_app_id=id%0Aforged", Saved)]
    [InlineData("not a link", Saved)]
    [InlineData("", Saved)]
    public void Only_plain_ids_replace_the_saved_one(string link, string expected)
    {
        StaticState.ResetAll();
        using var h = new HeadlessHost();
        // Has to come after ResetAll, and gives the refused links something to preserve.
        Prefs.SetString(TessaryLinkHandler.SocialAppIdKey, Saved);

        TessaryLinkHandler.GetSocialAppId(link);

        Assert.Equal(expected, TessaryLinkHandler.SocialAppId);
    }

    [Theory]
    [InlineData(128, true)]
    [InlineData(129, false)]
    public void Ids_are_at_most_128_characters(int length, bool valid) =>
        Assert.Equal(valid, TessaryLinkHandler.IsValidSocialAppId(new string('a', length)));

    /// <summary>
    /// A bare link counts in first position; after another option such as --debug it is ignored,
    /// and the result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "https://play.example/?social_app_id=a" }, "https://play.example/?social_app_id=a")]
    [InlineData(new[] { "--link", "https://play.example/?x=1" }, "https://play.example/?x=1")]
    [InlineData(new[] { "--deeplink=ztsdk://open" }, "ztsdk://open")]
    [InlineData(new[] { "/tmp/not-a-link" }, null)]
    [InlineData(new[] { "--debug", "https://play.example/" }, null)]
    public void The_launch_link_comes_first_or_after_its_option(string[] args, string? link) =>
        Assert.Equal(link, LaunchArguments.Parse(args).DeepLink);

    [Fact]
    public void The_launch_id_and_a_later_deep_link_reach_attribution_once_it_is_ready()
    {
        using var run = new GameRun(arguments: ["https://play.example/open?social_app_id=launch.id"]);
        Assert.True(run.AnswerConsent());
        // Attribution starts some time after consent, so the test polls for it, and the few frames
        // that follow let the saved id go out.
        Assert.True(run.H.Until(() => run.Host.FindFirst<ZTAdjust>(true) is { IsInitialized: true }, 60 * 20), "attribution started");
        run.H.Frames(3);
        var library = (AttributionLibraryStandIn)ZTMMPSdks.Attribution!;

        Assert.Equal("launch.id", TessaryLinkHandler.SocialAppId);
        Assert.Contains(new KeyValuePair<string, string>(TessaryLinkHandler.AttributionParameter, "launch.id"), library.GlobalParameters);

        TessaryLinkHandler.RaiseDeepLink("https://play.example/open?social_app_id=later.id");
        TessaryLinkHandler.RaiseDeepLink("https://play.example/open?social_app_id=bad%20id");

        Assert.Equal("later.id", TessaryLinkHandler.SocialAppId);
        var sent = library.GlobalParameters.Where(p => p.Key == TessaryLinkHandler.AttributionParameter).Select(p => p.Value).ToList();
        // Three entries for one launch and two links: the refused link sends the saved id once
        // more, which is why later.id appears twice.
        Assert.Equal(["launch.id", "later.id", "later.id"], sent);
        Assert.True(run.Logged("SocialAppId refused"));
    }
}
