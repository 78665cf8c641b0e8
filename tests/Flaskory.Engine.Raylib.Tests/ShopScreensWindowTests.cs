/*
 * Walks the shop's pages and popups in a real window and checks the pictures by counting pixels of
 * known colours. The test registers Build as a scene, and the Director's routine then resizes the
 * window, opens one screen after another, captures each and closes it with the back key. The
 * routine ends by quitting the host, which lets the blocking Run call return to the assertions.
 * Shots and coin counts travel from the routine to the test through the director, keyed by screen
 * name and window size.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The shop's newer screens at 450×975, 900×600 and 1920×1080, saved under "screenshots/shop": the premium page, the journey
/// pages of the tube and theme tabs, the not-enough-money popup over the shop, the free-video popup, the
/// out-of-booster popup, and the shop video's coins caught in flight.
/// </summary>
public sealed class ShopScreensWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = WindowSizes.All;
    /// <summary>
    /// These names must match the ones Road passes to Capture, since the test compares both sets
    /// exactly; a new screen has to be added in both places.
    /// </summary>
    private static readonly string[] Screens =
        ["shop-premium", "shop-journey-tubes", "shop-journey-themes", "not-enough-money", "not-enough-free-video", "booster-video", "skip-it-choice", "shop-video-coins-flying"];

    /// <summary>
    /// Holds the run's saved preferences, so they start empty and are removed by Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so static game state left by earlier tests is
    /// cleared before the window exists.
    /// </summary>
    public ShopScreensWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        public UIManager? UI { get; set; }
        public ShopScreen? Shop { get; set; }

        /// <summary>Coin icons in flight when the flying-coins shot was taken, by size.</summary>
        public Dictionary<string, int> CoinsInFlight { get; } = [];

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var ui = UI!;
            var shop = Shop!;
            yield return Wait.Frames(10);
            foreach (var (w, h) in Sizes)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                // The frames after a resize or a screen change let the layout settle before it is
                // captured and audited.
                yield return Wait.Frames(10);
                var size = $"-{w}x{h}";
                ui.SkinShop.OpenSkinShop(ShopCategory.Tube);
                shop.ShowPremium(report: false);
                yield return Wait.Frames(10);
                yield return Capture("shop-premium" + size);

                shop.ShowTab(ShopCategory.Tube, report: false);
                // Pages count from 1, so totalPages selects the last one, which is the page
                // captured as the journey page.
                shop.Tabs[0].ShowPage(shop.Tabs[0].totalPages);
                yield return Wait.Frames(10);
                yield return Capture("shop-journey-tubes" + size);
                shop.ShowTab(ShopCategory.Theme, report: false);
                shop.Tabs[1].ShowPage(shop.Tabs[1].totalPages);
                yield return Wait.Frames(10);
                yield return Capture("shop-journey-themes" + size);

                shop.ShowTab(ShopCategory.Tube, report: false);
                shop.Tabs[0].ShowPage(1);
                // The popup appears only if the price is above the balance. Build seeds 120 coins
                // and the walk does not reset them between sizes, so a change to the seed or the
                // prices can lose this shot.
                ui.SkinShop.UI_TubesPanel1_BuyBtn();
                yield return Wait.Frames(10);
                yield return Capture("not-enough-money" + size);
                // Each popup is closed before the next one opens; otherwise it would still be on
                // screen in the following captures.
                BackKey.Press(Host);

                ui.PremiumExchange.multiplayerNotEnoughMoneyPopup!.SetActive(true);
                yield return Wait.Frames(10);
                yield return Capture("not-enough-free-video" + size);
                BackKey.Press(Host);

                ui.BoosterBar.OpenStarterPackPopupConsumable((int)Booster.Undo);
                yield return Wait.Frames(10);
                yield return Capture("booster-video" + size);
                BackKey.Press(Host);

                // The free coins' ticket-or-video choice over the shop (a ticket held), closed with the back key.
                GameConfig.Current.useSkipIt = true;
                Prefs.SetFloat(UIManager.TicketsKey, 1f);
                // These two fields are static and keep their values from the previous size, so
                // they are reset to let the choice open again.
                UIManager.wouldYouRatherPopup_OpenedOnce = false;
                UIManager.lastBtnPressed = "";
                ui.SkinShop.UI_Shop_RewardBtn(UIManager.ShopVideoCoins);
                yield return Wait.Frames(10);
                yield return Capture("skip-it-choice" + size);
                BackKey.Press(Host);
                // Switching the option off and removing the ticket gives the next size the same
                // starting settings.
                GameConfig.Current.useSkipIt = false;
                Prefs.SetFloat(UIManager.TicketsKey, 0f);

                ui.SkinShop.ShopVideoReward();
                // Caught on the way from the burst to the coin balance.
                yield return Wait.Until(() => ui.SkinShop.shopAdCcB is { isSpawned: true });
                // Most of the burst in the air, however long a frame takes on a busy machine.
                yield return Wait.Until(() => ui.SkinShop.shopAdCcB!.IconsInFlight >= 8 || ui.SkinShop.shopAdCcB.isAnimationDone);
                // The second half of the wait above ends it even if the burst never reaches 8
                // icons; the count stored here then fails the test's own check instead of the walk
                // hanging until the frame limit.
                CoinsInFlight[size] = ui.SkinShop.shopAdCcB!.IconsInFlight;
                yield return Capture("shop-video-coins-flying" + size);
                // The burst has to finish before the shop closes, or its coins could still be
                // flying when the next size starts.
                yield return Wait.Until(() => ui.SkinShop.shopAdCcB.isAnimationDone);
                BackKey.Press(Host);
                yield return Wait.Frames(5);
            }

            Host.Quit();
        }
    }

    [WindowFact]
    public void The_shop_s_pages_and_popups_draw_in_the_game_s_style_at_every_size()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "shop");
        // Capture appends to layout-audit.txt, so an old folder would mix findings from earlier
        // runs into this one's.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // 2400 frames at a fixed 1/60 s step give the whole walk 40 seconds of game time. A walk
        // cut off by that limit shows up as missing shot names below.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 40 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Shop", _ => director = Build(window, folder));
        window.Host.Scenes.LoadNow("Shop");

        window.Run();

        Assert.NotNull(director);
        var names = Sizes.SelectMany(s => Screens.Select(n => $"{n}-{s.Width}x{s.Height}"));
        // Both sides are sorted because only the set of names matters, not the order of capture.
        // Eight screens at three sizes make 24 shots.
        Assert.Equal(names.Order(), director.Shots.Keys.Order());
        director.AssertLaidOut("at every size");
        foreach (var (w, h) in Sizes)
        {
            // Counting is confined to the reference column and the limits are fractions of its
            // area, so one set of limits serves each window shape. A 450×975 column has 438,750
            // pixels, and an eighth of that is about 54,800.
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"{shot}-{w}x{h}"], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            foreach (var shot in Screens)
                Assert.True(In(shot, c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 8, $"{shot}: no white card at {w}x{h}");
            foreach (var popup in (string[])["not-enough-money", "not-enough-free-video", "booster-video", "skip-it-choice"])
                Assert.True(In(popup, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"{popup}: no accent pill at {w}x{h}");
            // The premium page's rows: gold coins and the gem prices' outlined pills.
            Assert.True(In("shop-premium", c => c.R > 0.9f && c.G > 0.65f && c.G < 0.9f && c.B < 0.4f) > area / 400, $"no coins on the premium page at {w}x{h}");
            // The key is the size suffix with its leading dash, as Road builds it, and 8 is the
            // same number its wait uses.
            Assert.True(director.CoinsInFlight[$"-{w}x{h}"] >= 8);
        }
    }

    private static Director Build(WindowHost window, string folder)
    {
        MainScene.MakeCamera();
        var config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        config.JourneyModeEnabled = true;
        config.notEnoughMoneyPopup = true;
        config.isInitialized = true;
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        Prefs.SetFloat(UIManager.CoinsKey, 120f);
        Prefs.SetFloat(UIManager.GemsKey, 180f);
        // Runs after the balances are stored, so that the currency display picks them up.
        ui.UpdateCurrency();
        ui.SkinShop.ShopPages = ShopCatalog.Load(window.Host.Resources);
        ui.PremiumExchange.GemsExchange = GemsExchangeTable.Load(window.Host.Resources);
        var shop = ShopScreen.Build(ui);
        NotEnoughMoneyPopup.Build(ui);
        BoosterVideoPopup.Build(ui);
        // The director's properties are filled in after AddComponent, which works because its
        // OnStart comes later; Road reads UI and Shop in its first step and would fail on null.
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Shop = shop;
        director.Folder = folder;
        return director;
    }

    public void Dispose() => _folder.Dispose();
}
