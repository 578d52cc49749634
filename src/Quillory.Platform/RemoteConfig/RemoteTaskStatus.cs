namespace Quillory.Platform;

/// <summary>How an asynchronous remote-configuration call finished.</summary>
public enum RemoteTaskStatus
{
    RanToCompletion = 0,
    Canceled = 1,
    Faulted = 2,
}
