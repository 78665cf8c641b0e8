using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.RewardMode;

/// <summary>The reward mode's wallet. It has no chain client of its own: the backend client does the work. Main thread.</summary>
public abstract class Wallet : Component
{
    /// <summary>The running host's wallet (see <see cref="RewardModeContext"/>).</summary>
    public static Wallet? Instance => RewardModeContext.Current.Wallet;

    protected override void OnCreate() => Host.RewardMode().Wallet = this;

    protected override void OnDestroyed()
    {
        var rewardMode = Host.RewardMode();
        if (rewardMode.Wallet == this) rewardMode.Wallet = null;
    }

    public abstract void InitializeWallet();

    public abstract void LoginToWallet(Action successCallback, Action failCallback);

    public abstract void LogoutFromWallet(Action successCallback, Action failCallback);

    /// <summary>A transaction was sent and has not yet had its last answer: no other may be sent meanwhile.</summary>
    public bool IsTransactionInFlight { get; protected set; }

    public abstract void SendTransaction(Action successCallback, Action failCallback);

    public abstract void CheckBalance(Action<BigInteger> onsuccess, Action onfailed);
}
