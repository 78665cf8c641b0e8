using Microsoft.AspNetCore.Http;

namespace Flaskory.LocalServices.Faults;

/// <summary>
/// The faults in force. Each route takes the first fault set for its name, else the first "*" one. Thread-safe.
/// </summary>
public sealed class FaultBoard
{
    private readonly List<Entry> _faults = [];

    public void Add(Fault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        lock (_faults) _faults.Add(new Entry(fault, fault.Times));
    }

    public void Clear()
    {
        lock (_faults) _faults.Clear();
    }

    public IReadOnlyList<Fault> Active
    {
        get
        {
            lock (_faults) return [.. _faults.Select(e => e.Fault)];
        }
    }

    /// <summary>Takes one use of the fault for <paramref name="route"/>, or null when none applies.</summary>
    public Fault? Take(string route)
    {
        lock (_faults)
        {
            var entry = _faults.FirstOrDefault(e => e.Fault.Route == route) ?? _faults.FirstOrDefault(e => e.Fault.Route == "*");
            if (entry == null) return null;
            if (entry.Left is { } left)
            {
                if (left <= 1) _faults.Remove(entry);
                else entry.Left = left - 1;
            }

            return entry.Fault;
        }
    }

    /// <summary>
    /// Plays the fault for <paramref name="route"/>, if any: returns the reply that replaces the route's own, or
    /// null to go on with it (after a mere delay). <paramref name="stopping"/> ends a hung reply; a delay runs out
    /// (the server's shutdown waits for it, within its time-out).
    /// </summary>
    public async Task<IResult?> PlayAsync(HttpContext context, string route, CancellationToken stopping)
    {
        var fault = Take(route);
        if (fault == null) return null;
        // A slow reply still comes when the server stops (it is a request in flight); a hung one ends then.
        using var both = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        try
        {
            if (fault.DelayMs > 0) await Task.Delay(fault.DelayMs, context.RequestAborted);
            if (fault.Hang) await Task.Delay(Timeout.Infinite, both.Token);
        }
        catch (OperationCanceledException)
        {
            context.Abort();
            return Results.Empty;
        }

        if (fault.Drop)
        {
            context.Abort();
            return Results.Empty;
        }

        if (fault.Body != null) return Results.Text(fault.Body, "application/json", null, fault.Status ?? 200);
        if (fault.Status is { } status) return Results.Text("{\"code\":" + status + ",\"message\":\"injected fault\"}", "application/json", null, status);
        return null;
    }

    private sealed class Entry(Fault fault, int? left)
    {
        public Fault Fault { get; } = fault;

        public int? Left { get; set; } = left;
    }
}
