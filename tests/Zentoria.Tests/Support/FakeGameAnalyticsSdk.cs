/*
 * Records what the analytics code sends to a GameAnalytics service, entirely in memory. Most calls
 * append one text line to a shared list, so a test can check content and order together. Key and
 * build updates leave no line and change only the platform list. The event senders pass through a
 * one-shot failure check before they record anything, so a refused event leaves no trace.
 */
using System.Globalization;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.GA;

namespace Zentoria.Tests.Support;

/// <summary>A GameAnalytics SDK component that writes each call as a line ("NewDesignEvent Shop:Open 0").</summary>
public sealed class FakeGameAnalyticsSdk : Component, IGameAnalyticsService
{
    /// <summary>
    /// An entry's position is the index the update and remove methods take. Removing index 0 of
    /// three moves the other two to 0 and 1, so an index found earlier may then be stale.
    /// </summary>
    private readonly List<(string Name, string Game, string Secret, string Build)> _platforms = [];

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Filled only by the design event overload with fields, and holds the caller's dictionary
    /// itself, not a copy.
    /// </summary>
    public List<IReadOnlyDictionary<string, object>> DesignFields { get; } = [];

    public IReadOnlyList<(string Name, string Game, string Secret, string Build)> Platforms => _platforms;

    /// <summary>Makes the next sender call throw.</summary>
    public bool ThrowOnSend { get; set; }

    /// <summary>
    /// Evaluated anew on each enumeration, so it also shows events sent after it was obtained. The
    /// event senders' lines are the ones starting with "New"; setup lines such as "Initialize" drop
    /// out.
    /// </summary>
    public IEnumerable<string> Events => Calls.Where(c => c.StartsWith("New", StringComparison.Ordinal));

    /// <summary>
    /// Gives -1 for an unknown platform, and the first match if a name was added twice.
    /// </summary>
    public int IndexOfPlatform(string platform) => _platforms.FindIndex(p => p.Name == platform);

    public void AddPlatform(string platform)
    {
        // Game key, secret key and build stay empty until their update methods run.
        _platforms.Add((platform, "", "", ""));
        Calls.Add("AddPlatform " + platform);
    }

    public void RemovePlatform(int index)
    {
        // The name has to be read before the entry is removed. A bad index throws here, before
        // either list changes.
        Calls.Add("RemovePlatform " + _platforms[index].Name);
        _platforms.RemoveAt(index);
    }

    /// <summary>
    /// The list holds value tuples, so a changed copy must be written back to the slot; the other
    /// fields keep their values.
    /// </summary>
    public void UpdateGameKey(int index, string gameKey) => _platforms[index] = _platforms[index] with { Game = gameKey };

    public void UpdateSecretKey(int index, string secretKey) => _platforms[index] = _platforms[index] with { Secret = secretKey };

    public void UpdateBuild(int index, string build) => _platforms[index] = _platforms[index] with { Build = build };

    public void EnableHealthSetting(GameAnalyticsHealthSetting setting) => Calls.Add("Health " + setting);

    public void HookImpressionRevenueToMediation() => Calls.Add("HookImpressionRevenue");

    public void SetEnabledEventSubmission(bool enabled) => Calls.Add("SetEnabledEventSubmission " + enabled);

    public void SetCustomDimension01(string dimension) => Calls.Add("SetCustomDimension01 " + dimension);

    public void Initialize() => Calls.Add("Initialize");

    public void NewProgressionEvent(GameAnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, int? score)
    {
        Throw();
        // Null levels are left out with their separator: "World1", null, "Level3" gives
        // "World1:Level3".
        var parts = string.Join(":", new[] { progression01, progression02, progression03 }.Where(p => p != null));
        // A null score adds nothing, while a score of 0 is still written as " 0".
        Calls.Add("NewProgressionEvent " + status + " " + parts + (score is { } s ? " " + s : ""));
    }

    public void NewDesignEvent(string eventId, float value)
    {
        Throw();
        // Invariant culture keeps 0.5 as "0.5" on machines that use a decimal comma, so expected
        // lines match everywhere.
        Calls.Add("NewDesignEvent " + eventId + " " + value.ToString(CultureInfo.InvariantCulture));
    }

    public void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object> customFields)
    {
        Throw();
        DesignFields.Add(customFields);
        Calls.Add("NewDesignEvent " + eventId + " {" + string.Join(", ", customFields.Select(f => f.Key + "=" + f.Value)) + "}");
    }

    public void NewAdEvent(GameAnalyticsAdAction action, GameAnalyticsAdType type, string adSdkName, string adPlacement)
    {
        Throw();
        Calls.Add("NewAdEvent " + action + " " + type + " " + adSdkName + " " + adPlacement);
    }

    public void NewResourceEvent(GameAnalyticsResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        Throw();
        Calls.Add("NewResourceEvent " + flowType + " " + currency + " " + amount.ToString(CultureInfo.InvariantCulture) + " " + itemType + " " + itemId);
    }

    private void Throw()
    {
        // The flag is cleared before the throw, so just one send fails and the following one is
        // recorded as usual.
        if (!ThrowOnSend) return;
        ThrowOnSend = false;
        throw new InvalidOperationException("vendor refused");
    }
}
