/*
 * Builds a debug-run game host with a backend client and the environment panel, then presses the
 * panel's buttons and compares the client's addresses with the text and colour on show. The Debug
 * helper puts the settings in place first, then creates the client, then the panel, and runs two
 * frames so that both have started. The batch test repeats these steps itself because it has to
 * control when the client starts relative to the panel.
 */
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The environment panel of a debug run: the bases the client works against, switched by its buttons.</summary>
public sealed class EnvironmentPanelTests
{
    private static (PuzzleHost P, BackendController Client, EnvironmentUI Panel) Debug(string baseUrl)
    {
        // The panel is built for a run with this argument, which is why the result of Build can be
        // taken as non-null below.
        var p = new PuzzleHost(arguments: ["--debug"]);
        RewardModeSettings.Current = new RewardModeSettings { BaseUrl = baseUrl, HmacSecret = "0123456789abcdef", ApiToken = "0123456789abcdef0123456789abcdef" };
        var client = new SceneObject("BackendController").AddComponent<BackendController>();
        var panel = EnvironmentScreen.Build(p.UI)!;
        p.H.Frames(2);
        return (p, client, panel);
    }

    [Fact]
    public void A_button_switches_the_client_to_its_environment_and_the_panel_shows_its_bases_and_colour()
    {
        var (p, client, panel) = Debug("http://127.0.0.1:5080");
        using var _ = p;
        Assert.False(panel.selectionPanel!.ActiveSelf);
        panel.ToggleVisibility();
        Assert.True(panel.selectionPanel.ActiveInHierarchy);
        Assert.Contains("http://127.0.0.1:5080/leaderboard", panel.environmentURLS!.Text, StringComparison.Ordinal);

        panel.SetBlueProduction();
        // The three addresses are the configured base plus a fixed path, so changing BaseUrl moves
        // them together.
        Assert.Equal(("http://127.0.0.1:5080/leaderboard", "http://127.0.0.1:5080/profiles", "http://127.0.0.1:5080/rewards"),
            (client.BASE_URL, client.PROFILE_URL, client.REWARDS_URL));
        Assert.Equal("http://127.0.0.1:5080/leaderboard\n\nhttp://127.0.0.1:5080/profiles\n\nhttp://127.0.0.1:5080/rewards", panel.environmentURLS.Text);
        // The colour is held as four separate components, in the order the Color constructor takes
        // them.
        var blue = panel.blue_Production!.environmentColor;
        Assert.Equal(new Flaskory.Engine.Color(blue[0], blue[1], blue[2], blue[3]), panel.currentEnvrionemnt!.Color);

        // The back key closes the panel first.
        Assert.True(p.UI.TryCloseTopmostPopup());
        Assert.False(panel.selectionPanel.ActiveSelf);
    }

    // A scene builds the client and the panel in one batch: the client starts after the panel is made.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_and_its_badge_reach_the_client_whether_it_started_before_the_panel_or_with_its_scene(bool oneBatch)
    {
        using var p = new PuzzleHost(arguments: ["--debug"]);
        RewardModeSettings.Current = new RewardModeSettings { BaseUrl = "http://127.0.0.1:5080", HmacSecret = "0123456789abcdef", ApiToken = "0123456789abcdef0123456789abcdef" };
        BackendController client;
        EnvironmentUI panel;
        // A using statement accepts null and then disposes nothing, so one body serves both cases;
        // with a batch, its end comes before the frames below.
        using (oneBatch ? p.H.Host.BeginBatch() : null)
        {
            client = new SceneObject("BackendController").AddComponent<BackendController>();
            panel = EnvironmentScreen.Build(p.UI)!;
        }

        p.H.Frames(2);
        Assert.True(panel.SceneObject.ActiveSelf, "the panel's badge is hidden");
        Assert.Same(client, panel.backendController);
        // The link has to exist in both directions, whichever side started first.
        Assert.Same(panel, client.DebugUI);
    }

    [Fact]
    public void Without_a_configured_backend_the_panel_says_so_and_the_client_keeps_no_address()
    {
        var (p, client, panel) = Debug("");
        using var _ = p;
        panel.SetGreenTest();
        Assert.Equal("", client.BASE_URL);
        Assert.Equal(EnvironmentUI.NotConfiguredText, panel.environmentURLS!.Text);
    }
}
