using Flaskory.Engine.Audio;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// Lists the objects that carry a sound source, 2 s after start and then every 10 s, across every loaded scene,
/// hidden objects included: one log line per object, and the active and inactive lists kept (a scan that finds
/// none leaves a list as it was). A change of the active list between scans is logged. Main thread.
/// </summary>
public sealed class ListAudioSourceInScene : Component
{
    public const float FirstScanSeconds = 2f;
    public const float ScanIntervalSeconds = 10f;

    public List<SceneObject> audioSourceActives = [];
    public List<SceneObject> audioSourceNONActives = [];

    protected override void OnStart() => CallRepeating(nameof(Scan), FirstScanSeconds, ScanIntervalSeconds);

    public void Scan()
    {
        var actives = new List<SceneObject>();
        var inactives = new List<SceneObject>();
        foreach (var source in Host.FindAll<AudioSource>(includeInactive: true))
        {
            var obj = source.SceneObject;
            if (actives.Contains(obj) || inactives.Contains(obj)) continue;
            if (obj.ActiveSelf)
            {
                Log.Info("§§§ " + obj.Name + " has an AudioSource AND is active");
                actives.Add(obj);
            }
            else
            {
                Log.Info("§§§ " + obj.Name + " has an AudioSource BUT is NOT active");
                inactives.Add(obj);
            }
        }

        if (actives.Count > 0)
        {
            if (audioSourceActives.Count > 0 && !actives.SequenceEqual(audioSourceActives))
                Log.Info("§§§ there is change in audioSource  active list !!");
            audioSourceActives = actives;
        }

        if (inactives.Count > 0) audioSourceNONActives = inactives;
    }
}
