namespace Zentoria.Core.Settings;

/// <summary>
/// Identity of a module as its settings asset describes it: id, name, version, package and status marks. Read for
/// log lines and reports only; nothing in the module lifecycle depends on it. A module without settings shows an
/// empty one.
/// </summary>
public sealed class ZTModuleInfo
{
    public string Id = "";
    public string Name = "";
    public string Version = "";
    public string LogColor = "#FFFFFF";
    public string PackageUrl = "";
    public bool HasIssue;
    public bool IsDeprecated;
    public bool IsBeta;
    public List<string> Plugins = [];
    public List<string> Dependencies = [];

    /// <summary>Copies every field of <paramref name="other"/>; the two lists are shared, not copied.</summary>
    public void Set(ZTModuleInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Id = other.Id;
        Name = other.Name;
        Version = other.Version;
        LogColor = other.LogColor;
        PackageUrl = other.PackageUrl;
        HasIssue = other.HasIssue;
        IsDeprecated = other.IsDeprecated;
        IsBeta = other.IsBeta;
        Plugins = other.Plugins;
        Dependencies = other.Dependencies;
    }
}
