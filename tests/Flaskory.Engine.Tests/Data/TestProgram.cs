namespace Flaskory.Engine.Tests.Data;

/// <summary>
/// The test runner loads this assembly as a library. Started directly ("dotnet Flaskory.Engine.Tests.dll
/// prefs-writer &lt;file&gt;") it is the child process that the kill test writes with and then kills.
/// </summary>
internal static class TestProgram
{
    public static int Main(string[] args) => args is ["prefs-writer", var path] ? PrefsWriterChild.Run(path) : 0;
}
