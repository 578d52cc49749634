namespace Quillory.Engine;

/// <summary>A content file the game cannot start without is missing; the message names it.</summary>
public sealed class ContentMissingException : Exception
{
    public ContentMissingException(string path)
        : base("Missing content file: " + path) => FilePath = path;

    public ContentMissingException(string path, Exception inner)
        : base("Missing or unreadable content file: " + path + " (" + inner.Message + ")", inner) => FilePath = path;

    public ContentMissingException() : base("Missing content file") => FilePath = "";

    public string FilePath { get; }
}
