using Flaskory.Engine.Logging;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>What the level screen does for the mascot mode.</summary>
    public MascotHudHooks MascotHudHooks => _mascotHudHooks ??= new MascotHudHooks(this);

    private MascotHudHooks? _mascotHudHooks;

    public void OnlevelSwitch() => MascotHudHooks.OnlevelSwitch();
    public bool MascotLevelOnScreen => MascotHudHooks.MascotLevelOnScreen;
}
