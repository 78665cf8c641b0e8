namespace Zentoria.Core.Utils;

/// <summary>
/// Folder names of the SDK's asset layout, relative to the project root; constants only, nothing reads the disk here.
/// </summary>
public static class ZTPath
{
    public const string ASSETS = "Assets/";
    public const string RESOURCES = "Resources/";
    public const string ZENTORIA = "Zentoria";
    public const string ZENTORIA_EXTERNALS = "Zentoria_Externals";
    public const string REWARD_MODE = "RewardMode";
    public const string WEB3 = "Web3";
    public const string ASSETS_ZENTORIA = "Assets/Zentoria";
    public const string ASSETS_ZENTORIA_EXTERNALS = "Assets/Zentoria_Externals";
    public const string ASSETS_RESOURCES = "Assets/Resources/";
    public const string ASSETS_RESOURCES_ZENTORIA = "Assets/Resources/Zentoria/";
    public const string RESOURCES_ZENTORIA = "Resources/Zentoria";
}
