namespace Zentoria.Tools.Utils;

/// <summary>
/// Which of two dotted version texts is the newer, as <see cref="VersionUtils.CompareVersions"/> answers.
/// </summary>
public enum CompareVersionResult
{
    Equal = 0,
    FirstIsGreater = 1,
    SecondIsGreater = 2,
}
