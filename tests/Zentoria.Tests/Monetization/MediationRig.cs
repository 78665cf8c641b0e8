using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Monetization;

/// <summary>
/// The mediation tree on a headless host: the root, the manager and the primary network over a <see cref="FakeMaxSdk"/>,
/// with remote unit definitions and values registered before the modules, consent completed and the SDK started.
/// </summary>
public sealed class MediationRig : IDisposable
{
    public MediationRig(IReadOnlyDictionary<string, object>? remote = null, int session = 1, bool start = true)
    {
        H = new HeadlessHost();
        if (session > 1) Prefs.SetInt("CurrentSessionNumber", session - 1);
        MaxSdk.Current = Sdk;
        foreach (var (key, value) in remote ?? new Dictionary<string, object>()) ZTRemoteConfig.AddDefaultValue(key, Remote(value));
        new SceneObject("SDK").AddComponent<ZTCore>();
        new SceneObject("Mediation").AddComponent<ZTMediationManager>();
        Max = new SceneObject("Max").AddComponent<ZTMax>();
        H.Frames(1);
        if (!start) return;
        ZTUserConsent.TriggerCompleteCallback();
        H.Frames(1);
        Sdk.Start();
        H.Frames(1);
    }

    private static RemoteValue Remote(object value) => value switch
    {
        int i => i,
        bool b => b,
        string s => s,
        _ => throw new ArgumentException("remote value " + value),
    };

    public HeadlessHost H { get; }
    public FakeMaxSdk Sdk { get; } = new();
    public ZTMax Max { get; }
    public ZTMediationManager Manager => ZTMediationManager.Instance;
    public ZTMaxAdContainer Container(ZTAdType type) => Max.GetMaxAdContainer(type)!;
    public IZTMediationAd Unit(ZTAdType type, int index = 0) => Container(type).AdUnitsOrdered[index];

    public void Dispose() => H.Dispose();
}
