using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Flaskory.Engine.Events;

namespace Flaskory.Game.RewardMode;

// The profiles service: the entry points; the requests are ProfileClient's.
public sealed partial class BackendController
{
    private ProfileClient? _profiles;

    /// <summary>The profiles service's requests.</summary>
    public ProfileClient Profiles => _profiles ??= new ProfileClient(this);

    /// <summary>
    /// Creates the player's account unless one is saved. A failed attempt is tried again with a new id, the wait
    /// doubling each time, up to the settings' number of attempts; then <paramref name="onFailed"/> hears of it.
    /// A saved user id makes this return at once without calling either callback.
    /// </summary>
    public void CreateRewardModeUser(Action onSuccess, Action? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (RewardModeConstants.UserID.Length > 0) return;
        StartRoutine(Profiles.CreateWithRetries(onSuccess, onFailed));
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
    internal static string DrawUserId() => ProfileClient.DrawUserId();

    internal IEnumerator GetUserProfile(bool previous) => Profiles.GetUserProfile(previous);

    internal IEnumerator UpdateProfile(Action<long>? onFail) => Profiles.UpdateProfile(onFail);

    internal IEnumerator SendWalletEmail(string email, Action? onSuccess, Action? onFail, Action? onLimitReached) =>
        Profiles.SendWalletEmail(email, onSuccess, onFail, onLimitReached);
}
