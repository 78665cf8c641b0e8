using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;

namespace Flaskory.Benchmarks;

/// <summary>
/// One headless frame of a game screen (a HUD of 60 labels) with the SDK tree running, with and without ads: with
/// ads the banner strip is up and the interstitial waterfall is in a cycle (its units fail to fill and it waits to
/// start over). Goal: no more than 0.05 ms over the frame without ads.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool WithAds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        // Without ads no mediation SDK is installed: the tree is there, nothing loads.
        var sdk = WithAds ? MaxSdkStandIn.Install(_host.Host) : null;
        if (sdk != null)
        {
            sdk.Settings.StartSeconds = 0f;
            sdk.Settings.Units["int-default"] = new ScriptedUnit { Fill = false, LatencyMs = 100 };
        }

        SdkTree.Place();
        new SceneObject("Camera").AddComponent<Camera>();
        var hud = Widgets.Screen("Hud", ScreenLayer.Hud).SceneObject;
        for (var i = 0; i < 60; i++)
            Widgets.Text(hud, "Label " + i, "Level " + i, new Vector2(300f, 60f), 40f, Theme.OnBackground, position: new Vector2(-400f + i % 6 * 160f, 900f - i / 6 * 120f));
        ZTUserConsent.TriggerCompleteCallback();
        _host.Seconds(1f);
        if (sdk != null)
        {
            ZTMediation.ShowBanner("Home");
            if (!_host.Until(() => sdk.ViewOnScreen(ZTAdType.Banner) != null, 600)) throw new InvalidOperationException("no banner");
        }

        _host.Seconds(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frames();
}
