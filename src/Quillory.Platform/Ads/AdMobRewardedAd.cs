namespace Quillory.Platform;

/// <summary>An AdMob rewarded ad for one ad unit; it grants its reward only when watched to the end.</summary>
public sealed class AdMobRewardedAd : AdMobFullScreenAd
{
    public AdMobRewardedAd(string adUnitId, MobileAds? ads = null) : base(adUnitId, FullAdKind.Rewarded, ads) { }

    public event Action<AdMobReward>? OnUserEarnedReward;

    private protected override void Rewarded(AdMobReward reward) => OnUserEarnedReward?.Invoke(reward);
}
