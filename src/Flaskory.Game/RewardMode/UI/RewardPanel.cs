using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's own screen: a profile tab and a leaderboard tab under a header with the home and information
/// buttons, the information tab in place of both while it is open. It always opens on the profile tab; the
/// leaderboard tab refuses to open for 5 s after a name or picture change. Main thread.
/// </summary>
public sealed class RewardPanelController : Component
{
    public const float LoadingLBTime = 5f;

    public SceneObject? RewardTab;
    public SceneObject? infoBtn;
    public SceneObject? homeBtn;
    public SceneObject? backBtn;
    public SceneObject? profileHighlight;
    public SceneObject? leaderboardHighlight;
    public ProfilePanel? profileTab;

    /// <summary>The leaderboard tab's body: the reward-mode leaderboard panel goes in it.</summary>
    public SceneObject? leaderBoardTab;

    public SceneObject? infoTab;
    public SceneObject? profileTabParent;
    public SceneObject? balanceView;
    public SceneObject? loadingTooltip;
    public bool LoadingLB;

    /// <summary>The leaderboard panel's hooks: build its rows, show the cached board, load it ahead.</summary>
    public Action? SpawnLeaderboardEntries;
    public Action? LoadCacheLeaderboard;
    public Action? PreLoadLeaderboard;

    protected override void OnCreate() => SpawnLeaderboardEntries?.Invoke();

    protected override void OnEnabled() => OnClickProfileBtn();

    public bool IsOpen => RewardTab is { ActiveSelf: true };

    public void ShowRewardTab()
    {
        RewardTab?.SetActive(true);
        if (!IsActiveAndEnabled) OnClickProfileBtn();
        RewardAnalytics.SendEvent(RMActivityEvent.HomeSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.CryptoInformationSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.LBSuggested);
        RewardAnalytics.SendEvent(RMActivityEvent.PlayerNameSuggested);
        RewardModeEvents.Invoke(RewardEventType.OnRewardPanelShown);
    }

    public void OnClickProfileBtn()
    {
        leaderboardHighlight?.SetActive(false);
        profileHighlight?.SetActive(true);
        profileTab?.SceneObject.SetActive(true);
        leaderBoardTab?.SetActive(false);
        LoadCacheLeaderboard?.Invoke();
        RewardAnalytics.SendEvent(RMActivityEvent.SecureSuggested);
    }

    public void OnClickLeaderBoardBtn()
    {
        if (LoadingLB)
        {
            ShowLoading();
            return;
        }

        leaderboardHighlight?.SetActive(true);
        profileHighlight?.SetActive(false);
        profileTab?.SceneObject.SetActive(false);
        leaderBoardTab?.SetActive(true);
        RewardAnalytics.SendEvent(RMActivityEvent.LBClicked);
    }

    /// <summary>The "still loading" tooltip over the leaderboard tab button, for about a second.</summary>
    public void ShowLoading()
    {
        if (loadingTooltip == null) return;
        loadingTooltip.SetActive(true);
        Tween.Scale(loadingTooltip.Transform, 1f, 0.2f).SetEase(Ease.OutBounce);
        CallLater(nameof(HideToolTip), 1f);
    }

    public void HideToolTip()
    {
        if (loadingTooltip != null) Tween.Scale(loadingTooltip.Transform, 0f, 0.2f).SetEase(Ease.InBounce);
    }

    public void OnInfoBtnClicked()
    {
        homeBtn?.SetActive(false);
        infoBtn?.SetActive(false);
        backBtn?.SetActive(true);
        infoTab?.SetActive(true);
        profileTabParent?.SetActive(false);
        RewardAnalytics.SendEvent(RMActivityEvent.CryptoInformationClicked);
    }

    /// <summary>The home and back buttons: from the information tab back to the profile, otherwise closes.</summary>
    public void HideRewardTab()
    {
        var fromInfo = infoTab is { ActiveSelf: true };
        homeBtn?.SetActive(true);
        infoBtn?.SetActive(true);
        backBtn?.SetActive(false);
        if (fromInfo)
        {
            infoTab!.SetActive(false);
            profileTabParent?.SetActive(true);
            OnClickProfileBtn();
        }
        else
        {
            balanceView?.SetActive(true);
            RewardTab?.SetActive(false);
            PreLoadLeaderboard?.Invoke();
            RewardModeEvents.Invoke(RewardEventType.OnRewardPanelHide);
        }

        RewardAnalytics.SendEvent(RMActivityEvent.HomeClicked);
    }
}

