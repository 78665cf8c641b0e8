using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// The settings and privacy panels as the screen manager holds them: their keys, the screen, and what the
// start-up and the frame rules call.
public sealed partial class UIManager
{
    public const string AudioKey = "Audio";
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";
    public const string FacebookRewardedKey = "FacebookRewarded";
    public const string InstaRewardedKey = "InstaRewarded";
    public const string PrivacyAcceptedKey = "PrivacyAccepted";
    public const string PrivacyScreen = "PrivacyPanel";
    public const string SupportSubject = "Flaskory Support";

    private SettingsMenu? _settings;

    /// <summary>The settings and privacy panels.</summary>
    public SettingsMenu Settings => _settings ??= new SettingsMenu(this);

    public SceneObject? settingsPanelB { get => Settings.settingsPanelB; set => Settings.settingsPanelB = value; }
}
