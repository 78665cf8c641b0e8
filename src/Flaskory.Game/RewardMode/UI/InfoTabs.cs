using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>The foldable entries of the information tab.</summary>
public enum InfoName
{
    GameRules = 0,
    WalletUse = 1,
    PolkaDot = 2,
    BlockChain = 3,
    Tutorials = 4,
}

/// <summary>Opens the reward mode's links: only absolute http and https addresses, through the platform; anything else is logged and ignored.</summary>
public static class RewardLinks
{
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            RMDebug.Error("not an http or https address, not opened : " + (url ?? ""));
            return false;
        }

        return RewardModeHost.Game.OpenUrl(uri.AbsoluteUri);
    }
}

/// <summary>One foldable entry: its header toggles the body open and closed; the tab re-lays its entries out. Main thread.</summary>
public sealed class InfoRuleButton : Component
{
    public Button? toggle;
    public SceneObject? content;
    public SceneObject? openIcon;
    public SceneObject? closeIcon;
    public InfoTab? infoRect;
    public InfoName InfoName;

    /// <summary>Height of the header alone.</summary>
    public float HeaderHeight = 110f;

    /// <summary>Height the body adds when open.</summary>
    public float BodyHeight = 160f;

    public bool IsOn { get; private set; }

    /// <summary>Current height: the header, plus the body when open.</summary>
    public float Height => HeaderHeight + (IsOn ? BodyHeight : 0f);

    private bool _wired;

    protected override void OnCreate()
    {
        if (_wired || toggle == null) return;
        _wired = true;
        toggle.Clicked.AddListener(() => OnToggle(!IsOn));
    }

    public void OnToggle(bool on)
    {
        IsOn = on;
        EngineLog.Info("Value :" + (on ? "True" : "False"));
        openIcon?.SetActive(!on);
        closeIcon?.SetActive(on);
        content?.SetActive(on);
        infoRect?.Layout();
        RewardAnalytics.SendEvent(InfoName switch
        {
            InfoName.GameRules => RMActivityEvent.GameRulesClicked,
            InfoName.WalletUse => RMActivityEvent.WalletUseClicked,
            InfoName.PolkaDot => RMActivityEvent.PolkaDotClicked,
            InfoName.BlockChain => RMActivityEvent.BlockChainClicked,
            _ => RMActivityEvent.TutorialsClicked,
        });
    }
}

/// <summary>The information tab: where the wallet details went, the foldable rules and the transfer link. Main thread.</summary>
public sealed class InfoTab : Component
{
    public const string AskText = "You can request your private wallet information by clicking on <color=yellow>“Secure Wallet“</color> on the profile page.";
    public const string SentText = "We sent an email with all private information for your wallet to your email : ";

    public Label? InfoText;
    public readonly List<InfoRuleButton> entries = [];

    /// <summary>Top of the first entry, units below the top of the entries' parent.</summary>
    public float EntriesTop;

    protected override void OnEnabled()
    {
        // The saved e-mail is personal: shown masked.
        if (InfoText != null)
            InfoText.Text = RewardModeConstants.Email == RewardModeSettings.Of(Host).PlaceholderEmail ? AskText : SentText + RMDebug.MaskEmail(RewardModeConstants.Email);
        RewardAnalytics.SendEvent(RMActivityEvent.GameRulesSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.WalletUseSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.PolkaDotSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.BlockChainSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.TutorialsSuggested);
        Layout();
    }

    /// <summary>Stacks the entries from the top, each as tall as it is now.</summary>
    public void Layout()
    {
        var top = EntriesTop;
        foreach (var e in entries)
        {
            var rt = e.SceneObject.Rect();
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, -top);
            top += e.Height;
        }
    }

    public void OpenUrl(string url) => RewardLinks.Open(url);

    public void OpenDiscord() => OpenUrl(RemoteConfigManager.Of(Host).RewardModeTransferInfo);
}

/// <summary>
/// The secure-wallet tab: the form that asks for the wallet's private details by e-mail, or, once an address was
/// used, where they went (masked). A sent address is kept as the saved e-mail. Main thread.
/// </summary>
public sealed class SecureWalletTab : Component
{
    public const string LimitReachedMessage = "Email request limit reached, come back later.";
    public const string AlreadySentText = "An email was already sent to this adress : <color=yellow>";
    public const float HideAfterSuccess = 2.2f;

    public RequestStatus? emailSendProgress;
    public TextInput? emailInput;
    public Button? sendInfoBtn;
    public SceneObject? secureTabWithExistingMail;
    public Label? emailInfoTab;

    /// <summary>The tab's own window (the form is this component's object, inside it).</summary>
    public SceneObject? window;

    private bool _wired;
    private string _sending = "";

    protected override void OnCreate() => Wire();

    public void Show()
    {
        Wire();
        window?.SetActive(true);
        if (RewardModeConstants.Email == RewardModeSettings.Of(Host).PlaceholderEmail)
        {
            secureTabWithExistingMail?.SetActive(false);
            SceneObject.SetActive(true);
            OnValueChange(emailInput?.Text ?? "");
        }
        else
        {
            SceneObject.SetActive(false);
            if (emailInfoTab != null) emailInfoTab.Text = AlreadySentText + RMDebug.MaskEmail(RewardModeConstants.Email) + "</color>";
            secureTabWithExistingMail?.SetActive(true);
        }

        RewardAnalytics.SendEvent(RMActivityEvent.SecureClicked);
        RewardAnalytics.SendEvent(RMActivityEvent.SendInfoSuggested);
    }

    /// <summary>Closes the form (and the tab's window).</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        secureTabWithExistingMail?.SetActive(false);
        window?.SetActive(false);
    }

    public void OnValueChange(string text)
    {
        if (sendInfoBtn != null) sendInfoBtn.Interactable = !string.IsNullOrEmpty(text);
    }

    public void SendEmailInfo()
    {
        _sending = emailInput?.Text ?? "";
        BackendController.SendEmail(_sending, OnEmailSendSuccess, OnEmailSendFailed, OnEmailLimitReached);
        emailSendProgress?.UpdateStatus(RequestResponse.InProcess);
        RewardAnalytics.SendEvent(RMActivityEvent.SendInfoClicked);
    }

    public void OnEmailSendSuccess()
    {
        if (_sending.Length > 0) RewardModeConstants.Email = _sending;
        emailSendProgress?.UpdateStatus(RequestResponse.Complete);
        CallLater(nameof(Hide), HideAfterSuccess);
    }

    public void OnEmailSendFailed() => emailSendProgress?.UpdateStatus(RequestResponse.Failed);

    public void OnEmailLimitReached() => emailSendProgress?.UpdateStatus(RequestResponse.Failed, false, LimitReachedMessage);

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        emailInput?.ValueChanged.AddListener(OnValueChange);
        sendInfoBtn?.Clicked.AddListener(SendEmailInfo);
    }
}
