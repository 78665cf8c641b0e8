/*
 * Checks how Analytics copies the remote configuration table into the preferences, with the kind
 * of each value deciding how it is stored. The remote table and the Analytics statics outlive a
 * test, so they are reset around it; the host is disposed at the end of the test method, before
 * Dispose runs.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Analytics;

public sealed class AnalyticsFetchCompleteTests : IDisposable
{
    public AnalyticsFetchCompleteTests() => ZentoriaSDK.ResetStaticState();

    public void Dispose()
    {
        Flaskory.Game.Analytics.ResetStatics();
        ZentoriaSDK.ResetStaticState();
    }

    [Fact]
    public void Every_remote_report_copies_the_table_into_the_preferences_by_kind()
    {
        using var h = new HeadlessHost(assetsDirectory: Support.PuzzleHost.RepoAssets());
        var analytics = new SceneObject("Analytics").AddComponent<Flaskory.Game.Analytics>();
        // Text holding a whole number is stored as an int, while "0.5" as text, a word and an
        // empty value leave no key behind.
        ZTRemoteConfig.AddDefaultValue("InterGap", "45");
        ZTRemoteConfig.AddDefaultValue("LvlVar_12", 1);
        ZTRemoteConfig.AddDefaultValue("Ratio", 0.5);
        ZTRemoteConfig.AddDefaultValue("Flag", true);
        ZTRemoteConfig.AddDefaultValue("HalfText", "0.5");
        ZTRemoteConfig.AddDefaultValue("Word", "blue");
        ZTRemoteConfig.AddDefaultValue("Empty", RemoteValue.None);

        // The component makes the first copy by itself within these frames; FetchComplete is
        // called directly only for the later report.
        h.Frames(2);

        Assert.True(analytics.fetchCompleted);
        Assert.Equal(45, Prefs.GetInt("InterGap"));
        Assert.Equal(1, Prefs.GetInt("LvlVar_12"));
        Assert.Equal(0.5f, Prefs.GetFloat("Ratio"));
        Assert.True(Prefs.GetBool("Flag"));
        Assert.False(Prefs.HasKey("HalfText"));
        Assert.False(Prefs.HasKey("Word"));
        Assert.False(Prefs.HasKey("Empty"));

        // A later report overwrites the copies.
        ZTRemoteConfig.OverrideDefaultValue("InterGap", 60);
        analytics.FetchComplete(0);
        Assert.Equal(60, Prefs.GetInt("InterGap"));
    }
}
