using System.Collections;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Core.StartupPopups;
using Zentoria.UserConsent.ATT.OrvexATT;

namespace Flaskory.Game;

// The start-up's forwards: the gate, the menus' build, the screen registry and the connectivity watch are ScreenStartup.
public sealed partial class UIManager
{
    /// <summary>
    /// Records only that start-up once closed the first-launch loading screen. It is no consent answer and nothing
    /// reads it as one; consent state comes from the consent module alone.
    /// </summary>
    public const string FirstLaunchDoneKey = "GDRPR accepted";

    /// <summary>Longest the menus wait for the game configuration, seconds of real time; then they start on the flag defaults.</summary>
    public const float ConfigTimeout = 10f;

    /// <summary>Seconds of real time between two passes of the connectivity watch.</summary>
    public const float InternetCheckInterval = 0.2f;

    private ScreenStartup? _startup;

    /// <summary>The screens' start-up and their registry by name.</summary>
    public ScreenStartup Startup => _startup ??= new ScreenStartup(this);

    public SceneObject? noInternetPanel { get => Startup.noInternetPanel; set => Startup.noInternetPanel = value; }

    public SceneObject? preAttPanel { get => Startup.preAttPanel; set => Startup.preAttPanel = value; }

    public AnimatorController? animatorUIForIpad { get => Startup.animatorUIForIpad; set => Startup.animatorUIForIpad = value; }

    /// <summary>
    /// The first frame opens the gate on the game configuration (<see cref="CheckConfig"/>). Hosts that drive play
    /// themselves (tools, tests) turn it off before that frame.
    /// </summary>
    public bool AutoStart { get => Startup.AutoStart; set => Startup.AutoStart = value; }

    /// <summary>The menus have been built (<see cref="InitGame"/> ran); it runs once per scene.</summary>
    public bool GameStarted { get => Startup.GameStarted; set => Startup.GameStarted = value; }

    /// <summary>The connectivity watch is holding play (time stopped, the no-internet panel up).</summary>
    public bool OfflineLimitShown { get => Startup.OfflineLimitShown; set => Startup.OfflineLimitShown = value; }

    private void OnCreateStartup() => Startup.OnCreateStartup();

    public void CheckConfig() => Startup.CheckConfig();

    public void InitGame() => Startup.InitGame();

    internal void PayOwedLevelRewardAtStart() => PayOwedLevelReward();

    public bool OfflineLimitReached() => Startup.OfflineLimitReached();

    private void ListenForBanner(bool listen) => Startup.ListenForBanner(listen);

    public void OnBannerAdDisplayed(ZTAdInfo info) => Startup.OnBannerAdDisplayed(info);

    public void InitAntt() => Startup.InitAntt();

    public void OpenAtt() => Startup.OpenAtt();

    public void InitAtt() => Startup.InitAtt();

    public bool IsCurrentDeviceTablet() => Startup.IsCurrentDeviceTablet();

    public void ShowPurchasedToast() => Startup.ShowPurchasedToast();

    /// <summary>The screens by name, as their builders registered them.</summary>
    public IReadOnlyDictionary<string, SceneObject> Screens => Startup.Screens;

    public void RegisterScreen(string name, SceneObject screen, Action? refreshFromSave = null) => Startup.RegisterScreen(name, screen, refreshFromSave);

    public SceneObject? Screen(string name) => Startup.Screen(name);
}
