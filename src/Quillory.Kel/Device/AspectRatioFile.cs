namespace Quillory.Kel;

/// <summary>The screen fitting's design data: how the camera sits on phones and on tablets (and wider windows).</summary>
public sealed class AspectRatioFile
{
    public AspectRatioConfigurationFile? phone;
    public AspectRatioConfigurationFile? tablet;
}
