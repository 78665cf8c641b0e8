/*
 * Writes content files in one of two modes. Without --from-json the handler has ContentGenerator
 * write the scene data; with it, ExportList runs instead and the scene data is left alone.
 * ExportList converts the designer's records one by one and writes those that succeed as presets,
 * so a bad record costs only itself, though it still turns the exit code to 1.
 */
using System.CommandLine;
using System.Text.Json;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Spectre.Console;

namespace Flaskory.LevelTools;

/// <summary>
/// "export": writes the layout asset, the scene lists and the READMEs; with --from-json also turns a designer's
/// level list file into presets of a folder, with move targets from the solver.
/// </summary>
internal static class ExportCommand
{
    public static Command Create()
    {
        var assets = ToolOptions.Assets();
        var seed = new Option<ulong>("--seed") { Description = "Seed named in the READMEs.", DefaultValueFactory = _ => ContentPlan.DefaultSeed };
        var fromJson = new Option<FileInfo?>("--from-json") { Description = "A designer level list file (key \"levels\") to turn into presets." };
        var folder = new Option<string>("--folder") { Description = "Preset folder for --from-json.", DefaultValueFactory = _ => ContentPlan.Classic };
        var command = new Command("export", "Write the layout asset, the scene lists and READMEs; optionally presets from a designer level list.")
        {
            assets, seed, fromJson, folder,
        };
        command.SetAction(parse =>
        {
            var store = new ContentStore(ToolOptions.ResolveAssets(parse.GetValue(assets)));
            var list = parse.GetValue(fromJson);
            if (list != null) return ExportList(store, list, parse.GetValue(folder)!);
            ContentGenerator.WriteSceneData(store, parse.GetValue(seed));
            AnsiConsole.WriteLine($"wrote {LevelPoseFormatSO.Path}, {LevelLists.Path} and the READMEs under {store.AssetsDirectory}");
            return 0;
        });
        return command;
    }

    private static int ExportList(ContentStore store, FileInfo list, string folder)
    {
        // The list is read as a whole, so an unreadable file ends the command before any preset is
        // written.
        Levels levels;
        try
        {
            levels = PresetJson.Read(File.ReadAllText(list.FullName), GameJsonContext.Default.Levels);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            AnsiConsole.MarkupLine($"[red]{Markup.Escape(list.Name)}: {Markup.Escape(e.Message)}[/]");
            return 1;
        }

        var converter = new LevelManageConverter();
        var failed = 0;
        foreach (var record in levels.levels)
        {
            var (level, problems) = converter.Convert(record);
            string? path = null;
            try
            {
                // Both parts must be plain names, since they are joined with slashes into the
                // resource path; a record called "a/b" would otherwise land in another folder. The
                // throw is caught just below, which turns it into an ordinary problem of this
                // record.
                if (record.lvlName.IndexOfAny(['/', '\\']) >= 0 || folder.IndexOfAny(['/', '\\']) >= 0)
                    throw new ArgumentException($"'{folder}/{record.lvlName}' is not a folder and a file name.");
                if (level != null) path = LevelPresetNames.Root + "/" + folder + "/" + record.lvlName;
                if (path != null) store.WritePreset(path, level!);
            }
            catch (ArgumentException e)
            {
                problems = [e.Message];
                // The path may already be set when WritePreset throws. Clearing it sends the
                // record to the failure branch; left set, the record would be reported as written.
                path = null;
            }

            if (path != null)
            {
                AnsiConsole.WriteLine($"{path}: {level!.minMovesToSort} pours");
                continue;
            }

            // Reached when the converter gave no level or the write was refused; problems then
            // holds the converter's messages or the exception's. With three records and one bad,
            // two are written and the command returns 1.
            failed++;
            foreach (var p in problems) AnsiConsole.MarkupLine($"[red]{Markup.Escape(record.lvlName)}: {Markup.Escape(p)}[/]");
        }

        return failed == 0 ? 0 : 1;
    }
}
