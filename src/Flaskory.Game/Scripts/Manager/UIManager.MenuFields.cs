using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

// Main-menu fields and the screen registry that the screen manager's start-up also declares; the menu needs them
// before that start-up lands. When it does, its declarations replace this file.
public sealed partial class UIManager
{
    /// <summary>The home page of the main menu is up (false while a shop or another menu page is).</summary>
    public bool IsOnMainMenu = true;

    public SceneObject? levelGroupPanel;
    public SceneObject? tarot_btn;
    public SceneObject? TarotPanel;

    /// <summary>The last fit of the background sprite.</summary>
    internal BackgroundFitState _lastBackgroundFit;

    /// <summary>What the background sprite was last fitted to.</summary>
    public struct BackgroundFitState
    {
        public Sprite? Sprite;
        public float CamSize;
        public Vector3 CamPos;
        public int ScreenWidth;
        public int ScreenHeight;
    }

    /// <summary>The screens by name, as their builders registered them.</summary>
    public IReadOnlyDictionary<string, SceneObject> Screens => _screens;

    private readonly Dictionary<string, SceneObject> _screens = new(StringComparer.Ordinal);
    private readonly List<Action> _screenRefreshes = [];

    /// <summary>
    /// Registers a screen under <paramref name="name"/>; <paramref name="refreshFromSave"/> runs when the menus are
    /// built from the saved state (and at once when they already are).
    /// </summary>
    public void RegisterScreen(string name, SceneObject screen, Action? refreshFromSave = null)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _screens[name] = screen;
        if (refreshFromSave == null) return;
        _screenRefreshes.Add(refreshFromSave);
        if (gameStarted) refreshFromSave();
    }

    /// <summary>The screen registered under <paramref name="name"/>, or null.</summary>
    public SceneObject? Screen(string name) => _screens.GetValueOrDefault(name);

    private void RefreshRegisteredScreens()
    {
        foreach (var refresh in _screenRefreshes)
        {
            try { refresh(); }
            catch (Exception e) { Log.Exception(e, "A screen could not refresh from the saved state"); }
        }
    }
}
