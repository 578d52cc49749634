namespace Quillory;

/// <summary>One finished page and what it took to make it.</summary>
public sealed record BuiltPage(PuzzleData Data, int RejectedAttempts, int DroppedWords);
