namespace Zentoria.Core.QAMode;

/// <summary>
/// Variables shared with the QA companion app. The desktop has no companion bridge yet: every read gives its
/// default.
/// </summary>
public static class ZTQASharedVarManager
{
    /// <summary>The shared boolean <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static bool AGetB(string key, bool defaultValue)
    {
        _ = key;
        return defaultValue;
    }
}
