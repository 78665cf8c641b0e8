namespace Flaskory.LocalServices.Data;

public sealed partial class ServiceStore
{
    private readonly object _crosspromoGate = new();
    private string _crosspromoCreative = "";
    private readonly List<string> _crosspromoClicks = [];

    /// <summary>The creative name the cross-promotion endpoint names to every app (kept in memory).</summary>
    public string CrosspromoCreative
    {
        get
        {
            lock (_crosspromoGate) return _crosspromoCreative;
        }
        set
        {
            lock (_crosspromoGate) _crosspromoCreative = value ?? "";
        }
    }

    /// <summary>The click reports received, as raw request targets.</summary>
    public IReadOnlyList<string> CrosspromoClicks
    {
        get
        {
            lock (_crosspromoGate) return [.. _crosspromoClicks];
        }
    }

    internal void AddCrosspromoClick(string target)
    {
        lock (_crosspromoGate) _crosspromoClicks.Add(target);
    }
}
