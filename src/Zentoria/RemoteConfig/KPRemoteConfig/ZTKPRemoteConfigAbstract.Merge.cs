using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

public abstract partial class ZTKPRemoteConfigAbstract<TModule, TCallbacks, TSettings>
{
    // Entries that came from a response of this run (copies placed in the cache): they alone may set the switches.
    private readonly HashSet<System.Text.Json.Nodes.JsonObject> _freshEntries = new(ReferenceEqualityComparer.Instance);
    private bool _applyingFresh;

    /// <summary>Loads the cache file and sorts its entries by type; members of any other kind leave the cache (in memory).</summary>
    public void GetCache()
    {
        _cache = Cache.GetRoot();
        _cacheAbtests.Clear();
        _cacheConfigs.Clear();
        _freshEntries.Clear();
        var others = new List<string>();
        foreach (var (name, node) in _cache)
        {
            if (node is System.Text.Json.Nodes.JsonObject entry && IsNode(entry, KEY_TYPE, VALUE_ABTEST)) _cacheAbtests.Add(entry);
            else if (node is System.Text.Json.Nodes.JsonObject config && IsNode(config, KEY_TYPE, VALUE_CONFIG)) _cacheConfigs.Add(config);
            else others.Add(name);
        }

        foreach (var name in others) _cache.Remove(name);
    }

    /// <summary>Parses a reply and sorts its entries.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="FormatException">The JSON is neither an array nor an object.</exception>
    public void GetResponse(string text) => HandleResponse(JsonNode.Parse(text ?? ""));

