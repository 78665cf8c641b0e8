namespace Flaskory.Services.Notifications;

/// <summary>A channel as registered with the stand-in (group empty for none; importance by its service value).</summary>
public sealed record RegisteredChannel(string Id, string Name, string Description, string Group, int Importance);
