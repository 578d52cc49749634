using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The game's side of the SDK bridge. Until the game's ad rules and page events arrive it asks for no
/// ads at all (no banner, no interstitial, no on-resume ad), keeps no counters and adds no extras.
/// </summary>
public sealed class KelUniques : KelUniquesBridge
{
    public const string SAVE_KEY = "SavedAppData-KelUniques";

    private static readonly string[] NoIds = [];
    private static readonly Dictionary<string, string> NoMap = new(StringComparer.Ordinal);

    /// <summary>The bridge as the game's own type, once the lifecycle has registered it.</summary>
    public static new KelUniques? Shared => _shared as KelUniques;

    /// <summary>A won-page interstitial is on screen.</summary>
    public bool gameWonFullShowing { get; private set; }

    /// <summary>Whether a new-page interstitial was asked to show: none is, yet.</summary>
    public void TryNewGameInterstitial(out bool calledShow) => calledShow = false;

    public void PuzzleStarted() { }

    public void PuzzleComplete() { }

    public override bool SUPPORTS_ONRESUME_FULL => false;
    public override string? ADMOB_INTERSTITIAL_ONRESUME => null;
    public override string? APPLOVIN_INTERSTITIAL_ONRESUME => null;
    public override float MAX_ONRESUME_LOAD_TIME => 0f;
    public override bool USE_APS => false;
    public override bool SUPPORTS_BANNER => false;
    public override string? ADMOB_BANNER_ID => null;
    public override string? APPLOVIN_BANNER_ID => null;
    public override float BANNER_REFRESH_TIME => 0f;
    public override bool SEND_ADALYTICS2 => false;
    public override int ADALYTICS2_SAMPLE_PCNT => 0;
    public override bool SEND_AD_STATE_ANALYTICS => false;
    public override int AD_STATE_SAMPLE_PCNT => 0;
    public override bool SUPPORTS_REMOTE_CONTROL => false;
    public override bool SHOW_USA_TC_OUTSIDE_OF_CALI => false;
    public override IReadOnlyList<string> allALInterstitialAdIds => NoIds;
    public override IReadOnlyList<string> allALRewardedAdIds => NoIds;
    public override IReadOnlyDictionary<string, string> apsIdFromALId => NoMap;
    public override IReadOnlyDictionary<string, string> alIdFromAPSId => NoMap;
    public override IReadOnlyList<string> allAMInterstitialAdIds => NoIds;
    public override IReadOnlyList<string> allAMRewardedAdIds => NoIds;
    public override IReadOnlyDictionary<string, string> apsIdFromAMId => NoMap;
    public override IReadOnlyDictionary<string, string> amIdFromAPSId => NoMap;
    public override IReadOnlyList<string> adIdsToSkipForCachingAndRefresh => NoIds;

    public override object GetPersistentDataStruct() => new object();
    public override void SaveData() { }
    public override void FinishInit() { }
    public override void HandleStartOfSession() { }
    public override void HandleOnApplicationFocusTrue() { }
    public override void HandleOnApplicationFocusFalse() { }
    public override void FirstSeshSDKsInitialized() { }
    public override void ATTRequestRespondedTo() { }
    public override void InitUniqueNonAdSDKs() { }
    public override void InitUniqueAdSDKs() { }
    public override void InitRemoteControl() { }

    public override Dictionary<string, object?> UniqueAnalyticsEventParams() => new(StringComparer.Ordinal);
    public override Dictionary<string, object?> UniqueAdalytics2EventParams() => new(StringComparer.Ordinal);
    public override Dictionary<string, object?> UniqueAdStateAnalyticsEventParams() => new(StringComparer.Ordinal);
    public override Dictionary<string, object?> UniqueAFUserProperties() => new(StringComparer.Ordinal);

    /// <summary>The tag is left as it is until the game's test families are assigned.</summary>
    public override bool SetKelTestTag() => false;

    public override void InitializeAppHelpers() { }
    public override void LogAppHelpers() { }
    public override void MediatorInitAndStartupFinished() { }
    public override bool ShowThisOnResumeFull(object? amInterstitial, string? alInterstitialId) => false;
    public override bool AdGateSatisfied() => false;
    public override bool BannerEnabled() => false;
    public override void HandleDeleteDataRequest() { }
    public override void EnableDoNotSell() { }
    public override void DisableDoNotSell() { }
    public override List<string> GetUniqueKeywords() => new();

    public override Dictionary<string, Dictionary<string, object?>> CreateAdPlacementStatesSkeleton() => new(StringComparer.Ordinal);
}
