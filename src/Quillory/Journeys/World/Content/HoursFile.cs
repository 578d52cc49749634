namespace Quillory;

/// <summary>A window of hours: start hour and length, running past midnight when it must.</summary>
public sealed class HoursFile
{
    public float start;
    public float length;
}
