/*
 * Describes five screens to the tracking system: main menu, level HUD, level-complete, pause and
 * settings. Every class gives its Screen, pairs tracking names with controls in Elements, lists
 * the names to suggest in Suggested, and starts tracking from OnEnabled. Controls are filled with
 * ??=, so one assigned beforehand wins and one not yet found is looked up again on the next call.
 * Closing the pause or settings panel passes tracking to the screen beneath through the static
 * fields instance and Current, which OnCreate sets and a StaticState registration clears.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using TrackingEventSystem.Scripts;
using N = TrackingEventSystem.Scripts.InteractableName;

namespace Flaskory.Game;

/// <summary>The main menu; starts at once when shown. Pop-ups over it hand tracking back to it.</summary>
public sealed class MainPanelTrackable : ScreenTrackable
{
    public static MainPanelTrackable? instance;

    static MainPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    /// <summary>
    /// Elements has no lookup for coinsToShop and gemsToShop: they stay null unless assigned from
    /// outside, and El then receives null for them.
    /// </summary>
    public Component? settings, coinsToShop, gemsToShop, spinWheel, piggyBank, rewardMode, starChest, play, selectLevel_Tab, skinWallpaper_Tab;

    protected override ScreenName Screen => ScreenName.MainMenu;

    protected override void OnCreate()
    {
        // A live holder keeps its place, so a second menu cannot divert the hand-backs; an empty
        // field or a destroyed holder lets this one in.
        if (instance is { IsAlive: true } && instance != this) return;
        instance = this;
    }

    protected override void OnEnabled() => ReInit();

    public void ReInitTrack() => ReInit();

    /// <summary>
    /// Used by pop-ups as they close, which puts the restart one frame after their OnDisabled.
    /// </summary>
    public void ReInitTrack_Delayed() => ReInitAfterFrames(1);

    protected override IEnumerable<InteractableElement> Elements()
    {
        // Without a screen root or a MainMenu on it, menu is null and the five lookups through it
        // yield null rather than throw.
        var menu = ScreenRoot?.GetComponent<MainMenu>();
        settings ??= menu?.SettingsButton;
        spinWheel ??= menu?.SpinButton;
        play ??= menu?.PlayButton;
        selectLevel_Tab ??= menu?.LevelsButton;
        skinWallpaper_Tab ??= menu?.ShopButton;
        // This button belongs to the UI manager, not to MainMenu; a missing manager or button
        // leaves the field null.
        piggyBank ??= Host.Game().Ui?.piggyBankMenuBtn?.GetComponent<Button>();
        starChest ??= Named("CoinChest");
        rewardMode ??= Named("RewardMode");
        return
        [
            El(N.Settings, settings), El(N.CoinsToShop, coinsToShop), El(N.GemsToShop, gemsToShop), El(N.SpinWheel, spinWheel),
            El(N.PiggyBank, piggyBank), El(N.RewardMode, rewardMode), El(N.StarChest, starChest), El(N.Play, play),
            El(N.LevelsTab, selectLevel_Tab), El(N.TubeThemeCapTab, skinWallpaper_Tab),
        ];
    }

    protected override IEnumerable<InteractableName> Suggested()
    {
        N[] always = [N.SpinWheel, N.PiggyBank, N.StarChest, N.Play, N.Settings, N.CoinsToShop, N.GemsToShop, N.LevelsTab, N.TubeThemeCapTab];
        // RewardMode goes last and only when the mode is enabled, although Elements lists its
        // control either way.
        return RewardModeEnabled ? [.. always, N.RewardMode] : always;
    }
}

/// <summary>The level HUD; starts at once when shown and when the pause panel hands back.</summary>
public sealed class GameplayPanelTrackable : ScreenTrackable
{
    /// <summary>
    /// The newest HUD wins: OnCreate overwrites this without checking for a live holder, unlike the
    /// instance fields of the other screens.
    /// </summary>
    public static GameplayPanelTrackable? Current;

    static GameplayPanelTrackable() => Flaskory.Engine.StaticState.Register(static () => Current = null);

    public Component? pause, rewardMode, skipLevel, undo, hint, jmHudUnlocked, dlBtn, customisationBtn;

    private GameContext? _game;

    protected override ScreenName Screen => ScreenName.LevelScreen;

    // Read every frame while the post-win pages are up.
    private GameContext Game => _game ??= Host.Game();

    protected override void OnCreate() => Current = this;

    // The next level is laid out under the post-win pages: it is tracked once they are gone.
    protected override void OnEnabled()
    {
        // If this HUD is enabled while the key chest is still up, PostWinPage returns the chest
        // and the start is left to the routine.
        if (PostWinPage() == null) ReInit();
        else StartRoutine(AfterPostWin());
    }

    /// <summary>
    /// Null means that neither page is showing, which is the condition to start tracking. The goal
    /// page is tried first; when it is hidden but the chest is active, the chest is returned and
    /// still holds tracking back.
    /// </summary>
    private Component? PostWinPage() =>
        (Component?)(Game.Ui?.GoalPageOnScreen is { IsAlive: true, SceneObject.ActiveInHierarchy: true } page ? page : null)
        ?? (UIManager.KeyChestOnScreen is { SceneObject.ActiveInHierarchy: true } chest ? chest : null);

    private System.Collections.IEnumerator AfterPostWin()
    {
        // The condition looks at both pages on each check, so a chest already open when the goal
        // page closes prolongs the wait.
        yield return Flaskory.Engine.Routines.Wait.Until(() => PostWinPage() == null);
        ReInit();
    }

    public void ReInitTrack() => ReInit();

    protected override IEnumerable<InteractableElement> Elements()
    {
        // The HUD component is searched for from the screen root upwards, while the main menu and
        // settings panels are read from the root itself.
        var hud = ScreenRoot?.GetComponentInParent<GameHud>();
        pause ??= hud?.PauseButton;
        skipLevel ??= hud?.Skip?.Button;
        undo ??= hud?.Undo?.Button;
        hint ??= hud?.Hint?.Button;
        customisationBtn ??= hud?.ShopButton;
        rewardMode ??= Named("RewardMode");
        return
        [
            El(N.GamePause, pause), El(N.RewardMode, rewardMode), El(N.SkipLevel, skipLevel), El(N.Undo, undo), El(N.Hint, hint),
            El(N.JourneyModeUnlocked, jmHudUnlocked), El(N.JourneyModeDL, dlBtn), El(N.JourneyModeCustomisation, customisationBtn),
        ];
    }

    protected override IEnumerable<InteractableName> Suggested()
    {
        // These three are suggested unconditionally; the rest depend on state at the time of the
        // call. The checks read fields that Elements fills, so a control not yet looked up counts
        // as absent.
        List<N> list = [N.GamePause, N.Undo, N.Hint];
        if (ActiveSelf(skipLevel)) list.Add(N.SkipLevel);
        if (ActiveSelf(jmHudUnlocked)) list.Add(N.JourneyModeUnlocked);
        if (ActiveSelf(dlBtn)) list.Add(N.JourneyModeDL);
        if (ActiveSelf(customisationBtn)) list.Add(N.JourneyModeCustomisation);
        // Needs the control as well as the mode, whereas the main menu goes by the mode alone.
        if (RewardModeEnabled && rewardMode != null) list.Add(N.RewardMode);
        return list;
    }

    /// <summary>
    /// Tests the object's own switch, not its parents', so a control under a hidden parent still
    /// counts. Null gives false.
    /// </summary>
    private static bool ActiveSelf(Component? c) => c is { SceneObject.ActiveSelf: true };
}

/// <summary>The level-complete panel; starts one frame after it shows and on <see cref="ReInitTrack"/>.</summary>
public sealed class LevelCompletePanelTrackable : ScreenTrackable
{
    public static LevelCompletePanelTrackable? instance;

    static LevelCompletePanelTrackable() => Flaskory.Engine.StaticState.Register(static () => instance = null);

    public Component? settings, claimRVReward, claimNormalReward, claimNormalRewardFirstLevel;

    protected override ScreenName Screen => ScreenName.LevelCompleteScreen;

    protected override void OnCreate()
    {
        if (instance is { IsAlive: true } && instance != this) return;
        instance = this;
    }

    protected override void OnEnabled() => ReInitAfterFrames(1);

    public void ReInitTrack() => ReInitAfterFrames(1);

    protected override IEnumerable<InteractableElement> Elements()
    {
        var ui = Host.Game().Ui;
        // The three claim buttons come from the UI manager; only Settings is looked up by name.
        claimRVReward ??= ui?.newWpXRewardBtnB;
        claimNormalReward ??= ui?.NextButton;
        claimNormalRewardFirstLevel ??= ui?.newWpClaimBtnB;
        settings ??= Named("Settings");
        // Both normal claim buttons are tracked under ClaimNormalReward, so Suggested needs that
        // name just once for the two.
        return
        [
            El(N.Settings, settings), El(N.ClaimRVReward, claimRVReward, InteractableType.RV), El(N.ClaimNormalReward, claimNormalReward),
            El(N.ClaimNormalReward, claimNormalRewardFirstLevel),
        ];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.ClaimRVReward, N.ClaimNormalReward, N.Settings];
}

/// <summary>The pause panel of a level; hands back to the HUD at once.</summary>
public sealed class PausePanelTrackable : ScreenTrackable
{
    public Component? home, retry, play;

    public GameplayPanelTrackable? gameplayPanelTrackable;

    protected override ScreenName Screen => ScreenName.GamePausedScreen;

    protected override void OnEnabled() => ReInit();

    public void ReInitTrack() => ReInit();

    /// <summary>
    /// An assigned HUD takes precedence over the current one; with neither, nothing happens.
    /// </summary>
    public void TrackBackToGameplay() => (gameplayPanelTrackable ?? GameplayPanelTrackable.Current)?.ReInitTrack();

    protected override void OnDisabled()
    {
        // With the flag false, closing the panel leaves the HUD untouched.
        if (UIManager.isGameplaying) TrackBackToGameplay();
    }

    protected override IEnumerable<InteractableElement> Elements()
    {
        home ??= Named("Home");
        retry ??= Named("Restart");
        play ??= Named("Resume");
        return [El(N.Home, home), El(N.RetryLevel, retry), El(N.Play, play)];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.Home, N.RetryLevel, N.Play];
}

/// <summary>The settings panel; when it closes, tracking goes back to the screen beneath after 30 frames.</summary>
public sealed class SettingsPanelTrackable : ScreenTrackable
{
    public Component? back, haptic, music, audio, contactUs, facebook, instagram;

    protected override ScreenName Screen => ScreenName.SettingsScreen;

    protected override void OnEnabled() => ReInit();

    protected override void OnDisabled() => TrackBackToCurrentScreen();

    /// <summary>
    /// After 30 frames, the screen on show beneath: the level-complete panel when it is up, else the level-selection
    /// page, the skins shop's page or the main menu. The wait runs on the screen manager, which outlives the panel.
    /// </summary>
    public void TrackBackToCurrentScreen()
    {
        var game = Host.Game();
        // Back is static and gets the game as an argument, so the wait does not depend on this
        // panel, which is being disabled. No active screen manager means no hand-back.
        if (game.Ui is { IsActiveAndEnabled: true } ui) ui.StartRoutine(Back(game));
    }

    private static System.Collections.IEnumerator Back(GameContext game)
    {
        for (var i = 0; i < 30; i++) yield return Flaskory.Engine.Routines.Wait.EndOfFrame;
        // Read after the wait, so the choice reflects what is on show now rather than when
        // settings closed.
        var ui = game.Ui;
        // The first active panel decides, even if its instance is null: the branches below are
        // then not tried. The level-complete panel adds its own one-frame delay to the 30 waits.
        if (ui?.newWonPanel is { ActiveInHierarchy: true }) LevelCompletePanelTrackable.instance?.ReInitTrack();
        else if (ui?.lvlGroupPanel is { ActiveInHierarchy: true }) SelectLevelPanelTrackable.instance?.ReInitTrack();
        else if (ShopTrackableOrganizer.instance is { SceneObject.ActiveInHierarchy: true } shop) shop.SelectShopPageToTrack();
        else if (ui?.mainPanel is { ActiveInHierarchy: true }) MainPanelTrackable.instance?.ReInitTrack();
    }

    protected override IEnumerable<InteractableElement> Elements()
    {
        // The switches and link buttons come from the SettingsPanel component; Close is the only
        // control found by name.
        var panel = ScreenRoot?.GetComponent<SettingsPanel>();
        back ??= Named("Close");
        haptic ??= panel?.HapticsToggle;
        music ??= panel?.MusicToggle;
        audio ??= panel?.AudioToggle;
        contactUs ??= panel?.ContactButton;
        facebook ??= panel?.FacebookButton;
        instagram ??= panel?.InstaButton;
        return
        [
            El(N.Back, back), El(N.Haptic, haptic), El(N.Music, music), El(N.Audio, audio), El(N.ContactUs, contactUs),
            El(N.Facebook, facebook), El(N.Instagram, instagram),
        ];
    }

    protected override IEnumerable<InteractableName> Suggested() => [N.Back, N.Haptic, N.Music, N.Audio, N.ContactUs, N.Facebook, N.Instagram];
}
