namespace Flaskory.Services.Consent;

/// <summary>One call a consent stand-in received: which SDK, the operation and a short detail.</summary>
public sealed record StandInCall(string Sdk, string Name, string Detail);
