using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>Scene marker of the preset authoring scene; holds only its instance.</summary>
public sealed class PresetMaker : Component
{
    public static PresetMaker? inst;

    static PresetMaker() => StaticState.Register(static () => inst = null);

    protected override void OnCreate() => inst = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }
}
