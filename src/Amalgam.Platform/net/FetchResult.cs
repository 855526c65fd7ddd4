
namespace Amalgam.Platform.Net;

/// <summary>What a request brought back: a value, or why there is none. A failure is never a value.</summary>
public readonly record struct FetchResult<T>(T? Value, string? Error)
{
    public bool Ok => Error is null;

    public static FetchResult<T> Success(T value) => new(value, null);
    public static FetchResult<T> Failure(string error) => new(default, error);

    /// <summary>The result of a finished request; a task that faulted or was cancelled is a failure, never a throw.</summary>
    public static FetchResult<T> Of(Task<FetchResult<T>> task) =>
        task.IsCompletedSuccessfully ? task.Result
        : Failure(task.Exception?.GetBaseException().Message ?? "the request was cancelled");
}
