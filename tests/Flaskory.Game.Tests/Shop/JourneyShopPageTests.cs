/*
 * Runs a headless game to check the journey pages of the skin shop and the reward that opens their
 * skins. Each test builds the private Shop fixture, which starts the host with the journey flag,
 * empties the wallet, loads the pages, builds the screen and opens the tube tab, in that order.
 * The tests then compare the tiles with the events read by JourneyContent, or call the static
 * UIManager.UnlockJourneyModeRewards and read the outcome from Prefs, the tiles and
 * MainManager.pickedItemNum.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Shop;

/// <summary>The journey pages of the skin shop (the events' reward skins) and the completion reward that unlocks them.</summary>
public sealed class JourneyShopPageTests
{
    private sealed class Shop : IDisposable
    {
        public Shop(bool journey)
        {
            P = new PuzzleHost(flags: c => c.JourneyModeEnabled = journey);
            // Starting from zero makes the 500 coins read after an unlock the whole of what the
            // reward paid.
            Prefs.SetFloat(UIManager.CoinsKey, 0f);
            P.UI.SkinShop.ShopPages = ShopCatalog.Load(P.H.Host.Resources);
            Screen = ShopScreen.Build(P.UI);
            P.UI.SkinShop.OpenSkinShop(ShopCategory.Tube);
            P.H.Frames(2);
        }

        public PuzzleHost P { get; }
        public ShopScreen Screen { get; }
        public UIManager UI => P.UI;

        /// <summary>
        /// The category's number is the tab index, so the enum must keep the order of the tabs.
        /// Only a dot's own flag counts, so dots of a tab that is not on show are counted too.
        /// </summary>
        public int VisibleDots(ShopCategory tab) => Screen.Tabs[(int)tab].dotImages.Count(d => d.SceneObject.ActiveSelf);

        public void Dispose() => P.Dispose();
    }

    /// <summary>
    /// The journey adds one page to the tubes (4 to 5) and one to the themes (2 to 3); the caps
    /// stay at 2 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 3)]
    [InlineData(false, 4, 2)]
    public void The_tube_and_theme_tabs_end_with_the_journey_page_while_the_journey_is_on(bool journey, int tubePages, int themePages)
    {
        using var s = new Shop(journey);
        Assert.Equal((tubePages, themePages, 2), (s.Screen.Tabs[0].totalPages, s.Screen.Tabs[1].totalPages, s.Screen.Tabs[2].totalPages));
        Assert.Equal((tubePages, themePages), (s.VisibleDots(ShopCategory.Tube), s.VisibleDots(ShopCategory.Theme)));

        // Page 9 is past the end, so the tab must stop at its last page: 5 with the journey, 4
        // without.
        s.Screen.Tabs[0].ShowPage(9);
        Assert.Equal(tubePages, s.Screen.Tabs[0].currentPage);
    }

    [Fact]
    public void The_journey_pages_hold_each_event_s_reward_skins_locked_and_out_of_the_random_buys()
    {
        using var s = new Shop(journey: true);
        var events = JourneyContent.Load(s.P.H.Host.Resources);
        // Passing true also collects tiles on inactive objects, so pages that are not on show are
        // included.
        var tubes = s.UI.JourneyRewards.shopJourneyModeTubeGrid!.GetComponentsInChildren<ShopItems>(true);
        var themes = s.UI.JourneyRewards.shopJourneyModeThemeGrid!.GetComponentsInChildren<ShopItems>(true);

        // An id named by several events gets one tile. The comparison is ordered, so the tiles
        // must follow the order in which the events first name their ids.
        Assert.Equal(events.Select(e => e.tubeShopItemId).Distinct(), tubes.Select(t => t.itemNum));
        Assert.Equal(events.Select(e => e.themeShopItemId).Distinct(), themes.Select(t => t.itemNum));
        Assert.All(tubes.Concat(themes), t => Assert.True(t.isLocked));
        var buyable = s.UI.SkinShop.AllShopPanels.SelectMany(p => p.shopItems).ToHashSet();
        Assert.DoesNotContain(tubes.Concat(themes), buyable.Contains);
        Assert.All(events, e => Assert.True(s.UI.JourneyThemeSprites.ContainsKey(e.themeShopItemId)));
    }

    [Fact]
    public void The_completion_reward_unlocks_exactly_the_event_s_items_puts_them_in_use_and_refreshes_the_wallet()
    {
        using var s = new Shop(journey: true);
        var events = JourneyContent.Load(s.P.H.Host.Resources);
        var (first, second) = (events[0], events[1]);
        // Takes the second event's items, so that the first event's tube, checked below, shows
        // that nothing beyond the definition is opened.
        var def = new JourneyEventDefinition { eventId = "trial", themeShopItemId = second.themeShopItemId, tubeShopItemId = second.tubeShopItemId };

        // The callback lets a caller store a key of its own along with the reward; trialDone, read
        // below, shows that it ran.
        UIManager.UnlockJourneyModeRewards(def, tx => tx.SetInt("trialDone", 1));

        // The stored flag means locked. With true as the default a missing key reads as locked, so
        // this passes only if the unlock wrote false.
        Assert.False(Prefs.GetBool(ShopItems.KeyOf(ShopCategory.Tube, second.tubeShopItemId), true));
        Assert.False(Prefs.GetBool(ShopItems.KeyOf(ShopCategory.Theme, second.themeShopItemId), true));
        Assert.True(Prefs.GetBool(ShopItems.KeyOf(ShopCategory.Tube, first.tubeShopItemId), true));
        Assert.Equal((second.tubeShopItemId, second.themeShopItemId), (MainManager.pickedItemNum[0], MainManager.pickedItemNum[1]));
        // Checks the stored balance and the UI's own coins field, which must be refreshed to match
        // it.
        Assert.Equal((500f, 500, 1), (Prefs.GetFloat(UIManager.CoinsKey), s.UI.coins, Prefs.GetInt("trialDone")));
        var tile = s.UI.JourneyRewards.JourneyShopItem(ShopCategory.Tube, second.tubeShopItemId)!;
        Assert.False(tile.isLocked);
        Assert.Same(tile, UIManager.currShopItem);
    }

    [Fact]
    public void A_reward_number_that_only_contains_a_tile_s_number_unlocks_nothing_of_that_kind()
    {
        using var s = new Shop(journey: true);
        var shipped = JourneyContent.Load(s.P.H.Host.Resources)[0];
        // The shipped ids have two digits: their first digit alone is a different item that is no journey tile.
        var partial = shipped.themeShopItemId / 10;
        // Only the theme number is wrong. The tube number is genuine, so the two kinds must be
        // handled apart: the tube is opened and picked while the theme leaves no key, keeps its
        // old pick and gives a warning.
        var def = new JourneyEventDefinition { eventId = "partial", themeShopItemId = partial, tubeShopItemId = shipped.tubeShopItemId };
        var themeBefore = MainManager.pickedItemNum[1];

        UIManager.UnlockJourneyModeRewards(def);

        Assert.False(Prefs.HasKey(ShopItems.KeyOf(ShopCategory.Theme, partial)));
        Assert.True(Prefs.GetBool(ShopItems.KeyOf(ShopCategory.Theme, shipped.themeShopItemId), true));
        Assert.Equal(themeBefore, MainManager.pickedItemNum[1]);
        Assert.Equal(shipped.tubeShopItemId, MainManager.pickedItemNum[0]);
        Assert.Contains(s.P.Warnings, w => w.Contains(ShopItems.KeyOf(ShopCategory.Theme, partial), StringComparison.Ordinal));
        // The coins are paid in full even though one of the two items has no tile.
        Assert.Equal(500f, Prefs.GetFloat(UIManager.CoinsKey));
    }
}
