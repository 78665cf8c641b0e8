namespace Zentoria.Tools.Utils;

/// <summary>
/// Region codes the consent rules name (a state with its own privacy law), as the IP lookup's <c>region</c> gives them.
/// </summary>
public static class RegionCode
{
    public const string California = "CA";
}
