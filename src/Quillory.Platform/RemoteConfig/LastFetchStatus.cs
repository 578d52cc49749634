namespace Quillory.Platform;

/// <summary>How the remote-configuration service's latest fetch ended.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
    NoFetchYet = 3,
}
