namespace Flaskory.LocalServices;

/// <summary>
/// How the local server runs. Secrets come from the caller (the command line reads them from the environment or
/// a settings file); nothing here has a built-in secret, and none of them is ever printed or logged.
/// </summary>
public sealed class LocalServicesOptions
{
    public const string HmacSecretVariable = "ZENTORIA_HMAC_SECRET";
    public const string ApiKeyVariable = "ZENTORIA_API_KEY";
    public const string RewardSecretVariable = "Flaskory__RewardMode__HmacSecret";
    public const string RewardTokenVariable = "Flaskory__RewardMode__ApiToken";
    public const string QaTokensVariable = "FLASKORY_LOCAL_QA_TOKENS";

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>SQLite file of the server's data; null keeps it in memory for the life of the server.</summary>
    public string? DataPath { get; set; }

    /// <summary>Signing key of the publisher API (A/B tests, QA lists, conversion verification).</summary>
    public string HmacSecret { get; set; } = "";

    /// <summary>Key id the publisher API expects after "HMAC "; empty accepts any non-empty id.</summary>
    public string ApiKey { get; set; } = "";

    /// <summary>Signing key of the reward-mode backend; empty means <see cref="HmacSecret"/>.</summary>
    public string RewardSecret { get; set; } = "";

    /// <summary>The API token the reward-mode backend expects after "HMAC " (every request but the profile update).</summary>
    public string RewardToken { get; set; } = "";

    /// <summary>Tester tokens the QA console may use; more can be added while running.</summary>
    public IList<string> QaTokens { get; } = [];

    /// <summary>Wallet e-mails a user may ask for before the backend answers "success": false.</summary>
    public int EmailLimit { get; set; } = 3;

    /// <summary>Pending reward the welcome bonus adds, once per wallet address.</summary>
    public double WelcomeBonus { get; set; } = 100;

    /// <summary>Length of a leaderboard period when none is set.</summary>
    public TimeSpan PeriodLength { get; set; } = TimeSpan.FromDays(1);

    /// <summary>Whether server errors go to the console (the command line turns this on).</summary>
    public bool ConsoleErrors { get; set; }

    /// <summary>The server's clock (periods and arrival times).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Most requests kept in the request log (oldest dropped first).</summary>
    public int RequestLogLimit { get; set; } = 2000;

    /// <summary>Most bytes of one body the request log keeps (the full length is recorded beside it).</summary>
    public int RequestLogBodyBytes { get; set; } = 16 * 1024;

    /// <summary>Most bytes the request log holds in all (targets, headers, bodies); the oldest requests go first.</summary>
    public long RequestLogTotalBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>Largest request body taken; a larger one is answered 413.</summary>
    public long MaxBodyBytes { get; set; } = 1024 * 1024;

    internal string EffectiveRewardSecret => string.IsNullOrEmpty(RewardSecret) ? HmacSecret : RewardSecret;

    /// <summary>Fills the secrets from the environment where they are set there.</summary>
    public LocalServicesOptions FromEnvironment()
    {
        HmacSecret = Read(HmacSecretVariable, HmacSecret);
        ApiKey = Read(ApiKeyVariable, ApiKey);
        RewardSecret = Read(RewardSecretVariable, RewardSecret);
        RewardToken = Read(RewardTokenVariable, RewardToken);
        foreach (var token in Read(QaTokensVariable, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            QaTokens.Add(token);
        return this;
    }

    private static string Read(string name, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(value) ? fallback : value;
    }
}
