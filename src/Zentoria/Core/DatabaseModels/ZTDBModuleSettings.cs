namespace Zentoria.Core.DatabaseModels;

/// <summary>One module of a game's SDK configuration (field names are the serialised keys).</summary>
public sealed class ZTDBModuleSettings
{
    public string id = "";
    public string name = "";
    public string module_version = "";
    public bool is_mandatory;
    public bool is_active;
    public string deployment_folder = "";
    public List<ZTDBModuleParameter> parameters = [];
    public List<ZTDBModuleSettings> submodules = [];
}
