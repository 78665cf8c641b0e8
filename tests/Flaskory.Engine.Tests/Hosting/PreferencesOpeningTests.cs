using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.Tests.Hosting;

/// <summary>A preferences store opened on a worker while the window opens is the host's store, kept and closed by it.</summary>
public sealed class PreferencesOpeningTests
{
    [Fact]
    public async Task A_store_opened_on_a_worker_is_read_written_and_closed_by_the_host()
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-prefs-opening-").FullName;
        try
        {
            var path = Path.Combine(dir, "prefs.db");
            using (var before = new SqlitePreferences(path)) before.SetInt("CurrLvlNum", 5);

            var opening = Task.Run<IPreferences>(() => new SqlitePreferences(path));
            var store = await opening;
            using (var host = new EngineHost(new HostOptions { DataDirectory = dir, PreferencesOpening = opening }))
            {
                Assert.Same(store, host.Preferences);
                Assert.Equal(5, Prefs.GetInt("CurrLvlNum"));
                Prefs.SetInt("CurrLvlNum", 6);
            }

            // Closed with the host: the file opens again and holds what the host wrote.
            using var after = new SqlitePreferences(path);
            Assert.Equal(6, after.GetInt("CurrLvlNum"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
