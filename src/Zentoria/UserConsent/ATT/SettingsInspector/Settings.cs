namespace SettingsInspector;

/// <summary>Build data of the iOS project: the tracking prompt's usage text and the SKAdNetwork ids. No run-time code reads it.</summary>
public static class Settings
{
    public static string PopupMessage { get; set; } = "Your data will only be used to deliver personalized ads to you.";

    public static List<string> SkAdNetworkIds { get; } = [];
}
