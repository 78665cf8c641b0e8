/*
 * Tests the settings panel as a player uses it, together with the link file behind its buttons.
 * The nested Panel class builds a level host, opens the settings and records sounds and haptics,
 * so a test can press a switch and see what the game then does. Switch values live in Prefs, and a
 * second Panel on the same data directory plays the part of a restart. Link presses go to a
 * recording platform object, and the remaining cases check text escaping and the parsing of
 * addresses.
 */
using Flaskory.Engine.Audio;
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Haptics;
using Flaskory.Services.Platform;
using QUIETFORGE;

namespace Flaskory.Game.Tests.Settings;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Owns the host and disposes it. Only one should be alive at a time, as Prefs and
    /// Vibration.Player are static.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public Panel(string? dataDirectory = null)
        {
            // The host comes first, because the panel is created on its UI and Sounds reads its
            // audio device.
            L = new LevelHost(dataDirectory: dataDirectory);
            Vibration.Player = Haptics;
            Settings = SettingsPanel.Create(L.UI);
            L.UI.Settings.SetSettingsPanel();
            L.UI.MainMenu.UI_Main_Settings();
            L.H.Frames(2);
            // Opening the menu may itself make sounds; they are dropped so that a test hears only
            // its own presses.
            Sounds.Clear();
        }

        public LevelHost L { get; }
        public SettingsPanel Settings { get; }
        public RecordingHapticPlayer Haptics { get; } = new();
        public List<string> Sounds => ((NullAudioDevice)L.H.Host.Audio).Played;

        public Engine.UI.Kit.Toggle Switch(string name) => name switch
        {
            "Audio" => Settings.AudioToggle!,
            "Music" => Settings.MusicToggle!,
            _ => Settings.HapticsToggle!,
        };

        public void Dispose() => L.Dispose();
    }

    /// <summary>
    /// Switches start on, so one press stores 0 and two presses store 1. The new value applies
    /// before the press gives its feedback: turning Audio off silences its own click, and turning
    /// Vibration on is felt at once.
    /// </summary>
    [Theory]
    // switch, presses, stored value, the press's click heard, the heavy haptic felt
    [InlineData("Audio", 1, 0, false, false)]
    [InlineData("Audio", 2, 1, true, false)]
    [InlineData("Music", 1, 0, true, false)]
    [InlineData("Music", 2, 1, true, false)]
    [InlineData("Vibration", 1, 0, true, false)]
    [InlineData("Vibration", 2, 1, true, true)]
    public void A_switch_is_saved_obeyed_at_once_and_after_a_restart(string key, int presses, int stored, bool clickHeard, bool hapticFelt)
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-settings-").FullName;
        try
        {
            using (var p = new Panel(dir))
            {
                Assert.True(p.Settings.SceneObject.ActiveInHierarchy, "the menu's Settings entry opens the panel");
                for (var i = 0; i < presses; i++)
                {
                    // Both records are emptied before each press, so the checks below see the last
                    // press alone.
                    p.Sounds.Clear();
                    p.Haptics.Played.Clear();
                    p.Switch(key).Button!.Click();
                }

                // The default of -1 tells a value that was never stored from a stored 0.
                Assert.Equal(stored, Prefs.GetInt(key, -1));
                Assert.Equal(clickHeard, p.Sounds.Contains("BtnClick"));
                Assert.Equal(hapticFelt, p.Haptics.Played.Contains(Vibration.HeavyImpact));
                Assert.Equal(stored == 1, p.Switch(key).IsOn);
                AssertObeyed(p, key, stored == 1);
            }

            // The first host is disposed by now, so the state can only come from what was saved in
            // the directory.
            using (var p = new Panel(dir))
            {
                Assert.Equal(stored == 1, p.Switch(key).IsOn);
                AssertObeyed(p, key, stored == 1);
                // The other two switches were left on.
                foreach (var other in new[] { "Audio", "Music", "Vibration" }.Where(k => k != key)) Assert.True(p.Switch(other).IsOn, other);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Clicking an empty tube gives both a sound and a medium haptic, so one action can show
    /// whether Audio or Vibration is obeyed. Music has no such effect and is read from its source.
    /// </summary>
    private static void AssertObeyed(Panel p, string key, bool on)
    {
        p.Sounds.Clear();
        p.Haptics.Played.Clear();
        p.L.Main.EmptyTubeClicked();
        switch (key)
        {
            case "Audio":
                Assert.Equal(on, p.Sounds.Contains("EmptyTube"));
                break;
            case "Music":
                Assert.Equal(on, p.L.Main.musicSource!.Enabled);
                break;
            default:
                Assert.Equal(on, p.Haptics.Played.Contains(Vibration.MediumImpact));
                // With Vibration switched either way the sound must still play: the switches do
                // not affect one another.
                Assert.Contains("EmptyTube", p.Sounds);
                break;
        }
    }

    [Fact]
    public void Social_pages_pay_once_and_every_link_goes_to_the_platform_stand_in_only()
    {
        using var p = new Panel();
        var platform = new PlatformStandIn(p.L.H.Host);
        // Set before the first press, so that the links are recorded in Opened and no browser or
        // mail program starts.
        PlatformActions.Current = platform;
        var links = SettingsLinks.Defaults;
        var coins = p.L.UI.GetCurrency(UIManager.CoinsKey);
        Assert.True(p.L.UI.Settings.instaBarB!.ActiveSelf);

        p.Settings.InstaButton!.Click();
        Assert.Equal(coins + SettingsPanel.SocialReward, p.L.UI.GetCurrency(UIManager.CoinsKey));
        Assert.Equal(1, Prefs.GetInt(UIManager.InstaRewardedKey));
        Assert.False(p.L.UI.Settings.instaBarB.ActiveSelf);
        Assert.True(p.Settings.InstaCoins!.SceneObject.ActiveSelf, "the coins fly");
        // The second press opens the page again but pays nothing, as InstaRewardedKey is already
        // 1. The reward for the other page is tracked separately.
        p.Settings.InstaButton.Click();
        Assert.Equal(coins + SettingsPanel.SocialReward, p.L.UI.GetCurrency(UIManager.CoinsKey));
        Assert.True(p.L.UI.Settings.fbBarB!.ActiveSelf, "the Facebook reward is still owed");

        p.Settings.FacebookButton!.Click();
        p.Settings.ContactButton!.Click();
        p.Settings.PrivacyButton!.Click();
        Assert.True(p.L.UI.Settings.privacyPanel!.ActiveSelf);
        p.L.UI.Settings.privacyPanel.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.SceneObject.Name == "Policy").Click();

        // The list holds addresses in the order pressed, with the Instagram page twice. In the
        // mail address the @ becomes %40 and the space in the subject %20.
        Assert.Equal(
            [links.InstagramPage, links.InstagramPage, links.FacebookPage, "mailto:support%40example.com?subject=Flaskory%20Support", links.PrivacyPolicy],
            platform.Opened);
        Assert.Equal(coins + 2 * SettingsPanel.SocialReward, p.L.UI.GetCurrency(UIManager.CoinsKey));
        Assert.False(platform.QuitAsked);
    }

    /// <summary>
    /// A space must not become a plus, which a mail program may show as it stands. A plus in the
    /// text itself becomes %2B.
    /// </summary>
    [Theory]
    [InlineData("Flaskory Support", "Flaskory%20Support")]
    [InlineData("a+b c&d=e?f", "a%2Bb%20c%26d%3De%3Ff")]
    [InlineData("", "")]
    public void Escaped_text_has_spaces_as_percent_20_and_no_plus(string text, string escaped)
    {
        Assert.Equal(escaped, SettingsMenu.MyEscapeURL(text));
        Assert.DoesNotContain("+", SettingsMenu.MyEscapeURL(text), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover a line break and a query in the mail address, a scheme other than https, and
    /// a number where text belongs. One bad field refuses the whole file.
    /// </summary>
    [Theory]
    [InlineData("""{ "supportEmail": "a@b.example.com\r\nBcc: x@y.com" }""", "supportEmail")]
    [InlineData("""{ "supportEmail": "a@b.example.com?body=hi" }""", "supportEmail")]
    [InlineData("""{ "facebookPage": "javascript:alert(1)" }""", "facebookPage")]
    [InlineData("""{ "privacyPolicy": "http://www.example.com/privacy" }""", "privacyPolicy")]
    [InlineData("""{ "instagramPage": 3 }""", "instagramPage")]
    public void A_bad_address_file_names_its_field_and_is_refused(string json, string field)
    {
        Assert.Null(SettingsLinks.Parse(json, out var error));
        Assert.Contains(SettingsLinks.FileName, error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_addresses_are_valid_placeholders()
    {
        // Reads the asset from the repository and not SettingsLinks.Defaults, so an edit to the
        // file that breaks a rule of Parse fails here.
        var links = SettingsLinks.Parse(File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), "Settings", "Links.json")), out var error);
        Assert.Null(error);
        foreach (var url in new[] { links!.FacebookPage, links.InstagramPage, links.PrivacyPolicy })
            Assert.EndsWith(".example.com", new Uri(url).Host, StringComparison.Ordinal);
        Assert.EndsWith("@example.com", links.SupportEmail, StringComparison.Ordinal);
    }
}
