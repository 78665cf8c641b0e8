/*
 * Pins down how the credential store guards its entries on Linux: one file per entry, private
 * modes on file and folder, and a refusal whenever something else stands in their place. Each test
 * works under its own temporary root. The store's folder is a path below that root which the
 * fixture does not create, so a test can let the store make it or put a link there first. Refusals
 * are expected as exceptions, while a missing entry simply reads as null.
 */
using System.Runtime.Versioning;
using Flaskory.Services.QA;

namespace Flaskory.Services.Tests.QA;

[SupportedOSPlatform("linux")]
public sealed class FileCredentialStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zt-secure-").FullName;

    private string Folder => Path.Combine(_root, "secure");

    [Fact]
    public void Entries_are_files_only_the_user_can_read_in_a_folder_only_the_user_can_enter()
    {
        var store = new FileCredentialStore(Folder);

        store.Store("zt_qa_token", "tok-1");
        store.Store("zt_qa_token", "tok-2");

        Assert.Equal("tok-2", store.Read("zt_qa_token"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Folder, "zt_qa_token")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));
        // After two writes under one name a single file remains, so the second replaced the first
        // and left no temporary file behind.
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_missing_entry_reads_as_none_and_delete_removes_it()
    {
        var store = new FileCredentialStore(Folder);

        Assert.Null(store.Read("zt_qa_token"));
        store.Store("zt_qa_token", "t");
        store.Delete("zt_qa_token");
        // The repeated call shows that deleting a missing entry does not throw.
        store.Delete("zt_qa_token");

        Assert.Null(store.Read("zt_qa_token"));
    }

    [Fact]
    public void An_entry_others_could_read_is_refused()
    {
        var store = new FileCredentialStore(Folder);
        store.Store("zt_qa_token", "t");
        // Adds just the read bit for others to the private mode; that alone must make Read throw
        // instead of returning null.
        File.SetUnixFileMode(Path.Combine(Folder, "zt_qa_token"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        Assert.Throws<UnauthorizedAccessException>(() => store.Read("zt_qa_token"));
    }

    [Fact]
    public void A_linked_folder_is_refused_and_left_alone()
    {
        var real = Path.Combine(_root, "real");
        // The real folder and its file get the very modes the store itself uses, so the link is
        // the only ground left for refusing them.
        Directory.CreateDirectory(real, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(real, "zt_qa_token"), "planted");
        File.SetUnixFileMode(Path.Combine(real, "zt_qa_token"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.CreateSymbolicLink(Folder, real);
        var store = new FileCredentialStore(Folder);

        Assert.Throws<UnauthorizedAccessException>(() => store.Store("zt_qa_token", "t"));
        Assert.Throws<UnauthorizedAccessException>(() => store.Read("zt_qa_token"));
        Assert.Throws<UnauthorizedAccessException>(() => store.Delete("zt_qa_token"));
        // The untouched content shows that neither Store nor Delete reached through the link.
        Assert.Equal("planted", File.ReadAllText(Path.Combine(real, "zt_qa_token")));
    }

    [Fact]
    public void A_dangling_link_in_place_of_the_folder_is_refused_not_followed()
    {
        var target = Path.Combine(_root, "made-by-link");
        // The link's target does not exist. Creating the folder through the link would bring it
        // into being, which the last assertion rules out.
        Directory.CreateSymbolicLink(Folder, target);
        var store = new FileCredentialStore(Folder);

        Assert.Throws<UnauthorizedAccessException>(() => store.Store("zt_qa_token", "t"));
        Assert.False(Directory.Exists(target));
    }

    [Fact]
    public void An_entry_that_is_a_link_or_too_big_is_refused()
    {
        var store = new FileCredentialStore(Folder);
        store.Store("zt_qa_token", "t");
        var elsewhere = Path.Combine(_root, "elsewhere");
        File.WriteAllText(elsewhere, "planted");
        File.SetUnixFileMode(elsewhere, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(Path.Combine(Folder, "linked"), elsewhere);
        // One byte over the limit. Store accepts it, and the size is refused on reading.
        store.Store("big", new string('x', FileCredentialStore.MaxEntryBytes + 1));

        Assert.Throws<UnauthorizedAccessException>(() => store.Read("linked"));
        Assert.Throws<IOException>(() => store.Read("big"));
        // Refusal is per entry: the good one still reads beside the linked and the oversized ones.
        Assert.Equal("t", store.Read("zt_qa_token"));
    }

    /// <summary>
    /// "../escape" would climb out of the folder, "a/b" would point into a subfolder, and an empty
    /// name would combine to the folder itself.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Entry_names_cannot_leave_the_folder(string name)
    {
        var store = new FileCredentialStore(Folder);

        Assert.Throws<ArgumentException>(() => store.Store(name, "t"));
    }

    public void Dispose()
    {
        // A failed cleanup must not turn a passed test into a failure.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
