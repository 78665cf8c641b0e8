using System.Net;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using QUIETFORGE;
using Zentoria.UserConsent;

namespace Flaskory.Game;

/// <summary>
/// The settings panel (sound, music and haptics switches, the two social pages with their one-time reward, the
/// contact mail) and the privacy panel (the policy, the consent choices asked again, accept). Held by the screen
/// manager; the switches themselves are <see cref="UIManager.isAudioOn"/> and its neighbours.
/// </summary>
public sealed class SettingsMenu
{
    private readonly UIManager _ui;

    internal SettingsMenu(UIManager ui) => _ui = ui;

    private GameContext Game => _ui.Context;

    public SceneObject? privacyPanel;

    public SceneObject? settingsPanelB;
    public SceneObject? settingsContactBtn;
    public SceneObject? settingsProfileBtn;

    /// <summary>The reward marks on the two social buttons, shown while their reward is still owed.</summary>
    public SceneObject? fbBarB;
    public SceneObject? instaBarB;

    /// <summary>The addresses the two panels open (placeholders until the real ones are known).</summary>
    public SettingsLinks Links = SettingsLinks.Defaults;

    /// <summary>Raised after the switches were read from the preferences, so the panel shows them.</summary>
    public event Action? SettingsChanged;

    /// <summary>Reads the "Audio", "Music" and "Vibration" settings (1 on, default 1) and applies them at once.</summary>
    public void SetSettingsPanel()
    {
        UIManager.isAudioOn = Prefs.GetInt(UIManager.AudioKey, 1) == 1;
        UIManager.isMusicOn = Prefs.GetInt(UIManager.MusicKey, 1) == 1;
        UIManager.isVibrationOn = Prefs.GetInt(UIManager.VibrationKey, 1) == 1;
        Vibration.activeState = UIManager.isVibrationOn;
        settingsContactBtn?.SetActive(false);
        settingsProfileBtn?.SetActive(false);
        if (Game.Main?.musicSource is { } music) music.Enabled = UIManager.isMusicOn;
        SettingsChanged?.Invoke();
    }

    /// <summary>Sound on or off; the click after it is heard only when sound is now on.</summary>
    public void UI_Setting_AudioBtn()
    {
        Flip(UIManager.AudioKey);
        SetSettingsPanel();
        Game.Main?.PlayOneShot("BtnClick");
    }

    /// <summary>Music on or off.</summary>
    public void UI_Setting_MusicBtn()
    {
        Flip(UIManager.MusicKey);
        SetSettingsPanel();
        Game.Main?.PlayOneShot("BtnClick");
    }

    /// <summary>Haptics on or off; the heavy impact after it is felt only when haptics are now on.</summary>
    public void UI_Setting_HapticsBtn()
    {
        Game.Main?.PlayOneShot("BtnClick");
        Flip(UIManager.VibrationKey);
        SetSettingsPanel();
        Vibration.Haptic(Vibration.HeavyImpact);
    }

    /// <summary>Opens the Facebook page; the first press ever pays the coins of <paramref name="fbCoinsCollector"/>.</summary>
    public void UI_Setting_FacebookBtn(CoinsCollector? fbCoinsCollector) =>
        SocialButton(Links.FacebookPage, UIManager.FacebookRewardedKey, fbCoinsCollector, fbBarB, "Facebook");

    /// <summary>Opens the Instagram page; the first press ever pays the coins of <paramref name="instaCoinsCollector"/>.</summary>
    public void UI_Setting_InstaBtn(CoinsCollector? instaCoinsCollector) =>
        SocialButton(Links.InstagramPage, UIManager.InstaRewardedKey, instaCoinsCollector, instaBarB, "Instagram");

    /// <summary>Opens a mail to the support address with the subject "Flaskory Support".</summary>
    public void UI_Settings_ContactUs()
    {
        Game.Main?.PlayOneShot("BtnClick");
        PlatformActions.OpenUrl("mailto:" + MyEscapeURL(Links.SupportEmail) + "?subject=" + MyEscapeURL(UIManager.SupportSubject));
    }

    /// <summary>URL-escapes <paramref name="url"/> with every space as "%20" (no "+" is left).</summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url ?? "") ?? "").Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Opens the privacy panel.</summary>
    public void UI_Settings_Privacy()
    {
        Game.Main?.PlayOneShot("BtnClick");
        privacyPanel?.SetActive(true);
    }

    /// <summary>Opens <paramref name="url"/> (the privacy policy) in the browser.</summary>
    public void UI_Privacy_OpenUrl(string url)
    {
        Game.Main?.PlayOneShot("BtnClick");
        PlatformActions.OpenUrl(url);
    }

    /// <summary>
    /// Shows the consent choices again; the new answer becomes the live consent state (and is saved), which is what
    /// analytics and ads follow.
    /// </summary>
    public void UI_Privacy_ChangeChoices()
    {
        Game.Main?.PlayOneShot("BtnClick");
        ZTUserConsent.ShowGDPR();
    }

    /// <summary>Records "PrivacyAccepted" and closes the panel; consent itself is what the consent choices hold.</summary>
    public void UI_Privacy_Accept()
    {
        Game.Main?.PlayOneShot("BtnClick");
        Prefs.SetInt(UIManager.PrivacyAcceptedKey, 1);
        privacyPanel?.SetActive(false);
    }

    private static void Flip(string key) => Prefs.SetInt(key, 1 - Prefs.GetInt(key, 1));

    private void SocialButton(string url, string rewardedKey, CoinsCollector? coins, SceneObject? mark, string itemId)
    {
        Game.Main?.PlayOneShot("BtnClick");
        // The coins are for the page seen: a page that did not open pays nothing and keeps its mark.
        if (!PlatformActions.OpenUrl(url))
        {
            _ui.ShowMessageToast(UIManager.LinkFailedText);
            return;
        }

        if (Prefs.GetInt(rewardedKey, 0) == 0)
        {
            var amount = coins == null ? 0 : Math.Max(0, (int)coins.totalCoinsToAdd);
            // The coins and the mark that they were paid are one write.
            _ui.AddCurrency(amount, UIManager.CoinsKey, "Social", itemId, tx => tx.SetInt(rewardedKey, 1));
            if (coins != null)
            {
                coins.isAnimationDone = false;
                coins.SceneObject.SetActive(false);
                coins.SceneObject.SetActive(true);
            }
        }

        mark?.SetActive(false);
    }
}
