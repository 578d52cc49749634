namespace Quillory;

/// <summary>
/// One page of a catalogue: one JSON object per catalogue line. Members are public fields named exactly as
/// the line's members, in the line's order; a member missing from a line keeps its empty value.
/// </summary>
public sealed class PuzzleData
{
    /// <summary>Stable identifier of the puzzle, reported in analytics.</summary>
    public string? sku;

    /// <summary>Grid width in cells (columns).</summary>
    public int w;

    /// <summary>Grid height in cells (rows).</summary>
    public int h;

    /// <summary>The letters of the letter pool, one character per tile.</summary>
    public string? availableLetters;

    /// <summary>The grid words the player must find.</summary>
    public string[]? wordList;

    /// <summary>
    /// The solved grid, w × h characters stored column by column: index x × h + y, row 0 at the bottom,
    /// "?" for a cell without a tile.
    /// </summary>
    public string? gridData;
}
