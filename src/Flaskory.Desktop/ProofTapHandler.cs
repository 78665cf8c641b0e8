using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Desktop;

/// <summary>Taps in the proof scene: a tap on a tube lifts it; while one is lifted, a tap on any tube drops it.</summary>
public sealed class ProofTapHandler : Component
{
    public ProofTube? Lifted { get; private set; }

    protected override void OnUpdate()
    {
        if (!Host.Input.PointerDown) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var world = camera.ScreenToWorld(Host.Input.PointerPosition);
        var tube = Host.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.GetComponent<ProofTube>();
        if (tube == null) return;
        if (Lifted != null)
        {
            Lifted.Drop();
            Lifted = null;
        }
        else
        {
            tube.Lift();
            Lifted = tube;
        }
    }
}
