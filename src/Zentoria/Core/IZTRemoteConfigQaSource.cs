namespace Zentoria.Core;

/// <summary>The QA console's side of the A/B client: whether this run is under QA mode, and the tester's selection.</summary>
public interface IZTRemoteConfigQaSource
{
    bool IsInQAMode { get; }

    /// <summary>The selection as reply text (a JSON array of entries).</summary>
    string GetRCVariablesSetting();
}
