using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>The texts of one onboarding variant: the popups' messages and their buttons' captions.</summary>
public sealed record FTUEData(string[] Messages, string[] BtnName);

/// <summary>
/// The onboarding's facade for the home-screen button: opens the popup sequence or the welcome-bonus popup and
/// tells them how the onboarding was opened. Main thread.
/// </summary>
public sealed class FTUEController : Component
{
    public FTUEFlow? flow1;
    public FTUESuccess? ftueSuccess;

    protected override void OnCreate() => RewardModeEvents.AddListner(ShowFTUESuccess, RewardEventType.WalletLoggedIn);

    /// <summary>Opens the popup sequence and announces it; nothing while it is already on screen.</summary>
    public void ShowFlow1()
    {
        if (flow1 is { SceneObject.ActiveSelf: true }) return;
        flow1?.Show();
        RewardModeEvents.Invoke(RewardEventType.OnFTUEShown);
    }

    public void CloseFlow1()
    {
        flow1?.Hide();
        RewardModeEvents.Invoke(RewardEventType.OnFTUEHide);
    }

    /// <summary>Opens the welcome-bonus popup while the welcome step is not done.</summary>
    public void ShowFTUESuccess()
    {
        if (RewardModeConstants.RewardClaimed == 1 || ftueSuccess == null) return;
        ftueSuccess.Show();
        RewardModeHost.Game.PlayOneShot(Host, "RM_SuccesPopup");
    }

    public void SetOptionType(RMOnboardEvent.Option triggerOption)
    {
        flow1?.SetShowOption(triggerOption);
        ftueSuccess?.SetOptionType(triggerOption);
    }
}

/// <summary>
/// The onboarding popups: one or two introductions ending with the create-account button, which creates the
/// reward-mode account, credits the welcome bonus when it is on and closes with a coin animation. The variant
/// (remote "RewardsModeFTUE") picks the texts and whether the first popup is shown. Main thread.
/// </summary>
public sealed class FTUEFlow : Component
{
    /// <summary>Least time between the create press and the end of the welcome step, seconds.</summary>
    public const float WelcomeStepTime = 2f;

    public Button? popup1Btn;
    public Button? popup2Btn;
    public Label? btn1Text;
    public Label? btn2Text;
    public Label? popup1Text;
    public Label? popup2Text;
    public SceneObject? loading;
    public RMOnboardEvent.Option eventOption;
    public int popUpIndex;
    public List<SceneObject> FTUEPopUps = [];
    public FTUEData[] Data = [];
    public SceneObject? CoinAnimation;

    private readonly WelcomeStep _welcome = new();

    private int Variant => RemoteConfigManager.Of(Host).RewardModeFTUE;

    protected override void OnCreate()
    {
        var v = Variant;
        EngineLog.Info("FTUE Type : " + v.ToString(CultureInfo.InvariantCulture));
        switch (v)
        {
            case 0 or 1 when Data.Length > v && Data[v].Messages.Length > 1 && Data[v].BtnName.Length > 1:
                popup1Btn?.Clicked.AddListener(NextPopUp);
                popup2Btn?.Clicked.AddListener(CreateAccountPressed);
                SetText(popup1Text, Data[v].Messages[0]);
                SetText(popup2Text, Data[v].Messages[1]);
                SetText(btn1Text, Data[v].BtnName[0]);
                SetText(btn2Text, Data[v].BtnName[1]);
                break;
            case 2 when Data.Length > 2 && Data[2].Messages.Length > 0 && Data[2].BtnName.Length > 0:
                popup2Btn?.Clicked.AddListener(CreateAccountPressed);
                SetText(popup2Text, Data[2].Messages[0]);
                SetText(btn2Text, Data[2].BtnName[0]);
                break;
        }
    }

    protected override void OnEnabled()
    {
        var v = Variant;
        if (v is 0 or 1) popUpIndex = 0;
        else if (v == 2)
        {
            Popup(1)?.SetActive(true);
            popUpIndex = 1;
        }

        Send(RMOnboardEvent.Popup1CloseSuggested);
        Send(RMOnboardEvent.Popup1NextSuggested);
    }

    public void SetShowOption(RMOnboardEvent.Option option) => eventOption = option;

