/*
 * Keeps the tracked screen in step with the skins shop's page on show, and supplies the control
 * tables of the three shop pages and of the level-selection page. The organiser waits for the end
 * of the frame, finds the active page and calls its ReInitTrack; the page then asks for the
 * country answer and re-initialises a frame later if it is not yet the current screen. The shared
 * page base finds the controls, while each page adds its screen name and its links to the other
 * two tabs. The level-selection page skips the organiser and re-initialises itself when enabled.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using TrackingEventSystem.Scripts;
using N = TrackingEventSystem.Scripts.InteractableName;
using T = TrackingEventSystem.Scripts.InteractableType;

namespace Flaskory.Game;

/// <summary>The skins shop's organiser: one frame after the shop shows or changes page, re-tracks the page on show.</summary>
public sealed class ShopTrackableOrganizer : ScreenTrackable
{
    public static ShopTrackableOrganizer? instance;

    /// <summary>
    /// An explicit static constructor runs before the first instance or static access, so the reset
    /// is registered before instance can be set.
    /// </summary>
    static ShopTrackableOrganizer() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    /// <summary>
    /// Filled by TrackingHooks.Shop after the organiser is attached; a tab the shop lacks leaves
    /// its field null, and the selection passes over it.
    /// </summary>
    public SceneObject? skinShopPanel, themeShopPanel, capShopPanel;

    protected override ScreenName Screen => ScreenName.None;

    protected override void OnCreate()
    {
        // The pattern matches null as well as a dead organiser, so a live one keeps its place and
        // a later one takes over only once it is gone.
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override void OnEnabled() => SelectShopPageToTrack();

    // The organiser is no screen: it never registers.
    public override void InitCustomEvents()
    {
    }

    protected override IEnumerable<InteractableElement> Elements() => [];

    protected override IEnumerable<InteractableName> Suggested() => [];

    /// <summary>
    /// True from an accepted ask until the frame's end or the shop's closing.
    /// </summary>
    private bool _selecting;

    /// <summary>One frame later, re-tracks the page on show; asks made in the same frame (opening, tab) count once.</summary>
    public void SelectShopPageToTrack()
    {
        // An inactive organiser drops the ask without setting the flag; OnEnabled asks again at
        // the next showing.
        if (_selecting || !SceneObject.ActiveInHierarchy) return;
        _selecting = true;
        StartRoutine(SelectAfterFrame());
    }

    // Closing the shop hands tracking back to the main menu when it is on show.
    protected override void OnDisabled()
    {
        // Cleared here too, so the next showing can ask whether or not the routine reached its own
        // reset.
        _selecting = false;
        MainMenuHandBack.Run(Host);
    }

    private System.Collections.IEnumerator SelectAfterFrame()
    {
        // The panel fields and active states are read only after this wait, so a tab change made
        // during the frame, or fields set just after attaching, are taken into account.
        yield return Flaskory.Engine.Routines.Wait.EndOfFrame;
        _selecting = false;
        // Tested in the order tube, theme, cap, and the first active page wins; with none active,
        // nothing is re-tracked.
        if (skinShopPanel is { ActiveInHierarchy: true }) Page<TubeShopPanelTrackable>(skinShopPanel)?.ReInitTrack();
        else if (themeShopPanel is { ActiveInHierarchy: true }) Page<ThemeShopPanelTrackable>(themeShopPanel)?.ReInitTrack();
        else if (capShopPanel is { ActiveInHierarchy: true }) Page<CapShopPanelTrackable>(capShopPanel)?.ReInitTrack();
    }

    /// <summary>
    /// The search includes inactive children because the trackable sits on a child that a hand-back
    /// can switch off.
    /// </summary>
    private static ShopPageTrackable? Page<TPage>(SceneObject page) where TPage : ShopPageTrackable => page.GetComponentInChildren<TPage>(true);
}

/// <summary>
/// A page of the skins shop: re-tracked (one frame after the country answer) when it is not already the current
/// screen. Its item tiles sit on two cards; each card's buy pill is its random unlock.
/// </summary>
public abstract class ShopPageTrackable : ScreenTrackable
{
    public Component? settings, coinsToShop, gemsToShop, tubeTab, themeTab, capTab, randomUnlock1, randomUnlock2, getAdsGems1, getAdsGems2,
        selectLevel_Tab, skinWallpaper_Tab, mainPanel_Tab;

    public List<Component> itemButtons = [];

    /// <summary>
    /// Holds the page to one outstanding country ask; further calls are dropped until the answer
    /// comes.
    /// </summary>
    private bool _pending;

    /// <summary>Re-tracks this page one frame after the country answer, unless it is already the current screen.</summary>
    public void ReInitTrack()
    {
        if (_pending) return;
        // Set before asking, so an answer given during the call itself still leaves the flag
        // cleared.
        _pending = true;
        TrackingEventManager.AskCountry(pass =>
        {
            _pending = false;
            // Checked when the answer arrives, since the page may have died or become current
            // meanwhile. With no current screen the comparison is false, so tracking goes ahead.
            if (!pass || !IsAlive || TrackingEventManager.CurrentScreen?.screen == Screen) return;
            ReInitAfterFrames(1);
        });
    }

    protected override IEnumerable<InteractableElement> Elements()
    {
        // Each ??= below keeps a control already assigned or found and looks up only what is still
        // null.
        var shop = ScreenRoot?.GetComponentInParent<ShopScreen>();
        tubeTab ??= shop?.TabButtons[0];
        themeTab ??= shop?.TabButtons[1];
        capTab ??= shop?.TabButtons[2];
        // Searched from the shop's root rather than the page's, so the button may lie outside this
        // page.
        getAdsGems1 ??= shop?.SceneObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.ObjectName == "ShopVideo");
        // Pills are taken in the order the search returns them; with a single one, randomUnlock2
        // stays null and its entry is filtered out at registration.
        var buys = ScreenRoot?.GetComponentsInChildren<Button>(true).Where(b => b.ObjectName == "Buy").ToList() ?? [];
        randomUnlock1 ??= buys.ElementAtOrDefault(0);
        randomUnlock2 ??= buys.ElementAtOrDefault(1);
        // Tiles without a Button give null, which OfType drops. A list that already has entries is
        // kept as it is.
        if (itemButtons.Count == 0)
            itemButtons = [.. ScreenRoot?.GetComponentsInChildren<ShopItems>(true).Select(i => i.GetComponent<Button>()).OfType<Component>() ?? []];
        // Tiles share one name, as do both unlock pills. Six tiles give 18 entries (12 fixed, two
        // of them tabs, plus 6) before InitCustomEvents removes those without a control.
        return
        [
            El(N.Settings, settings), El(N.CoinsToShop, coinsToShop), El(N.GemsToShop, gemsToShop), .. Tabs(),
            .. itemButtons.Select(b => El(N.SelectItem, b)),
            El(N.RandomUnlock, randomUnlock1), El(N.RandomUnlock, randomUnlock2), El(N.AdsGems, getAdsGems1, T.RV), El(N.AdsGems, getAdsGems2, T.RV),
            El(N.LevelsTab, selectLevel_Tab), El(N.TubeThemeCapTab, skinWallpaper_Tab), El(N.MainPanelTab, mainPanel_Tab),
        ];
    }

    /// <summary>The tabs of the other pages, in the page's order.</summary>
    protected abstract IEnumerable<InteractableElement> Tabs();

    /// <summary>
    /// Must name the same tabs as Tabs, so that suggestions and controls agree.
    /// </summary>
    protected abstract IEnumerable<InteractableName> TabNames();

    /// <summary>
    /// Gives 11 names, each once, however many tiles or pills there are, and whether or not the
    /// control was found.
    /// </summary>
    protected override IEnumerable<InteractableName> Suggested() =>
        [N.Settings, N.CoinsToShop, N.GemsToShop, .. TabNames(), N.SelectItem, N.RandomUnlock, N.AdsGems, N.LevelsTab, N.TubeThemeCapTab, N.MainPanelTab];
}

/// <summary>
/// The tube page: offers the theme and cap tabs, leaving out its own.
/// </summary>
public sealed class TubeShopPanelTrackable : ShopPageTrackable
{
    public static TubeShopPanelTrackable? instance;

    static TubeShopPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    protected override ScreenName Screen => ScreenName.TubeShopScreen;

    protected override void OnCreate()
    {
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override IEnumerable<InteractableElement> Tabs() => [El(N.TabTheme, themeTab), El(N.TabCap, capTab)];

    protected override IEnumerable<InteractableName> TabNames() => [N.TabTheme, N.TabCap];
}

/// <summary>
/// The theme page: offers the tube and cap tabs, leaving out its own.
/// </summary>
public sealed class ThemeShopPanelTrackable : ShopPageTrackable
{
    public static ThemeShopPanelTrackable? instance;

    static ThemeShopPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    protected override ScreenName Screen => ScreenName.ThemeShopScreen;

    protected override void OnCreate()
    {
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override IEnumerable<InteractableElement> Tabs() => [El(N.TabTube, tubeTab), El(N.TabCap, capTab)];

    protected override IEnumerable<InteractableName> TabNames() => [N.TabTube, N.TabCap];
}

/// <summary>The cap page: its tabs are the tube and theme pages'.</summary>
public sealed class CapShopPanelTrackable : ShopPageTrackable
{
    public static CapShopPanelTrackable? instance;

    static CapShopPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    protected override ScreenName Screen => ScreenName.CapShopScreen;

    protected override void OnCreate()
    {
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override IEnumerable<InteractableElement> Tabs() => [El(N.TabTube, tubeTab), El(N.TabTheme, themeTab)];

    protected override IEnumerable<InteractableName> TabNames() => [N.TabTube, N.TabTheme];
}

/// <summary>The level-selection page; re-tracked at once when it is selected (shown).</summary>
public sealed class SelectLevelPanelTrackable : ScreenTrackable
{
    public static SelectLevelPanelTrackable? instance;

    static SelectLevelPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    public Component? levelMode, settings, selectLevel_Tab, skinWallpaper_Tab, mainPanel_Tab, coinsToShop, gemsToShop;

    protected override ScreenName Screen => ScreenName.SelectLevelScreen;

    protected override void OnCreate()
    {
        if (instance is not { IsAlive: true }) instance = this;
    }

    protected override void OnEnabled() => OnSelected();

    /// <summary>
    /// Unlike the shop pages, calls ReInit directly, with no country ask or current-screen check
    /// here.
    /// </summary>
    public void OnSelected() => ReInit();

    public void ReInitTrack() => ReInitAfterFrames(1);

    protected override IEnumerable<InteractableElement> Elements()
    {
        // Only the play button is looked up by name; the other controls count only if assigned
        // from elsewhere.
        levelMode ??= Named("Play");
        return
        [
            El(N.LevelMode, levelMode), El(N.Settings, settings), El(N.LevelsTab, selectLevel_Tab), El(N.TubeThemeCapTab, skinWallpaper_Tab),
            El(N.MainPanelTab, mainPanel_Tab), El(N.CoinsToShop, coinsToShop), El(N.GemsToShop, gemsToShop),
        ];
    }

    protected override IEnumerable<InteractableName> Suggested() =>
        [N.LevelMode, N.Settings, N.CoinsToShop, N.GemsToShop, N.LevelsTab, N.TubeThemeCapTab, N.MainPanelTab];
}
