using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>On its first frame, on a tablet (<see cref="TabletTest"/>), moves one or two rects to their tablet positions; elsewhere it changes nothing.</summary>
public sealed class UIPlacementForIpad : Component
{
    public RectTransform? object1;
    public Vector3 ipadPos1;
    public RectTransform? object2;
    public Vector3 ipadPos2;
    public int width;
    public int height;

    protected override void OnStart()
    {
        width = Host.Screen.Width;
        height = Host.Screen.Height;
        if (!TabletTest.IsTablet(Host.Screen, log: true)) return;
        Log.Info("is a tablet");
        if (object1 == null) return;
        Log.Info("object 1 position: " + object1.Position);
        Log.Info("object 1 anchored position: " + object1.AnchoredPosition);
        object1.AnchoredPosition = new Vector2(ipadPos1.X, ipadPos1.Y);
        if (object2 != null) object2.AnchoredPosition = new Vector2(ipadPos2.X, ipadPos2.Y);
    }
}