    public void Show()
    {
        foreach (var p in FTUEPopUps) p.SetActive(false);
        if (Variant == 2)
        {
            Popup(1)?.SetActive(true);
            popUpIndex = 1;
        }
        else
        {
            Popup(0)?.SetActive(true);
            popUpIndex = 0;
        }

        SceneObject.SetActive(true);
    }

    public void NextPopUp()
    {
        var old = popUpIndex;
        popUpIndex++;
        if (popUpIndex >= FTUEPopUps.Count) return;
        if (popUpIndex >= 1) Popup(old)?.SetActive(false);
        Popup(popUpIndex)?.SetActive(true);
        switch (popUpIndex)
        {
            case 1:
                Send(RMOnboardEvent.Popup1NextClicked);
                Send(RMOnboardEvent.Popup2CloseSuggested);
                Send(RMOnboardEvent.Popup2NextSuggested);
                break;
            case 2:
                Send(RMOnboardEvent.Popup2NextClicked);
                break;
            case 3:
                Send(RMOnboardEvent.Popup3CreateClicked);
                Send(RMOnboardEvent.Popup4CloseSuggested);
                Send(RMOnboardEvent.Popup4CreateSuggested);
                break;
        }
    }

    /// <summary>Closes the popups (the close button) and reports which one was in view.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        var closed = popUpIndex switch
        {
            0 => RMOnboardEvent.Popup1CloseClicked,
            1 => RMOnboardEvent.Popup2CloseClicked,
            2 => RMOnboardEvent.Popup3CloseClicked,
            3 => RMOnboardEvent.Popup4CloseClicked,
            _ => null,
        };
        if (closed != null) Send(closed);
    }

    /// <summary>Starts the account creation, showing the loading indicator until it answers.</summary>
    public void Login()
    {
        loading?.SetActive(true);
        if (Host.RewardMode().Wallet is { } wallet) wallet.LoginToWallet(OnLoginSuccess, OnLoginFailed);
        else OnLoginFailed();
    }

    public void OnClickCreateAccount()
    {
        RewardModeConstants.isFTUEShown = true;
        if (popup2Btn != null) popup2Btn.Interactable = false;
        Send(RMOnboardEvent.Popup3CreateClicked);
    }

    /// <summary>
    /// The account exists: the player counts as logged in; the welcome bonus (when on) is asked for, and the
    /// welcome step ends once it answered and at least 2 s have passed.
    /// </summary>
    public void OnLoginSuccess()
    {
        RewardModeConstants.IsLoggedIn = true;
        RewardModeConstants.AccountCreated = 1;
        if (RemoteConfigManager.Of(Host).WelcomeBonusEnabled)
            _welcome.Start(this, WelcomeStepTime, OnWelcomeBonusAdded);
        else OnWelcomeBonusAdded(true);
        Send(RMOnboardEvent.Popup5CloseSuggested);
        RewardAnalytics.SendSignUpAttribution();
    }

    /// <summary>
    /// Ends the welcome step. A credited (or switched-off) bonus marks the step done; a refused one leaves it open
    /// (the welcome-bonus popup offers it again) and plays no coin animation.
    /// </summary>
    public void OnWelcomeBonusAdded(bool credited)
    {
        if (credited) RewardModeConstants.RewardClaimed = 1;
        loading?.SetActive(false);
        var bonus = RemoteConfigManager.Of(Host).WelcomeBonusEnabled;
        if (bonus && credited)
        {
            CoinAnimation?.SetActive(true);
            Send(RMOnboardEvent.Popup2NextClicked);
        }
        else CoinAnimation?.SetActive(false);

        Hide();
    }

    public void OnLoginFailed()
    {
        EngineLog.Info("Login Failed !");
        if (FTUEPopUps.Count > 0) FTUEPopUps[^1].SetActive(true);
        if (popup2Btn != null) popup2Btn.Interactable = true;
        loading?.SetActive(false);
        SceneObject.SetActive(true);
    }

    private void CreateAccountPressed()
    {
        Login();
        OnClickCreateAccount();
    }

    private SceneObject? Popup(int index) => index >= 0 && index < FTUEPopUps.Count ? FTUEPopUps[index] : null;

    private void Send(string step) => RewardAnalytics.SendOnBoardEvent(step, eventOption);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

