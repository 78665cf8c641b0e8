using System.Security.Cryptography;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The environment panel of a "--debug" run: the backend client's three bases and the environment's swatch, and one
/// button per environment asset that switches the client to it (and reloads). On its first frame it gathers the
/// configured environments and the four assets; only with the settings' <see cref="RewardModeSettings.DebugEnvironments"/>
/// does it start the client on one drawn at random, so a debug run otherwise keeps the configured bases. Main thread.
/// </summary>
public sealed class EnvironmentUI : Component
{
    public Label? environmentURLS;
    public Image? currentEnvrionemnt;
    public BackendEnvironment? green_Test;
    public BackendEnvironment? green_Deploy;
    public BackendEnvironment? blue_Production;
    public BackendEnvironment? random_Environment;
    public List<BackendEnvironment> environments = [];
    public BackendController? backendController;
    public SceneObject? selectionPanel;

    /// <summary>The text shown when a base is a path and no backend address is configured.</summary>
    public const string NotConfiguredText = "No backend address is configured (Flaskory__RewardMode__BaseUrl).";

    protected override void OnStart()
    {
        foreach (var e in (ReadOnlySpan<BackendEnvironment?>)[green_Test, green_Deploy, blue_Production, random_Environment])
            if (e != null) environments.Add(e);
        if (backendController == null) return;
        ShowClient();
        if (!backendController.Settings.DebugEnvironments || environments.Count == 0) return;
        Switch(environments[RandomNumberGenerator.GetInt32(environments.Count)], updateStatus: false);
    }

    public void SetGreenTest() => Switch(green_Test);

    public void SetGreenDeploy() => Switch(green_Deploy);

    public void SetBlueProduction() => Switch(blue_Production);

    public void SetRandom() => Switch(random_Environment);

    /// <summary>The text lists the three bases (leaderboard, profiles, rewards) apart by a blank line; the swatch takes the colour.</summary>
    public void UpdateEnvrionmentStatus(BackendEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environmentURLS != null) environmentURLS.Text = environment.BASE_URL + "\n\n" + environment.PROFILE_URL + "\n\n" + environment.REWARDS_URL;
        if (currentEnvrionemnt != null && environment.environmentColor is [var r, var g, var b, var a]) currentEnvrionemnt.Color = new EngineColor(r, g, b, a);
    }

    /// <summary>Shows the panel's body when it is hidden, hides it otherwise.</summary>
    public void ToggleVisibility()
    {
        if (selectionPanel == null) return;
        selectionPanel.SetActive(!selectionPanel.ActiveInHierarchy);
        if (selectionPanel.ActiveSelf) ShowClient();
    }

    public void SetReference(BackendController controller) => backendController = controller;

    /// <summary>Hides the panel's body; false when it was not shown (the back key's answer).</summary>
    public bool Close()
    {
        if (selectionPanel is not { ActiveInHierarchy: true }) return false;
        selectionPanel.SetActive(false);
        return true;
    }

    private void Switch(BackendEnvironment? environment, bool updateStatus = true)
    {
        var client = backendController ?? Host.RewardMode().Backend;
        if (environment == null || client == null) return;
        if (environment.Resolve(client.Settings.BaseUrl) is not { } resolved)
        {
            if (environmentURLS != null) environmentURLS.Text = NotConfiguredText;
            return;
        }

        client.UpdateEnvironment(resolved);
        if (updateStatus) UpdateEnvrionmentStatus(resolved);
    }

    // The bases the client works against now.
    private void ShowClient()
    {
        if (backendController == null || environmentURLS == null) return;
        environmentURLS.Text = backendController.BASE_URL.Length == 0
            ? NotConfiguredText
            : backendController.BASE_URL + "\n\n" + backendController.PROFILE_URL + "\n\n" + backendController.REWARDS_URL;
    }
}
