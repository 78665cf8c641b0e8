using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

public sealed partial class MainManager
{
    /// <summary>Seconds between two play-time reports.</summary>
    public const float PlayTimeStep = 20f;

    /// <summary>Seconds of play time reported so far.</summary>
    public int intervals;

    /// <summary>The main-menu banner hiding has been started and not re-armed.</summary>
    public bool hideMainMenuBannerCalled;

    private SceneManager? _scenes;

    protected override void OnEnabled()
    {
        _scenes = Host.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisabled()
    {
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes = null;
        if (!IsAlive || SceneObject.IsDestroying) StopListeningForMediationSdk();
    }

    private void OnSceneLoaded(Scene scene)
    {
        CallLater(nameof(SceneLoadDelay), 1f);
        CancelCall(nameof(ReportPlayTime));
        CallRepeating(nameof(ReportPlayTime), PlayTimeStep, PlayTimeStep);
    }

    /// <summary>Forgets the last pressed button, a second after a scene load.</summary>
    public void SceneLoadDelay() => UIManager.lastBtnPressed = "";

    /// <summary>Reports another 20 s of play time ("Players_by_playtime:" and the total).</summary>
    public void ReportPlayTime()
    {
        intervals += (int)PlayTimeStep;
        Game.Analytics?.GA_DesignEvent("Players_by_playtime:" + intervals);
    }

    protected override void OnUpdate()
    {
        var ui = Game.Ui;
        if (ui?.mainPanel is { ActiveInHierarchy: true } && !hideMainMenuBannerCalled && !GameConfig.Of(Host).UpdateNavigation && ZTMediation.IsBannerReady)
            StartRoutine(HideMainMenuBanner());
        if (updatingPanel != null)
        {
            var show = ui?.LoadingScreen is not { ActiveInHierarchy: true } && isNewUser && !isSDKInitialized;
            if (updatingPanel.ActiveSelf != show) updatingPanel.SetActive(show);
        }
    }

    private IEnumerator HideMainMenuBanner()
    {
        hideMainMenuBannerCalled = true;
        yield return Wait.Seconds(0.5f);
        Game.Ads?.HideBanner();
    }

    /// <summary>Re-arms the main-menu banner hiding 2 s after it starts (the ad placement starts it with each banner).</summary>
    public IEnumerator SetupHideMainMenuBannerParam()
    {
        yield return Wait.Seconds(2f);
        hideMainMenuBannerCalled = false;
    }

    /// <summary>Stops every routine of the main manager; nothing else.</summary>
    public void LoadVersusLevel(bool isMainMenu) => StopAllRoutines();

    /// <summary>
    /// Applies a newly picked skin (category 0 tube, 1 theme, 2 cap): stored, then a tube skin
    /// rebuilds the level with it and a theme resets the background. Skin 0 and the skin already picked do nothing.
    /// </summary>
    public void NewItemUsing(int itemCategory, int newItemNum)
    {
        if (itemCategory < 0 || itemCategory >= pickedItemNum.Length) return;
        if (newItemNum == 0 || pickedItemNum[itemCategory] == newItemNum) return;
        pickedItemNum[itemCategory] = newItemNum;
        Prefs.SetIntArray(PickedItemNumKey, pickedItemNum);
        switch (itemCategory)
        {
            case 0:
                GameManager.LoadCurrTube();
                Game.Game?.InstantiateNewLevel(_ => { });
                break;
            case 1:
                Game.Ui?.SetBgTheme();
                break;
        }
    }
}