/// <summary>The profile tab: the player's card, the wallet buttons, the crypto panel and the picture selection. Main thread.</summary>
public sealed class ProfilePanel : Component
{
    public ProfileInfo? profileInfo;
    public CryptoInfo? cryptoInfo;
    public PFPSelectionPanel? pfpSelectionPanel;
    public Button? connectBtn;
    public SceneObject? connectedBtn;
    public Button? logoutBtn;
    public CryptoTransactionInfo? LogoutStatus;
    public SceneObject? MaintainancePopup;
    public SecureWalletTab? secureWalletTab;

    protected override void OnCreate()
    {
        connectBtn?.Clicked.AddListener(LoginToWallet);
        logoutBtn?.Clicked.AddListener(LogOutToWallet);
    }

    protected override void OnEnabled()
    {
        var client = Host.RewardMode().Backend;
        MaintainancePopup?.SetActive(client == null || client.TimeInSecondsTotal <= 0 || client.leaderBoardEntries.Count == 0);
        SetProfileInfo();
        if (RewardModeConstants.IsLoggedIn) LoginSuccess();
        else LogoutSuccess();
        cryptoInfo?.UpdateBalance();
    }

    public void SetProfileInfo()
    {
        if (Host.RewardMode().Backend is not { } client) return;
        client.userProfile.avatarId = client.FetchProfile(RewardModeConstants.UserProfile);
        profileInfo?.SetPlayerInfo(client.userProfile);
    }

    public void LoginSuccess() => SetButtons(loggedIn: true);

    public void LoginFailed() => SetButtons(loggedIn: false);

    public void LogoutSuccess()
    {
        SetButtons(loggedIn: false);
        LogoutStatus?.ChangeTransactionStatus(TransactionStatus.Complete);
    }

    public void LogoutFailed()
    {
        SetButtons(loggedIn: true);
        LogoutStatus?.ChangeTransactionStatus(TransactionStatus.Failed);
    }

    public void SetWalletInfo() => cryptoInfo?.UpdateBalance();

    public void EnableProfileEditPanel() => pfpSelectionPanel?.SceneObject.SetActive(true);

    public void DisableProfileEditPanel()
    {
        SetProfileInfo();
        profileInfo?.OnProfileEditEnd();
        pfpSelectionPanel?.SceneObject.SetActive(false);
    }

    /// <summary>The connect button: a login that succeeds counts the player as logged in for this run.</summary>
    public void LoginToWallet()
    {
        if (Host.RewardMode().Wallet is not { } wallet)
        {
            LogoutSuccess();
            return;
        }

        wallet.LoginToWallet(() =>
        {
            RewardModeConstants.IsLoggedIn = true;
            LoginSuccess();
        }, LogoutSuccess);
    }

    public void LogOutToWallet()
    {
        Host.RewardMode().Wallet?.LogoutFromWallet(LogoutSuccess, LogoutFailed);
        LogoutStatus?.ChangeTransactionStatus(TransactionStatus.InProcess, true);
    }

    public void OpenSecureWallet() => secureWalletTab?.Show();

    private void SetButtons(bool loggedIn)
    {
        connectBtn?.SceneObject.SetActive(!loggedIn);
        logoutBtn?.SceneObject.SetActive(loggedIn);
        connectedBtn?.SetActive(loggedIn);
    }
}

/// <summary>
/// The player's card on the profile tab: picture, editable name, rank, quests, top-100 count, reward and the
/// crypto rewarded so far. A name the server refuses puts the previous name back. Main thread.
/// </summary>
public sealed class ProfileInfo : Component
{
    public const string NameTakenMessage = "This name is already taken";
    public const string NameErrorMessage = "The name could not be changed";

    public Image? profileImage;
    public TextInput? playerName;
    public Label? playerRank;
    public Label? playerReward;
    public Label? achievementText;
    public Label? earnedTokens;
    public Label? questCompleted;
    public SceneObject? toolTipTransform;
    public SceneObject? errorTooltip;
    public RewardPanelController? rewardpanel;

    private bool _wired;
    private bool _editing;

