namespace Zentoria.Core.QAMode;

/// <summary>
/// The platform's protected credential storage: text entries by name that only this user can read. Implementations
/// may throw on storage errors. Called on the main thread.
/// </summary>
public interface IZTCredentialStore
{
    void Store(string name, string value);

    /// <summary>The entry's text, or null when there is none.</summary>
    string? Read(string name);

    void Delete(string name);
}
