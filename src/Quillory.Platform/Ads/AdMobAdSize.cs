namespace Quillory.Platform;

/// <summary>A banner size in density-independent points.</summary>
public sealed class AdMobAdSize
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdMobAdSize Banner = new(BannerAdView.WIDTH_DP, BannerAdView.HEIGHT_DP);

    public AdMobAdSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
