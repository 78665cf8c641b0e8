/*
 * Feeds attribution answers and deferred deep links in at the fake Adjust library and checks what
 * comes out at the Adjust callbacks, the general MMP callbacks and the design events. The tests
 * launch and give consent first, then subscribe, then send the answer. The last test covers the
 * builder of the attribution record by itself.
 */
using Flaskory.Engine.Hosting;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;

namespace Zentoria.Tests.MMP;

public sealed class AttributionAnswerTests : MeasurementTest
{
    [Fact]
    public void An_attribution_becomes_a_design_event_and_reaches_both_callback_sets_with_one_object()
    {
        using var h = new HeadlessHost();
        Launch(h);
        Consent(h);
        var seen = new List<(string Where, ZTAttributionInfo Info)>();
        AdjustModule.Callbacks.OnAttributionChanged += i => seen.Add(("adjust", i));
        ZTMMP.Callbacks.OnAttributionChanged += i =>
        {
            seen.Add(("mmp-1", i));
            // Alters the shared object while it is being handed round. The check of the campaign
            // further down sees this text, so subscribers that run later, or keep the object, see
            // earlier changes too.
            i.campaign = "changed by the first";
        };
        ZTMMP.Callbacks.OnAttributionChanged += i => seen.Add(("mmp-2", i));

        Adjust.Attribute(new AttributionAnswer { Network = "Unity Ads", Campaign = "c1", AdGroup = "g", TrackerName = "tn", TrackerToken = "tt" });

        Assert.Equal(["adjust", "mmp-1", "mmp-2"], seen.Select(s => s.Where));
        Assert.All(seen, s => Assert.Same(seen[0].Info, s.Info));
        var info = seen[0].Info;
        // The answer had no creative, and that field stays null while the others are copied
        // across.
        Assert.Equal(("Unity Ads", "g", "changed by the first", null, "tn", "tt"),
            (info.network, info.adgroup, info.campaign, info.creative, info.trackerName, info.trackerToken));
        Assert.Contains("NetworkAttribution:Unity Ads", DesignEvents);
        Assert.Contains(Messages(), m => m.Contains("[ZT Adjust] Attribution changed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_attribution_without_a_network_gives_an_empty_detail_and_null_fields()
    {
        using var h = new HeadlessHost();
        Launch(h);
        Consent(h);
        ZTAttributionInfo? info = null;
        ZTMMP.Callbacks.OnAttributionChanged += i => info = i;

        Adjust.Attribute(new AttributionAnswer());

        // The event is still sent for a missing network, with nothing after the colon, while the
        // record keeps null.
        Assert.Contains("NetworkAttribution:", DesignEvents);
        Assert.NotNull(info);
        Assert.Null(info.network);
        Assert.Null(info.campaign);
    }

    [Fact]
    public void A_deferred_deep_link_reaches_both_callback_sets_and_clearing_keeps_the_mmp_subscribers()
    {
        using var h = new HeadlessHost();
        Launch(h);
        Consent(h);
        var links = new List<string>();
        AdjustModule.Callbacks.OnDeferredDeepLink += l => links.Add("adjust " + l);
        ZTMMP.Callbacks.OnDeferredDeepLink += l => links.Add("mmp " + l);
        var attributions = 0;
        ZTMMP.Callbacks.OnAttributionChanged += _ => attributions++;

        // In spite of its name, Clear leaves the subscribers to these two events attached, as the
        // counts below show.
        ZTMMP.Callbacks.Clear();
        // Calls the delegate that the module put in the library's configuration, which exists only
        // once the library has been started.
        Adjust.Config!.DeferredDeepLinkReceived!("ztsdk://open?x=1");
        Adjust.Attribute(new AttributionAnswer { Network = "n" });

        Assert.Equal(["adjust ztsdk://open?x=1", "mmp ztsdk://open?x=1"], links);
        Assert.Equal(1, attributions);
    }

    [Fact]
    public void The_builder_fills_one_record_and_returns_it_itself()
    {
        var builder = new ZTAttributionInfo.Builder();
        var first = builder.SetNetwork("n").SetAdGroup("g").SetCampaign("c").SetCreative("cr").SetTrackerName("tn").SetTrackerToken("tt").Build();

        // Build hands out the same record each time, so two records need two builders.
        Assert.Same(first, builder.Build());
        Assert.Equal(("n", "g", "c", "cr", "tn", "tt"), (first.network, first.adgroup, first.campaign, first.creative, first.trackerName, first.trackerToken));
        Assert.Null(new ZTAttributionInfo().network);
    }
}
