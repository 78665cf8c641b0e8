using System.Numerics;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>A player's hands on a whole-game run: presses buttons by name where they show, as taps on their centre.</summary>
internal static class Player
{
    /// <summary>The first button named <paramref name="name"/> a player could press now (shown, interactable, on screen).</summary>
    public static Button? Find(GameRun run, string name, Func<Button, bool>? where = null) =>
        run.Host.FindAll<Button>().FirstOrDefault(b => b.SceneObject.Name == name && Pressable(run, b) && (where?.Invoke(b) ?? true));

    /// <summary>Shown, interactable, its centre on the screen.</summary>
    public static bool Pressable(GameRun run, Button b) =>
        b.IsAlive && b.SceneObject.ActiveInHierarchy && b.IsInteractable() && OnScreen(b, run.Host.Screen.Width, run.Host.Screen.Height);

    /// <summary>Waits (up to <paramref name="seconds"/>) for the button and for no fade over the screen, then taps it; false when it never showed.</summary>
    public static bool Press(GameRun run, string name, int seconds = 10, Func<Button, bool>? where = null)
    {
        Button? button = null;
        if (!run.H.Until(() => UIManager.inst is not { IsFading: true } && (button = Find(run, name, where)) != null, 60 * seconds)) return false;
        run.Tap(button!.SceneObject);
        return true;
    }

    /// <summary>Home from the level to the main menu, settled.</summary>
    public static bool Home(GameRun run)
    {
        if (UIManager.inst is { IsMainMenuShown: true }) return true;
        if (run.Host.FindFirst<GameHud>()?.HomeButton is not { } home) return false;
        run.Tap(home.SceneObject);
        return MenuSettled(run);
    }

    public static bool MenuSettled(GameRun run, int seconds = 15) =>
        run.H.Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying, 60 * seconds);

    private static bool OnScreen(Button b, int width, int height)
    {
        var r = b.SceneObject.Rect().ScreenBounds;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        return r.Width > 0 && c.X >= 0 && c.Y >= 0 && c.X < width && c.Y < height;
    }
}
