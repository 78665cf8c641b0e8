using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// The start-up's forwards: the gate, the menus' build, the screen registry and the connectivity watch are ScreenStartup.
public sealed partial class UIManager
{
    private ScreenStartup? _startup;

    /// <summary>The screens' start-up and their registry by name.</summary>
    public ScreenStartup Startup => _startup ??= new ScreenStartup(this);

    /// <summary>
    /// The first frame opens the gate on the game configuration (<see cref="ScreenStartup.CheckConfig"/>). Hosts that
    /// drive play themselves (tools, tests) turn it off before that frame.
    /// </summary>
    public bool AutoStart { get => Startup.AutoStart; set => Startup.AutoStart = value; }

    /// <summary>The menus have been built (<see cref="ScreenStartup.InitGame"/> ran); it runs once per scene.</summary>
    public bool GameStarted { get => Startup.GameStarted; set => Startup.GameStarted = value; }

    public void ShowPurchasedToast() => Startup.ShowPurchasedToast();

    public void RegisterScreen(string name, SceneObject screen, Action? refreshFromSave = null) => Startup.RegisterScreen(name, screen, refreshFromSave);

    public SceneObject? Screen(string name) => Startup.Screen(name);
}
