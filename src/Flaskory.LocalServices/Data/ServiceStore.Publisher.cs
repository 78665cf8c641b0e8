using System.Text.Json.Nodes;

namespace Flaskory.LocalServices.Data;

public sealed partial class ServiceStore
{
    /// <summary>
    /// Sets the records of an app: <paramref name="live"/> is what the A/B-test endpoint serves to devices,
    /// <paramref name="all"/> what the QA console sees with its flag on (every record; <paramref name="live"/>
    /// when null). Both are JSON arrays of entries ("type" CONFIG or ABTEST, "name", "id", "params", ...).
    /// </summary>
    public void SetAbTests(string bundle, JsonArray live, JsonArray? all = null) =>
        Execute("INSERT INTO abtest_lists (bundle, live, all_records) VALUES ($b, $l, $a) ON CONFLICT(bundle) DO UPDATE SET live = $l, all_records = $a",
            ("$b", bundle), ("$l", live.ToJsonString()), ("$a", (all ?? live).ToJsonString()));

    /// <summary>
    /// Sets the reply texts as they are, valid JSON or not (tests of bad replies behind a valid signature); a null
    /// part stays as it was.
    /// </summary>
    public void SetAbTestText(string bundle, string? live, string? all) =>
        Execute("""
            INSERT INTO abtest_lists (bundle, live, all_records) VALUES ($b, COALESCE($l, '[]'), COALESCE($a, '[]'))
            ON CONFLICT(bundle) DO UPDATE SET live = COALESCE($l, live), all_records = COALESCE($a, all_records)
            """, ("$b", bundle), ("$l", live), ("$a", all));

    /// <summary>
    /// The app's records (live ones, or all of them); those set for <see cref="AnyApp"/> when the app has none of
    /// its own; "[]" when neither is set.
    /// </summary>
    public string AbTests(string bundle, bool all)
    {
        var sql = all ? "SELECT all_records FROM abtest_lists WHERE bundle = $b" : "SELECT live FROM abtest_lists WHERE bundle = $b";
        return Scalar<string>(sql, ("$b", bundle)) ?? Scalar<string>(sql, ("$b", AnyApp)) ?? "[]";
    }

    /// <summary>The bundle name whose records serve every app without records of its own.</summary>
    public const string AnyApp = "*";

    public void AddQaTester(string token) => Execute("INSERT OR IGNORE INTO qa_testers (token) VALUES ($t)", ("$t", token));

    public void RemoveQaTester(string token) => Execute("DELETE FROM qa_testers WHERE token = $t", ("$t", token));

    public bool IsQaTester(string token) => Scalar<long>("SELECT COUNT(*) FROM qa_testers WHERE token = $t", ("$t", token)) > 0;

    internal void AddConversion(string body, DateTimeOffset at) =>
        Execute("INSERT INTO conversions (body, received) VALUES ($b, $r)", ("$b", body), ("$r", at.ToString("O")));

    /// <summary>The verified conversion records, oldest first (each the JSON body the device posted).</summary>
    public IReadOnlyList<string> Conversions() => Rows("SELECT body FROM conversions ORDER BY id", r => r.GetString(0));

    /// <summary>The country and region the geolocation endpoint reports.</summary>
    public void SetCountry(string countryCode, string region)
    {
        SetSetting("geo.country", countryCode);
        SetSetting("geo.region", region);
    }

    public (string Country, string Region) Country() => (Setting("geo.country") ?? "US", Setting("geo.region") ?? "CA");

    private void SetSetting(string name, string value) =>
        Execute("INSERT INTO settings (name, value) VALUES ($n, $v) ON CONFLICT(name) DO UPDATE SET value = $v", ("$n", name), ("$v", value));

    private string? Setting(string name) => Scalar<string>("SELECT value FROM settings WHERE name = $n", ("$n", name));
}
