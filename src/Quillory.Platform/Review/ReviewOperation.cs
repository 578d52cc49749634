namespace Quillory.Platform;

/// <summary>An answer the review service gives later, on the main thread: done, with a result or an error.</summary>
public sealed class ReviewOperation<T> where T : class
{
    public bool IsDone { get; private set; }

    /// <summary>Null when the operation succeeded.</summary>
    public string? Error { get; private set; }

    public T? Result { get; private set; }

    internal void Succeed(T result)
    {
        Result = result;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
