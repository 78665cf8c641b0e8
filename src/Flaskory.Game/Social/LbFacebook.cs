using System.Collections;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.Social;

/// <summary>
/// The social star sync: the login result, the logout and the two rate-limited uploads after each won level. The
/// uploads' gates start closed every launch and only a trigger that found its gate open reopens it, so nothing is
/// ever uploaded (the star upload to the game's server would go unsigned: it is left unsent). The raw login result
/// carries the access token and is never logged. One instance lives for the run. Main thread.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class LbFacebook : Component
{
    public const string FbIdKey = "fbId";
    public const string UserNameKey = "username";
    public const string CountryIdKey = "CountryId";

    public static LbFacebook? inst;
    public static int serverPingGapSeconds = 600;
    public static bool isServerPingAllow;
    public static int starPingGapSeconds = 120;
    public static bool starPingAllow;

    static LbFacebook() => StaticState.Register(static () =>
    {
        inst = null;
        serverPingGapSeconds = 600;
        isServerPingAllow = false;
        starPingGapSeconds = 120;
        starPingAllow = false;
        Sdk = null;
    });

    /// <summary>The social-login SDK (its stand-in on the desktop); null: nothing is asked of it.</summary>
    public static ISocialLogin? Sdk { get; set; }

    /// <summary>The star bodies built by upload routines (none is sent); read by tests.</summary>
    public List<PostData> StarUploadsBuilt { get; } = [];

    public static string FbId => Prefs.GetString(FbIdKey, "");

    protected override void OnCreate()
    {
        if (inst is { IsAlive: true } live && live != this)
        {
            SceneObject.Destroy();
            return;
        }

        inst = this;
        SceneObject.MakePersistent();
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>After a won level: the progress upload when a social id is saved and its gate is open (the upload itself is empty).</summary>
    public void SubmitStarsToServer(int stars)
    {
        _ = stars;
        if (FbId.Length == 0 || !isServerPingAllow) return;
        isServerPingAllow = false;
        CallLater(nameof(ServerPingAllow), serverPingGapSeconds);
    }

    /// <summary>After a won level: the star upload when a social id is saved and its gate is open.</summary>
    public void UpdateStarsOnly()
    {
        if (FbId.Length == 0 || !starPingAllow) return;
        starPingAllow = false;
        CallLater(nameof(StarPingAllow), starPingGapSeconds);
        StartRoutine(UploadStars());
    }

    public void ServerPingAllow() => isServerPingAllow = true;

    public void StarPingAllow() => starPingAllow = true;

    public void CallFBLogin() => HandleResult(null);

    /// <summary>The login result: a failed, cancelled or empty one shows the failed state; a good one asks for the profile.</summary>
    public void HandleResult(SocialLoginResult? result)
    {
        Log.Info("[DEBUG] LbFacebook.HandleResult(" + (result == null ? "NULL" : "<result>") + ")");
        if (result == null || !string.IsNullOrEmpty(result.Error) || result.Cancelled || string.IsNullOrEmpty(result.RawResult))
        {
            SocialHost.Game.ConnectFailed(Host);
            return;
        }

        Log.Info("[DEBUG] LbFacebook.HandleResult(): SUCCESS");
        Sdk?.GraphRequest("/me", "GET", OnProfile);
    }

    public void OnInitComplete()
    {
        Log.Info("[DEBUG] LbFacebook.OnInitComplete()");
        Sdk?.ActivateApp();
    }

    /// <summary>Forgets the social id, shows the logged-out state, logs out of the SDK and opens the progress gate.</summary>
    public void FacebookLogout()
    {
        Prefs.SetString(FbIdKey, "");
        SocialHost.Game.LoggedOut(Host);
        Sdk?.LogOut();
        CancelCall(nameof(ServerPingAllow));
        isServerPingAllow = true;
    }

    public void FacebookLogin()
    {
    }

    private void OnProfile(SocialGraphReply reply)
    {
        if (!IsAlive || !string.IsNullOrEmpty(reply.Error)) return;
        Log.Info("[DEBUG] LbFacebook.HandleResult(): SUCCESS: LoggedIn");
        Prefs.SetString(FbIdKey, reply.Result.GetValueOrDefault("id", ""));
        Prefs.SetString(UserNameKey, reply.Result.GetValueOrDefault("name", ""));
        SocialHost.Game.Connected(Host);
    }

    private IEnumerator UploadStars()
    {
        var body = new PostData
        {
            user_facebook = FbId,
            name = Prefs.GetString(UserNameKey, ""),
            country_id = Prefs.GetString(CountryIdKey, "-1"),
            star = SocialHost.Game.TotalStars,
        };
        StarUploadsBuilt.Add(body);
        Log.Info("[LbFacebook] Star upload built, not sent: the star server takes no signature");
        yield break;
    }
}
