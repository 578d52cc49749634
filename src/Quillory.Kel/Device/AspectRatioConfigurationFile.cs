namespace Quillory.Kel;

/// <summary>One camera configuration as design data: curves are [ratio, value] points, ascending, joined by straight lines.</summary>
public sealed class AspectRatioConfigurationFile
{
    public float maxRatio;
    public float[][]? cameraSize;
    public float[][]? cameraX;
    public float[][]? cameraY;
}
