using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.RewardMode;

/// <summary>The reward mode's wallet. It has no chain client of its own: the backend client does the work. Main thread.</summary>
public abstract class Wallet : Component
{
    private static Wallet? _instance;

    static Wallet() => StaticState.Register(static () => _instance = null);

    public static Wallet? Instance => _instance;

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public abstract void InitializeWallet();

    public abstract void LoginToWallet(Action successCallback, Action failCallback);

    public abstract void LogoutFromWallet(Action successCallback, Action failCallback);

    /// <summary>A transaction was sent and has not yet had its last answer: no other may be sent meanwhile.</summary>
    public bool IsTransactionInFlight { get; protected set; }

    public abstract void SendTransaction(Action successCallback, Action failCallback);

    public abstract void CheckBalance(Action<BigInteger> onsuccess, Action onfailed);
}
