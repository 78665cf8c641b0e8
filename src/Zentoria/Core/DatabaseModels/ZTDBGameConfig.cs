namespace Zentoria.Core.DatabaseModels;

/// <summary>A game's SDK configuration as the publisher's configuration database knows it.</summary>
public sealed class ZTDBGameConfig
{
    public const string LastModuleId = "zt_core";
    public static readonly string ModulesKey = "modules";

    public string id = "";
    public string name = "";
    public List<ZTDBModuleSettings> modules = [];

    /// <summary>
    /// Display order: the root module's record ("zt_core") last, mandatory modules before optional ones. Records
    /// that compare equal keep their order. Submodules are sorted one level deep.
    /// </summary>
    public void SortModules()
    {
        foreach (var module in modules) Sort(module.submodules);
        Sort(modules);
    }

    /// <summary>Blanks every parameter value of every module and submodule, at any depth.</summary>
    public void RemoveParameterValues() => RemoveValues(modules);

    /// <summary>&gt; 0 when <paramref name="a"/> goes after <paramref name="b"/>.</summary>
    public static int CompareModules(ZTDBModuleSettings a, ZTDBModuleSettings b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var aCore = a.id == LastModuleId;
        var bCore = b.id == LastModuleId;
        // Two root records compare equal, so the order stays consistent.
        if (aCore && bCore) return 0;
        if (aCore) return 1;
        if (bCore) return -1;
        return b.is_mandatory.CompareTo(a.is_mandatory);
    }

    private static void Sort(List<ZTDBModuleSettings> list)
    {
        var sorted = list.Order(Comparer<ZTDBModuleSettings>.Create(CompareModules)).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    private static void RemoveValues(List<ZTDBModuleSettings> list)
    {
        foreach (var module in list)
        {
            foreach (var p in module.parameters) p.value = "";
            RemoveValues(module.submodules);
        }
    }
}
