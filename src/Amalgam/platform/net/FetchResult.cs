namespace Amalgam.Platform.Net;

/// <summary>What a request brought back: a value, or why there is none. A failure is never a value.</summary>
public readonly record struct FetchResult<T>(T? Value, string? Error)
{
    public bool Ok => Error is null;

    public static FetchResult<T> Success(T value) => new(value, null);
    public static FetchResult<T> Failure(string error) => new(default, error);
}
