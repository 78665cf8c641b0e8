namespace Zentoria.Core.DatabaseModels;

/// <summary>One parameter of a module in a game's SDK configuration (field names are the serialised keys).</summary>
public sealed class ZTDBModuleParameter
{
    public string id = "";
    public string name = "";
    public string value = "";
    public string platform = "";
    /// <summary>The pattern a value must match.</summary>
    public string regex = "";
    public bool is_mandatory;
}
