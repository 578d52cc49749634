namespace Quillory;

/// <summary>What one page should be: its letter count, how many grid words, how common they must be.</summary>
/// <param name="Letters">letters in the pool (3 to 7)</param>
/// <param name="MinWords">fewest grid words a letter set must offer to be chosen</param>
/// <param name="TargetWords">grid words to lay out (fewer when the letters offer fewer)</param>
/// <param name="MaxRank">the rarest frequency rank a grid word of the page may have</param>
/// <param name="Kind">the page kind of the curve ("steady", or one the curve file defines)</param>
/// <param name="LongWords">prefer the longest words the letters offer</param>
/// <param name="Spike">a spike of the spiky catalogue</param>
public sealed record PagePlan(int Letters, int MinWords, int TargetWords, int MaxRank, string Kind, bool LongWords, bool Spike);
