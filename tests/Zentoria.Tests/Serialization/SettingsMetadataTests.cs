using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Hosting;
using Flaskory.TestSupport;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Serialization;

/// <summary>
/// Settings assets read through their generated metadata give what the reflection-based serializer gave with the
/// options the assets always had: every settings class has metadata, the shipped files read to the same values and
/// a default instance writes the same members.
/// </summary>
public sealed class SettingsMetadataTests : SdkTest
{
    private static readonly JsonSerializerOptions Reflection = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static TheoryData<string> AssetTypes()
    {
        var data = new TheoryData<string>();
        var types = typeof(ZTModuleSettings).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && IsSettingsAsset(t))
            .Append(typeof(CrosspromoPromotedApps));
        foreach (var t in types.OrderBy(t => t.FullName, StringComparer.Ordinal)) data.Add(t.FullName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(AssetTypes))]
    public void A_settings_asset_reads_and_writes_as_the_reflection_serializer_did(string typeName)
    {
        // Some members read the running host (environment overrides, device facts).
        using var sdk = new SdkHost();
        var type = typeof(ZTModuleSettings).Assembly.GetType(typeName)!;
        var generated = ZTModuleSettings.AssetOptions!.GetTypeInfo(type);

        var path = (string)type.GetField("PATH")!.GetRawConstantValue()!;
        var file = Path.Combine(HeadlessHost.FindAssetsDirectory()!, path + ".json");
        var pairs = JsonMetadataComparison.Pairs(generated, Reflection, Activator.CreateInstance(type), File.Exists(file) ? file : null);
        foreach (var (reflection, made) in pairs) Assert.Equal(reflection, made);
    }

    [Fact]
    public void The_table_covers_the_shipped_settings_files()
    {
        // Guards the theory above against an empty or partial list.
        var names = AssetTypes().Cast<object[]>().Select(row => (string)row[0]).ToList();
        Assert.Contains("Zentoria.Core.ZTMainSettings", names);
        Assert.True(names.Count >= 40, names.Count + " settings types");
    }

    private static bool IsSettingsAsset(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(ZTModuleSettingsAbstract<>)) return true;
        return false;
    }
}
