/*
 * Drives the main menu in a headless level host: its layout, the way into a level and back, its
 * counters and entries, the background theme and the daily tarot. Host saves the preferences a
 * test asks for before the managers are built, then creates the menu and fades it in; ThemeHost
 * adds a picked theme and the sprites for it. The tests then call the UI's button handlers
 * directly, run frames so that fades and loads can finish, and compare preferences, static game
 * state and scene objects. Much of the state is static, so each test sets what it relies on.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Zentoria.Analytics;

namespace Flaskory.Game.Tests.MainMenu;

public sealed class MainMenuTests
{
    private static LevelHost Host(Action? saved = null, Action<GameConfig>? flags = null)
    {
        // The preferences go in through beforeManagers so that they are in place when the managers
        // start. The tutorial mark is written first, which lets a test's own callback override it.
        var h = new LevelHost(flags, beforeManagers: () =>
        {
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            saved?.Invoke();
        });
        // Play is refused while this flag is set, so the menu tests start with it off.
        h.Game.isTutorialLvl = false;
        Game.MainMenu.Create(h.UI);
        h.UI.FadeMainPanel(1f, 1f);
        h.H.Frames(2);
        return h;
    }

    [Fact]
    public void A_landscape_window_sets_the_mark_beside_the_play_card_and_the_tile_and_the_wallet_by_its_edges_and_portrait_stacks_them_again()
    {
        using var h = Host();
        var screen = h.H.Host.Screen;
        // Searches depth first and returns the first object with the name, or null when the branch
        // has none.
        static SceneObject? Find(SceneObject o, string name) => o.Name == name ? o : o.Children.Select(c => Find(c, name)).FirstOrDefault(f => f != null);
        // Looks the object up and reads its bounds at each call, so a box taken after Resize shows
        // the new layout.
        RectF Box(string name) => Find(h.UI.mainPanel!, name)!.Rect().ScreenBounds;
        void Resize(int width, int height)
        {
            screen.Width = width;
            screen.Height = height;
            // The new size reaches the bounds only through running frames.
            h.H.Frames(2);
        }

        // The spin's tile as it shows once its screen is built.
        Find(h.UI.mainPanel!, "Spin")!.SetActive(true);
        Resize(900, 600);
        // The window is 900 wide, so 300 and 600 cut it into thirds: the mark's centre must lie in
        // the left one and the play card's in the right one.
        Assert.True(Box("Logo").Center.X < 300f, $"mark at {Box("Logo")}");
        Assert.True(Box("PlayCard").Center.X > 600f, $"play card at {Box("PlayCard")}");
        Assert.InRange(900f - Box("Spin").XMax, 0f, 60f);
        Assert.InRange(900f - Box("Wallet").XMax, 0f, 30f);
        // Y grows downwards on screen, so a small Y puts the wallet at the top, and the entries
        // with Y above 450 lie in the bottom quarter of the 600.
        Assert.InRange(Box("Wallet").Y, 0f, 30f);
        Assert.True(Box("Levels").Y > 450f && Box("Settings").YMax < 600f, $"entries at {Box("Levels")}, {Box("Settings")}");

        Resize(450, 975);
        // Half of 450 is 225; the zero asks for equality after rounding to whole pixels.
        foreach (var name in new[] { "Logo", "PlayCard", "Wallet", "Shop" }) Assert.Equal(225f, Box(name).Center.X, 0);
        Assert.True(Box("Logo").YMax < Box("PlayCard").Y, "the mark above the card");
        // The difference is negative because the tile lies to the right: its centre must fall
        // between 325 and 525, so it may stand partly past the edge at 450.
        Assert.InRange(225f - Box("Spin").Center.X, -300f, -100f);
    }

    /// <summary>
    /// A null leaves its key unsaved, which is a different case from a saved 0: the last row has a
    /// journey flag of 0 and keeps level 12, while a flag of 1 replaces 205 with the classic id, or
    /// with 1 when there is none.
    /// </summary>
    public static TheoryData<string, int?, int?, int?, int> PlayRoutes() => new()
    {
        // case, "JOURNEY_ONGOING", "LAST_CLASSIC_LEVEL_ID", "CurrLvlNum" before; "CurrLvlNum" played
        { "the saved classic level", null, null, 12, 12 },
        { "nothing saved: level 1", null, null, null, 1 },
        { "a pending journey level returns to the classic one", 1, 37, 205, 37 },
        { "a pending journey level without a classic id returns to level 1", 1, null, 205, 1 },
        { "a finished journey level leaves the saved level", 0, 37, 12, 12 },
    };

    [Theory]
    [MemberData(nameof(PlayRoutes))]
    public void Play_starts_the_level_it_should(string route, int? journeyOngoing, int? lastClassic, int? current, int played)
    {
        using var h = Host(() =>
        {
            if (journeyOngoing is { } j) Prefs.SetInt(UIManager.JourneyOngoingKey, j);
            if (lastClassic is { } l) Prefs.SetInt(UIManager.LastClassicLevelKey, l);
            if (current is { } c) Prefs.SetInt(GameManager.CurrLvlNumKey, c);
        });

        h.UI.UI_Main_PlayBtn();
        // Gives the load and the menu's fade time to finish; the checks below look at the state
        // after both.
        h.H.Frames(20);

        Assert.True(UIManager.isGameplaying, route);
        Assert.Equal(played, Prefs.GetInt(GameManager.CurrLvlNumKey, -1));
        // The saved number counts from 1 and the static one from 0, so level 12 is held as 11.
        Assert.Equal(played - 1, GameManager.currLvlNum);
        Assert.Equal(LevelPresetNames.AssetName(played), h.Game.currLvlObj!.Name);
        // A pending journey flag must be cleared by the press, or the next one would replace the
        // level again.
        Assert.Equal(0, Prefs.GetInt(UIManager.JourneyOngoingKey, 0));
        Assert.Equal("PlayBtn", UIManager.lastBtnPressed);
        Assert.False(h.UI.mainPanel!.ActiveSelf, "the menu faded out");
        Assert.False(h.UI.IsMainMenuShown);
    }

    [Fact]
    public void Play_is_refused_during_the_tutorial_and_while_a_level_is_played()
    {
        using var h = Host(() =>
        {
            Prefs.SetInt(UIManager.JourneyOngoingKey, 1);
            Prefs.SetInt(UIManager.LastClassicLevelKey, 37);
            Prefs.SetInt(GameManager.CurrLvlNumKey, 5);
        });

        // The two reasons for refusal are tried one at a time: the tutorial flag is taken back
        // before isGameplaying is set, so the second press can only be stopped by the latter.
        h.Game.isTutorialLvl = true;
        h.UI.UI_Main_PlayBtn();
        h.H.Frames(5);
        Assert.False(UIManager.isGameplaying);
        h.Game.isTutorialLvl = false;
        UIManager.isGameplaying = true;
        h.UI.UI_Main_PlayBtn();
        h.H.Frames(5);

        Assert.Equal(2, h.LogCount("UI_Main_PlayBtn return"));
        Assert.Equal(0, h.LogCount("UI_Main_PlayBtn LoadLevel called"));
        // A refused press must leave the saved state alone. Had the journey return run before the
        // check, the flag would be 0 and the level 37 instead of 5.
        Assert.Equal(1, Prefs.GetInt(UIManager.JourneyOngoingKey));
        Assert.Equal(5, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.True(h.UI.IsMainMenuShown);
    }

    [Fact]
    public void Home_from_a_level_brings_the_menu_back_once_and_play_leaves_it_again()
    {
        using var h = Host(() => Prefs.SetInt(GameManager.CurrLvlNumKey, 4));
        var events = new List<string>();
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        h.UI.UI_Main_PlayBtn();
        h.H.Frames(20);
        var first = h.Game.currLvlObj;
        Assert.True(UIManager.isGameplaying);

        // Forgets the events of start-up and of the first play, so the list below holds the trip
        // home alone.
        events.Clear();
        h.UI.UI_Game_HomeBtnNoAd(false);
        Assert.False(UIManager.isGameplaying, "at once");
        // A second press while the first is still being handled; the event list below would show
        // its entries twice if it started another trip.
        h.UI.UI_Game_HomeBtnNoAd(false);
        h.H.Frames(1);
        Assert.False(UIManager.isGameplaying, "one frame");
        h.H.Frames(19);

        Assert.False(UIManager.isGameplaying);
        Assert.True(h.UI.IsMainMenuShown);
        Assert.Equal(1f, h.UI.MainPanelGroup!.Alpha, 3);
        // Going home builds the level anew: a different object, but still the asset of level 4.
        Assert.NotSame(first, h.Game.currLvlObj);
        Assert.Equal(LevelPresetNames.AssetName(4), h.Game.currLvlObj!.Name);
        Assert.True(Prefs.GetBool(UIManager.MainMenuReachedKey));
        // The order counts here. Events starting with "Monet_RV:" are left out because they are
        // not part of this check.
        Assert.Equal(["HOME 3.1 SEND", "Players_at_startup:MainScreen", "Main_menu_reached"], events.Where(e => !e.StartsWith("Monet_RV:", StringComparison.Ordinal)));

        h.UI.UI_Main_PlayBtn();
        h.H.Frames(20);
        Assert.True(UIManager.isGameplaying);
        Assert.False(h.UI.IsMainMenuShown);

        // A second trip home reports nothing new.
        h.UI.UI_Game_HomeBtnNoAd(false);
        h.H.Frames(20);
        Assert.True(h.UI.IsMainMenuShown);
        // The first trip saved MainMenuReachedKey, so Main_menu_reached stays at one, while the
        // MainScreen event is sent on both trips.
        Assert.Equal(1, events.Count(e => e == "Main_menu_reached"));
        Assert.Equal(2, events.Count(e => e == "Players_at_startup:MainScreen"));
    }

    [Fact]
    public void The_counters_follow_the_wallet_and_the_entries_follow_the_registered_screens()
    {
        using var h = Host(() => Prefs.SetInt(GameManager.CurrLvlNumKey, 9));
        var menu = h.UI.mainPanel!.GetComponent<Game.MainMenu>()!;
        h.UI.UpdateCurrency();
        Assert.Equal("0", menu.CoinsLabel!.Text);
        Assert.Equal("Level 9", menu.LevelLabel!.Text);
        // No screen has been registered under these entries yet, so their buttons stay hidden.
        Assert.False(menu.SettingsButton!.SceneObject.ActiveSelf);
        Assert.False(menu.LevelsButton!.SceneObject.ActiveSelf);
        Assert.False(menu.ShopButton!.SceneObject.ActiveSelf);

        h.UI.AddCurrency(1250, UIManager.CoinsKey, "Meta", "test");
        h.UI.AddCurrency(35, UIManager.GemsKey, "Meta", "test");
        h.UI.AddCurrency(2, UIManager.TicketsKey, "Meta", "test");
        // Adding currency refreshes the label without another UpdateCurrency call, and thousands
        // are set apart by a comma.
        Assert.Equal("1,250", menu.CoinsLabel.Text);
        Assert.Equal("35", menu.GemsLabel!.Text);
        Assert.Equal("2", menu.TicketsLabel!.Text);

        var settings = new SceneObject("Settings");
        settings.SetActive(false);
        h.UI.RegisterScreen(UIManager.SettingsScreen, settings);
        // The entry is checked after the menu is shown again with the settings screen registered;
        // the levels entry, still without a screen, must stay hidden.
        h.UI.FadeMainPanel(1f, 1f);
        Assert.True(menu.SettingsButton.SceneObject.ActiveSelf);
        Assert.False(menu.LevelsButton.SceneObject.ActiveSelf);
        menu.SettingsButton.Clicked.Invoke();
        Assert.True(settings.ActiveSelf);
    }

    [Fact]
    public void The_shop_entry_leaves_the_home_page_and_scrolls_to_its_section()
    {
        using var h = Host();
        var content = UIObject.Create("Content", h.UI.mainPanel, new Vector2(1000f, 4000f)).Rect();
        var section = UIObject.Create("Gems", content.SceneObject, new Vector2(1000f, 300f), new Vector2(0f, -900f)).Rect();
        h.UI.MainMenu.content_StarterPack = content;
        h.H.Frames();
        // The content's place before scrolling is the target: the scroll has to bring the section,
        // which starts 900 units away, to this height.
        var origin = content.Position.Y;

        h.UI.MainMenu.UI_Main_SpSnapPoint(section);
        h.H.Frames(2);
        // Still on its way after two frames, which shows that the scroll is animated and not a
        // jump.
        Assert.NotEqual(origin, section.Position.Y);
        h.H.Seconds(1.2f);

        Assert.False(h.UI.IsOnMainMenu);
        Assert.Equal(origin, section.Position.Y, 2);
    }

    /// <summary>
    /// Holds the theme number, whether the background shows, and its alpha. Theme 1 shows none; 9
    /// is very faint at 14/255, about 0.05; 10 and 18 share 100/255, about 0.39; 19 is opaque. The
    /// neighbouring pairs 9 and 10, 18 and 19 pin where the strength changes.
    /// </summary>
    public static TheoryData<int, bool, float> Themes() => new()
    {
        { 1, false, 0f },
        { 9, true, 14f / 255f },
        { 10, true, 100f / 255f },
        { 18, true, 100f / 255f },
        { 19, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_picked_theme_is_shown_at_its_strength(int theme, bool shown, float alpha)
    {
        using var h = ThemeHost(theme);
        h.UI.SetBgTheme();
        var bg = h.Main.bgThemeSr!;
        Assert.Equal(shown, bg.SceneObject.ActiveSelf);
        if (!shown) return;
        // Themes count from 1 and the sprite array from 0, so theme 9 takes the sprite at index 8.
        Assert.Same(h.UI.MainMenu.bgThemeSprite[theme - 1], bg.Sprite);
        Assert.Equal(alpha, bg.Color.A, 5);
    }

    [Fact]
    public void The_black_default_background_switches_a_player_to_theme_1_once()
    {
        // The player arrives with [1, 5, 1] saved. The first call must turn that into [1, 1, 1],
        // hide the background and record in ThemeDefaultKey that the switch is done.
        using var h = ThemeHost(5, c => c.blackDefaultBackground = true);
        h.UI.SetBgTheme();
        Assert.False(h.Main.bgThemeSr!.SceneObject.ActiveSelf);
        Assert.Equal([1, 1, 1], Prefs.GetIntArray(MainManager.PickedItemNumKey));
        Assert.Equal(1, Prefs.GetInt(UIManager.ThemeDefaultKey));

        // The player picks theme 5 again. With the key already at 1, the second call has to
        // respect the choice and not reset it.
        MainManager.pickedItemNum[1] = 5;
        h.UI.SetBgTheme();
        Assert.True(h.Main.bgThemeSr.SceneObject.ActiveSelf);
        Assert.Equal(5, MainManager.pickedItemNum[1]);
    }

    [Fact]
    public void A_journey_level_shows_its_event_theme_at_full_strength()
    {
        // Theme 3 is the saved pick, so showing the event's sprite proves that the journey takes
        // precedence over it.
        using var h = ThemeHost(3, c => c.JourneyModeEnabled = true);
        var journey = new SceneObject("Journey").AddComponent<JourneyModeManager>();
        var eventTheme = Sprite.Rect("Event", new Vector2(100f, 200f), Color.White);
        journey.eventDefinitions =
        [
            new JourneyEventDefinition { eventId = "e", theme = eventTheme, puzzles = [new PuzzleDefinition { puzzleId = "p", levelIds = [1, 2, 3, 4, 5, 6, 7, 8, 9] }] },
        ];
        h.H.Frames(2);
        journey.CheckForEventUnlock(11);
        // The theme is taken from the active event, so the test first makes sure that level 11 has
        // unlocked this one.
        Assert.Same(eventTheme, journey.ActiveDefinition?.theme);
        journey.isJourneyLevelOngoing = true;
        h.UI.SetBgTheme();
        Assert.Same(eventTheme, h.Main.bgThemeSr!.Sprite);
        Assert.Equal(1f, h.Main.bgThemeSr.Color.A);
    }

    [Fact]
    public void The_background_covers_the_camera_and_is_refitted_only_when_the_camera_changes()
    {
        // The view is twice the orthographic size high, here 20, and that times the aspect wide,
        // here 10. 10/1000 and 20/2000 both give 0.01. The next case has a 20 by 20 view over a 9
        // by 9 sprite, hence 20/9.
        Assert.Equal(0.01f, MainMenuScreen.CoverScale(new Vector2(1000f, 2000f), 10f, 0.5f), 6);
        Assert.Equal(20f / 9f, MainMenuScreen.CoverScale(new Vector2(9f, 9f), 10f, 1f), 5);

        using var h = ThemeHost(19);
        h.UI.SetBgTheme();
        h.H.Frames();
        var bg = h.Main.bgThemeSr!;
        var cam = h.H.Host.Rendering.MainCamera!;
        var view = new Vector2(2f * cam.OrthographicSize * cam.Aspect, 2f * cam.OrthographicSize);
        Assert.True(bg.Bounds.Width >= view.X - 1e-3f && bg.Bounds.Height >= view.Y - 1e-3f, "the sprite covers the view");
        // Covering alone would also pass with a sprite far too large; one side must match the view
        // exactly.
        Assert.True(Math.Abs(bg.Bounds.Width - view.X) < 1e-3f || Math.Abs(bg.Bounds.Height - view.Y) < 1e-3f, "one side fits exactly");

        // The scale set by hand serves as a marker: it survives a frame while the camera is
        // unchanged, and a change of only 0.001 in the camera's size must overwrite it.
        bg.Transform.LocalScale = Vector3.One;
        h.H.Frames();
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);
        cam.OrthographicSize += 0.001f;
        h.H.Frames();
        Assert.NotEqual(Vector3.One, bg.Transform.LocalScale);
    }

    /// <summary>
    /// The limit is inclusive: exactly 24 hours is enough, 23.9 is not.
    /// </summary>
    [Theory]
    [InlineData(23.9, false)]
    [InlineData(24.0, true)]
    public void The_tarot_opens_once_a_day(double hoursAgo, bool opens)
    {
        using var h = Host();
        var tarot = new SceneObject("Tarot");
        tarot.SetActive(false);
        h.UI.TarotPanel = tarot;
        // Taken from the host's clock, the one the result is compared with below, so the age does
        // not hang on the machine's time.
        var stamp = h.H.Clock.UtcNow.AddHours(-hoursAgo);
        Prefs.SetDate(UIManager.TarotTimeKey, stamp);

        h.UI.UI_OpenTarot();

        Assert.Equal(opens, tarot.ActiveSelf);
        var stored = Prefs.GetDate(UIManager.TarotTimeKey, DateTime.MinValue);
        // Opening stores the present moment and starts the next wait; a refused press must keep
        // the old stamp, or each early try would push the wait back.
        Assert.Equal(opens ? h.H.Clock.UtcNow : stamp, stored, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void The_tarot_seed_opens_the_first_press_and_no_stamp_opens_nothing()
    {
        using var h = Host();
        var tarot = new SceneObject("Tarot");
        tarot.SetActive(false);
        h.UI.TarotPanel = tarot;

        // With no stamp saved the press does nothing, so a new player depends on the seed being
        // stored first.
        h.UI.UI_OpenTarot();
        Assert.False(tarot.ActiveSelf);

        Prefs.SetString(UIManager.TarotTimeKey, UIManager.TarotTimeSeed);
        h.UI.UI_OpenTarot();
        Assert.True(tarot.ActiveSelf);
    }

    /// <summary>
    /// The theme is the second of the three picked items and must be saved before the managers
    /// start. The background object and the sprite list are attached afterwards, so a test calls
    /// SetBgTheme itself once this returns.
    /// </summary>
    private static LevelHost ThemeHost(int theme, Action<GameConfig>? flags = null)
    {
        var h = Host(() => Prefs.SetIntArray(MainManager.PickedItemNumKey, [1, theme, 1]), flags);
        h.Main.bgThemeSr = MainScene.MakeBackgroundTheme();
        h.UI.MainMenu.bgThemeSprite = BackgroundThemes.Sprites();
        return h;
    }
}
