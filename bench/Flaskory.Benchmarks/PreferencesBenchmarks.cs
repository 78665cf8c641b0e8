/*
 * Times single calls on one store, kept in a temporary directory of its own and filled with 200
 * keys beforehand so that it is not nearly empty.
 */
using BenchmarkDotNet.Attributes;
using Flaskory.Engine.Data;

namespace Flaskory.Benchmarks;

/// <summary>One preference write through to the SQLite store (goal: under 100 µs), and a cached read.</summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private string _dir = "";
    private SqlitePreferences _prefs = null!;
    /// <summary>
    /// Shared by the write benchmarks and advanced on each call, so successive writes carry
    /// changing values.
    /// </summary>
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("flaskory-bench-prefs-").FullName;
        _prefs = new SqlitePreferences(Path.Combine(_dir, "prefs.db"));
        for (var i = 0; i < 200; i++) _prefs.SetInt("Mode_1_Lvl_" + i + "_Stars", i % 4);
        _prefs.SetString("PickedItemNum", "AQEAAAACAAAAAQAAAA==");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before its directory goes, since an open database file can block
        // deletion.
        _prefs.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void SetInt() => _prefs.SetInt("CurrLvlNum", ++_n);

    [Benchmark]
    public void SetFloat() => _prefs.SetFloat("Currency_1", ++_n * 0.5f);

    [Benchmark]
    public void SetString() => _prefs.SetString("PickedItemNum", _n++ % 2 == 0 ? "AQEAAAACAAAAAQAAAA==" : "AQcAAAADAAAAAgAAAA==");

    /// <summary>
    /// Reads a key written in setup, which holds 57 % 4 = 1.
    /// </summary>
    [Benchmark]
    public int GetInt() => _prefs.GetInt("Mode_1_Lvl_57_Stars");
}
