/*
 * Builds the "manifest" command, whose subcommands each pair an argument with a function that
 * edits an AndroidManifestParser and tells whether it changed anything. Sub supplies the shared
 * part: it picks the file, loads it, applies the function and saves. Exit code 2 means wrong
 * options and 1 means no loaded manifest.
 */
using System.CommandLine;
using Flaskory.Engine.Logging;
using Zentoria.BuildTools.Utils;

namespace Zentoria.BuildTools.Commands;

/// <summary>"manifest": adds the SDK's entries to an Android manifest file and saves it when something changed.</summary>
internal static class ManifestCommand
{
    public static Command Create()
    {
        var command = new Command("manifest", "Add the SDK's entries to an Android manifest.");

        var permissions = new Argument<string[]>("permission") { Arity = ArgumentArity.ZeroOrMore, Description = "Permissions; the SDK's required ones when none is given." };
        // With no permission given the list is empty, so the pattern fails and the required ones
        // are added; the count added becomes the "changed" flag, so 0 skips the save.
        command.Subcommands.Add(Sub("add-permissions", "Add permissions to the manifest.", permissions,
            (m, p) => (p.GetValue(permissions) is { Length: > 0 } list ? m.AddPermissions(list) : m.AddAllPermissions()) > 0));

        var package = new Argument<string>("package");
        command.Subcommands.Add(Sub("add-query", "Declare a package the app looks for.", package, (m, p) => m.AddQuery(p.GetValue(package)!)));

        var resource = new Argument<string>("resource") { Description = "The paths resource, used as @xml/<resource>." };
        command.Subcommands.Add(Sub("add-file-provider", "Declare the file provider.", resource, (m, p) => m.AddFileProvider(p.GetValue(resource)!)));

        var scheme = new Argument<string>("scheme") { Arity = ArgumentArity.ZeroOrOne, Description = "The link scheme (ztsdk when none is given)." };
        command.Subcommands.Add(Sub("add-deeplink", "Let the launcher activity open links of a scheme.", scheme,
            (m, p) => m.AddDeeplinkScheme(p.GetValue(scheme) ?? AndroidManifestParser.DEFAULT_SCHEME)));
        return command;
    }

    /// <summary>
    /// The change function must read the same Argument instance that is passed as values, because
    /// the parse result finds values by that instance.
    /// </summary>
    private static Command Sub(string name, string description, Argument values, Func<AndroidManifestParser, ParseResult, bool> change)
    {
        var manifest = new Option<FileInfo?>("--manifest") { Description = "The manifest file." };
        var project = new Option<DirectoryInfo?>("--project")
        {
            Description = "The project's data folder; the manifest is " + AndroidManifestParser.ANDROID_MANIFEST_PATH + " under it.",
        };
        var command = new Command(name, description) { manifest, project, values };
        command.SetAction(parse =>
        {
            var file = parse.GetValue(manifest);
            var folder = parse.GetValue(project);
            // Equal null checks mean both options or neither were given; exactly one makes them
            // differ and passes.
            if ((file == null) == (folder == null))
            {
                Console.Error.WriteLine("Give either --manifest or --project.");
                return 2;
            }

            var parser = file != null ? AndroidManifestParser.ForFile(file.FullName) : new AndroidManifestParser(folder!.FullName);
            // The parser leaves manifest null both for a missing file and for malformed XML.
            if (parser.manifest == null)
            {
                Log.Warning("No Android Manifest found at this location : " + parser.appManifestPath);
                return 1;
            }

            // Edits live only in memory until Save, so when nothing was added the file keeps its
            // bytes and formatting.
            if (change(parser, parse)) parser.Save();
            return 0;
        });
        return command;
    }
}
