using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The seam between the SDK and the game: everything that differs from game to game. The game derives
/// this component once and puts it on the lifecycle object or one of its children.
/// </summary>
[KEL_HasSerializedFunctions]
public abstract class KelUniquesBridge : Component
{
    protected static KelUniquesBridge? _shared;

    /// <summary>The game's bridge, once <see cref="Init"/> has registered it.</summary>
    public static KelUniquesBridge? Shared => _shared;

    /// <summary>Registers the bridge the lifecycle found; a second one is refused with a warning.</summary>
    public static void Init(KelUniquesBridge uniques)
    {
        ArgumentNullException.ThrowIfNull(uniques);
        if (_shared != null)
        {
            KelDebug.LogC("!!! WARNING !!! ATTEMPTING TO OVERWRITE KelUniques SINGLETON !!!");
            return;
        }
        KelDebug.LogC("Init()");
        _shared = uniques;
        uniques.FinishInit();
    }

    private static readonly List<Action> ProcessResets = new();

    /// <summary>
    /// Registers a reset of the game's own per-process statics, run when the SDK forgets its singletons
    /// (a new process in tests and tools).
    /// </summary>
    protected static void ForgetOnNewProcess(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!ProcessResets.Contains(reset)) ProcessResets.Add(reset);
    }

    internal static void Reset()
    {
        _shared = null;
        foreach (Action reset in ProcessResets) reset();
    }

    // Ad configuration.
    public abstract bool SUPPORTS_ONRESUME_FULL { get; }
    public abstract string? ADMOB_INTERSTITIAL_ONRESUME { get; }
    public abstract string? APPLOVIN_INTERSTITIAL_ONRESUME { get; }
    public abstract float MAX_ONRESUME_LOAD_TIME { get; }
    public abstract bool USE_APS { get; }
    public abstract bool SUPPORTS_BANNER { get; }
    public abstract string? ADMOB_BANNER_ID { get; }
    public abstract string? APPLOVIN_BANNER_ID { get; }
    public abstract float BANNER_REFRESH_TIME { get; }
    public abstract bool SEND_ADALYTICS2 { get; }
    public abstract int ADALYTICS2_SAMPLE_PCNT { get; }
    public abstract bool SEND_AD_STATE_ANALYTICS { get; }
    public abstract int AD_STATE_SAMPLE_PCNT { get; }
    public abstract bool SUPPORTS_REMOTE_CONTROL { get; }
    public abstract bool SHOW_USA_TC_OUTSIDE_OF_CALI { get; }
    public abstract IReadOnlyList<string> allALInterstitialAdIds { get; }
    public abstract IReadOnlyList<string> allALRewardedAdIds { get; }
    public abstract IReadOnlyDictionary<string, string> apsIdFromALId { get; }
    public abstract IReadOnlyDictionary<string, string> alIdFromAPSId { get; }
    public abstract IReadOnlyList<string> allAMInterstitialAdIds { get; }
    public abstract IReadOnlyList<string> allAMRewardedAdIds { get; }
    public abstract IReadOnlyDictionary<string, string> apsIdFromAMId { get; }
    public abstract IReadOnlyDictionary<string, string> amIdFromAPSId { get; }
    public abstract IReadOnlyList<string> adIdsToSkipForCachingAndRefresh { get; }

    // The game's record and start-up.
    public abstract object GetPersistentDataStruct();
    public abstract void SaveData();
    public abstract void FinishInit();
    public abstract void HandleStartOfSession();
    public abstract void HandleOnApplicationFocusTrue();
    public abstract void HandleOnApplicationFocusFalse();
    public abstract void FirstSeshSDKsInitialized();
    public abstract void ATTRequestRespondedTo();
    public abstract void InitUniqueNonAdSDKs();
    public abstract void InitUniqueAdSDKs();
    public abstract void InitRemoteControl();

    // Analytics extras.
    public abstract Dictionary<string, object?> UniqueAnalyticsEventParams();
    public abstract Dictionary<string, object?> UniqueAdalytics2EventParams();
    public abstract Dictionary<string, object?> UniqueAdStateAnalyticsEventParams();
    public abstract Dictionary<string, object?> UniqueAFUserProperties();

    /// <summary>The game's parameters of every analytics event, set into <paramref name="into"/> (a game may do it without a dictionary).</summary>
    public virtual void AddUniqueAnalyticsEventParams(KelEventParams into) => into?.SetAll(UniqueAnalyticsEventParams());

    /// <summary>The game's properties merged into every attribution event, set into <paramref name="into"/>.</summary>
    public virtual void AddUniqueAFUserProperties(KelEventParams into) => into?.SetAll(UniqueAFUserProperties());

    /// <summary>Completes the test tag; true when it changed and the analytics record must be saved.</summary>
    public abstract bool SetKelTestTag();

    public abstract void InitializeAppHelpers();
    public abstract void LogAppHelpers();

    // Ad rules and privacy.
    public abstract void MediatorInitAndStartupFinished();

    /// <param name="amInterstitial">the AdMob interstitial object, or null with the other mediator</param>
    public abstract bool ShowThisOnResumeFull(object? amInterstitial, string? alInterstitialId);

    public abstract bool AdGateSatisfied();
    public abstract bool BannerEnabled();
    [KEL_SerializedFunction((int)KelUniquesBridgeKelFunctions.HandleDeleteDataRequest)]
    public abstract void HandleDeleteDataRequest();
    public abstract void EnableDoNotSell();
    public abstract void DisableDoNotSell();
    public abstract List<string> GetUniqueKeywords();

    /// <summary>One placement-state record (text key to value) per ad unit id.</summary>
    public abstract Dictionary<string, Dictionary<string, object?>> CreateAdPlacementStatesSkeleton();
}
