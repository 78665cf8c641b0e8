using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The settings panel and the privacy panel, from the widget kit. Settings: the sound, music and haptics switches,
/// the two social pages (each with its coin reward mark until paid), the contact mail and the way to the privacy
/// panel. Privacy: the policy link, the consent choices shown again, and accept. The switches show the preferences
/// as the screen manager last read them (<see cref="SettingsMenu.SettingsChanged"/>). Main thread.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string Title = "Settings";
    public const string PrivacyTitle = "Privacy";
    public const string PrivacyText = "We use your data to show ads and to improve the game. Read the policy, or change what you allow at any time.";

    /// <summary>Coins each social page pays once.</summary>
    public const int SocialReward = 100;

    private static readonly Vector2 SocialSize = new(380f, Theme.ButtonHeight);
    private static readonly Vector2 WalletCounter = new(-360f, 1060f);

    public UIManager? Manager;
    public Toggle? AudioToggle;
    public Toggle? MusicToggle;
    public Toggle? HapticsToggle;
    public Button? FacebookButton;
    public Button? InstaButton;
    public Button? ContactButton;
    public Button? PrivacyButton;
    public CoinsCollector? FbCoins;
    public CoinsCollector? InstaCoins;

    /// <summary>The social row and the contact button (shown only in the classic layout).</summary>
    public SceneObject? SocialGroup;

    /// <summary>Builds both panels (hidden) opening <paramref name="links"/> (default: the built-in addresses), hands them to <paramref name="ui"/> and registers them as screens.</summary>
    public static SettingsPanel Create(UIManager ui, SettingsLinks? links = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (links != null) ui.Settings.Links = links;
        var root = Widgets.Window(UIManager.SettingsScreen, ScreenLayer.Prompt);
        var panel = root.AddComponent<SettingsPanel>();
        StackedWindow.Answer(root, panel.Close);
        panel.Manager = ui;
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1330f));
        Widgets.Close(card).Clicked.AddListener(() => panel.Close());
        CardLayout.Text(card, "Title", Title, 50f, 100f, Theme.TitleSize, Theme.Title, bold: true);

        panel.AudioToggle = Switch(card, "Audio", "Sound", "Effects and clicks", 190f, ui.Settings.UI_Setting_AudioBtn);
        panel.MusicToggle = Switch(card, "Music", "Music", "The background tune", 330f, ui.Settings.UI_Setting_MusicBtn);
        panel.HapticsToggle = Switch(card, "Haptics", "Haptics", "Vibration on taps", 470f, ui.Settings.UI_Setting_HapticsBtn);

        var social = UIObject.CreateStretched("Social", card);
        panel.SocialGroup = social;
        CardLayout.Text(social, "Follow", "Follow us", 600f, 60f, Theme.BodySize, Theme.Body, bold: true);
        panel.FbCoins = Collector(root, "FbCoins", new Vector2(-200f, 0f));
        panel.InstaCoins = Collector(root, "InstaCoins", new Vector2(200f, 0f));
        panel.FacebookButton = Place.FromTop(Widgets.Pill(social, "Facebook", "Facebook", SocialSize, PillStyle.Secondary), 730f, -200f);
        panel.FacebookButton.Clicked.AddListener(() => ui.Settings.UI_Setting_FacebookBtn(panel.FbCoins));
        ui.Settings.fbBarB = RewardMark(panel.FacebookButton.SceneObject);
        panel.InstaButton = Place.FromTop(Widgets.Pill(social, "Instagram", "Instagram", SocialSize, PillStyle.Secondary), 730f, 200f);
        panel.InstaButton.Clicked.AddListener(() => ui.Settings.UI_Setting_InstaBtn(panel.InstaCoins));
        ui.Settings.instaBarB = RewardMark(panel.InstaButton.SceneObject);
        panel.ContactButton = CardLayout.Pill(social, "Contact", "Contact us", 890f, new Vector2(560f, Theme.ButtonHeight), PillStyle.Outlined);
        panel.ContactButton.Clicked.AddListener(ui.Settings.UI_Settings_ContactUs);

        panel.PrivacyButton = CardLayout.Pill(card, "Privacy", "Privacy", 1100f, new Vector2(720f, Theme.ButtonHeight));
        panel.PrivacyButton.Clicked.AddListener(ui.Settings.UI_Settings_Privacy);

        ui.Settings.settingsPanelB = root;
        ui.Settings.privacyPanel = BuildPrivacy(ui);
        ui.Settings.SettingsChanged += panel.Refresh;
        root.SetActive(false);
        ui.RegisterScreen(UIManager.SettingsScreen, root, panel.Refresh);
        TrackingHooks.Attach<SettingsPanelTrackable>(root);
        ui.RegisterScreen(UIManager.PrivacyScreen, ui.Settings.privacyPanel);
        panel.Refresh();
        return panel;
    }

    /// <summary>The switches, the reward marks and the layout from the saved state and the remote flags.</summary>
    public void Refresh()
    {
        AudioToggle?.SetIsOnWithoutNotify(UIManager.isAudioOn);
        MusicToggle?.SetIsOnWithoutNotify(UIManager.isMusicOn);
        HapticsToggle?.SetIsOnWithoutNotify(UIManager.isVibrationOn);
        if (Manager == null) return;
        Manager.Settings.fbBarB?.SetActive(Engine.Data.Prefs.GetInt(UIManager.FacebookRewardedKey, 0) == 0);
        Manager.Settings.instaBarB?.SetActive(Engine.Data.Prefs.GetInt(UIManager.InstaRewardedKey, 0) == 0);
        ApplyLayout();
    }

    /// <summary>The layout for the remote flags: the revamped layout has no social row and no contact button.</summary>
    public void ApplyLayout()
    {
        var classic = !(GameConfig.InstOf(Host)?.AssetRevamp ?? false);
        if (SocialGroup != null && SocialGroup.ActiveSelf != classic) SocialGroup.SetActive(classic);
    }

    /// <summary>Hides the panel (the "×").</summary>
    public void Close()
    {
        Host.Game().Main?.PlayOneShot("BtnClick");
        SceneObject.SetActive(false);
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnDestroyed()
    {
        if (Manager != null) Manager.Settings.SettingsChanged -= Refresh;
    }

    private static SceneObject BuildPrivacy(UIManager ui)
    {
        void Close()
        {
            ui.Context.Main?.PlayOneShot("BtnClick");
            ui.Settings.privacyPanel?.SetActive(false);
        }

        // Over settings: the back key closes this panel alone.
        var root = Widgets.Window(UIManager.PrivacyScreen, ScreenLayer.Blocking, onBack: Close);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 980f));
        Widgets.Close(card).Clicked.AddListener(Close);
        CardLayout.Text(card, "Title", PrivacyTitle, 50f, 100f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", PrivacyText, 180f, 220f, Theme.BodySize, Theme.Body);
        CardLayout.Pill(card, "Policy", "Privacy policy", 440f, new Vector2(600f, Theme.ButtonHeight), PillStyle.Outlined)
            .Clicked.AddListener(() => ui.Settings.UI_Privacy_OpenUrl(ui.Settings.Links.PrivacyPolicy));
        CardLayout.Pill(card, "Choices", "Change my choices", 600f, new Vector2(600f, Theme.ButtonHeight), PillStyle.Secondary)
            .Clicked.AddListener(ui.Settings.UI_Privacy_ChangeChoices);
        CardLayout.Pill(card, "Accept", "Accept", 790f, new Vector2(720f, Theme.ButtonHeight))
            .Clicked.AddListener(ui.Settings.UI_Privacy_Accept);
        root.SetActive(false);
        return root;
    }

    private static Toggle Switch(SceneObject card, string name, string caption, string detail, float top, Action onFlip)
    {
        var toggle = CardLayout.ToggleRow(card, name, caption, detail, top);
        toggle.ValueChanged += _ => onFlip();
        return toggle;
    }

    // "+100" with a coin, riding on the button's top-right corner, clear of its caption.
    private static SceneObject RewardMark(SceneObject button)
    {
        var size = new Vector2(210f, 72f);
        var mark = Place.At(UIObject.Create("Reward", button), new Vector2(1f, 1f), new Vector2(-40f, 24f), size);
        var back = mark.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.Title;
        back.RaycastTarget = false;
        var amount = Widgets.Amount(mark, "Amount", Icons.Coin, "+" + SocialReward.ToString(CultureInfo.InvariantCulture), size.X - 20f, 56f, color: Theme.OnBackground);
        amount.RaycastTarget = false;
        return mark;
    }

    private static CoinsCollector Collector(SceneObject parent, string name, Vector2 origin)
    {
        var o = UIObject.CreateStretched(name, parent);
        var c = o.AddComponent<CoinsCollector>();
        c.Origin = origin;
        c.targetPos = WalletCounter;
        c.totalCoinsToAdd = SocialReward;
        c.coinsToSpawn = 12;
        c.minSpawnGap = 0.02f;
        c.maxSpawnGap = 0.04f;
        o.SetActive(false);
        return c;
    }
}
