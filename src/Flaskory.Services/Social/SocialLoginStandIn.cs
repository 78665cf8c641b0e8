using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Game.Social;

namespace Flaskory.Services.Social;

/// <summary>
/// Desktop stand-in of the social-login SDK: nobody is ever logged in, so a graph request is answered, in a later
/// frame on the main thread, with the error "not logged in". Records every call (one log line each).
/// </summary>
public sealed class SocialLoginStandIn : ISocialLogin
{
    public const string ServiceName = "SocialLogin";

    private readonly EngineHost _host;
    private readonly List<string> _calls = [];

    public SocialLoginStandIn(EngineHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The calls made, as "name path" texts, oldest first.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Makes a stand-in the star sync's SDK.</summary>
    public static SocialLoginStandIn Install(EngineHost host)
    {
        var standIn = new SocialLoginStandIn(host);
        LbFacebook.Sdk = standIn;
        return standIn;
    }

    public void GraphRequest(string path, string method, Action<SocialGraphReply> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Record("graph " + method + " " + path);
        _host.MainThread.Post(_ => callback(new SocialGraphReply(new Dictionary<string, string>(), "not logged in")), null);
    }

    public void LogOut() => Record("log_out");

    public void ActivateApp() => Record("activate_app");

    private void Record(string call)
    {
        _calls.Add(call);
        Log.Info("[" + ServiceName + " stand-in] " + call);
    }
}
