namespace Zentoria.Tools.UI;

public enum ProcessStatus
{
    InProcess = 0,
    Complete = 1,
    Failed = 2,
}
