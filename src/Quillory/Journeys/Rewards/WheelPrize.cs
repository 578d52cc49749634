namespace Quillory;

/// <summary>What a segment of the prize wheel pays.</summary>
public enum WheelPrize
{
    Gems = 0,
    ExP = 1,
    DoubleExP = 2,
    DoubleGems = 3,
}
