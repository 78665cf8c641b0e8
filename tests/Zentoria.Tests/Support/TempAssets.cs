namespace Zentoria.Tests.Support;

/// <summary>A temporary resource root for tests that need their own settings assets.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets() => Root = Directory.CreateTempSubdirectory("zentoria-assets-").FullName;

    public string Root { get; }

    public void Write(string relativePath, string content)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
