/*
 * Checks two operations on the game configuration that must reach nested submodules: sorting the
 * modules and blanking parameter values. Both change the configuration in place, so the tests read
 * the same object back afterwards.
 */
using Zentoria.Core.DatabaseModels;

namespace Zentoria.Tests.Core.DatabaseModels;

public sealed class ZTDBGameConfigTests
{
    private static ZTDBModuleSettings Module(string id, bool mandatory, params ZTDBModuleSettings[] sub) =>
        new() { id = id, is_mandatory = mandatory, submodules = [.. sub] };

    [Fact]
    public void Sorting_puts_mandatory_first_and_the_root_record_last()
    {
        // One "zt_core" is mandatory and the other is not, which shows that the id outranks the
        // flag: both end up behind "optional". The submodules of "mandatory" follow the same rule,
        // giving sub_man, sub_opt, zt_core.
        var config = new ZTDBGameConfig
        {
            modules =
            [
                Module("zt_core", true),
                Module("optional", false),
                Module("zt_core", false),
                Module("mandatory", true, Module("sub_opt", false), Module("zt_core", false), Module("sub_man", true)),
            ],
        };

        config.SortModules();

        Assert.Equal(["mandatory", "optional", "zt_core", "zt_core"], config.modules.Select(m => m.id));
        Assert.Equal(["sub_man", "sub_opt", "zt_core"], config.modules[0].submodules.Select(m => m.id));
    }

    [Fact]
    public void Removing_values_blanks_every_level_and_keeps_the_rest()
    {
        // Placed two levels below the top module, so blanking only the first level of submodules
        // would leave "secret" behind.
        var deep = Module("c", false);
        deep.parameters.Add(new ZTDBModuleParameter { id = "p", name = "n", value = "secret", platform = "Android", regex = ".*", is_mandatory = true });
        var config = new ZTDBGameConfig { modules = [Module("a", true, Module("b", false, deep))] };
        config.modules[0].parameters.Add(new ZTDBModuleParameter { value = "x" });

        config.RemoveParameterValues();

        Assert.Equal("", config.modules[0].parameters[0].value);
        var p = config.modules[0].submodules[0].submodules[0].parameters[0];
        Assert.Equal(("", "p", "n", "Android", ".*", true), (p.value, p.id, p.name, p.platform, p.regex, p.is_mandatory));
    }
}
