/*
 * Creates, reads and updates the player's account and asks for the wallet e-mail, as iterator
 * routines on the shared BackendController. A routine passes Gate, waits Delay, yields on Exchange
 * and converts the reply, catching FormatException. Creation loops over single attempts until one
 * yields a usable account id, which is then saved in RewardModeConstants. Creation and update also
 * save the raw reply as LocalProfile, which GetUserProfile falls back on when the current profile
 * cannot be fetched or read.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The profiles service: account creation, profile reads and updates, the wallet-detail e-mail. Its requests are
/// routines run on the <see cref="BackendController"/>, signed and sent through its request frame; the replies land
/// in the controller's cached records.
/// </summary>
public sealed class ProfileClient
{
    private readonly BackendController _c;

    internal ProfileClient(BackendController controller) => _c = controller;

    /// <summary>"Player" and a number from 0 to 9998, from the cryptographic generator.</summary>
    internal static string DrawUserId() => "Player" + RandomNumberGenerator.GetInt32(0, 9999).ToString(CultureInfo.InvariantCulture);

    internal IEnumerator CreateWithRetries(Action onSuccess, Action? onFailed)
    {
        // Validate keeps the setting within 1 to 10, but settings assigned through
        // RewardModeSettings.Current skip it; the lower bound here still gives one attempt for 0
        // or a negative number.
        var attempts = Math.Max(1, _c.Settings.CreateAttempts);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            // Looked at again in each round because another routine may have saved an id during
            // the waits. In that case the loop ends without calling either callback.
            if (RewardModeConstants.UserID.Length > 0) yield break;
            // Set on the controller before the attempt, since CreateUserProfile takes the name it
            // sends from there.
            _c.USER_ID = DrawUserId();
            RMDebug.Log("Player User Id is :" + _c.USER_ID);
            var outcome = new CreateOutcome();
            // The shift doubles the delay factor: five attempts wait with factors 1, 2, 4, 8 and
            // 16.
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

    /// <summary>
    /// Makes one attempt and reports through outcome. Done means the account is saved, Refused
    /// means the gate was closed, and neither set means a failure that CreateWithRetries may follow
    /// with another id.
    /// </summary>
    private IEnumerator CreateUserProfile(CreateOutcome outcome, float delayFactor)
    {
        if (!_c.Gate())
        {
            outcome.Refused = true;
            yield break;
        }

        yield return _c.Delay(delayFactor);
        var body = BackendController.Body(
            ("username", _c.USER_ID),
            ("avatarId", 2),
            ("address", RewardModeConstants.Address),
            ("deviceToken", RewardModeConstants.DeviceToken),
            ("idfv", _c.DeviceId),
            ("ipAddress", "192.168.0.1"),
            ("email", RewardModeConstants.Email),
            ("isBanned", false));
        RMDebug.Log("Data to Send :" + RMDebug.MaskJson(body));
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedWrite("POST", _c.PROFILE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID), body, deviceId: true), reply);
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
            // Reading the id, testing it and converting the profile all come before the first
            // write below, so an unusable reply leaves the saved account untouched. The exception
            // thrown here for a bad id lands in the same catch as a parsing error.
            var o = BackendController.Object(reply.Text);
            username = BackendController.Text(o, "username", required: true);
            if (!BackendController.IsSafeId(username)) throw new FormatException("the created account's id is not usable");
            profile = _c.ConvertToUserProfile(reply.Text);
        }
        catch (FormatException e)
        {
            // A reply without the account id is a failed attempt: the next one draws a new id.
            RMDebug.Error("Cannot Create Profile : " + e.Message);
            yield break;
        }

        RewardModeConstants.LocalProfile = reply.Text;
        // The name in the reply is kept, not the one that was drawn. Once UserID is non-empty,
        // CreateWithRetries and CreateRewardModeUser both stop early, so it must not be set before
        // the account is known to exist.
        RewardModeConstants.UserID = username;
        _c.USER_ID = username;
        _c.userProfile = profile;
        outcome.Done = true;
        // Started but not yielded on, so onSuccess can run before this loading has finished.
        _c.StartRoutine(_c.LoadDataOnStart());
    }

    /// <summary>
    /// Replaces the profile record of the chosen period. For the current period a failed request,
    /// an unusable user id or an unreadable reply leads on to the saved copy; for the previous
    /// period the old record simply stays.
    /// </summary>
    internal IEnumerator GetUserProfile(bool previous)
    {
        if (!_c.Gate()) yield break;
        yield return _c.Delay();
        var url = _c.PROFILE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "/" + BackendController.Seg(_c.USER_ID) + "?prevPeriod=" + (previous ? "true" : "false");
        RMDebug.Log("Profile To Fetch :" + _c.USER_ID);
        RMDebug.Log("The Get Request iS :GET " + url);
        var reply = new BackendController.Reply();
        // With an unusable id nothing is sent and the reply stays as constructed: not Ok and with
        // Web null. The else branch below uses that null to tell this case from a failed exchange.
        if (BackendController.IsSafeId(_c.USER_ID)) yield return _c.Exchange(_c.SignedGet(url), reply);
        if (reply.Ok)
        {
            RMDebug.Log("Profile Fetched : " + RMDebug.MaskJson(reply.Text));
            try
            {
                var profile = _c.ConvertToUserProfile(reply.Text);
                if (previous) _c.previousProfile = profile;
                else _c.userProfile = profile;
                // The record has just been replaced, so score and rank are requested afresh and
                // written into the new one. The break that follows keeps a good reply from being
                // overwritten by the saved copy.
                _c.StartRoutine(previous ? _c.GetPreviousLeaderboardScoreAndRank() : _c.GetLeaderboardScoreAndRank());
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
        // Raw reply text saved by the last successful creation or update, so it goes through the
        // same converter as a live reply. When it is empty, userProfile stays as it was.
        var local = RewardModeConstants.LocalProfile;
        RMDebug.Plain("Local Profile Is :" + RMDebug.MaskJson(local));
        if (local.Length == 0) yield break;
        try
        {
            _c.userProfile = _c.ConvertToUserProfile(local);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
        }
    }

    /// <summary>
    /// Sends the saved player details with PATCH to the account's own address. A status of 0 given
    /// to onFail means that no request went out; success has no callback and shows in userProfile.
    /// </summary>
    internal IEnumerator UpdateProfile(Action<long>? onFail)
    {
        if (!_c.Gate())
        {
            onFail.SafeInvoke(0L);
            yield break;
        }

        yield return _c.Delay();
        RMDebug.Log("Data To Upload :" + RewardModeConstants.UserName + " " + RewardModeConstants.UserProfile);
        // The avatar id is saved as text but sent as a number: "7" goes out as 7, while "" or
        // "2.5" ends the routine before a request is built.
        if (!int.TryParse(RewardModeConstants.UserProfile, NumberStyles.Integer, CultureInfo.InvariantCulture, out var avatar))
        {
            RMDebug.Error("the saved avatar id is not a whole number; the profile is not sent");
            yield break;
        }

        if (!BackendController.IsSafeId(_c.USER_ID))
        {
            RMDebug.Error("no valid user id; the profile is not sent");
            onFail.SafeInvoke(0L);
            yield break;
        }

        var url = _c.PROFILE_URL + "/" + BackendController.Seg(_c.BUNDLE_ID) + "/" + BackendController.Seg(_c.USER_ID);
        var body = BackendController.Body(
            ("nickname", RewardModeConstants.UserName),
            ("avatarId", avatar),
            ("address", RewardModeConstants.Address),
            ("deviceToken", RewardModeConstants.DeviceToken),
            ("idfv", _c.DeviceId),
            ("ipAddress", "192.168.0.1"),
            ("email", RewardModeConstants.Email),
            ("isBanned", false));
        RMDebug.Log("The Request URL Is :" + url);
        RMDebug.Log("The Request Data Is :" + RMDebug.MaskJson(body));
        var reply = new BackendController.Reply();
        yield return _c.Exchange(_c.SignedWrite("PATCH", url, body), reply);
        if (!reply.Ok)
        {
            RMDebug.Error(reply.Error + " : " + reply.Status.ToString(CultureInfo.InvariantCulture));
            onFail.SafeInvoke(reply.Status);
            yield break;
        }

        RMDebug.Log("Profile Updated :" + RMDebug.MaskJson(reply.Text));
        try
        {
            _c.userProfile = _c.ConvertToUserProfile(reply.Text);
        }
        catch (FormatException e)
        {
            RMDebug.Error(e.Message);
            // The exchange itself was Ok here and only its text was unreadable, so the status
            // handed over need not look like an error.
            onFail.SafeInvoke(reply.Status);
            yield break;
        }

        // Saved after the conversion succeeded, so the copy GetUserProfile falls back on is text
        // the converter has already accepted.
        RewardModeConstants.LocalProfile = reply.Text;
        // The name from the reply replaces the local one, which the next update sends as
        // "nickname"; an empty name in the reply keeps the local one.
        if (!string.IsNullOrEmpty(_c.userProfile.username)) RewardModeConstants.UserName = _c.userProfile.username;
        _c.FetchAllUserData();
    }

    /// <summary>
    /// Ends in one of three callbacks: onLimitReached when the service answers false, onSuccess for
    /// other readable answers, and onFail when nothing was sent, the exchange failed or the reply
    /// was unreadable.
    /// </summary>
    internal IEnumerator SendWalletEmail(string email, Action? onSuccess, Action? onFail, Action? onLimitReached)
    {
        if (!_c.Gate())
        {
            onFail.SafeInvoke();
            yield break;
        }

        yield return _c.Delay();
        if (!BackendController.IsSafeId(_c.USER_ID))
        {
            RMDebug.Log("Email Sending Failed : no valid user id");
            onFail.SafeInvoke();
            yield break;
        }

        // Built without the e-mail so that the log line can append a masked form; the real address
        // is added only in the signed call.
        var path = _c.PROFILE_URL + "/sendWalletDetail/" + BackendController.Seg(_c.BUNDLE_ID) + "/" + BackendController.Seg(_c.USER_ID) + "?email=";
        RMDebug.Log("The Get Request iS :GET " + path + RMDebug.MaskEmail(email));
        var reply = new BackendController.Reply();
        // RFC 3986 query value: the at sign stays as it is.
        yield return _c.Exchange(_c.SignedGet(path + BackendController.Seg(email).Replace("%40", "@", StringComparison.Ordinal), deviceId: true), reply);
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
            var o = BackendController.Object(reply.Text);
            // {"success":true} gives true and {"success":false} gives false; {"success":"yes"} or
            // a JSON null throws, because the key is there without a flag; {} gives null, which
            // counts as sent below.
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

    /// <summary>
    /// A class rather than a struct, so the flags the attempt sets are visible to the loop that
    /// passed the object in.
    /// </summary>
    private sealed class CreateOutcome
    {
        public bool Done;

        /// <summary>Not sent at all (mode off): no further attempt is made.</summary>
        public bool Refused;
    }
}
