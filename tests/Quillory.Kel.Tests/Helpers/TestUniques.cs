/*
 * Plays the game's side of the SDK: many hooks append their own name to Calls, and the rest return
 * fixed or scripted values or do nothing. SdkRig adds it to a child of the lifecycle object before
 * it adds the lifecycle component, so the bridge is in place when start-up runs. Tests read Calls
 * to learn which hooks ran and in what order, and set the other writable properties to choose the
 * answers. A test can derive its own bridge from this class and launch it through the rig's
 * generic Launch.
 */
using Quillory.Kel;

namespace Quillory.Kel.Tests;

/// <summary>A game bridge that records which hooks the SDK called and answers with scripted values.</summary>
public class TestUniques : KelUniquesBridge
{
    /// <summary>
    /// Entries stand in call order and a hook that runs twice appears twice. Nothing here clears
    /// the list, but each launch adds a new bridge with an empty one.
    /// </summary>
    public List<string> Calls { get; } = new();
    public Dictionary<string, object?> AnalyticsParams { get; set; } = new();
    public Dictionary<string, object?> AFUserProperties { get; set; } = new();
    public bool TestTagChanges { get; set; }
    /// <summary>
    /// A function rather than a list, so a test can give a different answer at each request, or
    /// throw.
    /// </summary>
    public Func<List<string>> Keywords { get; set; } = () => new();

    public override bool SUPPORTS_ONRESUME_FULL => true;
    public override string? ADMOB_INTERSTITIAL_ONRESUME => null;
    public override string? APPLOVIN_INTERSTITIAL_ONRESUME => null;
    public override float MAX_ONRESUME_LOAD_TIME => 2.5f;
    public override bool USE_APS => false;
    public override bool SUPPORTS_BANNER => true;
    public override string? ADMOB_BANNER_ID => null;
    public override string? APPLOVIN_BANNER_ID => null;
    public override float BANNER_REFRESH_TIME => 30.5f;
    public override bool SEND_ADALYTICS2 => true;
    public override int ADALYTICS2_SAMPLE_PCNT => 10;
    public override bool SEND_AD_STATE_ANALYTICS => true;
    public override int AD_STATE_SAMPLE_PCNT => 10;
    public override bool SUPPORTS_REMOTE_CONTROL => true;
    public override bool SHOW_USA_TC_OUTSIDE_OF_CALI => false;
    public override IReadOnlyList<string> allALInterstitialAdIds => Array.Empty<string>();
    public override IReadOnlyList<string> allALRewardedAdIds => Array.Empty<string>();
    public override IReadOnlyDictionary<string, string> apsIdFromALId => new Dictionary<string, string>();
    public override IReadOnlyDictionary<string, string> alIdFromAPSId => new Dictionary<string, string>();
    public override IReadOnlyList<string> allAMInterstitialAdIds => Array.Empty<string>();
    public override IReadOnlyList<string> allAMRewardedAdIds => Array.Empty<string>();
    public override IReadOnlyDictionary<string, string> apsIdFromAMId => new Dictionary<string, string>();
    public override IReadOnlyDictionary<string, string> amIdFromAPSId => new Dictionary<string, string>();
    public override IReadOnlyList<string> adIdsToSkipForCachingAndRefresh => new[] { "" };

    /// <summary>
    /// Gives a new, bare object on each call, so no game state is carried through this bridge.
    /// </summary>
    public override object GetPersistentDataStruct() => new();
    public override void SaveData() => Calls.Add(nameof(SaveData));
    public override void FinishInit() => Calls.Add(nameof(FinishInit));
    public override void HandleStartOfSession() => Calls.Add(nameof(HandleStartOfSession));
    public override void HandleOnApplicationFocusTrue() => Calls.Add(nameof(HandleOnApplicationFocusTrue));
    public override void HandleOnApplicationFocusFalse() => Calls.Add(nameof(HandleOnApplicationFocusFalse));
    public override void FirstSeshSDKsInitialized() => Calls.Add(nameof(FirstSeshSDKsInitialized));
    public override void ATTRequestRespondedTo() => Calls.Add(nameof(ATTRequestRespondedTo));
    public override void InitUniqueNonAdSDKs() => Calls.Add(nameof(InitUniqueNonAdSDKs));
    public override void InitUniqueAdSDKs() => Calls.Add(nameof(InitUniqueAdSDKs));

    public override void InitRemoteControl()
    {
        // Recorded before the config call, so the name is in the list even if that call throws or
        // leads to further hooks.
        Calls.Add(nameof(InitRemoteControl));
        KelRemoteConfig.Shared.InitRemoteConfig(new Dictionary<string, object?> { ["ads_mediator"] = "APPLOVIN" });
    }

    /// <summary>
    /// Hands out a copy, so keys added to the result do not leak into the scripted dictionary and
    /// from there into the next event.
    /// </summary>
    public override Dictionary<string, object?> UniqueAnalyticsEventParams() => new(AnalyticsParams);
    public override Dictionary<string, object?> UniqueAdalytics2EventParams() => new();
    public override Dictionary<string, object?> UniqueAdStateAnalyticsEventParams() => new();
    public override Dictionary<string, object?> UniqueAFUserProperties() => new(AFUserProperties);

    public override bool SetKelTestTag()
    {
        Calls.Add(nameof(SetKelTestTag));
        // The scripted flag is the whole answer: no tag is changed here, and the result is false
        // unless a test sets it.
        return TestTagChanges;
    }

    public override void InitializeAppHelpers() => Calls.Add(nameof(InitializeAppHelpers));
    public override void LogAppHelpers() { }
    public override void MediatorInitAndStartupFinished() => Calls.Add(nameof(MediatorInitAndStartupFinished));
    public override bool ShowThisOnResumeFull(object? amInterstitial, string? alInterstitialId) => true;
    public override bool AdGateSatisfied() => false;
    /// <summary>
    /// Separate from SUPPORTS_BANNER, which is true: this bridge supports banners but reports them
    /// as switched off.
    /// </summary>
    public override bool BannerEnabled() => false;
    /// <summary>
    /// Leaves no entry in Calls, unlike the do-not-sell hooks below, so a test cannot detect this
    /// call there.
    /// </summary>
    public override void HandleDeleteDataRequest() { }
    public override void EnableDoNotSell() => Calls.Add(nameof(EnableDoNotSell));
    public override void DisableDoNotSell() => Calls.Add(nameof(DisableDoNotSell));
    public override List<string> GetUniqueKeywords() => Keywords();
    public override Dictionary<string, Dictionary<string, object?>> CreateAdPlacementStatesSkeleton() => new();
}
