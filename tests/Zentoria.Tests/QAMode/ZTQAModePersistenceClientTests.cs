/*
 * Checks how QA-mode state is kept between starts and what reads give when it is missing or
 * damaged. The token belongs in the protected store, the mode and the ads switch in the
 * preferences, and the lists and the selection in files of the data directory. Tests call the
 * static client, then look straight into Store, Prefs or the file to see where a value landed.
 * Each opens a host first, because the preferences and the data directory are used through it.
 */
using Flaskory.Engine.Data;
using Zentoria.Core.QAMode;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAModePersistenceClientTests : QATest
{
    /// <summary>
    /// An empty companion value counts as none, so the second case falls through to the stored
    /// token. With neither present the result is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("companion", "stored", "companion")]
    [InlineData("", "stored", "stored")]
    [InlineData(null, null, "")]
    public void The_companion_token_wins_over_the_stored_one(string? shared, string? stored, string expected)
    {
        using var h = NewHost();
        // A null in the test data leaves the key out altogether, which is a different case from a
        // key that holds an empty string.
        if (shared != null) Bridge.Values["api_token"] = shared;
        if (stored != null) Store.Entries["zt_qa_token"] = stored;

        Assert.Equal(expected, ZTQAModePersistenceClient.GetApiToken());
    }

    /// <summary>
    /// Three kinds of damage: text that is no JSON, valid JSON whose root is an object instead of
    /// an array, and an array cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "ids": ["a"] }""")]
    [InlineData("""["a", "b""")]
    public void A_corrupt_selection_file_is_moved_aside_with_an_error_and_reads_as_no_choice(string corrupt)
    {
        using var h = NewHost();
        var path = ZTQAModePersistenceClient.EnabledVariableIdsCachePath;
        File.WriteAllText(path, corrupt);
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.manual);

        // The read itself moves the file to the same path with .bad added, its text unchanged, so
        // the damaged content can still be examined and the next read finds no file.
        Assert.Equal("[]", ZTQAModePersistenceClient.GetEnabledVariableIds());
        Assert.False(File.Exists(path));
        Assert.Equal(corrupt, File.ReadAllText(path + ".bad"));
        Assert.Contains(Logs, l => l.Level == Flaskory.Engine.Logging.LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));

        // A good choice saved afterwards is read back as written.
        ZTQAModePersistenceClient.SaveEnabledVariableIds("""["a"]""");
        Assert.Equal("""["a"]""", ZTQAModePersistenceClient.GetEnabledVariableIds());
    }

    [Fact]
    public void A_saved_token_goes_to_the_protected_store_and_never_to_the_preferences()
    {
        using var h = NewHost();

        ZTQAModePersistenceClient.SaveApiToken("tok-123456");

        Assert.Equal("tok-123456", Store.Entries["zt_qa_token"]);
        Assert.False(Prefs.HasKey("zt_qa_token"));
        Assert.Equal("tok-123456", ZTQAModePersistenceClient.GetApiToken());
    }

    /// <summary>
    /// The first read finds the token in the preferences, copies it to the protected store, deletes
    /// the plain copy and logs the move. The second read is served from the store, so the log line
    /// appears only once.
    /// </summary>
    [Fact]
    public void A_plain_token_of_an_earlier_version_is_moved_once_and_deleted()
    {
        using var h = NewHost();
        Prefs.SetString("zt_qa_token", "legacy-token");

        Assert.Equal("legacy-token", ZTQAModePersistenceClient.GetApiToken());

        Assert.False(Prefs.HasKey("zt_qa_token"));
        Assert.Equal("legacy-token", Store.Entries["zt_qa_token"]);
        Assert.Equal("legacy-token", ZTQAModePersistenceClient.GetApiToken());
        Assert.Single(LinesWith("moved to protected storage"));
    }

    [Fact]
    public void Without_a_protected_store_the_token_lasts_for_the_process_and_plain_copies_are_not_used()
    {
        // Cleared before NewHost, so that the host is set up without a protected store.
        WithStore = false;
        using var h = NewHost();
        Prefs.SetString("zt_qa_token", "legacy-token");

        Assert.Equal("", ZTQAModePersistenceClient.GetApiToken());
        ZTQAModePersistenceClient.SaveApiToken("typed-token");

        // The typed token can only come from memory here, since there is no store and the
        // preferences still hold the old value.
        Assert.Equal("typed-token", ZTQAModePersistenceClient.GetApiToken());
        // The plain copy is neither used nor deleted: with no store to move it to, deleting it
        // would lose the token.
        Assert.Equal("legacy-token", Prefs.GetString("zt_qa_token"));
    }

    [Fact]
    public void An_unreadable_store_entry_counts_as_no_token()
    {
        using var h = NewHost();
        Store.Entries["zt_qa_token"] = "stored";
        // The entry exists but reading it fails. The client must turn that into an empty token and
        // one log line, so that a launch can go on to ask for a token.
        Store.FailReads = true;

        Assert.Equal("", ZTQAModePersistenceClient.GetApiToken());
        Assert.Single(LinesWith("could not be read"));
    }

    [Theory]
    [InlineData(ZTQAMode.auto, "auto")]
    [InlineData(ZTQAMode.manual, "manual")]
    public void The_mode_is_saved_as_text_and_unknown_removes_it(ZTQAMode mode, string text)
    {
        using var h = NewHost();

        ZTQAModePersistenceClient.SaveQAMode(mode);
        Assert.Equal(text, Prefs.GetString("zt_qa_mode"));
        Assert.Equal(mode, ZTQAModePersistenceClient.GetQAMode());
        // Saving unknown deletes the key and writes no text, so a missing key and unknown mean the
        // same to GetQAMode.
        ZTQAModePersistenceClient.SaveQAMode(ZTQAMode.unknown);

        Assert.False(Prefs.HasKey("zt_qa_mode"));
        Assert.Equal(ZTQAMode.unknown, ZTQAModePersistenceClient.GetQAMode());
    }

    [Fact]
    public void Ads_are_on_until_switched_off()
    {
        using var h = NewHost();

        Assert.True(ZTQAModePersistenceClient.GetAdsEnabled());
        ZTQAModePersistenceClient.SaveAdsEnabled(false);
        Assert.False(ZTQAModePersistenceClient.GetAdsEnabled());
        // The value 3 still reads as on, so the reader does not insist on exactly 1.
        Prefs.SetInt("zt_qa_mode_ads_enabled", 3);
        Assert.True(ZTQAModePersistenceClient.GetAdsEnabled());
    }

    [Fact]
    public void The_lists_read_as_empty_until_saved_and_are_replaced_whole()
    {
        using var h = NewHost();

        Assert.Equal("[]", ZTQAModePersistenceClient.GetAllVariables());
        Assert.Equal("[]", ZTQAModePersistenceClient.GetLiveVariables());
        Assert.Equal("[]", ZTQAModePersistenceClient.GetEnabledVariableIds());
        ZTQAModePersistenceClient.SaveAllVariables("[{\"id\":\"a\"}]");
        // The second save replaces the first, so the file holds only b and not a merged list.
        ZTQAModePersistenceClient.SaveAllVariables("[{\"id\":\"b\"}]");
        ZTQAModePersistenceClient.SaveEnabledVariableIds("[\"b\"]");

        Assert.Equal("[{\"id\":\"b\"}]", File.ReadAllText(Path.Combine(h.DataDirectory, "zt_qa_mode_remoteConfig.json")));
        Assert.Equal("[\"b\"]", ZTQAModePersistenceClient.GetEnabledVariableIds());
        // No temporary file may be left beside the saved lists.
        Assert.Empty(Directory.GetFiles(h.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void The_earlier_selection_file_is_only_ever_deleted()
    {
        using var h = NewHost();
        var old = Path.Combine(h.DataDirectory, "zt_qa_mode_enabled_remoteConfig.json");
        File.WriteAllText(old, "{}");

        ZTQAModePersistenceClient.DeleteDeprecatedData();
        // The second call finds nothing to delete and must pass without an exception.
        ZTQAModePersistenceClient.DeleteDeprecatedData();

        Assert.False(File.Exists(old));
    }
}
