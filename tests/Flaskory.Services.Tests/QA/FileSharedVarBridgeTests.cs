/*
 * Covers a bridge that shares variables through a text file of key=value lines. Open returns null
 * unless the folder and file pass its checks, and those checks are repeated at later calls,
 * because the file can change once the bridge is open. The tests prepare the file with chosen
 * content and mode, open the bridge, then alter the file behind its back or write through the
 * bridge and compare the raw text. Each test has its own temporary folder.
 */
using Flaskory.Engine.Logging;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Flaskory.Services.QA;

namespace Flaskory.Services.Tests.QA;

[SupportedOSPlatform("linux")]
public sealed class FileSharedVarBridgeTests : IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string _folder = Directory.CreateTempSubdirectory("zt-shared-").FullName;

    private string FilePath => Path.Combine(_folder, FileSharedVarBridge.FileName);

    private void WriteFile(string text, UnixFileMode mode = Private)
    {
        File.WriteAllText(FilePath, text);
        // The mode is set explicitly because a newly written file takes its mode from the process
        // umask, which could fail the bridge's check by itself.
        File.SetUnixFileMode(FilePath, mode);
    }

    [Fact]
    public void No_folder_or_no_file_means_no_bridge()
    {
        Assert.Null(FileSharedVarBridge.Open(null));
        Assert.Null(FileSharedVarBridge.Open(""));
        Assert.Null(FileSharedVarBridge.Open(_folder));
    }

    [Fact]
    public void The_users_own_file_is_read_afresh_at_every_call()
    {
        WriteFile("is_qa_mode_active=1\napi_token=abc\n");
        var bridge = FileSharedVarBridge.Open(_folder)!;

        Assert.Equal("1", bridge.Get("is_qa_mode_active", null));
        // The same bridge object is kept while the file changes underneath, so an answer
        // remembered from the first read would show up here as "1" or "abc".
        WriteFile("is_qa_mode_active=0\n");
        Assert.Equal("0", bridge.Get("is_qa_mode_active", null));
        Assert.Null(bridge.Get("api_token", null));
        Assert.Equal("d", bridge.Get("missing", "d"));
    }

    /// <summary>
    /// Each case adds a single write bit to an otherwise private file, so either one alone is
    /// enough for a refusal.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.GroupWrite)]
    [InlineData(UnixFileMode.OtherWrite)]
    public void A_file_others_may_change_is_not_trusted(UnixFileMode extra)
    {
        var messages = new List<string>();
        void Capture(LogEntry e) => messages.Add(e.Message);
        Log.MessageLogged += Capture;
        try
        {
            WriteFile("is_qa_mode_active=1\n", Private | extra);

            Assert.Null(FileSharedVarBridge.Open(_folder));
            Assert.Contains(messages, m => m.Contains("other users may change or read it", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static. Removing the local function works because delegates to the same
            // method and target compare equal.
            Log.MessageLogged -= Capture;
        }
    }

    [Fact]
    public void A_folder_others_may_change_is_not_trusted()
    {
        WriteFile("is_qa_mode_active=1\n");
        // The file itself stays private here. Write access to a folder lets others replace the
        // files in it, so the folder's mode counts too.
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);

        Assert.Null(FileSharedVarBridge.Open(_folder));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_not_trusted()
    {
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "is_qa_mode_active=1\n");
        File.CreateSymbolicLink(FilePath, elsewhere);

        Assert.Null(FileSharedVarBridge.Open(_folder));
    }

    [Fact]
    public void A_file_over_a_megabyte_is_not_trusted()
    {
        // The valid first line adds 20 bytes to MaxBytes, so the file is over the limit although
        // its start parses well.
        WriteFile("is_qa_mode_active=1\n" + new string('x', FileSharedVarBridge.MaxBytes));

        Assert.Null(FileSharedVarBridge.Open(_folder));
    }

    public enum Swap { Link, Pipe, BigFile, OthersMayWrite }

    /// <summary>After the bridge was opened the file is replaced: every read refuses it and no write replaces it.</summary>
    [Theory]
    [InlineData(Swap.Link)]
    [InlineData(Swap.Pipe)]
    [InlineData(Swap.BigFile)]
    [InlineData(Swap.OthersMayWrite)]
    public async Task A_file_swapped_after_the_first_check_is_refused_at_the_next_read(Swap swap)
    {
        WriteFile("is_qa_mode_active=1\n");
        var bridge = FileSharedVarBridge.Open(_folder)!;
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "is_qa_mode_active=1\n");
        // The original has to go first, since neither a link nor a pipe can be created over an
        // existing path.
        File.Delete(FilePath);
        switch (swap)
        {
            case Swap.Link: File.CreateSymbolicLink(FilePath, elsewhere); break;
            // 0x180 is octal 0600, read and write for the user, as C# has no octal literals.
            // mkfifo returns 0 on success.
            case Swap.Pipe: Assert.Equal(0, mkfifo(FilePath, 0x180)); break;
            case Swap.BigFile: WriteFile("is_qa_mode_active=1\n" + new string('x', FileSharedVarBridge.MaxBytes)); break;
            case Swap.OthersMayWrite: WriteFile("is_qa_mode_active=1\n", Private | UnixFileMode.OtherWrite); break;
        }

        // A read that waits on a pipe fails here with a timeout.
        var error = await Task.Run(() => Record.Exception(() => bridge.Get("is_qa_mode_active", null))).WaitAsync(TimeSpan.FromSeconds(10));
        // Either exception type counts as a refusal. No exception at all means the swapped file
        // was read, which the message reports.
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString() ?? "the swapped file was read");
        Assert.ThrowsAny<Exception>(() => bridge.Set("a", "b"));
        // Had Set written through the link, this file's content would have changed.
        Assert.Equal("is_qa_mode_active=1\n", File.ReadAllText(elsewhere));
        // The link must also still be a link, which shows that Set did not put a regular file in
        // its place.
        if (swap == Swap.Link) Assert.Equal(elsewhere, new FileInfo(FilePath).LinkTarget);
    }

    /// <summary>
    /// Unlike a swapped file, a missing one is no error: the read falls back to the caller's
    /// default.
    /// </summary>
    [Fact]
    public void A_file_removed_after_opening_reads_as_empty()
    {
        WriteFile("is_qa_mode_active=1\n");
        var bridge = FileSharedVarBridge.Open(_folder)!;
        File.Delete(FilePath);

        Assert.Equal("d", bridge.Get("is_qa_mode_active", "d"));
    }

    /// <summary>
    /// Called through libc because .NET offers no method for making a named pipe at a chosen file
    /// path.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void Writes_replace_the_file_and_keep_the_line_format()
    {
        WriteFile("a=1\n");
        var bridge = FileSharedVarBridge.Open(_folder)!;

        Assert.True(bridge.SetInt("n", 42));
        Assert.True(bridge.SetFloat("f", 0.25f));
        // The value may contain "=", because a key cannot: the first one on a line ends the key.
        // For the same reason "bad=key" is refused below, and a line break is refused because it
        // would start another entry.
        Assert.True(bridge.Set("a", "x=y"));
        Assert.False(bridge.Set("bad=key", "v"));
        Assert.False(bridge.Set("k", "two\nlines"));

        // Replacing "a" keeps its place at the top, new keys follow in the order written, and the
        // float uses a point as its decimal mark.
        Assert.Equal("a=x=y\nn=42\nf=0.25\n", File.ReadAllText(FilePath));
        Assert.Equal(42, bridge.GetInt("n", 0));
        Assert.Equal(0.25f, bridge.GetFloat("f", 0f));
        // "x=y" is no number, so the default 7 comes back.
        Assert.Equal(7, bridge.GetInt("a", 7));
        Assert.True(bridge.Delete("n"));
        // The key is already gone, so the second Delete reports false.
        Assert.False(bridge.Delete("n"));
        Assert.True(bridge.Clear());
        Assert.Equal("", bridge.GetAllSerialized());
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
