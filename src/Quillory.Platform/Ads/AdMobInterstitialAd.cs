namespace Quillory.Platform;

/// <summary>An AdMob interstitial for one ad unit.</summary>
public sealed class AdMobInterstitialAd : AdMobFullScreenAd
{
    public AdMobInterstitialAd(string adUnitId, MobileAds? ads = null) : base(adUnitId, FullAdKind.Interstitial, ads) { }
}
