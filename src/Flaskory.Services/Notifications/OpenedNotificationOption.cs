namespace Flaskory.Services.Notifications;

/// <summary>
/// The command-line option that says the game was opened by tapping a notification:
/// "--opened-notification=&lt;id or text&gt;" or "--opened-notification &lt;id or text&gt;". The last one given wins.
/// </summary>
public static class OpenedNotificationOption
{
    public const string Name = "--opened-notification";

    /// <summary>The option's value, or null when it is absent or blank.</summary>
    public static string? Read(IReadOnlyList<string> args)
    {
        string? value = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg.StartsWith(Name + "=", StringComparison.Ordinal)) value = arg[(Name.Length + 1)..];
            else if (arg == Name && i + 1 < args.Count) value = args[++i];
        }

        return string.IsNullOrWhiteSpace(value) ? null : value;
    }
}
