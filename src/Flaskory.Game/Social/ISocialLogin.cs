namespace Flaskory.Game.Social;

/// <summary>The result of a social login as the game reads it (the raw text holds the access token: never log it).</summary>
public sealed record SocialLoginResult(string RawResult, string? Error = null, bool Cancelled = false);

/// <summary>The reply of a graph request: the result dictionary, or an error.</summary>
public sealed record SocialGraphReply(IReadOnlyDictionary<string, string> Result, string? Error = null);

/// <summary>The social-login SDK as the star sync calls it. Callbacks come on the main thread in a later frame.</summary>
public interface ISocialLogin
{
    /// <summary>A graph request (the sync asks for "/me" with GET).</summary>
    void GraphRequest(string path, string method, Action<SocialGraphReply> callback);

    void LogOut();

    /// <summary>Reports the app's activation.</summary>
    void ActivateApp();
}
