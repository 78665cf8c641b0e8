/*
 * Checks how the data folder is chosen and created, and how launch arguments are parsed.
 * Environment variables come from functions passed in by the tests, so the real environment does
 * not affect the results.
 */
using Flaskory.Engine.Platform;

namespace Flaskory.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank variable counts as unset, a relative XDG path is ignored, and "--data-dir" without a
    /// value is passed over. A folder named by argument or own variable is used as it stands, while
    /// the XDG and home locations get "Flaskory" added.
    /// </summary>
    public static TheoryData<string[], string?, string?, string> Folders() => new()
    {
        // args, FLASKORY_DATA_DIR, XDG_DATA_HOME, expected (HOME is /home/p)
        { ["--data-dir", "/srv/a"], "/env", "/xdg", "/srv/a" },
        { ["--data-dir=/srv/b", "--deeplink=x://y"], "/env", null, "/srv/b" },
        { [], "/env/dir", "/xdg", "/env/dir" },
        { [], " ", "/xdg", "/xdg/Flaskory" },
        { [], null, "relative/xdg", "/home/p/.local/share/Flaskory" },
        { ["--data-dir"], null, null, "/home/p/.local/share/Flaskory" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_follows_argument_then_environment_then_xdg_then_home(string[] args, string? own, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["FLASKORY_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataFolder.Locate(args, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        var root = Directory.CreateTempSubdirectory("flaskory-dir-").FullName;
        try
        {
            // Only XDG_DATA_HOME has a value here, so the folder must be made below the temporary
            // root.
            var path = DataFolder.Resolve([], k => k == "XDG_DATA_HOME" ? root : null);
            Assert.Equal(Path.Combine(root, "Flaskory"), path);
            Assert.True(Directory.Exists(path));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The link follows "=" or is the next argument, unless that one is itself a switch:
    /// "--deeplink --offline" gives no link but still sets offline. Only the first "=" separates,
    /// so "level=3" inside a link survives. An empty link reads as null, and the last of several
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--deeplink=zentoria://open?level=3&x=1" }, "zentoria://open?level=3&x=1", false)]
    [InlineData(new[] { "--deeplink", "https://a.example/b", "--offline" }, "https://a.example/b", true)]
    [InlineData(new[] { "--deeplink", "--offline" }, null, true)]
    [InlineData(new[] { "--deeplinks=x", "--deeplink=" }, null, false)]
    [InlineData(new[] { "--deeplink=a://1", "--deeplink=b://2" }, "b://2", false)]
    public void Launch_arguments_read_the_link_and_the_offline_switch(string[] args, string? link, bool offline)
    {
        var parsed = LaunchArguments.Parse(args);
        Assert.Equal(link, parsed.DeepLink);
        Assert.Equal(offline, parsed.Offline);
    }
}
