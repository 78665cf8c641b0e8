/*
 * Checks trackables one at a time on a bare headless host, without playing a session. Static
 * tracking state is reset around each test, because the country lookup and the last source element
 * outlive the objects that set them.
 */
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using TrackingEventSystem.Scripts;
using Zentoria.Tools.Utils;
using N = TrackingEventSystem.Scripts.InteractableName;

namespace Flaskory.Game.Tests.Tracking;

/// <summary>Rules of single trackables: the goal page's suggestions and the level buttons' element.</summary>
public sealed class TrackablesTests : IDisposable
{
    private readonly HeadlessHost _h;

    public TrackablesTests()
    {
        // The reset comes before the host is made, so nothing the new host sets up is wiped.
        StaticState.ResetAll();
        _h = new HeadlessHost();
    }

    /// <summary>
    /// A full bar doubles the claim and adds MissUnlockedItem; one click appends TapAnywhereToSkip,
    /// so both together give four entries in that order.
    /// </summary>
    public static TheoryData<bool, bool, N[]> GoalPages => new()
    {
        { false, false, [N.ClaimRVUnlockedItem] },
        { true, false, [N.ClaimRVUnlockedItem, N.ClaimRVUnlockedItem, N.MissUnlockedItem] },
        { false, true, [N.ClaimRVUnlockedItem, N.TapAnywhereToSkip] },
        { true, true, [N.ClaimRVUnlockedItem, N.ClaimRVUnlockedItem, N.MissUnlockedItem, N.TapAnywhereToSkip] },
    };

    [Theory]
    [MemberData(nameof(GoalPages))]
    public void The_goal_page_suggests_the_claim_twice_with_a_full_bar(bool barFull, bool oneClick, N[] expected) =>
        Assert.Equal(expected, VDKPanelTrackable.GoalSuggestions(barFull, oneClick));

    [Fact]
    public void A_reused_level_button_reports_the_level_it_shows_now()
    {
        var o = new SceneObject("SubLvlBtn");
        var button = o.AddComponent<Button>();
        var track = o.AddComponent<SubLevelElementTrack>();
        track.isSubLevel = true;
        track.idLevel = 1;
        track.init();
        track.idLevel = 21;
        // The second init on the same component must replace the element built for level 1.
        track.init();
        Assert.Equal("SublevelSelect:21", track.InteractableElement!.StringName);
        Assert.Same(button, track.InteractableElement.Selectable);

        // The click asks the country and reports the level shown at the tap.
        var asked = new List<Action<Location>>();
        // Storing the answer callbacks without running them holds the reply open, so the button
        // can move on to level 41 before the country is known.
        TrackingEventManager.CountryLookup = asked.Add;
        button.Click();
        track.idLevel = 41;
        track.init();
        Assert.Single(asked);
        asked[0](new Location { countryCode = "US" });
        // The expected value is 21, the level at the tap, although the button shows 41 when the
        // answer arrives.
        Assert.Equal("SublevelSelect:21", TrackingEventManager.LastSourceElementName);
    }

    public void Dispose()
    {
        _h.Dispose();
        StaticState.ResetAll();
    }
}
