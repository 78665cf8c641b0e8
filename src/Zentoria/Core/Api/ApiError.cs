namespace Zentoria.Core.Utils;

/// <summary>An error of the publisher's API: the HTTP status (0 when the reply could not be read) and a message.</summary>
public sealed class ApiError
{
    public long code;
    public string message = "";

    public ApiError()
    {
    }

    public ApiError(long code, string message)
    {
        this.code = code;
        this.message = message ?? "";
    }
}
