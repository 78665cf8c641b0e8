using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Flaskory.Game.RewardMode;

/// <summary>Callback of <see cref="RemoteConfigManager.OnRewardModeConfigLoaded"/>: the effective reward-mode switch.</summary>
public delegate void RemoteConfigEvent(bool rewardModeEnabled);

/// <summary>
/// The reward mode's remote switches: once the remote configuration has initialised it mirrors the four reward-mode
/// keys into saved preferences (so the last known values hold at the next launch), raises
/// <see cref="OnRewardModeConfigLoaded"/> and, when the mode is on, starts the backend client's start-up load. Its
/// properties are where the game asks whether the reward mode is offered: never while the backend is not
/// configured. Main thread.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public static readonly string k_RewardModeRC = "RewardsMode_State";
    public static readonly string k_RewardModeWBonus = "RewardsMode_WelcomeBonus";
    public static readonly string k_RewardModeFTUE = "RewardsModeFTUE";
    public static readonly string k_RewardModeTransfer = "RewardsMode_Transfer_Info";
    public const string DefaultTransferInfo = "Coming soon...";

    private static RemoteConfigManager? _unplaced;
    private static IRewardModeSwitch? _switch;
    private static RemoteConfigEvent _onLoaded = delegate { };

    static RemoteConfigManager() => StaticState.Register(static () =>
    {
        _unplaced = null;
        _switch = null;
        _onLoaded = delegate { };
    });

    /// <summary>Keep the component across scene loads.</summary>
    public bool DontDestroy = true;

    /// <summary>Forces the reward mode and the welcome bonus on (development runs; off in the shipped game).</summary>
    public bool DebugRemoteConfig;

    /// <summary>A successful remote-config initialisation has been handled.</summary>
    public bool m_Initialized;

    private bool _subscribed;

    /// <summary>The live component; before one is placed, a stand-by that answers from the saved mirrors.</summary>
    public static RemoteConfigManager Instance => RewardModeContext.Current.RemoteConfig ?? Unplaced;

    /// <summary>The live component of <paramref name="host"/>, as <see cref="Instance"/> reads it for the running host.</summary>
    public static RemoteConfigManager Of(EngineHost host) => host.RewardMode().RemoteConfig ?? Unplaced;

    private static RemoteConfigManager Unplaced => _unplaced ??= new RemoteConfigManager();

    /// <summary>A switch that forces the mode on (the desktop stand-in and tests); null or off leaves the remote switch to decide.</summary>
    public static IRewardModeSwitch? Switch { get => _switch; set => _switch = value; }

    /// <summary>Raised after the keys are read, with <see cref="RewardModeEnabled"/>; never empty.</summary>
    public static event RemoteConfigEvent OnRewardModeConfigLoaded
    {
        add => _onLoaded += value;
        remove => _onLoaded = (RemoteConfigEvent?)Delegate.Remove(_onLoaded, value) ?? delegate { };
    }

    /// <summary>The reward mode is offered.</summary>
    public bool RewardModeEnabled =>
        _switch?.RewardModeEnabled == true
        || (RewardModeSettings.Current.IsConfigured && (DebugRemoteConfig || Prefs.GetInt(RewardModeConstants.RewardModeEnabledKey, 0) == 1));

    /// <summary>A welcome bonus is credited at sign-up.</summary>
    public bool WelcomeBonusEnabled => DebugRemoteConfig || Prefs.GetInt(RewardModeConstants.WelcomeBonusEnabledKey, 0) == 1;

    /// <summary>Onboarding variant (0-2 expected).</summary>
    public int RewardModeFTUE => Prefs.GetInt(RewardModeConstants.RewardModeFTUEKey, 0);

    /// <summary>The link the information tab opens.</summary>
    public string RewardModeTransferInfo => Prefs.GetString(RewardModeConstants.RewardModeTransferInfoKey, DefaultTransferInfo);

    protected override void OnCreate()
    {
        Host.RewardMode().RemoteConfig = this;
        if (DontDestroy) SceneObject.MakePersistent();
        DebugRemoteConfig = DebugRemoteConfig || (RewardModeSettings.Of(Host).DebugRemoteConfig && Host.Launch.Debug);
        // Defaults, so an answer without these keys leaves the mode off instead of failing the lookups.
        ZTRemoteConfig.AddDefaultValue(k_RewardModeRC, 0);
        ZTRemoteConfig.AddDefaultValue(k_RewardModeWBonus, 0);
        ZTRemoteConfig.AddDefaultValue(k_RewardModeFTUE, 0);
        ZTRemoteConfig.AddDefaultValue(k_RewardModeTransfer, RemoteValue.FromText(DefaultTransferInfo));
    }

    protected override void OnEnabled()
    {
        EngineLog.Info("The Current AB Tests Are:");
        foreach (var test in ZTRemoteConfig.CurrentABTests ?? []) EngineLog.Info("TEST ID - " + test.Id + " - " + test.Name);
        if (_subscribed) return;
        _subscribed = true;
        ZTRemoteConfig.Callbacks.OnInitialized += Callbacks_OnInitialized;
        ZTRemoteConfig.Callbacks.Initialization += Callbacks_Initialization;
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        _subscribed = false;
        ZTRemoteConfig.Callbacks.OnInitialized -= Callbacks_OnInitialized;
        ZTRemoteConfig.Callbacks.Initialization -= Callbacks_Initialization;
    }

    protected override void OnDestroyed()
    {
        var rewardMode = Host.RewardMode();
        if (rewardMode.RemoteConfig == this) rewardMode.RemoteConfig = null;
    }

    internal void Callbacks_Initialization() => EngineLog.Error("[DEBUG] ZTRemoteConfig Initialization");

    internal void Callbacks_OnInitialized(bool success)
    {
        EngineLog.Error("[DEBUG] ZTRemoteConfig OnInitialized=>" + (success ? "True" : "False"));
        if (!success) return;
        EngineLog.Info("i am here !");
        m_Initialized = true;
        var state = ZTRemoteConfig.GetBooleanValue(k_RewardModeRC);
        var bonus = ZTRemoteConfig.GetBooleanValue(k_RewardModeWBonus);
        var ftue = ZTRemoteConfig.GetIntValue(k_RewardModeFTUE);
        var transfer = ZTRemoteConfig.GetStringValue(k_RewardModeTransfer);
        Prefs.Transaction(_ =>
        {
            Prefs.SetInt(RewardModeConstants.RewardModeEnabledKey, state ? 1 : 0);
            Prefs.SetInt(RewardModeConstants.WelcomeBonusEnabledKey, bonus ? 1 : 0);
            Prefs.SetInt(RewardModeConstants.RewardModeFTUEKey, ftue);
            Prefs.SetString(RewardModeConstants.RewardModeTransferInfoKey, transfer);
        });
        EngineLog.Error("[DEBUG] RewardMode Value :" + ZTRemoteConfig.GetIntValue(k_RewardModeRC).ToString(CultureInfo.InvariantCulture));
        EngineLog.Error("[DEBUG] WelcomeBonus Value :" + ZTRemoteConfig.GetIntValue(k_RewardModeWBonus).ToString(CultureInfo.InvariantCulture));
        EngineLog.Error("[DEBUG] Transfer Info :" + transfer);
        EngineLog.Error("[DEBUG] RewardMode FTUE Value :" + ftue.ToString(CultureInfo.InvariantCulture));
        EngineLog.Error("[DEBUG] RewardModeActive=" + RewardModeEnabled);
        EngineLog.Error("[DEBUG] WelcomeBonusActive=" + WelcomeBonusEnabled);
        var enabled = RewardModeEnabled;
        foreach (var listener in _onLoaded.GetInvocationList().Cast<RemoteConfigEvent>())
        {
            try
            {
                listener(enabled);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "OnRewardModeConfigLoaded listener");
            }
        }

        if (enabled) Host.RewardMode().Backend?.FetchDataOnRemoteConfigLoaded();
    }
}
