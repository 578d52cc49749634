namespace Quillory.Platform;

/// <summary>Where MAX places a banner.</summary>
public enum MaxBannerPosition
{
    TopCenter,
    BottomCenter,
}
