using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>The profiles service: account creation, profile reads and updates, the wallet-detail e-mail.</summary>
public sealed partial class BackendController
{
    /// <summary>
    /// Creates the player's account unless one is saved. A failed attempt is tried again with a new id, the wait
    /// doubling each time, up to the settings' number of attempts; then <paramref name="onFailed"/> hears of it.
    /// A saved user id makes this return at once without calling either callback.
    /// </summary>
    public void CreateRewardModeUser(Action onSuccess, Action? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (RewardModeConstants.UserID.Length > 0) return;
        StartRoutine(CreateWithRetries(onSuccess, onFailed));
    }

    /// <summary>Reads the current-period profile.</summary>
    public static void FetchUserProfile() => Instance?.StartRoutine(Instance.GetUserProfile(false));

    /// <summary>Sends the saved name, avatar, address, push token and e-mail; a refusal reaches <paramref name="onFail"/> with its status (0: not sent).</summary>
    public static void UpdateUserProfile(Action<long>? onFail = null)
    {
        if (Instance is not { } client)
        {
            onFail.SafeInvoke(0L);
            return;
        }

        client.StartRoutine(client.UpdateProfile(onFail));
    }

    /// <summary>Asks the service to e-mail the wallet details; the service may answer that its limit is reached.</summary>
    public static void SendEmail(string email, Action? onSuccess = null, Action? onFail = null, Action? onLimitReached = null)
    {
        if (Instance is not { } client)
        {
            onFail.SafeInvoke();
            return;
        }

        client.StartRoutine(client.SendWalletEmail(email ?? "", onSuccess, onFail, onLimitReached));
    }

    /// <summary>"Player" and a number from 0 to 9998, from the cryptographic generator.</summary>
    internal static string DrawUserId() => "Player" + RandomNumberGenerator.GetInt32(0, 9999).ToString(CultureInfo.InvariantCulture);

    private IEnumerator CreateWithRetries(Action onSuccess, Action? onFailed)
    {
        var attempts = Math.Max(1, _settings.CreateAttempts);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            if (RewardModeConstants.UserID.Length > 0) yield break;
            USER_ID = DrawUserId();
            RMDebug.Log("Player User Id is :" + USER_ID);
            var outcome = new CreateOutcome();
            yield return CreateUserProfile(outcome, 1 << attempt);
            if (outcome.Done)
            {
                onSuccess.SafeInvoke();
                yield break;
            }

            if (outcome.Refused) break;
        }

