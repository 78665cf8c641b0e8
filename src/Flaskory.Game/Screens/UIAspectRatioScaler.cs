using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>Every frame, gives its object the tablet scale when the screen is at least <see cref="ipadAspectRatio"/> wide for its height.</summary>
public sealed class UIAspectRatioScaler : Component
{
    public Vector3 defaultScale = Vector3.One;
    public float ipadAspectRatio = 0.73f;
    public Vector3 ipadScale = Vector3.One;

    protected override void OnUpdate()
    {
        var screen = Host.Screen;
        if (screen.Height <= 0) return;
        var ratio = (float)screen.Width / screen.Height;
        Transform.LocalScale = ratio < ipadAspectRatio ? defaultScale : ipadScale;
    }
}
