namespace Zentoria.Tools.Utils;

/// <summary>Region codes the consent rules name.</summary>
public static class RegionCode
{
    public const string California = "CA";
}
