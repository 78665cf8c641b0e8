using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The offline-ads service's rewards: an earned offline ad pays half its coins now and keeps the other half under
/// its reward id for a later claim.
/// </summary>
public sealed class PlaygapRewards
{
    private readonly UIManager _ui;

    internal PlaygapRewards(UIManager ui) => _ui = ui;

    /// <summary>Offline-ad coins when the flow that shows the ad set no amount.</summary>
    public const float DefaultPlaygapReward = 50f;

    /// <summary>Prefix of the entry that keeps an offline-ad amount not yet claimed, followed by the reward id.</summary>
    public const string PlaygapPendingPrefix = "PlaygapReward_";

    public SceneObject? ZTPlaygapObj;

    /// <summary>The coins offered for the offline ad in progress (0: none set, the default amount is paid).</summary>
    public float currentPlaygapReward;

    /// <summary>A pending callback of the offline-ad flow, told false when the ad fails.</summary>
    public Action<bool>? interCallback;

    /// <summary>
    /// An offline ad earned its reward: half of the offered coins (the default amount when none was offered) is paid now
    /// and the other half is kept under the reward id for a later claim, in one write.
    /// </summary>
    public void PlaygapVideoReward(string rewardId)
    {
        Log.Info("ShopVideoReward with playgap done has id : " + rewardId);
        var total = (int)MathF.Round(currentPlaygapReward > 0f && float.IsFinite(currentPlaygapReward) ? currentPlaygapReward : DefaultPlaygapReward);
        var now = total / 2;
        var kept = total - now;
        var key = PlaygapKey(rewardId);
        _ui.AddCurrency(now, UIManager.CoinsKey, "RV", "Playgap", tx =>
        {
            if (key != null) tx.SetFloat(key, tx.GetFloat(key, 0f) + kept);
        });
        ZTAnalytics.NewDesignEvent("PlaygapImpression:RV", 0f);
        currentPlaygapReward = 0f;
        interCallback = null;
    }

    /// <summary>An offline ad failed: the pending callback is told so and the offer is dropped.</summary>
    public void PlaygapVideoFailed()
    {
        var callback = interCallback;
        interCallback = null;
        currentPlaygapReward = 0f;
        callback?.Invoke(false);
    }

    /// <summary>Pays an offline-ad amount kept for later, once: the payment and the clearing are one write.</summary>
    public void ClaimPlaygapReward(string rewardId)
    {
        Log.Info("playgap reward claim has id : " + rewardId);
        if (PlaygapKey(rewardId) is not { } key) return;
        var amount = (int)MathF.Round(Prefs.GetFloat(key, 0f));
        if (amount <= 0) return;
        Log.Info("playgap pending coin delivered");
        _ui.AddCurrency(amount, UIManager.CoinsKey, "RV", "PlaygapClaim", tx => tx.SetFloat(key, 0f));
    }

    // The entry of a reward id: prefixed, so an id can never name another entry (a currency, a flag); ids outside
    // letters, digits, '_', '-' and '.' (or longer than 64) are refused.
    private static string? PlaygapKey(string? rewardId)
    {
        if (string.IsNullOrEmpty(rewardId) || rewardId.Length > 64 || !rewardId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            Log.Warning("Offline-ad reward id refused: '" + (rewardId ?? "") + "'");
            return null;
        }

        return PlaygapPendingPrefix + rewardId;
    }
}
