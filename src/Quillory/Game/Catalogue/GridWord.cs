namespace Quillory;

/// <summary>
/// A word a grid may use, with the SCOWL level at which it is first listed and its rank in the word-frequency
/// list (1 is the commonest word; lower is commoner for both).
/// </summary>
public sealed record GridWord(string Word, int Level, int Rank);
