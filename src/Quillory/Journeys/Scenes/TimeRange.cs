namespace Quillory;

/// <summary>A window of hours on a 24-hour clock that may run past midnight; both ends are outside it.</summary>
public sealed class TimeRange
{
    public bool allowAnyTime;
    public bool invert;

    /// <summary>Start hour.</summary>
    public float minimumTime;

    /// <summary>Length in hours.</summary>
    public float totalTime;

    /// <summary>Whether the device clock's hour is in the window.</summary>
    public bool InTimeRange() => Contains(EnvironmentDisplay.ActualHour);

    public bool Contains(float hour)
    {
        if (allowAnyTime) return true;
        float end = minimumTime + totalTime;
        bool inside = (minimumTime < hour && hour < end) || (minimumTime < hour + 24f && hour + 24f < end);
        return inside != invert;
    }
}
