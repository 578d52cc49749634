namespace Quillory.Engine;

/// <summary>The type a value was saved with; kept beside it so a store can tell an int from a bool.</summary>
public enum StoredKind
{
    Text = 0,
    Bool = 1,
    Int = 2,
    Long = 3,
    Float = 4,
    Double = 5,
}
