namespace Quillory.Platform;

/// <summary>Any AdMob ad object: a full-screen ad or a banner view, as its paid event's sender.</summary>
public interface IAdMobAd
{
    /// <summary>The response that filled the ad, or null before a fill.</summary>
    AdMobResponseInfo? GetResponseInfo();
}
