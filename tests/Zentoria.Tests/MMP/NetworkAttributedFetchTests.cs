/*
 * Exercises the module that answers an attribution change with one signed request and takes new
 * tests and values from the reply. An attribution raised on the fake Adjust leads to a request to
 * a local server; the reply is handled on the host's main thread, OnDataFetched adds the outcome
 * to a list, and a cohort event goes back to the fake. Sdk brings a host past consent with the
 * module in place. Tests must keep running frames while they wait, or the reply is not handled.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;
using Zentoria.RemoteConfig.KPRemoteConfigNetworkAttribution;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.MMP;

public sealed class NetworkAttributedFetchTests : MeasurementTest
{
    private const string CohortToken = "uaCohortTok";

    /// <summary>
    /// Of the three entries only "t-ua" is to be adopted: Sdk lists "t-known" as a running test
    /// beforehand, and the CONFIG entry is not a test. The value 2 for SomeKey differs from its
    /// default of 0, so a read shows whether the reply was applied.
    /// </summary>
    private const string Reply = """
        [ { "type": "ABTEST", "name": "ua_test", "id": "t-ua", "params": { "SomeKey": 2 } },
          { "type": "ABTEST", "name": "known", "id": "t-known" },
          { "type": "CONFIG", "name": "cfg", "params": {} } ]
        """;

    /// <summary>
    /// Holds one entry per finished fetch, true or false, so its count also tells how many have
    /// ended. xUnit makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<bool> _fetched = [];

    /// <summary>
    /// Returns a host whose consent flow has ended, ready for an attribution. The server must be
    /// running first, as its address goes into the host; an empty token gives a module without a
    /// cohort event.
    /// </summary>
    private SdkHost Sdk(PublisherApiServer server, string token = CohortToken)
    {
        var sdk = new SdkHost(apiBaseUrl: server.BaseUrl, assets: a => a.Write("Zentoria/ZTKPRemoteConfigNetworkAttributionSettings.json",
            "{ \"moduleInfo\": { \"Id\": \"zt_kp_na\", \"Version\": \"1.0.0\" }, \"AttributionEventToken\": \"" + token + "\" }"));
        Launch(sdk.H, () =>
        {
            // Made inside the Launch callback, after the MMP modules exist and before the first
            // frames, so that it goes through the start steps with them.
            _ = ZTSingleton<ZTKPRemoteConfigNetworkAttribution>.Instance;
            ZTRemoteConfig.AddDefaultValue("SomeKey", 0);
            ZTRemoteConfig.CurrentABTests.Add(new ZTABTest { Id = "t-known" });
        });
        ZTKPRemoteConfigNetworkAttribution.OnDataFetched += _fetched.Add;
        Consent(sdk.H);
        return sdk;
    }

    private static PublisherApiServer Server(int slowMs = 0)
    {
        // A delay above 0 holds the reply back for that many milliseconds, which leaves a fetch
        // open long enough for further attributions to arrive during it.
        var server = new PublisherApiServer(SdkHost.Secret) { AbTestBody = Reply };
        if (slowMs > 0)
        {
            server.Fault = ServerFault.SlowReply;
            server.SlowReplyMilliseconds = slowMs;
        }

        return server;
    }

    /// <summary>
    /// Takes what follows the "?". Without one, IndexOf gives -1, the slice begins at 0 and the
    /// whole target comes back.
    /// </summary>
    private static string Query(RecordedRequest r) => r.Target[(r.Target.IndexOf('?', StringComparison.Ordinal) + 1)..];

    [Fact]
    public void An_attribution_change_runs_one_signed_fetch_with_its_parameters_and_sends_the_ua_cohort_event()
    {
        using var server = Server();
        using var sdk = Sdk(server);

        // The values carry characters that would break a query if sent raw: the "&" in "g&1" would
        // begin a new parameter, so it must arrive as "g%261".
        Adjust.Attribute(new AttributionAnswer { Network = "Unity Ads", Campaign = "summer sale/2", AdGroup = "g&1", TrackerName = "Unity Ads::c" });
        Assert.True(sdk.H.WaitFor(() => _fetched.Count > 0));
        // The cohort event is checked only after two more frames, not straight after the fetch is
        // reported.
        sdk.H.Frames(2);

        Assert.Equal([true], _fetched);
        var request = Assert.Single(server.Requests);
        Assert.Equal("first_opened=2026-01-05&network=Unity+Ads&campaign=summer+sale%2F2&adgroup=g%261&trackerName=Unity+Ads%3A%3Ac", Query(request));
        Assert.True(server.CheckSignature(request, request.Url));
        Assert.Equal(["t-ua"], ZTRemoteConfig.NetworkAttributedABTests.Select(t => t.Id));
        Assert.Equal(2, ZTRemoteConfig.GetIntValue("SomeKey"));
        var cohort = Assert.Single(Adjust.Events, e => e.Token == CohortToken);
        Assert.Equal([new KeyValuePair<string, string>("ua_cohort", "t-ua")], cohort.CallbackParameters);
        Assert.Contains("request:attribution", Adjust.Calls);
    }

    // The value is form-encoded ("%7E"), the URL class sends "~": the signature must cover what is sent.
    [Fact]
    public void An_attribution_value_with_a_tilde_is_signed_as_sent_and_accepted()
    {
        using var server = Server();
        using var sdk = Sdk(server);

        Adjust.Attribute(new AttributionAnswer { Network = "net~work", Campaign = "spring~sale" });
        Assert.True(sdk.H.WaitFor(() => _fetched.Count > 0));

        Assert.Equal([true], _fetched);
        var request = Assert.Single(server.Requests);
        Assert.Equal(200, request.Status);
        // Compares the raw target, so a "%7E" would fail. The target ending with the campaign also
        // shows that an unset ad group and tracker name add no empty parameters.
        Assert.EndsWith("&network=net~work&campaign=spring~sale", request.Target, StringComparison.Ordinal);
    }

    [Fact]
    public void Attributions_arriving_during_a_fetch_wait_and_only_the_last_is_fetched()
    {
        using var server = Server(slowMs: 400);
        using var sdk = Sdk(server);
        var module = ZTSingleton<ZTKPRemoteConfigNetworkAttribution>.Instance;

        Adjust.Attribute(new AttributionAnswer { Network = "first" });
        // Waits until the server holds the first request, so that the next two attributions surely
        // land while its reply is still delayed.
        Assert.True(sdk.H.WaitFor(() => server.Requests.Count == 1));
        Adjust.Attribute(new AttributionAnswer { Network = "second" });
        // Replaces "second" as the one waiting: a single place is kept, not a queue.
        Adjust.Attribute(new AttributionAnswer { Network = "third" });
        Assert.True(module.IsFetching);
        Assert.True(sdk.H.WaitFor(() => _fetched.Count == 2));
        // The condition cannot become true, so this simply runs frames for 0.6 seconds. That is
        // longer than the 400 ms reply, so a wrongly started third fetch would be seen.
        sdk.H.WaitFor(() => false, 0.6);

        Assert.Equal(["first", "third"], server.Requests.Select(r => Query(r).Split("&network=")[1]));
        Assert.Equal("third", module.AttributionInfo!.network);
        Assert.False(module.IsFetching);
        Assert.Equal(2, Adjust.Events.Count(e => e.Token == CohortToken));
    }

    [Fact]
    public void An_attribution_without_a_network_fetches_without_parameters()
    {
        using var server = Server();
        using var sdk = Sdk(server);

        // With no network the campaign is dropped too, and the query keeps only first_opened.
        Adjust.Attribute(new AttributionAnswer { Campaign = "c" });
        Assert.True(sdk.H.WaitFor(() => _fetched.Count > 0));

        Assert.Equal("first_opened=2026-01-05", Query(Assert.Single(server.Requests)));
        Assert.Contains(Messages(), m => m.Contains("No network info", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_fetch_reports_false_and_still_sends_the_cohort_of_earlier_tests()
    {
        using var server = Server();
        server.Fault = ServerFault.ErrorStatus;
        using var sdk = Sdk(server);
        // Stands for a test adopted before. The failed fetch must neither remove it nor hold back
        // the event that carries its id.
        ZTRemoteConfig.NetworkAttributedABTests.Add(new ZTABTest { Id = "earlier" });

        Adjust.Attribute(new AttributionAnswer { Network = "n" });
        Assert.True(sdk.H.WaitFor(() => _fetched.Count > 0));

        Assert.Equal([false], _fetched);
        Assert.Equal("earlier", Assert.Single(Adjust.Events, e => e.Token == CohortToken).CallbackParameters[0].Value);
    }

    [Fact]
    public void Without_a_cohort_token_the_module_ignores_attributions_and_fails_its_start()
    {
        using var server = Server();
        using var sdk = Sdk(server, token: "");
        bool? result = null;
        var module = ZTSingleton<ZTKPRemoteConfigNetworkAttribution>.Instance;
        module.Callbacks.OnInitialized += s => result = s;

        Adjust.Attribute(new AttributionAnswer { Network = "n" });
        // Runs frames for 0.3 seconds to give an unwanted request time to reach the server.
        sdk.H.WaitFor(() => false, 0.3);

        Assert.Empty(server.Requests);
        Assert.Equal(Zentoria.Core.Modules.InitializationStatus.COMPLETED, module.InitializationStatus);
        // COMPLETED and not initialized go together here: the start step has run to its end, and
        // its outcome was failure.
        Assert.False(module.IsInitialized);
        Assert.Equal(2, Messages().Count(m => m.Contains(ZTKPRemoteConfigNetworkAttribution.MissingTokenError, StringComparison.Ordinal)));
        _ = result;
    }

    // The attribution arrives before the module's initialization (which would have found the session number):
    // a returning player still does not adopt the reply's tests.
    [Fact]
    public void A_returning_player_does_not_join_tests_through_an_early_attribution()
    {
        // The server first: its accept loop must not resume on the context of the host made before it.
        using var server = Server();
        var dataDir = Directory.CreateTempSubdirectory("zentoria-na-").FullName;
        try
        {
            // A first launch on the same folder, there only to leave a recorded session behind, so
            // that the next one counts as session 2. It is disposed before the second host opens
            // the folder.
            using (var first = new HeadlessHost(dataDir))
            {
                _ = ZTSingleton<ZTCore>.Instance;
                first.Frames(2);
            }

            // Both launches share one process, so the static state of the first has to be cleared
            // before the modules are created again.
            ZentoriaSDK.ResetStaticState();
            // Built by hand because Sdk would run frames and end consent, and the module would
            // then be initialized before the attribution arrives.
            using var sdk = new SdkHost(apiBaseUrl: server.BaseUrl, dataDirectory: dataDir, assets: a => a.Write(
                "Zentoria/ZTKPRemoteConfigNetworkAttributionSettings.json", "{ \"moduleInfo\": { \"Id\": \"x\" }, \"AttributionEventToken\": \"" + CohortToken + "\" }"));
            ZTKPRemoteConfigNetworkAttribution.OnDataFetched += _fetched.Add;
            ZTMMPSdks.Attribution = Adjust;
            _ = ZTSingleton<ZTCore>.Instance;
            var module = ZTSingleton<ZTKPRemoteConfigNetworkAttribution>.Instance;
            // No frame has run yet, so the module still takes the player for new. This is the
            // state in which the early reply could be adopted by mistake.
            Assert.True(module.isNewUser);
            // The reply is noticed by this count changing. No frames may run while waiting, since
            // they would empty the queue and run the start steps.
            var queued = sdk.Host.MainThread.Pending;
            ZTMMP.Callbacks.RaiseAttributionChanged(new ZTAttributionInfo { network = "early" });
            // Let the reply reach the main-thread queue, so the first frame handles it before any start step.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (sdk.Host.MainThread.Pending == queued && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
            sdk.H.Frames(1);
            Assert.Equal([true], _fetched);
            sdk.H.Frames(2);

            Assert.Equal(2, ZentoriaSDK.CurrentSessionNumber);
            // The fetch succeeded, yet its tests are left out because this is session 2.
            Assert.Empty(ZTRemoteConfig.NetworkAttributedABTests);
            Assert.False(ZTSingleton<ZTKPRemoteConfigNetworkAttribution>.Instance.isNewUser);
        }
        finally
        {
            // Runs after the second host is disposed, as its using scope ends with the try block.
            Directory.Delete(dataDir, true);
        }
    }
}
