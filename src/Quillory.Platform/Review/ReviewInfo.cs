namespace Quillory.Platform;

/// <summary>What a granted review flow request gives: the ticket for one launch of the review sheet.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(long number) => Number = number;

    /// <summary>Which request gave it, counting from 1 in this process.</summary>
    public long Number { get; }

    internal bool Used { get; set; }
}
