namespace Zentoria.Core.QAMode;

/// <summary>Which remote-config variables a device under QA mode uses.</summary>
public enum ZTQAMode
{
    /// <summary>No choice saved yet.</summary>
    unknown = 0,
    /// <summary>The variables the publisher's API serves live to this device.</summary>
    auto = 1,
    /// <summary>The tester's own selection of ids.</summary>
    manual = 2,
}
