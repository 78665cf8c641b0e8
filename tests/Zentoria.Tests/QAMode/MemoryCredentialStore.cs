using Zentoria.Core.QAMode;

namespace Zentoria.Tests.QAMode;

/// <summary>A protected store in memory; can be told to fail on reads.</summary>
internal sealed class MemoryCredentialStore : IZTCredentialStore
{
    public Dictionary<string, string> Entries { get; } = new(StringComparer.Ordinal);
    public bool FailReads { get; set; }

    public void Store(string name, string value) => Entries[name] = value;

    public string? Read(string name) => FailReads ? throw new IOException("entry unreadable") : Entries.GetValueOrDefault(name);

    public void Delete(string name) => Entries.Remove(name);
}
