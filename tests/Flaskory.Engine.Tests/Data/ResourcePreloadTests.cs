/*
 * Checks that ResourceStore.Preload, which reads assets ahead on a worker, changes when a file is
 * read but not what Load returns or logs. Each test writes small JSON files to its own temporary
 * folder and loads them as Sample through the source-generated PreloadJsonContext. Rewriting a
 * file between Preload and Load shows where a value came from: 1 is the preloaded object, 2 a
 * fresh read.
 */
using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Tests.Data;

public sealed class ResourcePreloadTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-assets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Takes the resource path without its extension, as Load does, and creates the folders in
    /// between.
    /// </summary>
    private void Write(string path, string json)
    {
        var file = Path.Combine(_dir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Describes an asset that the preload reads and keeps for Load; the type information sits in a
    /// delegate, which a test can also use to hold the worker up.
    /// </summary>
    private static DataAsset Kept(string path) => DataAsset.Loaded(path, () => PreloadJsonContext.Default.Sample);

    private static Sample? Load(ResourceStore store, string path) => store.Load(path, PreloadJsonContext.Default.Sample);

    [Fact]
    public async Task A_preloaded_asset_is_the_one_every_load_returns_named_as_its_file()
    {
        Write("Data/First", """{ "Value": 1 }""");
        var store = new ResourceStore(_dir);

        await store.Preload([Kept("Data/First")]);
        Write("Data/First", """{ "Value": 2 }""");
        var first = Load(store, "Data/First");

        Assert.Equal(1, first!.Value);
        Assert.Equal("First", first.AssetName);
        // The same object, not an equal copy: callers share one instance.
        Assert.Same(first, Load(store, "Data/First"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task What_is_not_kept_is_read_again_by_the_load(bool parsedByOwner, bool unloaded)
    {
        Write("Data/Asset", """{ "Value": 1 }""");
        var store = new ResourceStore(_dir);

        // An asset marked Parsed is not kept as an object by the preload, so Load reads the
        // changed file and gets 2.
        await store.Preload([parsedByOwner ? DataAsset.Parsed("Data/Asset", () => PreloadJsonContext.Default.Sample) : Kept("Data/Asset")]);
        // Drops the preloaded object, which no Load has asked for yet, so the next Load reads the
        // file again.
        if (unloaded) store.UnloadUnused();
        Write("Data/Asset", """{ "Value": 2 }""");

        Assert.Equal(parsedByOwner || unloaded ? 2 : 1, Load(store, "Data/Asset")!.Value);
    }

    [Theory]
    [InlineData(null, "Resource not found: 'Data/Bad'")]
    [InlineData("""{ "Value": "one" }""", "Resource 'Data/Bad' could not be read:")]
    public async Task An_asset_the_worker_cannot_read_is_reported_by_the_load_as_without_it(string? json, string said)
    {
        // A null leaves the file out, which is the not-found case.
        if (json != null) Write("Data/Bad", json);
        var plain = new ResourceStore(_dir);
        // This store preloads and the plain one does not; both must end up reporting the same
        // thing.
        var ahead = new ResourceStore(_dir);
        using var log = new LogCapture();

        // Other tests log beside this one: only what names the asset counts.
        List<(LogLevel Level, string Message)> Said() => log.Entries.Where(e => e.Message.Contains("Data/Bad", StringComparison.Ordinal)).Select(e => (e.Level, e.Message)).ToList();
        await ahead.Preload([Kept("Data/Bad")]);
        // Counted before the loads, to show that the preload itself says nothing about the
        // failure.
        var preloadSaid = Said().Count;
        Assert.Null(Load(plain, "Data/Bad"));
        Assert.Null(Load(ahead, "Data/Bad"));

        Assert.Equal(0, preloadSaid);
        var messages = Said();
        Assert.Equal(2, messages.Count);
        Assert.StartsWith(said, messages[0].Message, StringComparison.Ordinal);
        // Compares level and text together, the plain store's message against the preloading
        // one's.
        Assert.Equal(messages[0], messages[1]);
        Assert.Equal(json == null ? LogLevel.Warning : LogLevel.Error, messages[0].Level);
    }

    [Fact]
    public async Task A_load_reads_an_asset_the_worker_has_not_come_to()
    {
        Write("Data/Slow", """{ "Value": 1 }""");
        Write("Data/Next", """{ "Value": 2 }""");
        using var release = new ManualResetEventSlim();
        var store = new ResourceStore(_dir);
        DataAsset slow = DataAsset.Loaded("Data/Slow", () =>
        {
            // Holds the worker inside this asset until the test lets go; the limit of 30 s keeps a
            // failing test from hanging.
            release.Wait(TimeSpan.FromSeconds(30));
            return PreloadJsonContext.Default.Sample;
        });

        var worker = store.Preload([slow, Kept("Data/Next")]);
        var next = Load(store, "Data/Next");
        // Taken before the release. Had Load waited for the worker, it would have returned only
        // after the 30 s ran out, with the worker done.
        var slowDone = worker.IsCompleted;
        release.Set();
        await worker;

        Assert.Equal(2, next!.Value);
        Assert.False(slowDone);
        Assert.Equal(1, Load(store, "Data/Slow")!.Value);
    }
}

public sealed class Sample : INamedAsset
{
    public int Value { get; set; }

    /// <summary>
    /// Absent from the JSON; the store fills it with the last part of the path, "First" for
    /// Data/First.
    /// </summary>
    public string AssetName { get; set; } = "";
}

[JsonSerializable(typeof(Sample))]
internal sealed partial class PreloadJsonContext : JsonSerializerContext;
