using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The real game in the window: first launch, consent, tutorial and level 1, with a screenshot at each stage.</summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [WindowFact]
    public void The_first_launch_shows_consent_then_the_tutorial_then_level_1_to_its_win()
    {
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "game-road");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = RepoAssets(),
            Input = input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        using var window = new WindowHost(new WindowOptions { Audio = false, MaxFrames = 60 * 240 }, hostOptions);
        StandIns.InstallAll(window.Host);
        GameScenes.Register(window.Host);
        var director = new SceneObject("Director");
        director.MakePersistent();
        var road = director.AddComponent<GameRoadDirector>();
        road.Window = window;
        road.Input = input;
        road.Folder = shots;
        GameScenes.Start(window.Host);

        window.Run();

        Assert.Null(road.Failure);
        Assert.Equal(["01-consent-window", "02-tutorial", "03-level-mid-pour", "04-level-won", "05-level-2"], road.Shots.Keys.Order());
        Assert.All(road.Paths.Values, p => Assert.True(File.Exists(p), p + " was not written"));

        // The consent window's white card over the dimmed game, with its accent button.
        var consent = road.Shots["01-consent-window"];
        PixelAssert.Near(Theme.Card, consent, new Vector2(50f, consent.Height * 0.46f), "the consent card's margin");
        Assert.True(Count(consent, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > 2000, "no accent button on the consent window");

        // The tutorial's blue and red layers on the game's background.
        var tutorial = road.Shots["02-tutorial"];
        Assert.True(Count(tutorial, c => PixelAssert.IsNear(Colors.GetColor(ColorNames.Blue), c, 4)) > 1500, "no blue layers in the tutorial");
        Assert.True(Count(tutorial, c => PixelAssert.IsNear(Colors.GetColor(ColorNames.Red), c, 4)) > 1500, "no red layers in the tutorial");
        PixelAssert.Near(MainScene.Background, tutorial, new Vector2(5, tutorial.Height - 5), "the background");

        // Mid-pour the sender leans over the receiver and its colour runs down into it.
        Assert.InRange(road.PourTilt, 30f, 120f);
        var pour = road.Shots["03-level-mid-pour"];
        var at = road.PourReceiverScreen;
        Assert.True(Count(pour, c => PixelAssert.IsNear(road.PouredColour, c, 6), (int)at.X - 40, (int)at.Y - 160, (int)at.X + 40, (int)at.Y + 160) > 300,
            "no poured colour in the receiver");

        // The won level: the gold "Level complete!" line over the level.
        var won = road.Shots["04-level-won"];
        Assert.True(Count(won, c => c.R > 0.9f && c.G > 0.78f && c.G < 0.95f && c.B < 0.5f) > 600, "no won message on the won level");

        // Level 2 has its header: the level's name in light text at the top.
        var next = road.Shots["05-level-2"];
        var header = Count(next, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f, next.Width / 4, 40, next.Width * 3 / 4, 110);
        Assert.True(header > 150, $"no header on level 2 ({header} light pixels)");
    }

    private static string RepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above " + here);
    }

    private static int Count(PixelImage image, Func<Color, bool> test) => Count(image, test, 0, 0, image.Width, image.Height);

    private static int Count(PixelImage image, Func<Color, bool> test, int left, int top, int right, int bottom)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                if (test(image.GetPixel(x, y))) n++;
        return n;
    }

    // The game's statics start fresh in this test process; no other window test touches them.
    public void Dispose() => _folder.Dispose();
}
