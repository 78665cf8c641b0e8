using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;

namespace Flaskory.Game.Tests.Analytics;

public sealed class FireManagerTests
{
    [Fact]
    public void One_manager_survives_scene_loads_and_sends_or_counts_nothing()
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("Next", _ => { });
        var firebase = new SceneObject("Firebase").AddComponent<FirebaseStandIn>();
        // Kept across the scene load so that its recorded calls can still be read afterwards.
        firebase.SceneObject.MakePersistent();
        var first = new SceneObject("FireManager").AddComponent<FireManager>();
        var second = new SceneObject("FireManager").AddComponent<FireManager>();
        h.Host.Scenes.Load("Next");
        h.Frames(2);

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, FireManager.inst);
        Assert.False(first.firebaseReady);

        first.LevelCompleted(12);
        first.InterAdShown();
        first.VideoAdWatched();
        first.LogCustomEvent("anything");
        Assert.DoesNotContain(firebase.Calls, c => c.Call == "LogEvent");
        Assert.All(new[] { FireManager.LevelsCompletedKey, FireManager.InterAdsKey, FireManager.VideoAdsKey }, k => Assert.False(Prefs.HasKey(k)));
    }
}
