using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Game;

/// <summary>
/// The game's remote flags, copied from remote configuration once per consent completion. One instance for the
/// whole run (it survives scene changes; a later copy destroys itself). Readers: without a network go ahead with the
/// current values; when <see cref="isInitialized"/> is true go ahead; otherwise add a handler to the one-shot
/// <see cref="onInitialized"/>. Main thread.
/// </summary>
public sealed partial class GameConfig : Component
{
    private static readonly GameConfig StartValues = new();
    private bool _subscribed;

    /// <summary>The instance; when none is stored (or it was destroyed) the loaded scenes are searched.</summary>
    public static GameConfig? inst
    {
        get
        {
            var game = GameContext.Current;
            if (game.Config is { IsAlive: true } config) return config;
            game.Config = EngineHost.CurrentOrNull?.FindFirst<GameConfig>();
            return game.Config;
        }
    }

    /// <summary>The flags to read: the instance's, or the start values when there is none.</summary>
    public static GameConfig Current => inst ?? StartValues;

    /// <summary>The flags of <paramref name="host"/>'s game, as <see cref="Current"/> reads them for the running host.</summary>
    public static GameConfig Of(EngineHost host) => InstOf(host) ?? StartValues;

    /// <summary>As <see cref="Of(EngineHost)"/>, first over <paramref name="game"/>, the context of <paramref name="host"/> that the caller keeps.</summary>
    public static GameConfig Of(GameContext game, EngineHost host) => game.Config is { IsAlive: true } config ? config : Of(host);

    /// <summary>The instance of <paramref name="host"/>'s game, as <see cref="inst"/> finds it for the running host.</summary>
    public static GameConfig? InstOf(EngineHost host)
    {
        var game = host.Game();
        if (game.Config is { IsAlive: true } config) return config;
        game.Config = host.FindFirst<GameConfig>();
        return game.Config;
    }

    /// <summary>True once the remote values have been copied (since the last <see cref="Initialize"/>).</summary>
    public bool isInitialized { get; set; }

    /// <summary>Raised once when the copy completes, then cleared; handlers added later wait for the next copy.</summary>
    public Action? onInitialized;

    protected override void OnCreate()
    {
        if (Host.Game().Config is { IsAlive: true } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }

        Host.Game().Config = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
        ZTUserConsent.OnComplete += OnRemoteSettingsUpdate;
        _subscribed = true;
        // Consent raises its event once per run: a config made after it copies now.
        if (ZTUserConsent.IsComplete) OnRemoteSettingsUpdate();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) ZTUserConsent.OnComplete -= OnRemoteSettingsUpdate;
        _subscribed = false;
        if (Host.Game().Config == this) Host.Game().Config = null;
    }

    /// <summary>
    /// Marks the flags not read, so they are read again. When consent already completed in this run (a reloaded game
    /// scene) the copy runs at once, since the consent event does not come again.
    /// </summary>
    public void Initialize()
    {
        isInitialized = false;
        Log.Info("!!!! gameConfig start initialize");
        if (ZTUserConsent.IsComplete) OnRemoteSettingsUpdate();
    }

    /// <summary>
    /// The copy: reads every key (a key that fails keeps its field's value), clamps the question-mark frequency to
    /// 4..5, saves "OfflineGamesAmount" and raises and clears <see cref="onInitialized"/>. Does nothing when already read.
    /// </summary>
    public void OnRemoteSettingsUpdate()
    {
        if (isInitialized) return;
        isInitialized = true;
        ApplyNoKeyValues();
        foreach (var (key, apply) in IntKeys)
        {
            try { apply(this, ZTRemoteConfig.GetIntValue(key)); }
            catch (Exception e) { Log.Exception(e, "GameConfig could not read " + key); }
        }

        try { JourneySurfacingLevels = ZTRemoteConfig.GetStringValue(SurfacingLevelsKey); }
        catch (Exception e) { Log.Warning($"GameConfig keeps {SurfacingLevelsKey} \"{JourneySurfacingLevels}\": {e.Message}"); }

        QuestionMarkFrequency = Math.Max(Math.Min(QuestionMarkFrequency, 5), 4);
        try { Prefs.SetInt("OfflineGamesAmount", OfflineGamesAmount); }
        catch (Exception e) { Log.Exception(e, "GameConfig could not save OfflineGamesAmount"); }

        Log.Info("!!!! GameConfig - OnRemoteSettingsUpdate() & invoke");
        var handlers = onInitialized;
        onInitialized = null;
        handlers.SafeInvoke();
    }

    static GameConfig() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => GameContext.Current.Config = null;
}
