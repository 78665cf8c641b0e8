using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

public sealed partial class MainManager
{
    public const string LaunchCounterKey = "LaunchCounter";
    public const string PickedItemNumKey = "PickedItemNum";
    public const string NewUserKey = "NewUser";
    public const string BuildVersionKey = "BuildVersion";

    /// <summary>Picked skins when nothing is stored: tube 1, theme 2, cap 1.</summary>
    public static readonly int[] DefaultPickedItems = [1, 2, 1];

    /// <summary>The game screens' controller; enabled when the main interface may start.</summary>
    public Component? uiMain;

    /// <summary>The "updating" panel a first-time player sees until the ad-mediation SDK has started.</summary>
    public SceneObject? updatingPanel;

    /// <summary>The background theme.</summary>
    public SpriteRenderer? bgThemeSr;

    /// <summary>The level-won confetti.</summary>
    public SceneObject? confetti;

    /// <summary>This run set up a first-time player.</summary>
    public bool isNewUser;

    /// <summary>The ad-mediation SDK reported that it has started.</summary>
    public bool isSDKInitialized;

    private IAdMediationSdk? _mediationSdk;

    partial void OnCreateFlowSide()
    {
        Prefs.SetInt(LaunchCounterKey, Prefs.GetInt(LaunchCounterKey, 0) + 1);
        ZTMediation.AddAppOpenCondition(AppOpenEnabled);
        ZTMediation.AddAppOpenCondition(AppOpenAdsFirstDisplayCheck);
        ListenForMediationSdk();
        if (Prefs.GetIntArray(PickedItemNumKey).Length <= 1)
        {
            pickedItemNum = [.. DefaultPickedItems];
            Prefs.SetIntArray(PickedItemNumKey, pickedItemNum);
        }

        if (Prefs.GetInt(NewUserKey, 0) != 0) SetUpReturningPlayer();
        else SetUpFirstRun();

        if (!Prefs.HasKey("Currency_1")) Prefs.SetFloat("Currency_1", Prefs.GetFloat("Gems", 0f));
        pickedItemNum = ReadPickedItems();
    }

    private void SetUpReturningPlayer()
    {
        Prefs.SetInt("Lvl1Played", 1);
        if (Prefs.GetInt(BuildVersionKey, 54) <= 54) Prefs.SetInt(BuildVersionKey, 59);
        if (uiMain != null) uiMain.Enabled = true;
    }

    private void SetUpFirstRun()
    {
        // The first boosters and the mark that they were given go together.
        Prefs.Transaction(tx =>
        {
            tx.SetInt(NewUserKey, 1);
            tx.SetInt(UIManager.ExtraTubesKey, 1);
            tx.SetInt(UIManager.UndosKey, 5);
            tx.SetInt(UIManager.HintsKey, 3);
        });
        Analytics.isNewUser = true;
        isNewUser = true;
        updatingPanel?.SetActive(true);
        // The game screens wait for the A/B-test values (ABResult).
        if (uiMain != null) uiMain.Enabled = false;
    }

    /// <summary>
    /// The stored picks, 1, 1, 1 when absent; a stored list shorter than three is completed with the default picks
    /// (the cap entry then reads 1).
    /// </summary>
    internal static int[] ReadPickedItems()
    {
        if (!Prefs.HasKey(PickedItemNumKey)) return [1, 1, 1];
        var stored = Prefs.GetIntArray(PickedItemNumKey);
        if (stored.Length >= DefaultPickedItems.Length) return stored;
        var picks = (int[])DefaultPickedItems.Clone();
        stored.CopyTo(picks, 0);
        return picks;
    }

    /// <summary>App-open condition: the remote flag that allows app-open ads.</summary>
    public bool AppOpenEnabled()
    {
        var result = GameConfig.Of(Host).EnableAppOpenAds;
        Log.Info("APPOPEN " + result);
        return result;
    }

    /// <summary>App-open condition: more launches than the first launch that may show one (strictly).</summary>
    public bool AppOpenAdsFirstDisplayCheck()
    {
        var result = GameConfig.Of(Host).AppOpenAdsFirstDisplay < Prefs.GetInt(LaunchCounterKey, 0);
        Log.Info("APPOPEN " + result);
        return result;
    }

    private void ListenForMediationSdk()
    {
        _mediationSdk = AdMediationSdk.Current;
        if (_mediationSdk == null) return;
        _mediationSdk.SdkInitialized += OnSdkInitialized;
        // A game scene made again after the SDK started hears nothing more from it.
        if (_mediationSdk.IsInitialized) isSDKInitialized = true;
    }

    private void StopListeningForMediationSdk()
    {
        if (_mediationSdk != null) _mediationSdk.SdkInitialized -= OnSdkInitialized;
        _mediationSdk = null;
    }

    /// <summary>The ad-mediation SDK has started: the "updating" panel goes and "app_open" is reported.</summary>
    public void OnSdkInitialized()
    {
        isSDKInitialized = true;
        updatingPanel?.SetActive(false);
        if (!MaxAnalytics.IsSdkStarted) MaxAnalytics.SdkStarted();
        MaxAnalytics.AppOpen();
    }

    /// <summary>The game's A/B-test values have arrived: the game screens may start.</summary>
    public void ABResult()
    {
        if (uiMain != null) uiMain.Enabled = true;
    }
}
