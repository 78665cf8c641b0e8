using Zentoria.Core.Settings;

namespace Zentoria.Core.Utils;

/// <summary>Keeps its object across scene loads; a later copy destroys its own object at creation.</summary>
public sealed class KeepAcrossScenes : ZTSingleton<KeepAcrossScenes>
{
    protected override void OnCreate()
    {
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }
}
