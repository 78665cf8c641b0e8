/*
 * Checks the lists of data assets that are read ahead at launch: an entry must name a JSON file in
 * the assets directory, and its metadata must match its type and be able to read the file. The
 * theory passes list names, which List turns into the lists themselves.
 */
using System.Text.Json;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Services;
using Zentoria.Serialization;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The data assets a launch reads ahead are shipped files that read with the metadata listed for them.</summary>
public sealed class LaunchAssetsTests
{
    public static TheoryData<string> Lists() => ["stand-ins", "main scene", "SDK start"];

    /// <summary>
    /// Any name other than the first two selects the SDK start list, so a new entry in Lists needs
    /// its own arm here.
    /// </summary>
    private static IReadOnlyList<DataAsset> List(string name) => name switch
    {
        "stand-ins" => StandIns.Assets(),
        "main scene" => GameScenes.Assets(),
        _ => ZTSettingsAssets.SdkStart(),
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_asset_read_ahead_is_a_shipped_file_its_metadata_reads(string list)
    {
        var assets = HeadlessHost.FindAssetsDirectory()!;
        var read = List(list);
        foreach (var asset in read)
        {
            var file = Path.Combine(assets, asset.Path + ".json");
            Assert.True(File.Exists(file), asset.Path);
            var metadata = asset.Metadata();
            Assert.Equal(asset.Type, metadata.Type);
            Assert.NotNull(JsonSerializer.Deserialize(File.ReadAllText(file), metadata));
        }

        // Type and path together identify an entry; a repeated pair makes the distinct count
        // smaller.
        Assert.Equal(read.Count, read.Select(a => (a.Type, a.Path)).Distinct().Count());
    }
}
