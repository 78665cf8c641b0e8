namespace Flaskory.Engine.Tests.Data;

/// <summary>
/// The test runner loads this assembly as a library. Started directly ("dotnet Flaskory.Engine.Tests.dll
/// prefs-writer &lt;file&gt;") it is the child process that the kill test writes with and then kills ("prefs-transaction
/// &lt;file&gt; &lt;stop&gt;" the same inside a transaction); with
/// "folder-holder &lt;folder&gt;" it holds a data folder as a running game does.
/// </summary>
internal static class TestProgram
{
    public static int Main(string[] args) => args switch
    {
        ["prefs-writer", var path] => PrefsWriterChild.Run(path),
        ["prefs-transaction", var path, var stop] => PrefsTransactionChild.Run(path, stop),
        ["folder-holder", var path] when !OperatingSystem.IsWindows() => Platform.DataFolderSessionTests.HoldFolder(path),
        _ => 0,
    };
}
