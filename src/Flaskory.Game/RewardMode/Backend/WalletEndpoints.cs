using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>The rewards service, addressed by the saved wallet address: pending reward, balance, welcome bonus, claim.</summary>
public sealed partial class BackendController
{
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

    /// <summary>The saved wallet address as a path segment, or null (logged) when it is not a usable id.</summary>
    private string? AddressSegment(string what)
    {
        var address = RewardModeConstants.Address;
        if (IsSafeId(address)) return Seg(address);
        RMDebug.Error(what + " : no usable wallet address saved; nothing is sent");
        return null;
    }

    internal IEnumerator GetRewardsPending(Action? onSuccess)
    {
        if (!Gate()) yield break;
        yield return Delay();
        if (AddressSegment("Rewards Pending") is not { } address) yield break;
        var reply = new Reply();
        yield return Exchange(SignedGet(REWARDS_URL + "/pending/" + address + "?bundleId=" + Seg(BUNDLE_ID)), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Rewards Pending : " + RMDebug.MaskJson(reply.Text));
            yield break;
        }

        RMDebug.Log("Pending Reward is :" + reply.Text);
        try
        {
            PendingReward = Number(Object(reply.Text), "pending");
        }
        catch (FormatException e)
        {
            RMDebug.Error("Rewards Pending : " + e.Message);
            yield break;
        }

        RMDebug.Log("Pending Reward :" + PendingReward.ToString(CultureInfo.InvariantCulture));
        onSuccess.SafeInvoke();
    }

    internal IEnumerator GetWalletBalance(Action<BigInteger> onSuccess, Action? onFailed)
    {
        if (!Gate()) yield break;
        yield return Delay();
        if (AddressSegment("Balance Fetch Failed") is not { } address)
        {
            onFailed.SafeInvoke();
            yield break;
        }

        var reply = new Reply();
        yield return Exchange(SignedGet(REWARDS_URL + "/getBalance/" + address), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Balance Fetch Failed :" + reply.Error);
            onFailed.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Balance is :" + reply.Text);
        try
        {
            balance = BigInt(Object(reply.Text), "available");
        }
        catch (FormatException e)
        {
            RMDebug.Error("Balance Fetch Failed :" + e.Message);
            onFailed.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Balance is :" + balance.ToString(CultureInfo.InvariantCulture));
        onSuccess.SafeInvoke(balance);
    }

    internal IEnumerator AddWelcomeBonusToWallet(Action<bool>? done = null)
    {
        if (!Gate())
        {
            done.SafeInvoke(false);
            yield break;
        }

        yield return Delay();
        if (AddressSegment("Welcome Bonus Addition Failed") is not { } address)
        {
            done.SafeInvoke(false);
            yield break;
        }

        var reply = new Reply();
        yield return Exchange(SignedGet(REWARDS_URL + "/welcomeBonus/" + address + "?bundleId=" + Seg(BUNDLE_ID)), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Welcome Bonus Addition Failed :" + reply.Error);
            done.SafeInvoke(false);
            yield break;
        }

        RMDebug.Log("Welcome Bonus Addition Success :" + reply.Text);
        StartRoutine(GetRewardsPending(null));
        done.SafeInvoke(true);
    }

    internal IEnumerator ClaimRewards(Action onSuccess, Action onFail)
    {
        if (!Gate())
        {
            onFail.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Claim For Transaction Callback");
        yield return Delay();
        if (AddressSegment("Claim Failed Message") is not { } address)
        {
            onFail.SafeInvoke();
            yield break;
        }

        var reply = new Reply();
        yield return Exchange(SignedGet(REWARDS_URL + "/claimRewards/" + address + "?bundleId=" + Seg(BUNDLE_ID)), reply);
        if (!reply.Ok)
        {
            RMDebug.Log("Claim Failed Message : " + RMDebug.MaskJson(reply.Text));
            onFail.SafeInvoke();
            RMDebug.Error(reply.Error);
            yield break;
        }

        RMDebug.Log("Claim Success Message : " + reply.Text);
        onSuccess.SafeInvoke();
    }
}
