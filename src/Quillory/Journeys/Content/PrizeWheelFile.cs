namespace Quillory;

/// <summary>The prize wheel as design data: its segments (the face and the payouts), the spin's feel, and where its state is kept.</summary>
public sealed class PrizeWheelFile
{
    public WheelSegment[]? segments;
    public float spinDuration;

    /// <summary>Degrees a second at full speed; negative, as the wheel turns toward negative angles.</summary>
    public float maxSpeed;

    public float tickerModulo;
    public float tickerMaxAngle;
    public float minTimeBetweenSound;
    public float snapDuration;
    public string lastSpinKey = "";

    /// <summary>Holds a decided prize until it is paid, so a quit mid-spin does not lose it.</summary>
    public string pendingPrizeKey = "";
}
