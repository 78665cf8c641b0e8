using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

// The rewards service: the entry points; the requests are WalletClient's.
public sealed partial class BackendController
{
    private WalletClient? _wallet;

    /// <summary>The rewards service's requests.</summary>
    public WalletClient Rewards => _wallet ??= new WalletClient(this);

    public static void FetchRewardsData(Action? onSuccess = null) => Instance?.StartRoutine(Instance.GetRewardsPending(onSuccess));

    /// <summary>Reads the balance (smallest unit, any size); <paramref name="onFailed"/> hears of a failure.</summary>
    public static void GetBalance(Action<BigInteger> onSuccess, Action? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Instance?.StartRoutine(Instance.GetWalletBalance(onSuccess, onFailed));
    }

    /// <summary>Asks for the welcome bonus; <paramref name="done"/> hears whether it was credited.</summary>
    public static void AddWelcomeBonus(Action<bool>? done = null)
    {
        if (Instance is not { } client)
        {
            done.SafeInvoke(false);
            return;
        }

        client.StartRoutine(client.AddWelcomeBonusToWallet(done));
    }

    /// <summary>Claims the pending reward; the mode off or a failure reaches <paramref name="onFail"/>.</summary>
    public static void ClaimRewardsImmutable(Action onSuccess, Action onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFail);
        if (Instance is not { } client)
        {
            onFail();
            return;
        }

        client.StartRoutine(client.ClaimRewards(onSuccess, onFail));
    }

    internal IEnumerator GetRewardsPending(Action? onSuccess) => Rewards.GetRewardsPending(onSuccess);

    internal IEnumerator GetWalletBalance(Action<BigInteger> onSuccess, Action? onFailed) => Rewards.GetWalletBalance(onSuccess, onFailed);

    internal IEnumerator AddWelcomeBonusToWallet(Action<bool>? done = null) => Rewards.AddWelcomeBonusToWallet(done);

    internal IEnumerator ClaimRewards(Action onSuccess, Action onFail) => Rewards.ClaimRewards(onSuccess, onFail);
}
