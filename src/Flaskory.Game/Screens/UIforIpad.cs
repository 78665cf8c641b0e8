using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>On its first frame shows <see cref="ipadUI"/> on a tablet (<see cref="TabletTest"/>) and <see cref="basicUI"/> otherwise.</summary>
public sealed class UIforIpad : Component
{
    public SceneObject? basicUI;
    public SceneObject? ipadUI;
    public int width;
    public int height;

    protected override void OnStart()
    {
        width = Host.Screen.Width;
        height = Host.Screen.Height;
        var tablet = TabletTest.IsTablet(Host.Screen, log: true);
        Log.Info(tablet ? "is a tablet" : "is not a tablet");
        basicUI?.SetActive(!tablet);
        ipadUI?.SetActive(tablet);
    }
}
