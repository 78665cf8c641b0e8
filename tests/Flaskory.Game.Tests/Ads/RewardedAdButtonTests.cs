/*
 * Fits the ad widgets onto a hidden button in a headless host, steps simulated time, and checks
 * the icon's sprite, colour and rotation and the suggestion events that were sent. The constructor
 * prepares the host, ads manager, config and button for each test case. A test then sets config,
 * tickets, video or position, calls Fit, activates the button and advances time. Event ids arrive
 * through a static analytics callback and gather in one list, which the tests count.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Ads;

/// <summary>The rewarded-button widgets: which icon a button shows, and when it counts as suggested.</summary>
public sealed class RewardedAdButtonTests : IDisposable
{
    private readonly HeadlessHost _h;
    private readonly AdsManager _ads;
    private readonly GameConfig _config;
    private readonly Button _button;
    private readonly Image _icon;
    private readonly List<string> _events = [];

    public RewardedAdButtonTests()
    {
        // Runs before the host is made and the callback subscribed, so that it cannot wipe what
        // the rest of the constructor sets up.
        StaticState.ResetAll();
        _h = new HeadlessHost();
        using (_h.Host.BeginBatch())
        {
            var o = new SceneObject("Ads");
            _ads = o.AddComponent<AdsManager>();
            _config = o.AddComponent<GameConfig>();
        }

        var screen = Widgets.Screen("Screen", ScreenLayer.Menu).SceneObject;
        _button = Widgets.Pill(screen, "Watch", "Watch", new Vector2(500f, Theme.ButtonHeight));
        _icon = Widgets.Icon(_button.SceneObject, "Video", Icons.Video, 80f, new Vector2(-180f, 0f));
        // The button stays hidden until a test activates it, so the spin and the half-second
        // suggestion delay start at a moment the test picks, after its settings are in place.
        _button.SceneObject.SetActive(false);
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => _events.Add(id);
    }

    /// <summary>
    /// The icon is asserted non-null because the constructor gave the button an icon child.
    /// "Booster_Hint" becomes the tail of the event id the tests count, "RVSuggested:Booster_Hint".
    /// </summary>
    private (AdLoadingIcon Icon, RVSuggestedEvent Suggested) Fit(bool playgapCompatible = false)
    {
        var (icon, suggested) = RewardedAdButtons.Fit(_button, "Booster_Hint", playgapCompatible: playgapCompatible);
        return (icon!, suggested);
    }

    /// <summary>
    /// A rewarded video counts as loaded once ShowRewarded has a subscriber, so an empty handler is
    /// enough and no ad is run.
    /// </summary>
    private void VideoLoaded() => ZTMediation.Callbacks.ShowRewarded += (_, _) => { };

    /// <summary>
    /// Columns after the description: skip-it switch, ticket count, offline ads on, button
    /// compatible, video loaded, expected sprite. Two tickets beat a loaded video when the switch
    /// is on; the same two tickets with the switch off and no video give "AdLoading".
    /// </summary>
    public static TheoryData<string, bool, int, bool, bool, bool, string> IconCases => new()
    {
        { "loading", false, 0, false, false, false, "AdLoading" },
        { "ready", false, 0, false, false, true, "Video" },
        { "skip-it tickets win over a ready video", true, 2, false, false, true, "Ticket" },
        { "skip-it switched off ignores tickets", false, 2, false, false, false, "AdLoading" },
        { "offline-compatible button with offline ads on", false, 0, true, true, false, "Video" },
        { "offline ads on but the button is not compatible", false, 0, true, false, false, "AdLoading" },
    };

    [Theory]
    [MemberData(nameof(IconCases))]
    public void The_icon_shows_skip_it_ready_or_loading_and_only_loading_spins_on_a_dimmed_button(
        string _, bool useSkipIt, int tickets, bool playgap, bool compatible, bool loaded, string sprite)
    {
        // Config, tickets and video are all set before the button is fitted and activated, so its
        // first check already sees them.
        _config.useSkipIt = useSkipIt;
        _config.playgap = playgap;
        Prefs.SetFloat(UIManager.TicketsKey, tickets);
        if (loaded) VideoLoaded();
        var (icon, _) = Fit(compatible);
        _button.SceneObject.SetActive(true);

        _h.Seconds(1f);

        var loading = sprite == "AdLoading";
        Assert.Equal(sprite, _icon.Sprite!.Name);
        var pill = _button.GetComponent<Image>()!.Color;
        // ButtonColor keeps the full, undimmed colour in both states; only the pill's own image
        // takes the waiting shade, and that is derived from ButtonColor.
        Assert.Equal(loading ? Theme.Waiting(icon.ButtonColor) : icon.ButtonColor, pill);
        Assert.Equal(Theme.Accent.WithAlpha(1f), icon.ButtonColor);
        // Precision 0 rounds to whole degrees, so small frame-step drift passes: 9.6 would still
        // count as 10 after one second of spinning.
        Assert.Equal(loading ? 10f : 0f, _icon.SceneObject.Transform.LocalEulerAngles.Z, 0);
        Assert.Equal(loading, icon.rotate);
    }

    [Fact]
    public void A_video_that_loads_stops_and_straightens_the_icon_at_the_next_check()
    {
        Fit();
        _button.SceneObject.SetActive(true);
        _h.Seconds(0.5f);
        Assert.NotEqual(0f, _icon.SceneObject.Transform.LocalEulerAngles.Z);

        // The video arrives while the icon is mid-turn. The 0.6 seconds that follow are long
        // enough to include the next check, and the exact zero below shows that the angle is
        // reset, not just frozen.
        VideoLoaded();
        _h.Seconds(0.6f);

        Assert.Equal("Video", _icon.Sprite!.Name);
        Assert.Equal(0f, _icon.SceneObject.Transform.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The last column is the number of events expected after the first second, before the button
    /// is moved to the centre.
    /// </summary>
    public static TheoryData<string, Vector2, int> Positions => new()
    {
        { "on screen", Vector2.Zero, 1 },
        { "left of the screen", new Vector2(-3000f, 0f), 0 },
        { "right of the screen", new Vector2(3000f, 0f), 0 },
        { "above the screen", new Vector2(0f, 4000f), 0 },
        { "below the screen", new Vector2(0f, -4000f), 0 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_button_is_suggested_once_only_while_inside_the_screen_and_when_it_slides_in(string _, Vector2 at, int atFirst)
    {
        var (_, suggested) = Fit();
        _button.SceneObject.Rect().AnchoredPosition = at;
        _button.SceneObject.SetActive(true);

        _h.Seconds(1f);
        Assert.Equal(atFirst, _events.Count(e => e == "RVSuggested:Booster_Hint"));

        // The off-screen rows now send their first event (0 + 1), while the on-screen row has
        // already sent its own and must not repeat it (1 + 0), so both end at 1.
        _button.SceneObject.Rect().AnchoredPosition = Vector2.Zero;
        _h.Seconds(0.5f);
        Assert.Equal(1, _events.Count(e => e == "RVSuggested:Booster_Hint"));
        Assert.Equal(1, suggested.Sent);
    }

    [Fact]
    public void A_button_hidden_before_half_a_second_sends_nothing_and_each_showing_owes_one()
    {
        Fit();
        _button.SceneObject.SetActive(true);
        // 0.3 seconds is under the delay, and the full second spent hidden afterwards shows that
        // no pending suggestion goes out late.
        _h.Seconds(0.3f);
        _button.SceneObject.SetActive(false);
        _h.Seconds(1f);
        Assert.Empty(_events);

        _button.SceneObject.SetActive(true);
        _h.Seconds(0.6f);
        // Hiding and showing with no time between still starts a new showing, so two showings of
        // 0.6 seconds each give two events.
        _button.SceneObject.SetActive(false);
        _button.SceneObject.SetActive(true);
        _h.Seconds(0.6f);
        Assert.Equal(2, _events.Count(e => e == "RVSuggested:Booster_Hint"));
    }

    [Fact]
    public void A_booster_is_suggested_only_while_its_video_badge_shows()
    {
        var screen = Widgets.Screen("Hud", ScreenLayer.Hud).SceneObject;
        var booster = GameHud.Booster(screen, "Hint", Icons.Hint, 0f, () => { }, y: 0f);
        var suggested = RewardedAdButtons.FitBooster(booster, "InGame_Hint");
        // The booster itself has been up for a second here, yet nothing is sent, because the badge
        // and not the button decides whether it is suggested.
        _h.Seconds(1f);
        Assert.Equal(0, suggested.Sent);

        booster.VideoBadge.SetActive(true);
        // Two frames are enough once the badge shows; the half-second delay is not waited out
        // again.
        _h.Frames(2);

        Assert.Equal(1, suggested.Sent);
        Assert.Equal("Video", booster.VideoBadge.GetComponent<Image>()!.Sprite!.Name);
    }

    public void Dispose() => _h.Dispose();
}
