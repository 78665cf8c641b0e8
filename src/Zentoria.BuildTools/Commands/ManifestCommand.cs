using System.CommandLine;
using Zentoria.Tools.Utils;

namespace Zentoria.BuildTools.Commands;

/// <summary>"manifest": adds the SDK's entries to an Android manifest file and saves it when something changed.</summary>
internal static class ManifestCommand
{
    public static Command Create()
    {
        var command = new Command("manifest", "Add the SDK's entries to an Android manifest.");
        command.Subcommands.Add(Sub("add-permissions", "Add permissions (the SDK's required ones when none is given).",
            new Argument<string[]>("permission") { Arity = ArgumentArity.ZeroOrMore },
            (m, values) => (values.Length == 0 ? m.AddAllPermissions() : m.AddPermissions(values)) > 0));
        command.Subcommands.Add(Sub("add-query", "Declare a package the app looks for.",
            new Argument<string[]>("package") { Arity = ArgumentArity.ExactlyOne }, (m, values) => m.AddQuery(values[0])));
        command.Subcommands.Add(Sub("add-file-provider", "Declare the file provider with @xml/<resource> as its paths.",
            new Argument<string[]>("resource") { Arity = ArgumentArity.ExactlyOne }, (m, values) => m.AddFileProvider(values[0])));
        command.Subcommands.Add(Sub("add-deeplink", "Let the launcher activity open links of a scheme (ztsdk when none is given).",
            new Argument<string[]>("scheme") { Arity = ArgumentArity.ZeroOrOne },
            (m, values) => m.AddDeeplinkScheme(values.Length == 0 ? AndroidManifestParser.DEFAULT_SCHEME : values[0])));
        return command;
    }

    private static Command Sub(string name, string description, Argument<string[]> values, Func<AndroidManifestParser, string[], bool> change)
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
            if ((file == null) == (folder == null))
            {
                Console.Error.WriteLine("Give either --manifest or --project.");
                return 2;
            }

            var parser = file != null ? AndroidManifestParser.ForFile(file.FullName) : new AndroidManifestParser(folder!.FullName);
            // Without a document the change only logs why nothing happened.
            var changed = change(parser, parse.GetValue(values) ?? []);
            if (parser.manifest == null) return 1;
            if (changed) parser.Save();
            return 0;
        });
        return command;
    }
}
