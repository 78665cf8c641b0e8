using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Platform;

/// <summary>
/// What the command line asks of the engine: "--deeplink=&lt;uri&gt;" or "--deeplink &lt;uri&gt;" (the link that opened
/// the game, as text: its users validate it; "--link" and a first argument that is an absolute URI say the same), "--data-dir=&lt;path&gt;" or "--data-dir &lt;path&gt;", and "--offline"
/// (play as if the network were unreachable) and "--debug" (a developer run: the debug tools are built). Other
/// arguments are ignored; the last of a repeated option wins.
/// </summary>
public sealed record LaunchArguments
{
    public const string DeepLinkOption = "--deeplink";
    public const string LinkOption = "--link";
    public const string DataDirOption = "--data-dir";
    public const string OfflineOption = "--offline";
    public const string DebugOption = "--debug";

    public static LaunchArguments None { get; } = new();

    public string? DeepLink { get; init; }
    public string? DataDirectory { get; init; }
    public bool Offline { get; init; }

    /// <summary>The run was started with "--debug": cheats and debug overlays exist only then.</summary>
    public bool Debug { get; init; }

    public static LaunchArguments Parse(IReadOnlyList<string> args)
    {
        var result = None;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == OfflineOption)
            {
                result = result with { Offline = true };
                continue;
            }

            if (arg == DebugOption)
            {
                result = result with { Debug = true };
                continue;
            }

            if (i == 0 && !arg.StartsWith('-') && Uri.TryCreate(arg, UriKind.Absolute, out var link) && !link.IsFile)
            {
                result = result with { DeepLink = arg };
                continue;
            }

            var value = ReadValue(args, ref i, DeepLinkOption) ?? ReadValue(args, ref i, LinkOption);
            if (value != null)
            {
                result = result with { DeepLink = value };
                continue;
            }

            value = ReadValue(args, ref i, DataDirOption);
            if (value != null) result = result with { DataDirectory = value };
        }

        return result;
    }

    // "--name=value" or "--name value"; null when the argument is another option, or the value is missing or blank.
    private static string? ReadValue(IReadOnlyList<string> args, ref int i, string name)
    {
        var arg = args[i];
        string? value = null;
        if (arg.Length > name.Length && arg.StartsWith(name, StringComparison.Ordinal) && arg[name.Length] == '=')
        {
            value = arg[(name.Length + 1)..];
        }
        else if (arg == name)
        {
            if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else
            {
                Log.Warning($"Launch option {name} has no value; ignored.");
                return null;
            }
        }
        else
        {
            return null;
        }

        if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        Log.Warning($"Launch option {name} has an empty value; ignored.");
        return null;
    }
}
