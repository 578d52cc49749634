namespace Quillory.Kel;

/// <summary>The screen fitting's design data: how the camera sits on phones and on tablets (and wider windows), and the curves fitted objects follow.</summary>
public sealed class AspectRatioFile
{
    public AspectRatioConfigurationFile? phone;
    public AspectRatioConfigurationFile? tablet;

    /// <summary>Curves the scene's fitted objects follow, by name: [ratio, value] points, ascending.</summary>
    public Dictionary<string, float[][]>? curves;
}
