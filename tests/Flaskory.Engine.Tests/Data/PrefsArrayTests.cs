/*
 * Checks how int arrays and flags are laid over plain string and int preferences, in a
 * MemoryPreferences that needs no file. Tests write through one form and read through the other,
 * such as SetIntArray and then GetString, which pins the stored format.
 */
using Flaskory.Engine.Data;

namespace Flaskory.Engine.Tests.Data;

public sealed class PrefsArrayTests
{
    [Fact]
    public void Arrays_are_stored_as_base64_of_a_type_byte_and_little_endian_ints()
    {
        var prefs = new MemoryPreferences();
        prefs.SetIntArray("PickedItemNum", [1, 2, 1]);
        // One type byte, 1, and three ints of four bytes make 13 bytes, or 20 base64 characters.
        Assert.Equal("AQEAAAACAAAAAQAAAA==", prefs.GetString("PickedItemNum"));

        int[] awkward = [-1, int.MinValue, int.MaxValue, 0];
        prefs.SetIntArray("a", awkward);
        Assert.Equal(awkward, prefs.GetIntArray("a"));
        prefs.SetIntArray("none", []);
        // An empty array is the type byte alone, so it differs from an empty string, which counts
        // as corrupt.
        Assert.Equal("AQ==", prefs.GetString("none"));
        Assert.Empty(prefs.GetIntArray("none"));
    }

    [Theory]
    [InlineData("AQEAAAAC", "Corrupt preference file for Picked")]   // 6 bytes: not 1 + 4n
    [InlineData("", "Corrupt preference file for Picked")]
    [InlineData("not base64 at all!", "Corrupt preference file for Picked")]
    [InlineData("AAEAAAA=", "Picked is not a Int32 array")]          // type byte 0 (floats)
    public void A_bad_stored_array_reads_empty_and_logs_why(string stored, string error)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Picked", stored);
        using var log = new LogCapture();
        Assert.Empty(prefs.GetIntArray("Picked"));
        // The default of 5 and size of 3 are for an absent key; a damaged one still reads empty
        // and logs again.
        Assert.Empty(prefs.GetIntArray("Picked", 5, 3));
        Assert.Equal([error, error], log.Errors);
    }

    [Fact]
    public void Absent_arrays_read_empty_or_as_the_default_filled_size()
    {
        var prefs = new MemoryPreferences();
        using var log = new LogCapture();
        Assert.Empty(prefs.GetIntArray("x"));
        Assert.Equal([4, 4, 4], prefs.GetIntArray("x", 4, 3));
        prefs.SetIntArray("x", [7, 3]);
        // A stored array keeps its own length of 2 and is not padded to 3.
        Assert.Equal([7, 3], prefs.GetIntArray("x", 4, 3));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void A_flag_is_true_only_for_a_stored_one(int? stored, bool defaultValue, bool expected)
    {
        var prefs = new MemoryPreferences();
        // Null leaves the key absent, the one case where the default decides; a stored 2 is false
        // even with a default of true.
        if (stored is { } v) prefs.SetInt("Tube19", v);
        Assert.Equal(expected, prefs.GetBool("Tube19", defaultValue));
    }

    [Fact]
    public void Flags_are_written_as_ints()
    {
        var prefs = new MemoryPreferences();
        prefs.SetBool("on", true);
        prefs.SetBool("off", false);
        Assert.Equal(1, prefs.GetInt("on"));
        // The default of 9 shows that false is stored as 0 and not left out.
        Assert.Equal(0, prefs.GetInt("off", 9));
    }
}
