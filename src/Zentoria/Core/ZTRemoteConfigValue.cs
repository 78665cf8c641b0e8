namespace Zentoria.Core;

/// <summary>One custom default of the remote-config settings asset (name and text value).</summary>
public sealed class ZTRemoteConfigValue
{
    public string name = "";
    public string value = "";

    public ZTRemoteConfigValue()
    {
    }

    public ZTRemoteConfigValue(string name, string value)
    {
        this.name = name;
        this.value = value;
    }
}
