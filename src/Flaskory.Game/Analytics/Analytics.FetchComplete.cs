using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Zentoria.Core.Modules;
using Zentoria.Core;
using Zentoria.Core.Settings;

namespace Flaskory.Game;

public sealed partial class Analytics
{
    private ZTModuleCallbacks? _remoteConfigCallbacks;

    /// <summary>True once remote configuration has reported at least once in this run.</summary>
    public bool fetchCompleted;

    // The saved-state keys that the last report left out, as last logged.
    private string _unmirroredLogged = "";

    /// <summary>
    /// Copies every value of the remote-config table into the preferences under the same key, in the table's order:
    /// integers as ints, texts that read as 32-bit integers as ints (other texts skipped), doubles as floats,
    /// booleans as flags (1/0); values without a kind are skipped. Runs at every report of remote configuration
    /// (the status is not looked at), so later reports overwrite the copies. Keys of the player's saved state
    /// (currencies, level, boosters, account) are never overwritten: one line names them, when they change. Nor is
    /// "GemScaler", which a new player keeps from the first answer. Main thread.
    /// </summary>
    public void FetchComplete(int status)
    {
        _ = status;
        fetchCompleted = true;
        List<string>? skipped = null;
        foreach (var (key, value) in ZTSingleton<ZTRemoteConfigManager>.Instance.ValuesDictionary)
        {
            // A new player's wait copies it, once.
            if (key == GemScalerKey) continue;
            if (IsSavedStateKey(key))
            {
                (skipped ??= []).Add(key);
                continue;
            }

            switch (value.Kind)
            {
                case RemoteValueKind.Integer:
                    Prefs.SetInt(key, int.Parse(value.ToText(), CultureInfo.InvariantCulture));
                    break;
                case RemoteValueKind.Text when int.TryParse(value.ToText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                    Prefs.SetInt(key, parsed);
                    break;
                case RemoteValueKind.Double:
                    Prefs.SetFloat(key, (float)double.Parse(value.ToText(), CultureInfo.InvariantCulture));
                    break;
                case RemoteValueKind.Boolean:
                    Prefs.SetBool(key, value.ToText() == "True");
                    break;
            }
        }

        var names = skipped == null ? "" : string.Join(", ", skipped);
        if (names.Length == 0 || names == _unmirroredLogged) return;
        _unmirroredLogged = names;
        Log.Info($"[Analytics] {skipped!.Count.ToString(CultureInfo.InvariantCulture)} remote values not mirrored (the keys hold saved state): {names}");
    }

    private void HookRemoteConfig()
    {
        _remoteConfigCallbacks = ZTRemoteConfig.Callbacks;
        _remoteConfigCallbacks.OnInitialized += OnRemoteConfigInitialized;
    }

    private void UnhookRemoteConfig()
    {
        if (_remoteConfigCallbacks != null) _remoteConfigCallbacks.OnInitialized -= OnRemoteConfigInitialized;
        _remoteConfigCallbacks = null;
    }

    // A failed report ends a new player's wait too: the values in force are all there will be.
    private void OnRemoteConfigInitialized(bool success)
    {
        FetchComplete(success ? 1 : 0);
        if (isNewUser && !abWaitEnd) AbFetchComplete(success);
    }
}
