namespace Flaskory.Services.Analytics;

/// <summary>One call a stand-in received: the service, the call's name, its arguments by name, the frame it came in.</summary>
public sealed record StandInCall(string Service, string Call, IReadOnlyDictionary<string, object?> Args, long Frame);