    protected override void OnCreate() => Wire();

    protected override void OnEnabled()
    {
        Wire();
        BackendController.GetLeaderboardState();
    }

    protected override void OnUpdate()
    {
        var focused = playerName is { IsFocused: true };
        if (focused && !_editing) OnNameEditStart();
        _editing = focused;
    }

    public void SetPlayerInfo(UserData p)
    {
        if (profileImage != null) profileImage.Sprite = p.avatarId ?? profileImage.Sprite;
        playerName?.SetTextWithoutNotify(p.username ?? "");
        if (playerRank != null) playerRank.Text = "Rank #" + p.rank;
        SetCompletedQuest(Prefs.GetInt(RewardModeConstants.QuestKey, 0));
        SetPlayerAchivement(p.timesTop100);
        SetEarnedTokens(RewardModeConstants.TotalRewardClaimed);
        // A missing or unreadable reward reads as none.
        var rewards = double.TryParse(p.rewards, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && double.IsFinite(r) ? Math.Floor(r) : 0;
        if (playerReward != null) playerReward.Text = "Reward " + rewards.ToString("0", CultureInfo.InvariantCulture);
    }

    public void SetCompletedQuest(int n)
    {
        if (questCompleted != null) questCompleted.Text = "Quests : " + n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPlayerAchivement(int n)
    {
        if (achievementText != null) achievementText.Text = "Top 100 : " + n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetEarnedTokens(float t)
    {
        if (earnedTokens != null) earnedTokens.Text = EarnedTokensText(t);
    }

    /// <summary>"Crypto Rewarded : " + the whole number up to 1000, then thousands ("K") or millions ("M") to one decimal.</summary>
    public static string EarnedTokensText(float t)
    {
        var v = t / 1000f;
        if (v <= 1f) return "Crypto Rewarded : " + Math.Floor(t).ToString("0", CultureInfo.InvariantCulture);
        return v < 1000f ? "Crypto Rewarded : " + OneDecimal(v) + "K" : "Crypto Rewarded : " + OneDecimal(t / 1000000f) + "M";
    }

    private static string OneDecimal(float value)
    {
        var exact = decimal.Parse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        return Math.Round(exact, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }

    public void OnNameEditStart() => RewardAnalytics.SendEvent(RMActivityEvent.PlayerNameClicked);

    /// <summary>
    /// Sends the new name. The previous one is kept aside: a refusal puts it back in the saved "UserName" and in
    /// the field. An empty or unchanged name sends nothing.
    /// </summary>
    public void OnNameEditEnd(string text)
    {
        var previous = RewardModeConstants.UserName;
        text = (text ?? "").Trim();
        if (text.Length == 0 || text == previous)
        {
            playerName?.SetTextWithoutNotify(previous);
            return;
        }

        RewardModeConstants.UserName = text;
        EngineLog.Info("New Player Name :" + text);
        BackendController.UpdateUserProfile(status =>
        {
            if (RewardModeConstants.UserName == text)
            {
                RewardModeConstants.UserName = previous;
                if (Host.RewardMode().Backend is { } client) client.userProfile.username = previous;
                playerName?.SetTextWithoutNotify(previous);
            }

            OnNameEditFailed(status);
        });
        if (rewardpanel != null) rewardpanel.LoadingLB = true;
        CallLater(nameof(ResetLBLoading), RewardPanelController.LoadingLBTime);
    }

    /// <summary>Shows the name-taken tooltip (409) or the other one, for 2 s.</summary>
    public void OnNameEditFailed(long status)
    {
        var tip = status == 409 ? toolTipTransform : errorTooltip;
        if (tip != null)
        {
            tip.SetActive(true);
            tip.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(tip.Transform, 1f, 0.2f).SetEase(Ease.OutBounce);
        }

        CallLater(nameof(HideToolTip), 2f);
    }

    public void HideToolTip()
    {
        foreach (var tip in new[] { toolTipTransform, errorTooltip })
            if (tip != null) Tween.Scale(tip.Transform, 0f, 0.2f).SetEase(Ease.InBounce);
    }

    public void OnProfileEditEnd()
    {
        if (Host.RewardMode().Backend is { } client && profileImage != null)
        {
            var id = RewardModeConstants.UserProfile;
            if (client.FetchProfile(id) is { } pic) profileImage.Sprite = pic;
            if (client.FetchNft(id) is { } nft) profileImage.Sprite = nft;
        }

        if (rewardpanel != null) rewardpanel.LoadingLB = true;
        CallLater(nameof(ResetLBLoading), RewardPanelController.LoadingLBTime);
    }

    public void ResetLBLoading()
    {
        if (rewardpanel != null) rewardpanel.LoadingLB = false;
    }

    private void Wire()
    {
        if (_wired || playerName == null) return;
        _wired = true;
        playerName.EditEnded.AddListener(OnNameEditEnd);
    }
}

/// <summary>The picture choice: one button per in-game picture, then one per collectible picture. Main thread.</summary>
public sealed class PFPSelectionPanel : Component
{
    /// <summary>Makes one picture button under the given parent.</summary>
    public Func<SceneObject, PFPSelectionBtn>? selectionBtnPrefab;
    public SceneObject? ingamePicParent;
    public SceneObject? nftEarnedParent;
    public Image? selectedPic;
    public readonly List<PFPSelectionBtn> ingameBtns = [];
    public readonly List<PFPSelectionBtn> nftBtns = [];

    protected override void OnCreate() => SpawnButtons();

    /// <summary>Makes one button per picture of the backend client's lists, once.</summary>
    public void SpawnButtons()
    {
        if (ingameBtns.Count + nftBtns.Count > 0 || Host.RewardMode().Backend is not { } client || selectionBtnPrefab == null) return;
        foreach (var pic in client.profilePics) ingameBtns.Add(Spawn(ingamePicParent, pic));
        foreach (var pic in client.nftPics) nftBtns.Add(Spawn(nftEarnedParent, pic));
    }

    protected override void OnEnabled()
    {
        EngineLog.Info("Profile Pic" + RewardModeConstants.UserProfile);
        ShowSelected();
        // The buttons are made ahead; the saved picture may have changed since.
        foreach (var b in ingameBtns.Concat(nftBtns)) b.SetSelected(b.PictureId == RewardModeConstants.UserProfile);
    }

    /// <summary>A picture was chosen: every button unselected, the chosen picture shown.</summary>
    public void OnClickInGameBtn()
    {
        ShowSelected();
        foreach (var b in ingameBtns.Concat(nftBtns)) b.SetSelected(false);
    }

    private void ShowSelected()
    {
        if (Host.RewardMode().Backend is not { } client || selectedPic == null) return;
        var id = RewardModeConstants.UserProfile;
        if (client.FetchProfile(id) is { } pic) selectedPic.Sprite = pic;
        if (client.FetchNft(id) is { } nft) selectedPic.Sprite = nft;
    }

    private PFPSelectionBtn Spawn(SceneObject? parent, Sprite pic)
    {
        var button = selectionBtnPrefab!(parent ?? SceneObject);
        button.SetPicInfo(pic, OnClickInGameBtn);
        return button;
    }
}

/// <summary>One picture of the choice; a press saves it as the avatar and sends the profile. Main thread.</summary>
public sealed class PFPSelectionBtn : Component
{
    public Action? onClickProfileChange;
    public SceneObject? inactiveOverlay;
    public SceneObject? selectedTick;
    public Image? displayImage;
    public Button? btn;

    private Sprite? _pic;
    private bool _wired;

    public string PictureId => _pic?.Name ?? "";

    public void SetPicInfo(Sprite pic, Action callback)
    {
        _pic = pic;
        onClickProfileChange = callback;
        if (!_wired && btn != null)
        {
            _wired = true;
            btn.Clicked.AddListener(OnClickChangePic);
        }

        if (displayImage != null) displayImage.Sprite = pic;
        var selected = pic.Name == RewardModeConstants.UserProfile;
        if (selected) EngineLog.Info("Profile Pic :" + pic.Name);
        SetSelected(selected);
    }

    public void SetSelected(bool selected)
    {
        inactiveOverlay?.SetActive(!selected);
        selectedTick?.SetActive(selected);
    }

    public void OnClickChangePic()
    {
        if (_pic == null) return;
        RewardModeConstants.UserProfile = _pic.Name;
        onClickProfileChange?.Invoke();
        SetSelected(true);
        EngineLog.Info("New User Profile is :" + _pic.Name);
        BackendController.UpdateUserProfile();
    }
}
