namespace Quillory;

/// <summary>One cell of a layout grid: empty, or holding one letter.</summary>
public struct PuzzleGridTile
{
    public bool HasLetter;
    public char Letter;

    /// <summary>"?" for an empty cell, else the letter: the cell's character in a catalogue's gridData.</summary>
    public readonly string KeyLetter => HasLetter ? Letter.ToString() : "?";

    public void SetLetter(char c)
    {
        HasLetter = true;
        Letter = c;
    }
}
