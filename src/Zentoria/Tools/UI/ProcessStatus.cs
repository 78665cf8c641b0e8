namespace Zentoria.Tools.UI;

/// <summary>
/// State of the process a <see cref="ProcessStatusUI"/> banner shows; the finished states hide the banner after a
/// delay.
/// </summary>
public enum ProcessStatus
{
    InProcess = 0,
    Complete = 1,
    Failed = 2,
}
