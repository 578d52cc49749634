namespace Quillory.Platform;

/// <summary>Where AdMob places a banner view.</summary>
public enum AdMobAdPosition
{
    Top,
    Bottom,
}
