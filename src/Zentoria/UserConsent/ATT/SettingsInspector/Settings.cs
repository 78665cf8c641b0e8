using Flaskory.Engine;

namespace SettingsInspector;

/// <summary>Build data of the iOS project: the tracking prompt's usage text and the SKAdNetwork ids. No run-time code reads it.</summary>
public static class Settings
{
    public const string DefaultPopupMessage = "Your data will only be used to deliver personalized ads to you.";

    static Settings() => StaticState.Register(static () =>
    {
        PopupMessage = DefaultPopupMessage;
        SkAdNetworkIds.Clear();
    });

    public static string PopupMessage { get; set; } = DefaultPopupMessage;

    public static List<string> SkAdNetworkIds { get; } = [];
}
