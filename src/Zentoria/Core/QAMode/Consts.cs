/*
 * Holds compile-time strings only, with no state or logic; a changed value reaches another
 * assembly only once that assembly is rebuilt.
 */
namespace Zentoria.Core.QAMode;

/// <summary>Member names and values of the variable records the QA console reads.</summary>
public static class Consts
{
    public const string KEY_ID = "id";
    public const string KEY_TYPE = "type";
    public const string KEY_NAME = "name";
    public const string KEY_COHORT_NAME = "cohort_name";
    public const string KEY_DEVICE_ID = "device_id";
    public const string KEY_BUILD = "build";
    /// <summary>
    /// Camel case here and in the end key, underscores in the other multi-word keys: an ordinal
    /// lookup needs this exact spelling.
    /// </summary>
    public const string KEY_START_TS = "startTs";
    public const string KEY_END_TS = "endTs";
    public const string KEY_UPDATED_AT = "updated_at";
    public const string KEY_PARAMS = "params";
    public const string KEY_IS_RUNNING = "is_running";
    public const string VALUE_CONFIG = "CONFIG";
    public const string VALUE_ABTEST = "ABTEST";
    /// <summary>
    /// Flags are the texts "1" and "0", so compare them as strings; bool.Parse throws on both.
    /// </summary>
    public const string VALUE_TRUE = "1";
    public const string VALUE_FALSE = "0";
    public const string GROUP_GLOBAL_CONFIGS = "Global";
}
