/*
 * Each request is a lazy iterator that does nothing until the controller runs it as a routine. All
 * take the same path: pass the controller's gate, wait out its delay, turn the saved address into
 * a path segment, then send a signed GET whose outcome lands in a reply object. Only after that is
 * the reply checked, read where a figure is needed, and reported through callbacks. The figures
 * are kept on the controller, so this class holds no state but its reference to it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The rewards service, addressed by the saved wallet address: pending reward, balance, welcome bonus, claim. Its
/// requests are routines run on the <see cref="BackendController"/>, signed and sent through its request frame.
/// </summary>
public sealed class WalletClient
{
    private readonly BackendController _c;

    internal WalletClient(BackendController controller) => _c = controller;

    /// <summary>The saved wallet address as a path segment, or null (logged) when it is not a usable id.</summary>
    private string? AddressSegment(string what)
    {
        // Read at each call, after the caller's delay, so a request uses the address saved at that
        // moment. The id check comes before the text goes into a URL path; on null the callers
        // stop without building a request.
        var address = RewardModeConstants.Address;
        if (BackendController.IsSafeId(address)) return BackendController.Seg(address);
        RMDebug.Error(what + " : no usable wallet address saved; nothing is sent");
        return null;
    }

    internal IEnumerator GetRewardsPending(Action? onSuccess)
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        if (AddressSegment("Rewards Pending") is not { } address) yield break;
        // An iterator cannot return a value to the routine that yields on it, so the exchange
        // fills this object and it is read once the yield resumes.
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(_c.REWARDS_URL + "/pending/" + address + "?bundleId=" + BackendController.Seg(_c.BUNDLE_ID)), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Rewards Pending : " + RMDebug.MaskJson(reply.Text));
            yield break;
        }

        RMDebug.Log("Pending Reward is :" + reply.Text);
        // Only the parsing is inside the try, since C# forbids yield return in a try block with a
        // catch. The field is assigned after the parse succeeds, so a malformed reply leaves the
        // previous pending reward in place and onSuccess is not called.
        try
        {
            _c.PendingReward = BackendController.Number(BackendController.Object(reply.Text), "pending");
        }
        catch (FormatException e)
        {
            RMDebug.Error("Rewards Pending : " + e.Message);
            yield break;
        }

        RMDebug.Log("Pending Reward :" + _c.PendingReward.ToString(CultureInfo.InvariantCulture));
        onSuccess.SafeInvoke();
    }

    internal IEnumerator GetWalletBalance(Action<BigInteger> onSuccess, Action? onFailed)
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        if (AddressSegment("Balance Fetch Failed") is not { } address)
        {
            onFailed.SafeInvoke();
            yield break;
        }

        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(_c.REWARDS_URL + "/getBalance/" + address), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Balance Fetch Failed :" + reply.Error);
            onFailed.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Balance is :" + reply.Text);
        try
        {
            // Parsed as a BigInteger because the amount may exceed a long. A malformed reply keeps
            // the earlier balance and goes to onFailed.
            _c.balance = BackendController.BigInt(BackendController.Object(reply.Text), "available");
        }
        catch (FormatException e)
        {
            RMDebug.Error("Balance Fetch Failed :" + e.Message);
            onFailed.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Balance is :" + _c.balance.ToString(CultureInfo.InvariantCulture));
        onSuccess.SafeInvoke(_c.balance);
    }

    internal IEnumerator AddWelcomeBonusToWallet(Action<bool>? done = null)
    {
        if (!_c.Gate())
        {
            done.SafeInvoke(false);
            yield break;
        }

        yield return _c.Delay();
        if (AddressSegment("Welcome Bonus Addition Failed") is not { } address)
        {
            done.SafeInvoke(false);
            yield break;
        }

        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(_c.REWARDS_URL + "/welcomeBonus/" + address + "?bundleId=" + BackendController.Seg(_c.BUNDLE_ID)), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Welcome Bonus Addition Failed :" + reply.Error);
            done.SafeInvoke(false);
            yield break;
        }

        RMDebug.Log("Welcome Bonus Addition Success :" + reply.Text);
        // Runs as a routine of its own, so done does not wait for it and may hear true before
        // PendingReward is updated. If this refresh fails, it is only logged.
        _c.StartRoutine(GetRewardsPending(null));
        done.SafeInvoke(true);
    }

    /// <summary>
    /// Every exit in this method calls one of the two callbacks, a closed gate included. A
    /// successful claim leaves PendingReward untouched; it changes only when the pending reward is
    /// fetched again.
    /// </summary>
    internal IEnumerator ClaimRewards(Action onSuccess, Action onFail)
    {
        if (!_c.Gate())
        {
            onFail.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Claim For Transaction Callback");
        yield return _c.Delay();
        if (AddressSegment("Claim Failed Message") is not { } address)
        {
            onFail.SafeInvoke();
            yield break;
        }

        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedGet(_c.REWARDS_URL + "/claimRewards/" + address + "?bundleId=" + BackendController.Seg(_c.BUNDLE_ID)), reply);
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
