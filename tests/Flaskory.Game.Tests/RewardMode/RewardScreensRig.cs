using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>
/// The reward-mode screens over a headless game whose backend client talks to the local server: the screen
/// manager, the main menu with the reward button, the onboarding, the reward panel and the wallet.
/// </summary>
public sealed class RewardScreensRig : IDisposable
{
    public RewardScreensRig(RewardServer server, int level = 5, bool bonus = true, int variant = 0, Action? saved = null)
    {
        Rig = new RewardRig(server);
        Prefs.SetInt(RewardModeConstants.RewardModeEnabledKey, 1);
        Prefs.SetInt(RewardModeConstants.WelcomeBonusEnabledKey, bonus ? 1 : 0);
        Prefs.SetInt(RewardModeConstants.RewardModeFTUEKey, variant);
        GameManager.currLvlNum = level - 1;
        saved?.Invoke();
        Wallet = new SceneObject("Wallet").AddComponent<PolkaDotSdk>();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        UI = new SceneObject("UIManager").AddComponent<UIManager>();
        UI.AutoStart = false;
        Game.MainMenu.Create(UI);
        RewardModeScreens.Build(UI);
        RewardModeEvents.AddListner(() => FtueShown++, RewardEventType.OnFTUEShown);
    }

    public RewardRig Rig { get; }

    public UIManager UI { get; }

    public PolkaDotSdk Wallet { get; }

    public int FtueShown { get; private set; }

    public RewardModeBtnController Button => UI.RewardModeScreens.RewardModeButton!;

    public RewardModeBtnView View => Button.View!;

    public FTUEController Onboarding => UI.RewardModeScreens.RewardOnboarding!;

    public FTUEFlow Flow => Onboarding.flow1!;

    public FTUESuccess Bonus => Onboarding.ftueSuccess!;

    public RewardPanelController Panel => UI.RewardModeScreens.RewardPanel!;

    public ProfilePanel Profile => Panel.profileTab!;

    public CryptoInfo Crypto => Profile.cryptoInfo!;

    public BackendController Client => Rig.Client;

    /// <summary>Shows the main menu (which enables the reward button) and lets its unlock routine run (game time).</summary>
    public void ShowMenu(double seconds = 1.5)
    {
        UI.mainPanel!.SetActive(true);
        Frames(seconds);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time at once.</summary>
    public void Frames(double seconds) => Rig.H.Frames((int)Math.Ceiling(seconds * 60));

    /// <summary>Saves an account the server knows, its welcome step done, logged in with its own address.</summary>
    public string UseAccount(string username, string nickname = "")
    {
        var address = Rig.UseAccount(username, nickname);
        RewardModeConstants.UserName = nickname;
        RewardModeConstants.AccountCreated = 1;
        RewardModeConstants.isFTUEShown = true;
        RewardModeConstants.RewardClaimed = 1;
        RewardModeConstants.IsLoggedIn = true;
        RewardModeConstants.CurrentWalletAddress = address;
        Client.userProfile.username = nickname;
        return address;
    }

    public void Dispose() => Rig.Dispose();
}
