using System.Text.Json.Serialization;

namespace Zentoria.Core.Utils;

/// <summary>Log level of the SDK's module logs; <see cref="None"/> silences them unless the remote log key is on.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<LogLevel>))]
public enum LogLevel
{
    None = 0,
    Verbose = 1,
}
