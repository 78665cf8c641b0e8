/*
 * Enabling the component rebuilds the panel from the backend's pending reward and threshold, then
 * looks at the saved claim mark to show, settle or leave a claim. A click on the claim button
 * checks threshold and wallet address, marks the claim and hands it to the wallet, whose answer
 * comes back through OnTransactionSuccess or OnTransactionFailed; both clear the mark and refresh
 * the buttons. Balance reads take a separate path, from UpdateBalance through SetWalletBalance to
 * the label. The button and label fields must be assigned before the component is first created or
 * enabled, because the click listeners are attached only once.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The crypto panel of the profile tab: the wallet balance, the reward waiting to be claimed and its claim. A claim
/// is marked in the saved "TransactionStatus" from sending until its answer is handled; one whose answer came while
/// the panel was closed is settled at the next showing, by the pending reward read meanwhile. Main thread.
/// </summary>
public sealed class CryptoInfo : Component
{
    public const string WrongAddressText = "You are not connected with the right adress,\n connect to this one:\n";

    public Label? totalBalance;
    public Label? nftRewardToClaimText;
    public Button? claimTokens;
    public Button? claimNfts;
    public SceneObject? noRewardsMsg;
    public SceneObject? rewardAvailable;
    public SceneObject? tokentoolTip;
    public Label? tokenTooltipInfo;
    public SceneObject? connectTooltip;
    public Label? wrongAddressTooltipInfo;
    public SceneObject? infoBtnClaim;
    public SceneObject? infoBtnNft;
    public SceneObject? miniImxToolTip;
    public Button? ConnectBtn;
    public CryptoTransactionInfo? transactionInfo;
    /// <summary>
    /// The figure last written to the balance label, unrounded; the next count-up starts from it.
    /// </summary>
    public float PreviousBalance;
    public SceneObject? AccountTooltip;
    /// <summary>
    /// The amount held from sending until the answer, so that success can add it to the claimed
    /// total; zero when no claim is open.
    /// </summary>
    public double tempPendingReward;
    public bool MakingTransaction;

    private bool _wired;
    private RewardModeContext? _context;

    private RewardModeContext Context => _context ??= Host.RewardMode();

    /// <summary>
    /// Without a backend both this and Threshold read 0, so the panel falls into its no-rewards
    /// state.
    /// </summary>
    private double Pending => Context.Backend?.PendingReward ?? 0;

    private double Threshold => Context.Backend?.RewardThreshold ?? 0;

    protected override void OnCreate() => Wire();

    protected override void OnEnabled()
    {
        Wire();
        var pending = Pending;
        // Rounded up, so a pending 2.1 shows as 3 and a small fraction never reads as 0.
        if (nftRewardToClaimText != null) nftRewardToClaimText.Text = MathF.Ceiling((float)pending).ToString("0", CultureInfo.InvariantCulture);
        if (pending <= 0) ShowRewards(false);
        else
        {
            ShowRewards(true);
            RewardAnalytics.SendEvent(RMActivityEvent.CryptoClaimSuggested);
            RewardAnalytics.SendFirstPendingRewardAttribution();
        }

        // With a threshold of 10, a pending 4 shows the info buttons and hides the greyed claim
        // buttons; a pending 12 does the reverse.
        var below = Threshold > pending;
        infoBtnNft?.SetActive(below);
        infoBtnClaim?.SetActive(below);
        SetClaimLook(!below);
        var shown = pending > Threshold;
        claimTokens?.SceneObject.SetActive(shown);
        claimNfts?.SceneObject.SetActive(shown);

        // The saved mark is 1 from sending and 0 once settled; it is separate from the
        // TransactionStatus enum, which only drives transactionInfo. With the mark at 1 and
        // nothing running, a pending 0 counts as paid and a pending 12 as failed.
        if (RewardModeConstants.TransactionStatus == 1)
        {
            // A claim still in flight (from this panel or another) is waited for, not settled.
            if (MakingTransaction || InFlight)
            {
                SetClaimLook(false);
                transactionInfo?.ChangeTransactionStatus(TransactionStatus.InProcess);
            }
            else if (pending <= 0) OnTransactionSuccess();
            else OnTransactionFailed();
        }
        else if (transactionInfo is { SceneObject.ActiveInHierarchy: true }) SetClaimLook(false);
    }

    /// <summary>
    /// Returns before the balance is known: the label changes in OnBalanceFetched, and a failed
    /// read leaves the old figure standing.
    /// </summary>
    public void UpdateBalance() => Context.Wallet?.CheckBalance(OnBalanceFetched, OnBalanceFailed);

    public void OnClaimTokenClicked()
    {
        // Stops a second send while the wallet is busy; this return also skips the click event at
        // the end.
        if (InFlight)
        {
            RMDebug.Log("Claim Tokens : a claim is in flight");
            return;
        }

        if (Threshold > Pending) ThresholdTooltip();
        else
        {
            RMDebug.Log("Claim Tokens !");
            // A claim goes out only when the connected wallet is the account's own address.
            // Another wallet gets the tooltip, and no login passes the click on to ConnectBtn.
            if (RewardModeConstants.IsLoggedIn && RewardModeConstants.CurrentWalletAddress == RewardModeConstants.Address)
            {
                SetClaimLook(false);
                transactionInfo?.ChangeTransactionStatus(TransactionStatus.InProcess);
                // The mark, flag and amount are set before sending, so an answer that comes at
                // once finds them in place and its resets are not overwritten.
                RewardModeConstants.TransactionStatus = 1;
                MakingTransaction = true;
                tempPendingReward = Pending;
                if (Context.Wallet is { } wallet) wallet.SendTransaction(OnTransactionSuccess, OnTransactionFailed);
                else OnTransactionFailed();
            }
            else if (RewardModeConstants.IsLoggedIn)
            {
                // The address the claim must come from, masked.
                if (wrongAddressTooltipInfo != null) wrongAddressTooltipInfo.Text = WrongAddressText + RMDebug.MaskAddress(RewardModeConstants.Address);
                connectTooltip?.SetActive(true);
            }
            else ConnectBtn?.Click();
        }

        RewardAnalytics.SendEvent(RMActivityEvent.CryptoClaimClicked);
    }

    public void OnCLaimNftsClicked()
    {
        if (Threshold > Pending) ThresholdTooltip();
        else RMDebug.Log("On NFts Clicked");
        RewardAnalytics.SendEvent(RMActivityEvent.NftClaimClicked);
    }

    /// <summary>
    /// The order matters: the total is taken from tempPendingReward before that is zeroed, and
    /// AfterAnswer still sees the old pending reward, so the reward block stays up until a later
    /// refresh.
    /// </summary>
    public void OnTransactionSuccess()
    {
        RewardModeConstants.SetTotalRewardsClaimed((float)tempPendingReward);
        RMDebug.Log("Total Rewards Claimed :" + RewardModeConstants.TotalRewardClaimed.ToString(CultureInfo.InvariantCulture));
        RewardModeConstants.TransactionStatus = 0;
        UpdateBalance();
        AfterAnswer();
        if (Context.Backend is { } client) client.PendingReward = 0;
        tempPendingReward = 0;
        MakingTransaction = false;
        CallLater(nameof(ChangeStatusAfterTime), 1f);
    }

    /// <summary>
    /// PendingReward is left untouched, so the same amount can be claimed again.
    /// </summary>
    public void OnTransactionFailed()
    {
        RewardModeConstants.TransactionStatus = 0;
        transactionInfo?.ChangeTransactionStatus(TransactionStatus.Failed);
        AfterAnswer();
        tempPendingReward = 0;
        MakingTransaction = false;
    }

    public void ChangeStatusAfterTime()
    {
        transactionInfo?.ChangeTransactionStatus(TransactionStatus.Complete);
        // Raised only after the one-second wait, once the claim is shown as complete.
        RewardModeEvents.Invoke(RewardEventType.OnDataFetchedOnStart);
    }

    public void OnBalanceFetched(BigInteger balance) => SetWalletBalance(balance, true);

    public void OnBalanceFailed() => RMDebug.Log("Failed to Fetch Balance ");

    public void SetWalletBalance(BigInteger balance, bool withAnimation)
    {
        var tokens = RewardModeConstants.GetMiniToken(balance);
        if (!withAnimation || !IsActiveAndEnabled)
        {
            SetBalanceText(tokens);
            PreviousBalance = tokens;
            return;
        }

        // Each step stores its value, so a later call starts from what the label shows; the
        // completion step then sets the exact target.
        Tween.Float(PreviousBalance, tokens, 1f, v =>
        {
            SetBalanceText(v);
            PreviousBalance = v;
        }).SetTarget(this).OnComplete(() =>
        {
            SetBalanceText(tokens);
            PreviousBalance = tokens;
        });
    }

    public void OnClickMiniImx()
    {
        if (miniImxToolTip == null) return;
        Pop(miniImxToolTip, 1.5f);
        CallLater("HideMiniImx", () => Tween.Scale(miniImxToolTip.Transform, 0f, 0.2f).SetEase(Ease.InBounce), 2f);
    }

    public void OnClickAccount()
    {
        if (AccountTooltip == null) return;
        if (AccountTooltip.ActiveSelf)
        {
            // Without this, the timer of a tip closed by hand could cut short one opened soon
            // after.
            CancelCall(nameof(HideAccountTooltip));
            HideAccountTooltip();
            return;
        }

        AccountTooltip.SetActive(true);
        CallLater(nameof(HideAccountTooltip), 3f);
    }

    public void HideAccountTooltip() => AccountTooltip?.SetActive(false);

    public void OpenUrl(string url) => RewardLinks.Open(url);

    // After a claim's answer: the claim button back when something is still pending and the claim has settled
    // (its first success comes before the pending reward is read again).
    private void AfterAnswer()
    {
        if (Pending <= 0) ShowRewards(false);
        else
        {
            ShowRewards(true);
            var usable = !InFlight;
            if (claimTokens != null) claimTokens.Interactable = usable;
            SetLook(claimTokens, usable);
        }
    }

    /// <summary>
    /// No wallet counts as no claim in flight.
    /// </summary>
    private bool InFlight => Context.Wallet is { IsTransactionInFlight: true };

    private void ShowRewards(bool available)
    {
        noRewardsMsg?.SetActive(!available);
        rewardAvailable?.SetActive(available);
    }

    /// <summary>
    /// Both buttons change colour, but only claimTokens is enabled or disabled here.
    /// </summary>
    private void SetClaimLook(bool active)
    {
        if (claimTokens != null) claimTokens.Interactable = active;
        SetLook(claimTokens, active);
        SetLook(claimNfts, active);
    }

    // The active look is the accent pill; the inactive one greys it.
    private static void SetLook(Button? button, bool active)
    {
        if (button?.TargetGraphic is Image image) image.Color = active ? Flaskory.Engine.UI.Kit.Theme.Accent : Flaskory.Engine.UI.Kit.Theme.TrackOff;
    }

    private void ThresholdTooltip()
    {
        SetLook(claimTokens, false);
        if (tokenTooltipInfo != null)
            tokenTooltipInfo.Text = "You need at least " + Threshold.ToString(CultureInfo.InvariantCulture) + "\n mini Imx to claim";
        // Leaves before the buttons are disabled, since only the timer below enables them again.
        if (tokentoolTip == null) return;
        if (claimTokens != null) claimTokens.Interactable = false;
        if (claimNfts != null) claimNfts.Interactable = false;
        Pop(tokentoolTip, 1.5f);
        CallLater("HideTokenTooltip", () =>
        {
            Tween.Scale(tokentoolTip.Transform, 0f, 0.2f).SetEase(Ease.InBounce);
            if (claimTokens != null) claimTokens.Interactable = true;
            if (claimNfts != null) claimNfts.Interactable = true;
        }, 1.2f);
    }

    private void SetBalanceText(float tokens)
    {
        // Rounded down, so the label never overstates the balance: 1234.9 shows as 1,234.
        if (totalBalance != null) totalBalance.Text = MathF.Floor(tokens).ToString("N0", CultureInfo.InvariantCulture);
    }

    private static void Pop(SceneObject tip, float to)
    {
        tip.SetActive(true);
        // Starts from nothing each time, since the hiding tweens leave the tip active at scale 0.
        tip.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(tip.Transform, to, 0.2f).SetEase(Ease.OutBounce);
    }

    /// <summary>
    /// Called from both OnCreate and OnEnabled; the flag keeps a click from being handled twice. A
    /// button still null at the first call gets no listener later.
    /// </summary>
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        claimTokens?.Clicked.AddListener(OnClaimTokenClicked);
        claimNfts?.Clicked.AddListener(OnCLaimNftsClicked);
    }
}
