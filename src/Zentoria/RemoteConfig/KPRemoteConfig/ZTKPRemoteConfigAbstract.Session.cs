using Zentoria.Analytics;
using Zentoria.Core;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

public abstract partial class ZTKPRemoteConfigAbstract<TModule, TCallbacks, TSettings>
{
    /// <summary>Records every cached test as a test of this session.</summary>
    public void SaveCurrentAbTests()
    {
        if (_cacheAbtests.Count == 0)
        {
            Log("No current A/B Test running.");
            return;
        }

        foreach (var entry in _cacheAbtests) SaveABTestForSession(ToAbTest(entry));
    }

    /// <summary>Adds the test to the session's list unless one with its id is there.</summary>
    public virtual void SaveABTestForSession(ZTABTest test)
    {
        ArgumentNullException.ThrowIfNull(test);
        var current = ZTRemoteConfig.CurrentABTests;
        if (!current.Exists(t => t.Id == test.Id)) current.Add(test);
    }

    /// <summary>The session's tests (current, then network-attributed) as "RemoteConfigCohort" with "cohort_&lt;i&gt;" = id.</summary>
    public void SendCohortToAnalytics()
    {
        var all = ZTRemoteConfig.CurrentABTests.Concat(ZTRemoteConfig.NetworkAttributedABTests).ToList();
        if (all.Count == 0)
        {
            Log("No A/B Test to send to analytics");
            return;
        }

        var fields = new Dictionary<string, object>();
        for (var i = 0; i < all.Count; i++)
            if (all[i] != null) fields["cohort_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = all[i].Id;
        ZTAnalytics.NewDesignEvent(COHORT_EVENT, fields, 0);
    }

    /// <summary>The session record of a test entry (missing fields empty).</summary>
    public static ZTABTest ToAbTest(System.Text.Json.Nodes.JsonObject entry) => new()
    {
        Id = GetNodeValue(entry, KEY_ID),
        Name = GetNodeValue(entry, KEY_NAME),
        StartTs = GetNodeValue(entry, KEY_START_TS),
        EndTs = GetNodeValue(entry, KEY_END_TS),
        MaturationTime = GetNodeValue(entry, KEY_MATURATION_TIME),
        Cohort = GetNodeValue(entry, KEY_COHORT),
        AppId = GetNodeValue(entry, KEY_APP_ID),
        Type = GetNodeValue(entry, KEY_TYPE),
        Platform = GetNodeValue(entry, KEY_OS),
        Build = GetNodeValue(entry, KEY_BUILD),
        Status = GetNodeValue(entry, KEY_STATUS),
        Quality = GetNodeValue(entry, KEY_QUALITY),
        LastUpdateUserId = GetNodeValue(entry, KEY_LAST_UPDATE_USERID),
        UpdateTime = GetNodeValue(entry, KEY_UPDATE_TIME),
    };
}
