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
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_missing_entry_reads_as_none_and_delete_removes_it()
    {
        var store = new FileCredentialStore(Folder);

        Assert.Null(store.Read("zt_qa_token"));
        store.Store("zt_qa_token", "t");
        store.Delete("zt_qa_token");
        store.Delete("zt_qa_token");

        Assert.Null(store.Read("zt_qa_token"));
    }

    [Fact]
    public void An_entry_others_could_read_is_refused()
    {
        var store = new FileCredentialStore(Folder);
        store.Store("zt_qa_token", "t");
        File.SetUnixFileMode(Path.Combine(Folder, "zt_qa_token"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        Assert.Throws<UnauthorizedAccessException>(() => store.Read("zt_qa_token"));
    }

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
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
