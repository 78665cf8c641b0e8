using System.Collections;
using System.Numerics;

namespace Flaskory.Game.RewardMode;

/// <summary>The wallet, carried out by the reward-mode backend: login creates the account, a transaction claims the pending reward.</summary>
public sealed class PolkaDotSdk : Wallet
{
    private Action? transactionSuccess;
    private Action? transactionFailed;

    public override void InitializeWallet() => RMDebug.Log("Wallet Initialize Callback !");

    /// <summary>
    /// Creates the reward-mode account: <paramref name="successCallback"/> once it exists on the server,
    /// <paramref name="failCallback"/> when every attempt failed or no client runs. A saved user id is an account
    /// already: success at once.
    /// </summary>
    public override void LoginToWallet(Action successCallback, Action failCallback)
    {
        RMDebug.Log("Wallet Login Callback !");
        if (RewardModeConstants.UserID.Length > 0)
        {
            successCallback?.Invoke();
            return;
        }

        if (Host.RewardMode().Backend is not { } client)
        {
            failCallback?.Invoke();
            return;
        }

        client.CreateRewardModeUser(successCallback, failCallback);
    }

    public override void LogoutFromWallet(Action successCallback, Action failCallback) => RMDebug.Log("Wallet Logout Callback !");

    /// <summary>
    /// Claims the pending reward: success at once and again once the pending reward has been read again; the
    /// transaction is in flight until that second answer (or the failure). A transaction asked for while one is in
    /// flight is refused: nothing is sent and neither callback runs.
    /// </summary>
    public override void SendTransaction(Action successCallback, Action failCallback)
    {
        if (IsTransactionInFlight)
        {
            RMDebug.Log("A transaction is already in flight: nothing more is sent");
            return;
        }

        IsTransactionInFlight = true;
        transactionSuccess = successCallback;
        transactionFailed = failCallback;
        RMDebug.Log("Calling Transaction Payload");
        BackendController.ClaimRewardsImmutable(OnTransactionSuccess, () =>
        {
            IsTransactionInFlight = false;
            transactionFailed?.Invoke();
        });
    }

    /// <summary>The balance in the smallest unit; <paramref name="onfailed"/> when it could not be read.</summary>
    public override void CheckBalance(Action<BigInteger> onsuccess, Action onfailed)
    {
        if (Host.RewardMode().Backend == null)
        {
            onfailed?.Invoke();
            return;
        }

        BackendController.GetBalance(onsuccess, onfailed);
    }

    private void OnTransactionSuccess()
    {
        RMDebug.Log("Claim Successfull From Endpoint");
        var success = transactionSuccess;
        success?.Invoke();
        if (Host.RewardMode().Backend is { } client) StartRoutine(ReadPendingAgain(client, success));
        else IsTransactionInFlight = false;
    }

    // The transaction ends with the read of the pending reward, whether or not it succeeds.
    private IEnumerator ReadPendingAgain(BackendController client, Action? success)
    {
        yield return client.GetRewardsPending(() =>
        {
            IsTransactionInFlight = false;
            success?.Invoke();
        });
        IsTransactionInFlight = false;
    }
}
