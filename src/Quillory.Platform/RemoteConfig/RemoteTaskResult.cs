namespace Quillory.Platform;

/// <summary>
/// The end of a fetch or an activation: its status, the error of a faulted call, and for an activation
/// whether fetched values became the active ones.
/// </summary>
public readonly record struct RemoteTaskResult(RemoteTaskStatus Status, string? ErrorMessage = null, bool Activated = false)
{
    public bool IsCompletedSuccessfully => Status == RemoteTaskStatus.RanToCompletion;
}
