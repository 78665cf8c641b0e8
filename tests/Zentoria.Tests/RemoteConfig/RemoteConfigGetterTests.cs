/*
 * Covers how the typed getters of ZTRemoteConfig convert a stored value or fall back, and how keys
 * are registered and overridden. Each test creates a HeadlessHost, registers values through
 * AddDefaultValue and reads them back through the static getters. The log is part of the result,
 * since some failures return a fallback with an error while others throw.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Tests.Support;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.RemoteConfig;

public sealed class RemoteConfigGetterTests : SdkTest
{
    /// <summary>
    /// A lone comma is read as the decimal sign, so "1,000" gives 1.0, but beside a point it
    /// separates groups, so "1,000.5" gives 1000.5. Doubles round to the nearest integer with
    /// halves going to the even one: 2.5 gives 2 and 3.5 gives 4. Text with a fraction part, like
    /// "3.0", and doubles outside the int range give -1.
    /// </summary>
    public static TheoryData<string, RemoteValue, int, double, string> Conversions => new()
    {
        // case, stored value, GetIntValue, GetDoubleValue, GetBooleanValue ("true", "false" or "false+error")
        { "text 3", "3", 3, 3.0, "false+error" },
        { "text 3.0", "3.0", -1, 3.0, "false+error" },
        { "text 1,5", "1,5", -1, 1.5, "false+error" },
        { "text 1,000 (comma read as decimal)", "1,000", -1, 1.0, "false+error" },
        { "text 1,000.5", "1,000.5", -1, 1000.5, "false+error" },
        { "text 1 234,5", "1 234,5", -1, 1234.5, "false+error" },
        { "empty text", "", -1, -1.0, "false+error" },
        { "no value", RemoteValue.None, 0, -1.0, "false" },
        { "double 2.5", 2.5, 2, 2.5, "true" },
        { "double 3.5", 3.5, 4, 3.5, "true" },
        { "double too big for int", 3e10, -1, 3e10, "true" },
        { "boolean true", true, 1, -1.0, "true" },
        { "integer 0", 0, 0, 0.0, "false" },
        { "text 1", "1", 1, 1.0, "true" },
        { "text 0", "0", 0, 0.0, "false" },
        { "text TRUE", "TRUE", -1, -1.0, "true" },
        { "text yes", "yes", -1, -1.0, "false+error" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Typed_getters_convert_or_fall_back(string @case, RemoteValue stored, int asInt, double asDouble, string asBool)
    {
        // The label only names the case in the test report.
        _ = @case;
        using var h = new HeadlessHost();
        ZTRemoteConfig.AddDefaultValue("key", stored);

        Assert.Equal(asInt, ZTRemoteConfig.GetIntValue("key"));
        Assert.Equal(asDouble, ZTRemoteConfig.GetDoubleValue("key"), 9);
        // Drops whatever the numeric getters logged, so the error check below concerns
        // GetBooleanValue alone.
        ClearLogs();
        Assert.Equal(asBool == "true", ZTRemoteConfig.GetBooleanValue("key"));
        // An error is expected only for text that is no boolean. RemoteValue.None reads false
        // without one.
        Assert.Equal(asBool.EndsWith("+error", StringComparison.Ordinal), Messages(EngineLevel.Error).Any());
    }

    [Fact]
    public void An_unregistered_key_reads_minus_one_as_a_number_and_throws_as_text_or_boolean()
    {
        using var h = new HeadlessHost();

        Assert.Equal(-1, ZTRemoteConfig.GetIntValue("missing"));
        Assert.Equal(-1.0, ZTRemoteConfig.GetDoubleValue("missing"));
        Assert.Equal(-1f, ZTRemoteConfig.GetFloat("missing"));
        // One error for each of the three numeric reads, counted before the throwing getters run.
        Assert.Equal(3, Messages(EngineLevel.Error).Count(m => m.Contains("missing", StringComparison.Ordinal)));
        Assert.Throws<KeyNotFoundException>(() => ZTRemoteConfig.GetBooleanValue("missing"));
        Assert.Throws<KeyNotFoundException>(() => ZTRemoteConfig.GetStringValue("missing"));
    }

    [Fact]
    public void Text_forms_keep_the_kind_the_value_arrived_with()
    {
        using var h = new HeadlessHost();
        ZTRemoteConfig.AddDefaultValue("flag", true);
        ZTRemoteConfig.AddDefaultValue("count", -12);
        // Must read back as "0.1". A float widened to double before formatting would show the
        // digits of its rounding error.
        ZTRemoteConfig.AddDefaultValue("ratio", 0.1f);
        ZTRemoteConfig.AddDefaultValue("nothing", RemoteValue.None);

        Assert.Equal("True", ZTRemoteConfig.GetStringValue("flag"));
        Assert.Equal("-12", ZTRemoteConfig.GetStringValue("count"));
        Assert.Equal("0.1", ZTRemoteConfig.GetStringValue("ratio"));
        // The key is registered but holds no value, so the exception differs from the
        // KeyNotFoundException of an unknown key.
        Assert.Throws<InvalidOperationException>(() => ZTRemoteConfig.GetStringValue("nothing"));
    }

    [Fact]
    public void The_first_registration_wins_and_only_registered_keys_can_be_overridden()
    {
        using var h = new HeadlessHost();
        // The 30 stays when 60 is registered, and the override then replaces it with the text
        // "45", which still reads as the integer 45. Overriding "Unknown" only warns and does not
        // create the key.
        ZTRemoteConfig.AddDefaultValue("InterGap", 30);
        ZTRemoteConfig.AddDefaultValue("InterGap", 60);
        ZTRemoteConfig.OverrideDefaultValue("Unknown", 5);
        ZTRemoteConfig.OverrideDefaultValue("InterGap", "45");

        Assert.Equal(45, ZTRemoteConfig.GetIntValue("InterGap"));
        Assert.False(ZTRemoteConfig.HasKey("Unknown"));
        var warnings = Messages(EngineLevel.Warning).ToList();
        Assert.Contains("[ZT RemoteConfig] Default value already added to the dictionary: InterGap", warnings);
        Assert.Contains("[ZT RemoteConfig] Can't override default because Unknown doesn't exists in the dictionary.", warnings);
    }
}
