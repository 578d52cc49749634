namespace Quillory.Platform;

/// <summary>Why the latest fetch failed; <see cref="Unknown"/> while it has not.</summary>
public enum FetchFailureReason
{
    Unknown = 0,
    Invalid = 1,
    Throttled = 2,
    Error = 3,
}
