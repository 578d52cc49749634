namespace Quillory.CatalogueBuilder;

/// <summary>What one page should be: its letter count, how many grid words, how familiar its long word.</summary>
/// <param name="Letters">letters in the pool (3 to 7)</param>
/// <param name="MinWords">fewest grid words a letter set must offer to be chosen</param>
/// <param name="TargetWords">grid words to lay out (fewer when the letters offer fewer)</param>
/// <param name="MaxSeedLevel">preferred SCOWL level cap of the full-length word</param>
/// <param name="Spike">a deliberately harder page</param>
public sealed record PagePlan(int Letters, int MinWords, int TargetWords, int MaxSeedLevel, bool Spike);
