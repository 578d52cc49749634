namespace Quillory.Kel;

/// <summary>Where a custom text stands against its display's origin.</summary>
public enum Alignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
