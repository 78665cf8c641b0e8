using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Core;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

/// <summary>
/// Base of the publisher's A/B-test clients: builds and signs the request, fetches the device's configuration
/// and A/B tests, merges them with the cache file (<see cref="Cache"/>), saves it, writes the parameters of
/// registered keys into the remote-config table, records the session's tests and reports them as the analytics
/// event "RemoteConfigCohort". A device joins tests only while <see cref="isNewUser"/> (its first session) and keeps
/// them until a test is cancelled or has matured; plain configuration entries are replaced by every response;
/// test parameters win over configuration parameters. A failed fetch or a reply that does not read keeps the
/// cache file and the values in force. Starts on the remote-config manager's <c>Initialization</c>. Main thread.
/// </summary>
public abstract partial class ZTKPRemoteConfigAbstract<TModule, TCallbacks, TSettings> : ZTModuleAbstract<TModule, TCallbacks, TSettings>
    where TModule : ZTKPRemoteConfigAbstract<TModule, TCallbacks, TSettings>, new()
    where TCallbacks : ZTModuleCallbacks, new()
    where TSettings : class, IZTModuleSettings
{
    public const int DEFAULT_MATURATION_TIME = 7;
    public const string KEY_ID = "id";
    public const string KEY_NAME = "name";
    public const string KEY_START_TS = "startTs";
    public const string KEY_END_TS = "endTs";
    public const string KEY_MATURATION_TIME = "maturationTime";
    public const string KEY_COHORT = "cohort";
    public const string KEY_APP_ID = "app_id";
    public const string KEY_TYPE = "type";
    public const string KEY_OS = "os";
    public const string KEY_BUILD = "build";
    public const string KEY_DEVICE_ID = "device_id";
    public const string KEY_STATUS = "status";
    public const string KEY_QUALITY = "quality";
    public const string KEY_LAST_UPDATE_USERID = "lastUpdateUserId";
    public const string KEY_UPDATE_TIME = "updateTime";
    public const string KEY_PARAMS = "params";
    public const string KEY_PARAM_NAME = "param_name";
    public const string KEY_PARAM_VALUE = "param_value";
    public const string VALUE_CONFIG = "CONFIG";
    public const string VALUE_ABTEST = "ABTEST";
    public const string VALUE_CANCELED = "CANCELED";

    /// <summary>Path of the A/B-test resource under the API's address; the bundle id follows.</summary>
    public const string API_PATH = "/v1/abtests/";

    /// <summary>Local time of adoption, invariant culture ("03/15/2024 14:05:09").</summary>
    public const string ADOPTION_TIME_FORMAT = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The event that reports the session's tests.</summary>
    public const string COHORT_EVENT = "RemoteConfigCohort";

    /// <summary>
    /// The fetchers' own switches. Values from the cache never set them (a cached 0 would stop every later fetch
    /// and so could never be corrected); only entries of a response received in this run can.
    /// </summary>
    public static readonly IReadOnlyList<string> FetcherSwitchKeys = ["ZTRemoteConfig", "ZTKavenportRemoteConfig", "ZTKavenportRemoteConfigNetworkAttribution"];

    protected string _remoteConfigApi = API_PATH;
    protected System.Text.Json.Nodes.JsonObject _cache = [];
    protected readonly List<System.Text.Json.Nodes.JsonObject> _cacheAbtests = [];
    protected readonly List<System.Text.Json.Nodes.JsonObject> _responseAbtests = [];
    protected readonly List<System.Text.Json.Nodes.JsonObject> _cacheConfigs = [];
    protected readonly List<System.Text.Json.Nodes.JsonObject> _responseConfigs = [];

    /// <summary>True until the module finds a session number other than 1: only a new user joins A/B tests.</summary>
    public bool isNewUser = true;

    protected string _responseInfo = "";

    private ZTModuleCallbacks? _trigger;

    /// <summary>The request URL of the last fetch.</summary>
    public string RemoteConfigApiPath => _remoteConfigApi;

    /// <summary>The cache as last loaded and changed in memory.</summary>
    public System.Text.Json.Nodes.JsonObject CurrentCache => _cache;

    public IReadOnlyList<System.Text.Json.Nodes.JsonObject> ResponseAbtests => _responseAbtests;

    public IReadOnlyList<System.Text.Json.Nodes.JsonObject> ResponseConfigs => _responseConfigs;

    protected override void InitializeCallbacks()
    {
        _trigger = ZTRemoteConfig.Callbacks;
        _trigger.Initialization += Initialize;
    }

    protected override void ClearInitialization()
    {
        if (_trigger != null) _trigger.Initialization -= Initialize;
        _trigger = null;
    }
}
