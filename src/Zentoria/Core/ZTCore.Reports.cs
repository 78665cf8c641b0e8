/*
 * Builds the root's two design events and hands them to ZTDesignEvents, which drops them while no
 * sender is connected. InitializeModule sends the hardware report just before it completes, and
 * the module report runs as a handler of the root's OnInitialized.
 */
using Zentoria.Core.Modules;
using Zentoria.Tools.Utils;

namespace Zentoria.Core;

public sealed partial class ZTCore
{
    public const string HardwareInfoEvent = "HardwareInfo";
    public const string SdkLoadCompleteEvent = "SDKLoadComplete";

    // Sent once per install: only in the first session.
    private void SendHardwareInfo()
    {
        // Relies on OnAwake having stored the count first: 1 on a fresh install passes, 2 returns
        // here.
        if (_currentSessionNumber > 1) return;
        var device = new DeviceInfo();
        var fields = new Dictionary<string, object>
        {
            ["Type"] = device.DeviceType,
            ["Model"] = device.DeviceModel,
            ["Name"] = device.DeviceName,
            ["SystemMemory"] = device.SystemMemorySize,
            ["GraphicsMemory"] = device.GraphicsMemorySize,
            ["ProcessorCount"] = device.ProcessorCount,
            ["ProcessorFrequency"] = device.ProcessorFrequency,
        };
        ZTDesignEvents.Send(HardwareInfoEvent, fields, 0);
    }

    // On every report of the root: each module of the tree (depth first) once per module id,
    // as "version:True|False".
    private void SendAnalytics(bool success)
    {
        // The flag is not needed, since the walk reads IsInitialized from the root too.
        _ = success;
        var fields = new Dictionary<string, object>();
        AddModuleState(this, fields);
        ZTDesignEvents.Send(SdkLoadCompleteEvent, fields, 0);
    }

    private static void AddModuleState(ZTModule module, Dictionary<string, object> fields)
    {
        var info = module.ModuleInfo;
        // TryAdd keeps the first entry, so on a repeated id the module met earlier wins, a parent
        // before its children.
        fields.TryAdd(info.Id, info.Version + ":" + module.IsInitialized);
        foreach (var child in module.SubModules) AddModuleState(child, fields);
    }
}