        RMDebug.Error("Cannot Create Profile : gave up after " + attempts.ToString(CultureInfo.InvariantCulture) + " attempts");
        onFailed.SafeInvoke();
    }

    private IEnumerator CreateUserProfile(CreateOutcome outcome, float delayFactor)
    {
        if (!Gate())
        {
            outcome.Refused = true;
            yield break;
        }

        yield return Delay(delayFactor);
        var body = Body(
            ("username", USER_ID),
            ("avatarId", 2),
            ("address", RewardModeConstants.Address),
            ("deviceToken", RewardModeConstants.DeviceToken),
            ("idfv", DeviceId),
            ("ipAddress", "192.168.0.1"),
            ("email", RewardModeConstants.Email),
            ("isBanned", false));
        RMDebug.Log("Data to Send :" + RMDebug.MaskJson(body));
        var reply = new Reply();
        yield return Exchange(SignedWrite("POST", PROFILE_URL + "/" + Seg(BUNDLE_ID), body, deviceId: true), reply);
        if (!reply.Ok)
        {
            RMDebug.Error("Cannot Create Profile : " + reply.Error);
            yield break;
        }

        RMDebug.Log("Profile Created Successfully :" + RMDebug.MaskJson(reply.Text));
        UserData profile;
        string username;
        try
        {
            var o = Object(reply.Text);
            username = Text(o, "username", required: true);
            if (!IsSafeId(username)) throw new FormatException("the created account's id is not usable");
            profile = ConvertToUserProfile(reply.Text);
        }
        catch (FormatException e)
        {
            // A reply without the account id is a failed attempt: the next one draws a new id.
            RMDebug.Error("Cannot Create Profile : " + e.Message);
            yield break;
        }

        RewardModeConstants.LocalProfile = reply.Text;
        RewardModeConstants.UserID = username;
        USER_ID = username;
        userProfile = profile;
        outcome.Done = true;
        StartRoutine(LoadDataOnStart());
    }

    internal IEnumerator GetUserProfile(bool previous)
    {
        if (!Gate()) yield break;
        yield return Delay();
        var url = PROFILE_URL + "/" + Seg(BUNDLE_ID) + "/" + Seg(USER_ID) + "?prevPeriod=" + (previous ? "true" : "false");
        RMDebug.Log("Profile To Fetch :" + USER_ID);
        RMDebug.Log("The Get Request iS :GET " + url);
        var reply = new Reply();
        if (IsSafeId(USER_ID)) yield return Exchange(SignedGet(url), reply);
        if (reply.Ok)
        {
            RMDebug.Log("Profile Fetched : " + RMDebug.MaskJson(reply.Text));
            try
            {
                var profile = ConvertToUserProfile(reply.Text);
                if (previous) previousProfile = profile;
                else userProfile = profile;
                StartRoutine(previous ? GetPreviousLeaderboardScoreAndRank() : GetLeaderboardScoreAndRank());
                yield break;
            }
            catch (FormatException e)
            {
                RMDebug.Error(e.Message);
            }
        }
        else
        {
            RMDebug.Error(reply.Web == null ? "no valid user id" : reply.Error);
        }

        // The saved copy stands in for the current period only.
        if (previous) yield break;
        var local = RewardModeConstants.LocalProfile;
        RMDebug.Plain("Local Profile Is :" + RMDebug.MaskJson(local));
        if (local.Length == 0) yield break;
        try
        {
            userProfile = ConvertToUserProfile(local);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
        }
    }

    internal IEnumerator UpdateProfile(Action<long>? onFail)
    {
        if (!Gate())
        {
            onFail.SafeInvoke(0L);
            yield break;
        }

        yield return Delay();
        RMDebug.Log("Data To Upload :" + RewardModeConstants.UserName + " " + RewardModeConstants.UserProfile);
        if (!int.TryParse(RewardModeConstants.UserProfile, NumberStyles.Integer, CultureInfo.InvariantCulture, out var avatar))
        {
            RMDebug.Error("the saved avatar id is not a whole number; the profile is not sent");
            yield break;
        }

        if (!IsSafeId(USER_ID))
        {
            RMDebug.Error("no valid user id; the profile is not sent");
            onFail.SafeInvoke(0L);
            yield break;
        }

        var url = PROFILE_URL + "/" + Seg(BUNDLE_ID) + "/" + Seg(USER_ID);
        var body = Body(
            ("nickname", RewardModeConstants.UserName),
            ("avatarId", avatar),
            ("address", RewardModeConstants.Address),
            ("deviceToken", RewardModeConstants.DeviceToken),
            ("idfv", DeviceId),
            ("ipAddress", "192.168.0.1"),
            ("email", RewardModeConstants.Email),
            ("isBanned", false));
        RMDebug.Log("The Request URL Is :" + url);
        RMDebug.Log("The Request Data Is :" + RMDebug.MaskJson(body));
        var reply = new Reply();
        yield return Exchange(SignedWrite("PATCH", url, body), reply);
        if (!reply.Ok)
        {
            RMDebug.Error(reply.Error + " : " + reply.Status.ToString(CultureInfo.InvariantCulture));
            onFail.SafeInvoke(reply.Status);
            yield break;
        }

        RMDebug.Log("Profile Updated :" + RMDebug.MaskJson(reply.Text));
        try
        {
            userProfile = ConvertToUserProfile(reply.Text);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
            onFail.SafeInvoke(reply.Status);
            yield break;
        }

        RewardModeConstants.LocalProfile = reply.Text;
        if (!string.IsNullOrEmpty(userProfile.username)) RewardModeConstants.UserName = userProfile.username;
        FetchAllUserData();
    }

    internal IEnumerator SendWalletEmail(string email, Action? onSuccess, Action? onFail, Action? onLimitReached)
    {
        if (!Gate())
        {
            onFail.SafeInvoke();
            yield break;
        }

        yield return Delay();
        if (!IsSafeId(USER_ID))
        {
            RMDebug.Log("Email Sending Failed : no valid user id");
            onFail.SafeInvoke();
            yield break;
        }

        var path = PROFILE_URL + "/sendWalletDetail/" + Seg(BUNDLE_ID) + "/" + Seg(USER_ID) + "?email=";
        RMDebug.Log("The Get Request iS :GET " + path + RMDebug.MaskEmail(email));
        var reply = new Reply();
        // RFC 3986 query value: the at sign stays as it is.
        yield return Exchange(SignedGet(path + Seg(email).Replace("%40", "@", StringComparison.Ordinal), deviceId: true), reply);
        if (!reply.Ok)
        {
            RMDebug.Log("Email Sending Failed : " + RMDebug.MaskJson(reply.Text));
            onFail.SafeInvoke();
            yield break;
        }

        RMDebug.Log("Email Sent : " + reply.Text);
        bool? success;
        try
        {
            var o = Object(reply.Text);
            success = o["success"] is JsonValue v && v.TryGetValue<bool>(out var flag) ? flag : o.ContainsKey("success") ? throw new FormatException("\"success\" is not a flag") : null;
        }
        catch (FormatException e)
        {
            RMDebug.Log("Email Sending Failed : " + e.Message);
            onFail.SafeInvoke();
            yield break;
        }

        if (success == false) onLimitReached.SafeInvoke();
        else onSuccess.SafeInvoke();
    }

    private sealed class CreateOutcome
    {
        public bool Done;

        /// <summary>Not sent at all (mode off): no further attempt is made.</summary>
        public bool Refused;
    }
}
