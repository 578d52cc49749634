namespace Quillory;

/// <summary>How a flying landmark's pieces cross: their layer, how many, how fast and high, and the pause between flights.</summary>
public sealed class FlightFile
{
    public string layer = "Back";
    public int pieces = 1;
    public float[]? speed;
    public float[]? height;
    public float[]? delay;
    public float[]? offset;
    public bool followTravel;
}
