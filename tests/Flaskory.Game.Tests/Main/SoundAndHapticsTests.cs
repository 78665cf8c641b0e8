/*
 * Checks which sounds and haptics the game gives off, read from the lists a test host keeps of
 * what was played. The sound and vibration settings are saved as numbers and take effect through
 * SetSettingsPanel, so each settings test writes the value first and then calls it.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using QUIETFORGE;

namespace Flaskory.Game.Tests.Main;

public sealed class SoundAndHapticsTests
{
    [Theory]
    [InlineData("WaterPour", 1, "WaterPour")]
    [InlineData("WaterPour", 0, null)]
    [InlineData("waterpour", 1, null)]
    [InlineData("CorkPop", 1, "CorkPop")]
    [InlineData("RM_SuccesPopup", 1, "RM_SuccesPopup")]
    public void Effects_play_by_exact_name_while_sound_is_on(string name, int audio, string? played)
    {
        using var p = new PuzzleHost();
        Prefs.SetInt("Audio", audio);
        p.UI.Settings.SetSettingsPanel();
        // Drops whatever building the scene and reading the settings played, so that only the
        // named clip counts.
        p.Sounds.Clear();
        p.Main.PlayOneShot(name);
        Assert.Equal(played == null ? [] : [played], p.Sounds);
        // The complaint needs sound on and an unknown name: "waterpour" with 1 logs it,
        // "WaterPour" with 0 stays silent.
        Assert.Equal(audio == 1 && played == null, p.Logged("Unknow Clip Required"));
    }

    [Fact]
    public void Haptics_are_off_until_the_settings_are_read_then_follow_the_setting()
    {
        using var p = new PuzzleHost();
        // The flag is static and could carry over from another test.
        Vibration.activeState = false;
        Prefs.SetInt("Vibration", 1);
        p.Haptics.Played.Clear();
        Vibration.Haptic(Vibration.MediumImpact);
        Assert.Empty(p.Haptics.Played);

        p.UI.Settings.SetSettingsPanel();
        Vibration.Haptic(Vibration.MediumImpact);
        Assert.Equal([5], p.Haptics.Played);

        Prefs.SetInt("Vibration", 0);
        p.UI.Settings.SetSettingsPanel();
        p.Main.FilledTubeClicked();
        Assert.Equal([5], p.Haptics.Played);
        // The click's sound proves that the handler ran although no haptic was added.
        Assert.Contains("FilledTube", p.Sounds);
    }

    [Fact]
    public void A_completed_tube_pops_its_cork_03_s_after_its_cap_appears()
    {
        using var p = new PuzzleHost();
        // Pouring the lone G onto GGG fills the tube with four of one colour.
        p.BuildLevel(["GGG", "G", "B"], tubesToSort: 2);
        p.Pour(1, 0);
        Assert.True(p.H.Until(() => p[0].data.tickMark[3].ActiveSelf, 240));
        Assert.DoesNotContain("CorkPop", p.Sounds);
        p.H.Seconds(0.35f);
        Assert.Contains("CorkPop", p.Sounds);
    }
}