    /// <summary>
    /// Sorts the entries of a reply (an array of entries, or an object whose member values are entries) into
    /// configurations and tests; other types, non-objects and entries without a name are skipped.
    /// </summary>
    public void HandleResponse(JsonNode? node)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonArray array => array,
            System.Text.Json.Nodes.JsonObject obj => obj.Select(m => m.Value),
            _ => throw new FormatException("The reply is neither a JSON array nor a JSON object."),
        };

        _responseAbtests.Clear();
        _responseConfigs.Clear();
        foreach (var child in children)
        {
            Log(child?.ToJsonString() ?? "null");
            if (child is not System.Text.Json.Nodes.JsonObject entry) continue;
            var isConfig = IsNode(entry, KEY_TYPE, VALUE_CONFIG);
            var isTest = IsNode(entry, KEY_TYPE, VALUE_ABTEST);
            if (!isConfig && !isTest) continue;
            if (GetNodeValue(entry, KEY_NAME).Length == 0)
            {
                LogWarning("Entry without a name ignored: " + entry.ToJsonString());
                continue;
            }

            (isConfig ? _responseConfigs : _responseAbtests).Add(entry);
        }
    }

    /// <summary>Replaces the cached configuration entries with the reply's (a reply entry also replaces a cached test of its name).</summary>
    public void UpdateCacheConfigs()
    {
        foreach (var cached in _cacheConfigs) RemoveFromCache(cached);
        foreach (var entry in _responseConfigs) PutFresh(entry);
    }

    /// <summary>
    /// A new user adopts every test of the reply; an existing user drops the cached tests that ended (matured or
    /// cancelled, also by the reply) and never joins new ones.
    /// </summary>
    public void UpdateCacheAbtest()
    {
        if (isNewUser)
        {
            if (_responseAbtests.Count == 0)
            {
                Log("Response doesn't contain any A/B Test");
                return;
            }

            foreach (var entry in _responseAbtests) ChangeAbtestCohort(entry);
            return;
        }

        var ended = new List<System.Text.Json.Nodes.JsonObject>();
        foreach (var cached in _cacheAbtests)
        {
            if (!IsValidAbTest(cached))
            {
                ended.Add(cached);
                continue;
            }

            var name = GetNodeValue(cached, KEY_NAME);
            var answer = _responseAbtests.FirstOrDefault(r => GetNodeValue(r, KEY_NAME) == name);
            if (answer != null && IsCanceled(answer)) ended.Add(cached);
        }

        foreach (var entry in ended)
        {
            _cacheAbtests.Remove(entry);
            RemoveFromCache(entry);
        }
    }

    /// <summary><see cref="UpdateCacheConfigs"/>, then <see cref="UpdateCacheAbtest"/>.</summary>
    public void MergeCacheWithResponse()
    {
        UpdateCacheConfigs();
        UpdateCacheAbtest();
    }

    /// <summary>
    /// Adopts a test: its "startTs" becomes now (local, <see cref="ADOPTION_TIME_FORMAT"/>) and it joins the cache,
    /// in place of a cached cohort of the same test.
    /// </summary>
    public void ChangeAbtestCohort(System.Text.Json.Nodes.JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var name = GetNodeValue(entry, KEY_NAME);
        Log("Attribution changed with new A/B Test : " + name);
        entry[KEY_START_TS] = Host.Clock.Now.ToString(ADOPTION_TIME_FORMAT, CultureInfo.InvariantCulture);
        _cacheAbtests.RemoveAll(cached => GetNodeValue(cached, KEY_NAME) == name);
        _cacheAbtests.Add(PutFresh(entry));
    }

    /// <summary>Writes the parameters of the cache (configurations first, tests last so they win) into the table.</summary>
    public void UpdateRemoteConfigValues() => ApplyCache();

    /// <summary>Non-test entries in reverse member order, then the tests in member order.</summary>
    public List<System.Text.Json.Nodes.JsonObject> SortCache()
    {
        var sorted = new List<System.Text.Json.Nodes.JsonObject>();
        foreach (var (_, node) in _cache)
        {
            if (node is not System.Text.Json.Nodes.JsonObject entry) continue;
            if (IsNode(entry, KEY_TYPE, VALUE_ABTEST)) sorted.Add(entry);
            else sorted.Insert(0, entry);
        }

        return sorted;
    }

    /// <summary>Each member of <paramref name="parameters"/> in order, through <see cref="MergeVariable"/>.</summary>
    public void MergeVariables(System.Text.Json.Nodes.JsonObject parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        foreach (var (key, value) in parameters) MergeVariable(key, value, present: true);
    }

    /// <summary>
    /// Sets a registered key of the table to the value (a JSON integer as an integer, another number as a double,
    /// a boolean, anything else its text: "null" for a JSON null, empty text when absent); unregistered keys are
    /// ignored without a line.
    /// </summary>
    public void MergeVariable(string key, JsonNode? value, bool present = true)
    {
        var table = ZTSingleton<ZTRemoteConfigManager>.Instance;
        if (key == null || !table.IsRegistered(key)) return;
        if (!_applyingFresh && FetcherSwitchKeys.Contains(key, StringComparer.Ordinal))
        {
            Log(key + " kept: only a fresh reply may change it.");
            return;
        }

        var converted = ToRemoteValue(value, present);
        table.ApplyRemoteValue(key, converted);
        Log(key + " = " + converted);
    }

    /// <summary>The table value of a JSON value; see <see cref="MergeVariable"/>.</summary>
    public static RemoteValue ToRemoteValue(JsonNode? value, bool present = true)
    {
        if (!present) return RemoteValue.FromText("");
        if (value is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            // A JSON integer keeps its kind, so readers of integer preferences and getters see an integer.
            var literal = v.ToJsonString();
            if (literal.IndexOfAny(['.', 'e', 'E']) < 0 && int.TryParse(literal, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                return RemoteValue.FromInt(i);
        }

        return SimpleJsonHelpers.GetObjectFromJsonNode(value) switch
        {
            null => RemoteValue.FromText(SimpleJsonHelpers.JsonNullText),
            double d => RemoteValue.FromDouble(d),
            bool b => RemoteValue.FromBool(b),
            var other => RemoteValue.FromText(other.ToString()),
        };
    }

    /// <summary>Applies the cache; only entries of a reply of this run may set the fetchers' switches.</summary>
    protected void ApplyCache()
    {
        foreach (var entry in SortCache())
        {
            _applyingFresh = _freshEntries.Contains(entry);
            try
            {
                if (entry.TryGetPropertyValue(KEY_PARAMS, out var parameters) && parameters is System.Text.Json.Nodes.JsonObject map)
                {
                    MergeVariables(map);
                }
                else if (entry.ContainsKey(KEY_PARAMS))
                {
                    LogWarning("Entry \"" + GetNodeValue(entry, KEY_NAME) + "\": \"params\" is not an object, ignored.");
                }
                else if (entry.ContainsKey(KEY_PARAM_NAME))
                {
                    var present = entry.TryGetPropertyValue(KEY_PARAM_VALUE, out var single);
                    MergeVariable(GetNodeValue(entry, KEY_PARAM_NAME), single, present);
                }
            }
            finally
            {
                _applyingFresh = false;
            }
        }
    }

    // A copy goes into the cache (a node has one parent); the copy is what the lists and the table see.
    private System.Text.Json.Nodes.JsonObject PutFresh(System.Text.Json.Nodes.JsonObject entry)
    {
        var copy = entry.DeepClone().AsObject();
        _cache[GetNodeValue(entry, KEY_NAME)] = copy;
        _freshEntries.Add(copy);
        return copy;
    }

    private void RemoveFromCache(System.Text.Json.Nodes.JsonObject entry)
    {
        var names = _cache.Where(m => ReferenceEquals(m.Value, entry)).Select(m => m.Key).ToList();
        foreach (var name in names) _cache.Remove(name);
    }
}