/// <summary>
/// The welcome-bonus popup, for a player whose account exists but whose welcome step is not done: its claim
/// button credits the bonus (when on) and pops the home-screen button in. Main thread.
/// </summary>
public sealed class FTUESuccess : Component
{
    public const float EmergeDelay = 0.5f;

    public Button? claimBtn;
    public RewardModeBtnController? rewardBtn;
    public SceneObject? loading;
    public RMOnboardEvent.Option triggerOption;
    public SceneObject? CoinParticles;

    private readonly WelcomeStep _welcome = new();
    private bool _wired;

    protected override void OnCreate() => Wire();

    public void SetOptionType(RMOnboardEvent.Option option) => triggerOption = option;

    public void Show()
    {
        Wire();
        if (claimBtn != null) claimBtn.Interactable = true;
        loading?.SetActive(false);
        CoinParticles?.SetActive(false);
        SceneObject.SetActive(true);
        Send(RMOnboardEvent.Popup5ClaimSuggested);
        Send(RMOnboardEvent.Popup5CloseSuggested);
    }

    /// <summary>The close button.</summary>
    public void Hide()
    {
        rewardBtn?.ButtonPopup();
        SceneObject.SetActive(false);
        Send(RMOnboardEvent.Popup5CloseClicked);
    }

    public void OnClickClaimBtn()
    {
        if (claimBtn != null) claimBtn.Interactable = false;
        loading?.SetActive(true);
        // An account that exists already is logged in at once; otherwise it is created first.
        if (Host.RewardMode().Wallet is { } wallet) wallet.LoginToWallet(OnUserCreateSuccess, OnUserCreateFailed);
        else OnUserCreateFailed();
        EngineLog.Info("RewardMode :On Click Claim Welcome Bonus");
    }

    public void OnUserCreateSuccess()
    {
        if (!RemoteConfigManager.Of(Host).WelcomeBonusEnabled) HidePanelOnSuccess();
        else _welcome.Start(this, FTUEFlow.WelcomeStepTime, ok =>
        {
            if (ok) HidePanelOnSuccess();
            else OnUserCreateFailed();
        });
    }

    /// <summary>The account or the bonus could not be had: the popup stays, claimable again.</summary>
    public void OnUserCreateFailed()
    {
        loading?.SetActive(false);
        CoinParticles?.SetActive(false);
        if (claimBtn != null) claimBtn.Interactable = true;
    }

    public void HidePanelOnSuccess()
    {
        RewardModeConstants.RewardClaimed = 1;
        loading?.SetActive(false);
        HideOnCreateAccount();
        CoinParticles?.SetActive(RemoteConfigManager.Of(Host).WelcomeBonusEnabled);
        CallLater(nameof(PlayEmergeAnimation), EmergeDelay);
    }

    public void HideOnCreateAccount()
    {
        rewardBtn?.ButtonPopup();
        SceneObject.SetActive(false);
        Send(RMOnboardEvent.Popup5ClaimClicked);
    }

    public void PlayEmergeAnimation() => HideOnCreateAccount();

    private void Wire()
    {
        if (_wired || claimBtn == null) return;
        _wired = true;
        claimBtn.Clicked.AddListener(OnClickClaimBtn);
    }

    private void Send(string step) => RewardAnalytics.SendOnBoardEvent(step, triggerOption);
}

/// <summary>
/// The welcome bonus request held to a least duration: <c>done</c> runs once, with whether the bonus was
/// credited, when the request has answered and the least time has passed.
/// </summary>
internal sealed class WelcomeStep
{
    private int _run;

    public void Start(Component owner, float leastSeconds, Action<bool> done)
    {
        var run = ++_run;
        bool? credited = null;
        var waited = false;
        void Finish()
        {
            if (run != _run || credited == null || !waited) return;
            _run++;
            done(credited.Value);
        }

        owner.CallLater("WelcomeStepTime", () =>
        {
            waited = true;
            Finish();
        }, leastSeconds);
        BackendController.AddWelcomeBonus(ok =>
        {
            credited = ok;
            Finish();
        });
    }
}
