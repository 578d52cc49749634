namespace Quillory.Platform;

/// <summary>What became of an address handed to <see cref="LinkOpener"/>.</summary>
public enum LinkOpenResult
{
    Opened,

    /// <summary>Not one of the app's own http or https addresses: never opened.</summary>
    Refused,

    /// <summary>Ours, but nothing on this system could open it (no browser, no opener).</summary>
    NoOpener,
}
