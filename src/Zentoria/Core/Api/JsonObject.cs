using System.Text.Json;

namespace Zentoria.Core.Utils;

/// <summary>
/// Base of request and response records of the publisher's API (not to be confused with
/// <see cref="System.Text.Json.Nodes.JsonObject"/>). Its text form is its own JSON, indented.
/// </summary>
public abstract class JsonObject
{
    public override string ToString() => JsonSerializer.Serialize(this, GetType(), ZTAPIJsonHelper.IndentedOptions);
}
