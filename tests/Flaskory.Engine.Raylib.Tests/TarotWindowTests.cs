/*
 * Plays the tarot game in a real window, captures its stages and checks their colours. Build
 * prepares the game and the Director, whose Road routine plays one session through the tutorial to
 * a black hole and a second one to the claim panel, then shows the popup and the menu tile, at
 * each window size. Road moves on by waiting for game state through Open, Pick and Until rather
 * than by fixed times alone. A wait that never comes true records a Failure and quits the host,
 * and the test checks that before it looks at the shots.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using static Flaskory.Game.TarotManager;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The tarot played in a window at 450×975, 900×600 and 1920×1080, saved under "screenshots/tarot": the board mid-round, the
/// tutorial at the first black hole, the black-hole panel, the claim panel, the announcement popup and the main
/// menu's tarot tile.
/// </summary>
public sealed class TarotWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = WindowSizes.All;
    /// <summary>
    /// Short names: Road and the test both add the "tarot-" prefix and the size, giving for example
    /// "tarot-claim-900x600".
    /// </summary>
    private static readonly string[] ShotNames = ["board", "tutorial", "black-hole-reveal", "black-hole", "claim", "popup", "menu"];
    private readonly TempFolder _folder = new();

    public TarotWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        public UIManager? UI { get; set; }
        public TarotManager? Game { get; set; }
        /// <summary>
        /// Null as long as no wait has run out; otherwise it names the round in which the game got
        /// stuck.
        /// </summary>
        public string? Failure { get; private set; }

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var ui = UI!;
            var t = Game!;
            yield return Wait.Frames(10);
            foreach (var (w, h) in Sizes)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                yield return Wait.Frames(10);
                var size = $"-{w}x{h}";
                // Marks the tutorial as not yet played. Playing through it at one size would
                // otherwise leave it out at the next.
                Prefs.SetInt(FtueKey, 0);
                yield return Open(t);
                // Mid-round: the picked card face up, its coins flying into the jackpot.
                yield return Pick(t, TarotCardType.MEDIUM_REWARD, () => t.CoinCC_toClaim!.spawnedObj >= 12);
                yield return Capture("tarot-board" + size);
                // The coins must land and the next round begin before another card can be picked.
                yield return Until(() => t.CanSelectCard && t.currentProgress == 2);

                // The second pick leads into the tutorial round, so the wait asks for the tutorial
                // mode as well as for selectable cards.
                yield return Pick(t, TarotCardType.HIGH_REWARD, () => t.CanSelectCard && t.isFTUEMode);
                yield return Wait.Frames(40);
                yield return Capture("tarot-tutorial" + size);

                // During the tutorial this pick opens the black-hole panel. Continuing from it
                // leads to round 4, where a real black-hole card can be chosen.
                yield return Pick(t, TarotCardType.VERY_LOW_REWARD, () => t.BlackHoleOpen);
                t.ContinueButtonFTUE();
                yield return Until(() => t.CanSelectCard && t.currentProgress == 4);
                t.tarotCardList.Single(c => c.IsBlackHole).SelectCard();
                // 75 frames are 1.25 s at the fixed step: the card has turned over but the panel
                // does not cover the board yet.
                yield return Wait.Frames(75);
                yield return Capture("tarot-black-hole-reveal" + size);
                yield return Until(() => t.BlackHoleOpen);
                yield return Wait.Frames(20);
                yield return Capture("tarot-black-hole" + size);
                // The back key leaves from the black hole, as its Leave does.
                BackKey.Press(Host);
                yield return Wait.Frames(10);

                // Leaving from the black hole ended the first session, so the claim panel needs a
                // new one with a reward already won.
                yield return Open(t);
                yield return Pick(t, TarotCardType.MEDIUM_REWARD, () => t.CanSelectCard && t.currentProgress == 2);
                t.OpenClaimPanel();
                yield return Wait.Frames(20);
                yield return Capture("tarot-claim" + size);
                // The claim panel closes first, then the tarot.
                BackKey.Press(Host);
                yield return Wait.Frames(2);
                BackKey.Press(Host);

                ui.tarotPopup!.SetActive(true);
                yield return Wait.Frames(10);
                yield return Capture("tarot-popup" + size);
                BackKey.Press(Host);

                // The tile is switched on by hand, so the shot does not depend on the game's own
                // conditions for showing it.
                ui.tarot_btn!.SetActive(true);
                ui.FadeMainPanel(1f, 1f);
                yield return Wait.Frames(20);
                yield return Capture("tarot-menu" + size);
                // Hides the menu again, so the next size starts from the same state as the first.
                ui.FadeMainPanel(0f, 1f);
                yield return Wait.Frames(5);
            }

            Host.Quit();
        }

        private IEnumerator Open(TarotManager t)
        {
            UI!.TarotPanel!.SetActive(true);
            yield return Wait.Frames(20);
            // The panel gets 20 frames to appear before the game starts, and callers resume only
            // when a card can be picked.
            t.StartTarot();
            yield return Until(() => t.CanSelectCard);
        }

        private IEnumerator Pick(TarotManager t, TarotCardType type, Func<bool> then)
        {
            // Finds the card by type, so its place in the shuffled list does not matter. Single
            // throws unless exactly one card of that type is present.
            t.tarotCardList.Single(c => c.currentCardType == type).SelectCard();
            yield return Until(then);
        }

        private IEnumerator Until(Func<bool> condition)
        {
            // The condition is tested before each yield, so one that already holds costs no frame.
            // The limit is 2400 frames, or 40 seconds of game time.
            for (var i = 0; i < 60 * 40 && !condition(); i++) yield return null;
            if (!condition())
            {
                // Only the first failure is kept, because later waits could also run out as a
                // result of it and hide the round where the trouble began.
                Failure ??= "stuck in round " + Game!.currentProgress;
                Host.Quit();
            }
        }
    }

    [WindowFact]
    public void The_tarot_s_screens_draw_in_the_game_s_style_at_every_size()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "tarot");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // 14,400 frames allow 240 seconds of game time, six times the limit of a single wait, so a
        // stuck wait normally gets to report its round before the run is cut off.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 240 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Tarot", _ => director = Build(window, folder));
        window.Host.Scenes.LoadNow("Tarot");

        window.Run();

        Assert.NotNull(director);
        // Checked ahead of the shot names, so a stuck game is reported by its round and not as a
        // list of missing pictures.
        Assert.Null(director.Failure);
        var names = Sizes.SelectMany(s => ShotNames.Select(n => $"tarot-{n}-{s.Width}x{s.Height}"));
        Assert.Equal(names.Order(), director.Shots.Keys.Order());
        director.AssertLaidOut("at every size");
        foreach (var (w, h) in Sizes)
        {
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"tarot-{shot}-{w}x{h}"], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            bool Violet(Color c) => PixelAssert.IsNear(TarotArt.Violet, c, 6);
            // Limits are shares of the column's area: in a 450×975 column, a fortieth is about
            // 10,970 pixels.
            Assert.True(In("board", Violet) > area / 40, $"no card backs on the board at {w}x{h}");
            Assert.True(In("board", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 40, $"no card face up at {w}x{h}");
            Assert.True(In("tutorial", c => PixelAssert.IsNear(Color.White, c, 2)) > area / 400, $"no tutorial hand at {w}x{h}");
            // The reveal is recognised by the dark colour of the turned card, which must cover
            // more than a hundredth of the column.
            Assert.True(In("black-hole-reveal", c => PixelAssert.IsNear(TarotArt.Night, c, 4)) > area / 100, $"no black hole on the board at {w}x{h}");
            Assert.True(In("black-hole", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 6, $"no black-hole card at {w}x{h}");
            Assert.True(In("black-hole", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 150, $"no video pill at {w}x{h}");
            Assert.True(In("claim", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 6, $"no claim card at {w}x{h}");
            Assert.True(In("popup", c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 8, $"no announcement card at {w}x{h}");
            // The menu's tile stands by the window's edge in a landscape window: it is looked for in the whole window.
            Assert.True(PixelAssert.Count(director.Shots[$"tarot-menu-{w}x{h}"], Violet, 0, 0, w, h) > area / 2000, $"no tarot tile on the menu at {w}x{h}");
        }
    }

    private static Director Build(WindowHost window, string folder)
    {
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        Prefs.SetFloat(UIManager.CoinsKey, 1250f);
        Prefs.SetFloat(UIManager.GemsKey, 40f);
        Prefs.SetString(UIManager.TarotTimeKey, UIManager.TarotTimeSeed);
        // Has to follow the stored balances, so that the display shows them.
        ui.UpdateCurrency();
        MainMenu.Create(ui);
        var game = TarotManager.Create(ui);
        // A fixed seed makes the game's random draws the same in each run.
        game.Dice = new Random(5);
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Game = game;
        director.Folder = folder;
        return director;
    }

    public void Dispose() => _folder.Dispose();
}
