/*
 * Supplies the ad configuration that ad tests launch with, by overriding the members of
 * TestUniques. The id lists and pairings are fixed, while the gate, on-resume and banner answers
 * are instance properties a test can change on a running bridge. RemoteMediator is static because
 * it is read during InitRemoteControl, so a test must set it before launch and put it back
 * afterwards.
 */
using Quillory.Kel;

namespace Quillory.Kel.Tests;

/// <summary>A game bridge with ad units of both mediators, APS pairing, a skip list, a settable gate and banners (off unless told).</summary>
public sealed class AdTestUniques : TestUniques
{
    public const string AL_INTER = "max-inter-1";
    public const string AL_ONRESUME = "max-inter-onresume";
    /// <summary>
    /// Listed among the interstitials and also in the skip list, so it is a known unit that caching
    /// and refresh are told to leave out.
    /// </summary>
    public const string AL_SKIPPED = "max-inter-skip";
    public const string AL_REWARDED = "max-rew-1";
    public const string AM_INTER = "ca-app-pub-9/inter1";
    public const string AM_ONRESUME = "ca-app-pub-9/onresume";
    public const string AM_REWARDED = "ca-app-pub-9/rew1";
    public const string APS_SLOT = "aps-slot-1";
    public const string AL_BANNER = "max-banner";
    public const string AM_BANNER = "ca-app-pub-9/banner";
    public const string APS_AL_BANNER = "aps-banner-max";
    public const string APS_AM_BANNER = "aps-banner-admob";

    /// <summary>The remote mediator value the game registers as its default.</summary>
    public static string RemoteMediator { get; set; } = "APPLOVIN";

    /// <summary>
    /// Returned as it stands by AdGateSatisfied, so a change applies from the next time the gate is
    /// asked.
    /// </summary>
    public bool Gate { get; set; } = true;
    public bool OnResumeWanted { get; set; } = true;

    /// <summary>The game's banner permission.</summary>
    public bool Banners { get; set; }

    public override bool USE_APS => true;
    public override string? APPLOVIN_INTERSTITIAL_ONRESUME => AL_ONRESUME;
    public override string? ADMOB_INTERSTITIAL_ONRESUME => AM_ONRESUME;
    public override IReadOnlyList<string> allALInterstitialAdIds => [AL_INTER, AL_ONRESUME, AL_SKIPPED];
    public override IReadOnlyList<string> allALRewardedAdIds => [AL_REWARDED];
    public override IReadOnlyList<string> allAMInterstitialAdIds => [AM_INTER, AM_ONRESUME];
    public override IReadOnlyList<string> allAMRewardedAdIds => [AM_REWARDED];
    /// <summary>
    /// Only one interstitial and the banner are paired; the on-resume, skipped and rewarded units
    /// have no entry. A new dictionary is built at each read, so changing a returned one has no
    /// lasting effect.
    /// </summary>
    public override IReadOnlyDictionary<string, string> apsIdFromALId => new Dictionary<string, string> { [AL_INTER] = APS_SLOT, [AL_BANNER] = APS_AL_BANNER };
    public override IReadOnlyDictionary<string, string> apsIdFromAMId => new Dictionary<string, string> { [AM_BANNER] = APS_AM_BANNER };
    public override string? APPLOVIN_BANNER_ID => AL_BANNER;
    public override string? ADMOB_BANNER_ID => AM_BANNER;
    public override IReadOnlyList<string> adIdsToSkipForCachingAndRefresh => [AL_SKIPPED];

    public override void InitRemoteControl() =>
        KelRemoteConfig.Shared.InitRemoteConfig(new Dictionary<string, object?> { ["ads_mediator"] = RemoteMediator });

    public override bool AdGateSatisfied() => Gate;
    public override bool BannerEnabled() => Banners;
    /// <summary>
    /// Both arguments are ignored, so the answer is the same whichever mediator's ad is offered.
    /// </summary>
    public override bool ShowThisOnResumeFull(object? amInterstitial, string? alInterstitialId) => OnResumeWanted;

    public override Dictionary<string, Dictionary<string, object?>> CreateAdPlacementStatesSkeleton()
    {
        var all = new Dictionary<string, Dictionary<string, object?>>();
        // The banners are appended because none of the four lists contains them. Each id gets its
        // own state dictionary, with a short name such as s-max-inter-1, and a repeated id would
        // overwrite its entry rather than throw.
        foreach (string id in allALInterstitialAdIds.Concat(allALRewardedAdIds).Concat(allAMInterstitialAdIds).Concat(allAMRewardedAdIds).Append(AL_BANNER).Append(AM_BANNER))
            all[id] = new Dictionary<string, object?> { ["cMediatorPlacementId"] = id, ["cShortName"] = "s-" + id };
        return all;
    }
}
