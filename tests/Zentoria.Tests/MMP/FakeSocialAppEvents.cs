/*
 * Replaces the social SDK in module tests and records what is sent to it. A test sets StartsWith
 * before launching to choose how Initialize ends.
 */
using Zentoria.MMP.Facebook;

namespace Zentoria.Tests.MMP;

/// <summary>A social SDK for module tests: starts at once with <see cref="StartsWith"/> (null: never calls back) and records calls.</summary>
public sealed class FakeSocialAppEvents : ISocialAppEvents
{
    public bool? StartsWith { get; set; } = true;
    public bool IsInitialized { get; set; }
    public List<string> Calls { get; } = [];
    public List<(decimal Amount, string Currency, KeyValuePair<string, string>[] Parameters)> Purchases { get; } = [];
    public List<string> AppEvents { get; } = [];

    public void Initialize(Action onInitialized)
    {
        Calls.Add("initialize");
        // With null the callback never runs. With false it does run, so the caller has to read
        // IsInitialized to learn that the start failed.
        if (StartsWith is not { } result) return;
        // Set before the callback, which carries no result of its own.
        IsInitialized = result;
        onInitialized();
    }

    public void ActivateApp() => Calls.Add("activate");

    public void LogPurchase(decimal amount, string currency, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        Calls.Add("purchase");
        // Copied to an array, so later changes to the caller's list do not alter the record.
        Purchases.Add((amount, currency, [.. parameters]));
    }

    public void LogAppEvent(string name)
    {
        Calls.Add("event:" + name);
        AppEvents.Add(name);
    }
}
