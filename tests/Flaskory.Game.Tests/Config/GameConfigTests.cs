/*
 * Checks how GameConfig copies remote values into its fields, when that copy runs, and what waits
 * for it. Most tests hold consent back with consent: false, change the remote table, then trigger
 * the consent callback, which runs the copy and signals onInitialized. The last tests follow the
 * same signal into the tubes, which get their skins only once the flags are read.
 */
using System.Reflection;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Config;

public sealed class GameConfigTests
{
    // Fields whose copy is fixed or has no key: their value after the copy is not their start value.
    private static readonly Dictionary<string, object> NotStartValues = new()
    {
        ["useGhostTube"] = 1,
        ["useCapShop"] = true,
        ["newUI"] = true,
        ["starterPack"] = true,
        ["vdk_GoalPage"] = true,
        ["progressionPopup"] = true,
        ["starSystemEnabled"] = true,
    };

    private static Dictionary<string, RemoteValue> Table => ZTSingleton<ZTRemoteConfigManager>.Instance.ValuesDictionary;

    [Fact]
    public void Before_any_fetch_the_registered_defaults_give_every_flag_its_start_value()
    {
        using var p = new PuzzleHost();
        Assert.True(p.Config.isInitialized);
        var start = new GameConfig();
        // Reflection takes in each public instance field, so a new flag whose copied default
        // differs from its start value fails here until the two agree or it is listed above. The
        // event is left out because it holds handlers and not a flag.
        foreach (var f in typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.Name != nameof(GameConfig.onInitialized)))
        {
            var expected = NotStartValues.TryGetValue(f.Name, out var v) ? v : f.GetValue(start);
            Assert.True(Equals(expected, f.GetValue(p.Config)), $"{f.Name}: {f.GetValue(p.Config)} (expected {expected})");
        }

        foreach (var (key, _) in GameConfig.IntKeys) Assert.True(Table.ContainsKey(key), key + " has no default");
        Assert.True(Table.ContainsKey("JourneySurfacingLevels"));
        Assert.False(p.Logged("was not present"));
    }

    /// <summary>
    /// Values outside the range move to the nearer end, 3 to 4 and 9 to 5; text that is not a
    /// number gives 4.
    /// </summary>
    [Theory]
    [InlineData("3", 4)]
    [InlineData("4", 4)]
    [InlineData("5", 5)]
    [InlineData("9", 5)]
    [InlineData("often", 4)]
    public void The_question_mark_frequency_is_kept_within_4_to_5(string remote, int expected)
    {
        using var p = new PuzzleHost(consent: false);
        // The override has to be in place before consent, since the copy reads the table at that
        // moment.
        ZTRemoteConfig.OverrideDefaultValue("QuestionMarkFrequency", remote);
        ZTUserConsent.TriggerCompleteCallback();
        Assert.Equal(expected, p.Config.QuestionMarkFrequency);
    }

    [Fact]
    public void Missing_keys_fall_back_and_the_rest_is_still_copied_and_signalled()
    {
        using var p = new PuzzleHost(consent: false);
        // Removing a key also removes its registered default, so the copy has to use its own
        // fallback.
        Table.Remove("Crosspromo");
        Table.Remove("NoInter");
        Table.Remove("JourneySurfacingLevels");
        ZTRemoteConfig.OverrideDefaultValue("NudgeEnabled", 1);
        ZTRemoteConfig.OverrideDefaultValue("OfflineGamesAmount", 7);
        var signals = 0;
        p.Config.onInitialized += () => signals++;
        ZTUserConsent.TriggerCompleteCallback();
        Assert.True(p.Config.useCrosspromo);
        Assert.False(p.Config.noInter);
        Assert.Equal("10,25,40,55,70,85,100,115,130", p.Config.JourneySurfacingLevels);
        Assert.True(p.Config.NudgeEnabled);
        // This value is checked in Prefs, where the copy stores it, and not in a field of the
        // config.
        Assert.Equal(7, Prefs.GetInt("OfflineGamesAmount"));
        Assert.Equal(1, signals);
        Assert.Null(p.Config.onInitialized);
    }

    [Fact]
    public void The_copy_runs_once_per_consent_and_again_at_once_when_a_reloaded_scene_asks()
    {
        using var p = new PuzzleHost(consent: false);
        var signals = 0;
        p.Config.onInitialized += () => signals++;
        ZTUserConsent.TriggerCompleteCallback();
        // Changed between two consents to show that the second one copies nothing: noRV stays
        // false until Initialize is called.
        ZTRemoteConfig.OverrideDefaultValue("NoRV", 1);
        ZTUserConsent.TriggerCompleteCallback();
        Assert.Equal(1, signals);
        Assert.False(p.Config.noRV);

        // A reloaded game scene marks the flags unread; consent does not come again, so the copy runs now.
        p.Config.onInitialized += () => signals++;
        p.Config.Initialize();
        Assert.True(p.Config.isInitialized);
        Assert.True(p.Config.noRV);
        Assert.Equal(2, signals);
    }

    [Fact]
    public void A_second_config_destroys_itself_and_the_first_keeps_its_subscription()
    {
        using var p = new PuzzleHost(consent: false);
        var second = new SceneObject("GameConfig 2").AddComponent<GameConfig>();
        // The frame lets the destruction take effect before IsAlive is read.
        p.H.Frames();
        Assert.False(second.IsAlive);
        Assert.Same(p.Config, GameConfig.inst);
        ZTUserConsent.TriggerCompleteCallback();
        Assert.True(p.Config.isInitialized);
    }

    [Fact]
    public void Online_tubes_wait_for_the_flags()
    {
        using var p = new PuzzleHost(consent: false);
        p.BuildLevel(["RB", ""]);
        Assert.False(p[0].HasSkin);
        Assert.True(p.Logged("!!!! GameConfig not initialized"));
        ZTUserConsent.TriggerCompleteCallback();
        p.H.Frames();
        Assert.True(p[0].HasSkin);
        // The layers were kept through the wait: RB in the first tube and nothing in the second.
        Assert.Equal("RB|", p.AllLayers());
    }

    [Fact]
    public void Tubes_of_a_level_destroyed_while_waiting_do_not_hold_up_the_next_level()
    {
        using var p = new PuzzleHost(consent: false);
        p.BuildLevel(["RB", ""]);
        // Copied to a list so that the old tubes can still be checked after the next level has
        // been built.
        var old = p.Tubes.ToList();
        p.Level.SceneObject.Destroy();
        p.H.Frames();
        p.BuildLevel(["GY", "Y"]);
        // Cleared so that the search for "failed" covers only what consent sets off.
        p.Logs.Clear();
        ZTUserConsent.TriggerCompleteCallback();
        p.H.Frames();
        Assert.All(old, t => Assert.False(t.IsAlive));
        Assert.True(p[0].HasSkin && p[1].HasSkin);
        Assert.Equal("GY|Y", p.AllLayers());
        Assert.False(p.Logged("failed"));
    }

    [Fact]
    public void Offline_tubes_start_at_once_once_the_flags_are_read()
    {
        using var p = new PuzzleHost(online: false);
        p.BuildLevel(["RB", ""]);
        Assert.True(p[0].HasSkin);
        Assert.True(p.Logged("No Internet Connection"));
    }
}
