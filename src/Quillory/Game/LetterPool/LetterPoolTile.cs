using Quillory.Engine;

namespace Quillory;

/// <summary>One letter of the ring.</summary>
public sealed class LetterPoolTile : Component
{
    public char Letter { get; private set; }
    public bool Selected { get; private set; }

    public void SetLetter(char c) => Letter = c;

    public void SetSelected(bool selected) => Selected = selected;

    public void SetValid(bool valid) => _ = valid;
}
