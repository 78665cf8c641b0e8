namespace Flaskory.LocalServices.Faults;

/// <summary>
/// A failure the server puts into the replies of one route (by its name, see <see cref="Routes"/>; "*" for every
/// route). The delay comes first; then the connection is dropped, or the reply hangs until the client gives up, or
/// the reply is <see cref="Status"/> with <see cref="Body"/> in place of the real one. <see cref="Times"/> limits
/// how many requests it hits (null: until cleared).
/// </summary>
public sealed record Fault
{
    public string Route { get; init; } = "*";

    /// <summary>Milliseconds to wait before answering.</summary>
    public int DelayMs { get; init; }

    /// <summary>Close the connection without answering.</summary>
    public bool Drop { get; init; }

    /// <summary>Never answer; the request ends when the client cancels it or the server stops.</summary>
    public bool Hang { get; init; }

    /// <summary>Status of the replacing reply (with <see cref="Body"/>, or a JSON error when it has none).</summary>
    public int? Status { get; init; }

    /// <summary>Body of the replacing reply ("wrong shape": any text; status 200 unless <see cref="Status"/>).</summary>
    public string? Body { get; init; }

    public int? Times { get; init; }

    /// <summary>A 500 on the route.</summary>
    public static Fault ServerError(string route, int? times = null) => new() { Route = route, Status = 500, Times = times };

    /// <summary>A reply of the given text in place of the route's answer.</summary>
    public static Fault WrongShape(string route, string body) => new() { Route = route, Body = body };

    public static Fault Slow(string route, int delayMs) => new() { Route = route, DelayMs = delayMs };

    public static Fault Hung(string route) => new() { Route = route, Hang = true };

    public static Fault Dropped(string route) => new() { Route = route, Drop = true };

    public static Fault Conflict(string route) => new() { Route = route, Status = 409 };
}
