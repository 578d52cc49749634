namespace Quillory.Kel;

/// <summary>The named vibration patterns.</summary>
public enum HapticType
{
    Soft = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
    Rigid = 4,
    Double = 5,
    Error = 6,
}
