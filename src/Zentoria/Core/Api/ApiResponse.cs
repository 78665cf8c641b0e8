namespace Zentoria.Core.Utils;

/// <summary>The outcome of a typed request: the decoded body, or the error (then <see cref="response"/> is the default).</summary>
public sealed class ApiResponse<T>
{
    public T? response;
    public ApiError? error;
}
