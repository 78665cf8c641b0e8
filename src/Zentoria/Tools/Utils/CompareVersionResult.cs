namespace Zentoria.Tools.Utils;

public enum CompareVersionResult
{
    Equal = 0,
    FirstIsGreater = 1,
    SecondIsGreater = 2,
}
