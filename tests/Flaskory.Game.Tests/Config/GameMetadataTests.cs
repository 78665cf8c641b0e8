/*
 * Compares source-generated JSON metadata with reflection, one row of a table at a time. A row
 * holds an optional asset path, the generated type info and the options the reflection side must
 * use; Names hands the row keys to the theory, which looks the row up again.
 * JsonMetadataComparison.Pairs then yields pairs of results, and the two sides of each pair must
 * be equal. To cover another file or record, add a row whose options match the way the game reads
 * it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Hosting;
using Flaskory.TestSupport;

namespace Flaskory.Game.Tests.Config;

/// <summary>
/// The game's shipped data files read through the generated metadata give what the reflection-based serializer gave
/// with each file's options, and a default record writes the same text (stored records keep their form).
/// </summary>
public sealed class GameMetadataTests
{
    /// <summary>
    /// Must stay above Rows: static fields are initialized in textual order, and the rows would
    /// otherwise capture null here.
    /// </summary>
    private static readonly JsonSerializerOptions DataAssets = Reflection(o =>
    {
        o.ReadCommentHandling = JsonCommentHandling.Skip;
        o.AllowTrailingCommas = true;
    });

    /// <summary>
    /// A null path marks a record with no shipped file, for which only the type itself can be
    /// compared.
    /// </summary>
    private static readonly Dictionary<string, (string? Path, JsonTypeInfo Generated, JsonSerializerOptions Options)> Rows = new()
    {
        ["key quest"] = (KeyQuestContent.Path, GameJsonContext.Default.KeyQuestContent, DataAssets),
        ["level stars"] = (LevelStarSettings.Path, GameJsonContext.Default.LevelStarSettings, DataAssets),
        ["milestone tokens"] = (LevelMilestones.Path, GameJsonContext.Default.DictionaryStringString, DataAssets),
        ["level lists"] = (LevelLists.Path, GameJsonContext.Default.LevelLists, DataAssets),
        ["layout"] = (LevelPoseFormatSO.Path, GameJsonContext.Default.LevelPoseFormatSO, DataAssets),
        ["preset"] = ("LevelPresets/Classic/Level 007", GameJsonContext.Default.LumivatLevel, DataAssets),
        ["links"] = (SettingsLinks.Path, GameJsonContext.Default.SettingsLinks, DataAssets),
        ["won screen"] = (WonScreenContent.Path, GameJsonContext.Default.WonScreenContent, DataAssets),
        ["tarot"] = (TarotContent.Path, GameJsonContext.Default.TarotContent, DataAssets),
        ["spin wheel"] = (SpinWheelContent.Path, GameJsonContext.Default.SpinWheelContent, DataAssets),
        ["key chest"] = (KeyChestContent.Path, GameJsonContext.Default.KeyChestContent, DataAssets),
        ["gems exchange"] = (GemsExchangeTable.Path, GameJsonContext.Default.GemsExchangeTable, DataAssets),
        ["shop pages"] = (ShopCatalog.Path, GameJsonContext.Default.ShopCatalog, DataAssets),
        ["reward mode"] = (Flaskory.Game.RewardMode.RewardModeSettings.PATH, Flaskory.Game.RewardMode.RewardModeJsonContext.Default.RewardModeSettings, DataAssets),
        ["journey events"] = (JourneyContent.ResourcePath, GameJsonContext.JourneyEvents.JourneyContentFile, Reflection(o =>
        {
            o.ReadCommentHandling = JsonCommentHandling.Skip;
            o.AllowTrailingCommas = true;
            // An unknown property is an error for this file, so both sides have to refuse a
            // misspelt name and not skip it.
            o.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
            o.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
        })),
        ["daily task pool"] = (DailyTaskContent.ResourcePath, GameJsonContext.DailyTasks.DailyTaskPool, Reflection(o =>
        {
            o.ReadCommentHandling = JsonCommentHandling.Skip;
            o.AllowTrailingCommas = true;
            o.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
            // Enums are read from their names; a number in the file is refused.
            o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        })),
        ["progress snapshot"] = (null, Flaskory.Game.Snapshot.SnapshotJsonContext.Records.Data, Reflection(_ => { })),
        ["journey save"] = (null, GameJsonContext.Records.JourneyEventSaveDTO, Reflection(_ => { })),
        ["daily task save"] = (null, GameJsonContext.Records.DailyTaskSave, Reflection(_ => { })),
        ["daily task list"] = (null, GameJsonContext.Records.TaskListDTO, Reflection(_ => { })),
    };

    /// <summary>
    /// Only the keys are passed on, which gives each row its own readable test case.
    /// </summary>
    public static TheoryData<string> Names() => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_file_reads_and_a_record_writes_as_the_reflection_serializer_did(string name)
    {
        var (path, generated, options) = Rows[name];
        // A type without a public parameterless constructor has no default record to write, so
        // null is passed for it.
        var blank = generated.Type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(generated.Type) : null;
        // Table paths carry no extension and are relative to the assets directory, so
        // "LevelPresets/Classic/Level 007" becomes "Level 007.json" in that folder.
        var file = path == null ? null : System.IO.Path.Combine(HeadlessHost.FindAssetsDirectory()!, path + ".json");
        foreach (var (reflection, made) in JsonMetadataComparison.Pairs(generated, options, blank, file)) Assert.Equal(reflection, made);
    }

    // The options a file or record had before it had generated metadata; reflection is asked for explicitly, as
    // the game turns it off by default.
    private static JsonSerializerOptions Reflection(Action<JsonSerializerOptions> configure)
    {
        // IncludeFields is needed because the serializer leaves public fields out by default, and
        // a comparison without them would miss data. The options are configured before they are
        // returned because their first use makes them read-only.
        var options = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        configure(options);
        return options;
    }
}
