namespace Quillory;

/// <summary>A boost timer as design data: where its end moment is kept and how its text reads ("#T" is the time left).</summary>
public sealed class BoostTimerFile
{
    public string key = "";
    public string displayString = "";
}
