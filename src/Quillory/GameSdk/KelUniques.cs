using Quillory.Kel;
using Quillory.Platform;

namespace Quillory;

/// <summary>
/// The game's side of the SDK bridge: the ad configuration (unit ids from the specials file, APS pairing,
/// on-resume and banner settings, sampling rates), the game's ad rules, the privacy hooks and the saved
/// record of pages started and won. Page events, test tags and the analytics extras are in the other
/// part of this class.
/// </summary>
public sealed partial class KelUniques : KelUniquesBridge
{
    public const string SAVE_KEY = "SavedAppData-KelUniques";

    private static bool _isInitialized;

    /// <summary>The saved record of pages started and won.</summary>
    public PersistentData Data = new();

    private AdUnits? _adUnits;

    static KelUniques() => ForgetOnNewProcess(static () => _isInitialized = false);

    /// <summary>The bridge as the game's own type, once the lifecycle has registered it.</summary>
    public static new KelUniques? Shared => _shared as KelUniques;

    /// <summary>A won-page interstitial is on screen.</summary>
    public bool gameWonFullShowing { get; private set; }

    // Ad configuration.
    public override bool SUPPORTS_ONRESUME_FULL => true;
    public override string? ADMOB_INTERSTITIAL_ONRESUME => Specials.Get(AdPlacement.OnResume.AdMobKey);
    public override string? APPLOVIN_INTERSTITIAL_ONRESUME => Specials.Get(AdPlacement.OnResume.MaxKey);
    public override float MAX_ONRESUME_LOAD_TIME => 2.5f;
    public override bool USE_APS => true;
    public override bool SUPPORTS_BANNER => true;
    public override string? ADMOB_BANNER_ID => Specials.Get(AdPlacement.Banner.AdMobKey);
    public override string? APPLOVIN_BANNER_ID => Specials.Get(AdPlacement.Banner.MaxKey);
    public override float BANNER_REFRESH_TIME => 30.5f;
    public override bool SEND_ADALYTICS2 => true;
    public override int ADALYTICS2_SAMPLE_PCNT => 10;
    public override bool SEND_AD_STATE_ANALYTICS => true;
    public override int AD_STATE_SAMPLE_PCNT => 10;
    public override bool SUPPORTS_REMOTE_CONTROL => true;
    public override bool SHOW_USA_TC_OUTSIDE_OF_CALI => false;
    public override IReadOnlyList<string> allALInterstitialAdIds => Units.MaxInterstitials;
    public override IReadOnlyList<string> allALRewardedAdIds => Units.MaxRewarded;
    public override IReadOnlyDictionary<string, string> apsIdFromALId => Units.ApsFromMax;
    public override IReadOnlyDictionary<string, string> alIdFromAPSId => Units.MaxFromAps;
    public override IReadOnlyList<string> allAMInterstitialAdIds => Units.AdMobInterstitials;
    public override IReadOnlyList<string> allAMRewardedAdIds => Units.AdMobRewarded;
    public override IReadOnlyDictionary<string, string> apsIdFromAMId => Units.ApsFromAdMob;
    public override IReadOnlyDictionary<string, string> amIdFromAPSId => Units.AdMobFromAps;

    /// <summary>An id missing from the specials file is listed as "", and "" is never prefetched.</summary>
    public override IReadOnlyList<string> adIdsToSkipForCachingAndRefresh => AdUnits.SKIP;

    // The specials never change once read, so the sets are made once, on first use.
    private AdUnits Units => _adUnits ??= new AdUnits();

    // The game's record and start-up.
    public override object GetPersistentDataStruct() => Data.Copy();

    public override void SaveData() => PersistentRecord.SaveData(SAVE_KEY, Data);

    /// <summary>Merges the saved record into <see cref="Data"/>; nothing once initialised.</summary>
    public void LoadData() => PersistentRecord.LoadData(SAVE_KEY, Data, _isInitialized);

    public override void FinishInit()
    {
        PersistentRecord.Init(SAVE_KEY, Data, ref _isInitialized);
        StartRoutine(SetFirebaseUserPropertiesWhenReady());
    }

    public override void HandleStartOfSession()
    {
        Data.cSeshGamesWon = 0;
        Data.cSeshGamesStarted = 0;
        AnalyticsBackend.Current.SetUserProperty("HAS_WON_GAME", Data.cLTGamesWon > 0 ? "1" : "0");
    }

    public override void HandleOnApplicationFocusTrue() { }

    public override void HandleOnApplicationFocusFalse() => SaveData();

    public override void FirstSeshSDKsInitialized() { }

    public override void ATTRequestRespondedTo() { }

    public override void InitUniqueNonAdSDKs() { }

    public override void InitUniqueAdSDKs()
    {
        if (KelAdHelper.Shared.mediator != KelAdHelper.ADMOB) return;
        bool consent = KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAds();
        // Told before AdMob starts, so its adapters begin with the user's answer.
        MobileAds admob = MobileAds.Current;
        admob.SetMediationMetadata("gdpr", "consent", consent ? "true" : "false");
        admob.SetAppLovinAdapterConsent(consent);
        KelDebug.LogC("InitUniqueAdSDKs: ad consent " + (consent ? "true" : "false"));
    }

    /// <summary>Groups 1 and 2 default to AdMob, the others to MAX, unless the server says otherwise.</summary>
    public override void InitRemoteControl()
    {
        string mediator = KelAnalytics.Shared.Data.kelGroup > 2 ? "APPLOVIN" : "ADMOB";
        KelRemoteConfig.Shared.InitRemoteConfig(new Dictionary<string, object?>(StringComparer.Ordinal) { ["ads_mediator"] = mediator });
    }

    public override void InitializeAppHelpers() { }

    public override void LogAppHelpers() { }

    // Ad rules.
    public override void MediatorInitAndStartupFinished()
    {
        KelAdHelper ads = KelAdHelper.Shared;
        // Once per run; removing first keeps a second report from doubling the handlers.
        ads.delFullShown -= DelAdsFullShown;
        ads.delFullShown += DelAdsFullShown;
        ads.delFullDismissed -= DelAdsFullDismissed;
        ads.delFullDismissed += DelAdsFullDismissed;
        ads.delFullFailedToShow -= DelAdsFullFailedToShow;
        ads.delFullFailedToShow += DelAdsFullFailedToShow;
        ads.RestartBanners(false);
    }

    private void DelAdsFullShown(string adUnitId, Dictionary<string, object?>? extras)
    {
        if (!IsGameWonUnit(adUnitId)) return;
        Data.gameWonInterstitialJustShown = true;
        gameWonFullShowing = true;
    }

    private void DelAdsFullDismissed(string adUnitId, Dictionary<string, object?>? extras) => GameWonFullEnded(adUnitId);

    private void DelAdsFullFailedToShow(string adUnitId, Dictionary<string, object?>? extras) => GameWonFullEnded(adUnitId);

    private void GameWonFullEnded(string adUnitId)
    {
        if (!IsGameWonUnit(adUnitId)) return;
        Data.gameWonInterstitialJustShown = true;
        gameWonFullShowing = false;
    }

    private static bool IsGameWonUnit(string adUnitId) =>
        adUnitId == Specials.Get(AdPlacement.GameWon.MaxKey) || adUnitId == Specials.Get(AdPlacement.GameWon.AdMobKey);

    /// <summary>Every on-resume interstitial the ads manager is ready to show may show.</summary>
    public override bool ShowThisOnResumeFull(object? amInterstitial, string? alInterstitialId) => true;

    /// <summary>
    /// No interstitial or banner before the first won page, nor on a no-ads day the player claimed, unless a
    /// developer forced ads on or off.
    /// </summary>
    public override bool AdGateSatisfied() => KelDebug.ADS_MODE switch
    {
        KelDebug.AdsMode.ForceOff => false,
        KelDebug.AdsMode.ForceOn => true,
        _ => Data.cLTGamesWon > 0 && !NoAdsToday,
    };

    public override bool BannerEnabled() => Data.cLTGamesWon > 0 && GameManager.AllowBannerAd && !NoAdsHold;

    /// <summary>A no-ads day from the daily rewards runs (the local day it was claimed).</summary>
    public static bool NoAdsToday => DailyRewardManager.NoAdsToday;

    // The no-ads day holds interstitials and banners back, as the gate does, unless a developer forced ads on.
    private static bool NoAdsHold => NoAdsToday && KelDebug.ADS_MODE != KelDebug.AdsMode.ForceOn;

    /// <summary>At the end of a won page's sequence, once its experience animation is over.</summary>
    public void TryGameWonInterstitial(out bool calledShow)
    {
        calledShow = false;
        KelAdHelper ads = KelAdHelper.Shared;
        switch (GameWonStep(Data.cLTGamesWon, ads.SecSinceLastNonRewardedFullImp, KelAnalytics.Shared.Data.kelTestTag))
        {
            case WonPageAdStep.AskForRating:
                KelRateAndReview.Shared.RequestAppRateFromPerson();
                break;
            case WonPageAdStep.ShowInterstitial when !NoAdsHold:
                calledShow = ads.ShowFull(CurrentMediatorId(AdPlacement.GameWon), true);
                break;
        }
    }

    /// <summary>
    /// 1.5 s into loading a page. Right after a won-page interstitial the unit is only topped up, not
    /// shown, so two interstitials never follow each other.
    /// </summary>
    public void TryNewGameInterstitial(out bool calledShow)
    {
        calledShow = false;
        KelAdHelper ads = KelAdHelper.Shared;
        if (NewGameInterstitialDue(Data.cLTGamesWon, ads.SecSinceLastNonRewardedFullImp) && !NoAdsHold)
            calledShow = ads.ShowFull(CurrentMediatorId(AdPlacement.NewGame), !Data.gameWonInterstitialJustShown);
        Data.gameWonInterstitialJustShown = false;
    }

    /// <summary>
    /// After the <paramref name="won"/>th won page: wins 3, 7, 12 and 15 always try an interstitial, win 17
    /// asks for a rating instead, and from win 19 one is tried once the test tag's threshold has passed
    /// since the last one.
    /// </summary>
    public static WonPageAdStep GameWonStep(int won, double secSinceLastFull, string? testTag)
    {
        if (won == 17) return WonPageAdStep.AskForRating;
        if (IsFixedInterstitialWin(won) || (won >= 19 && secSinceLastFull > GameWonThresholdSeconds(testTag))) return WonPageAdStep.ShowInterstitial;
        return WonPageAdStep.None;
    }

    /// <summary>The same win counts as a won page, with 60 s since the last interstitial from win 19.</summary>
    public static bool NewGameInterstitialDue(int won, double secSinceLastFull) =>
        IsFixedInterstitialWin(won) || (won >= 19 && secSinceLastFull > 60);

    private static bool IsFixedInterstitialWin(int won) => won is 3 or 7 or 12 or 15;

    /// <summary>Seconds that must pass after an interstitial before a won page tries the next one.</summary>
    public static int GameWonThresholdSeconds(string? testTag)
    {
        string tag = testTag ?? "";
        if (tag.Contains(",at02,", StringComparison.Ordinal)) return 10;
        if (tag.Contains(",at03,", StringComparison.Ordinal)) return 180;
        return 60;
    }

    private static string? CurrentMediatorId(AdPlacement placement) =>
        Specials.Get(KelAdHelper.Shared.mediator == "APPLOVIN" ? placement.MaxKey : placement.AdMobKey);

    // Privacy.
    public override void HandleDeleteDataRequest() { }

    public override void EnableDoNotSell()
    {
        AttributionService.Current.SetSharingFilterForPartners("all");
        KelLegal.Shared.SetFirebaseAllowAdsPersonalization();
        ApplyDoNotSellToMediator(true);
    }

    public override void DisableDoNotSell()
    {
        AttributionService.Current.SetSharingFilterForPartners("");
        KelLegal.Shared.SetFirebaseAllowAdsPersonalization();
        ApplyDoNotSellToMediator(false);
    }

    // Before the mediator is chosen the AdMob side is told, as for AdMob itself; MAX hears it again at its start.
    private static void ApplyDoNotSellToMediator(bool doNotSell)
    {
        string mediator = KelAdHelper.Shared.mediator;
        if (mediator == KelAdHelper.APPLOVIN)
        {
            MaxSdk.Current.SetDoNotSell(doNotSell);
        }
        else
        {
            // Lifting do-not-sell is no consent by itself: where consent is required, only the player's answer gives it.
            bool consent = !doNotSell && KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAds();
            MobileAds admob = MobileAds.Current;
            admob.SetMediationMetadata("privacy", "consent", consent ? "true" : "false");
            admob.SetAppLovinAdapterDoNotSell(doNotSell);
        }
        KelDebug.LogC((doNotSell ? "EnableDoNotSell" : "DisableDoNotSell") + ": partners told for " + mediator);
    }

    /// <summary>
    /// One record per ad unit, in the ads manager's order: AdMob interstitials, MAX interstitials, AdMob
    /// rewarded, MAX rewarded, the MAX banner, the AdMob banner. A repeated id (two placements sharing
    /// one, or several missing from the specials) keeps its first record and is logged.
    /// </summary>
    public override Dictionary<string, Dictionary<string, object?>> CreateAdPlacementStatesSkeleton()
    {
        var skeleton = new Dictionary<string, Dictionary<string, object?>>(StringComparer.Ordinal);
        IEnumerable<string> ids = allAMInterstitialAdIds.Concat(allALInterstitialAdIds).Concat(allAMRewardedAdIds)
            .Concat(allALRewardedAdIds).Append(APPLOVIN_BANNER_ID ?? "").Append(ADMOB_BANNER_ID ?? "");
        foreach (string id in ids)
        {
            if (skeleton.ContainsKey(id))
            {
                KelDebug.LogC("CreateAdPlacementStatesSkeleton: ad unit id \"" + id + "\" is used twice; its first placement keeps the record");
                continue;
            }
            skeleton[id] = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["cMediatorPlacementId"] = id,
                ["cShortName"] = AdPlacement.ShortNameOf(id),
            };
        }
        return skeleton;
    }

    /// <summary>The saved record of pages started and won; the field names are its JSON keys.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public int cLTGamesWon;
        public int cLTGamesStarted;
        public string? latestStartVersion = KelUtilities.GetAppVersion;
        public int latestStartBuildOrVC = KelUtilities.GetAppBuildOrVC;
        public string? latestWinVersion = KelUtilities.GetAppVersion;
        public int latestWinBuildOrVC = KelUtilities.GetAppBuildOrVC;
        public int cGamesWonCurrentVersion;
        public int cGamesWonCurrentBuildOrVC;
        public int cGamesStartedCurrentVersion;
        public int cGamesStartedCurrentBuildOrVC;
        public int cSeshGamesWon;
        public int cSeshGamesStarted;
        public int cDaysActiveWins;
        public int cDaysActiveWinsUTC;
        public long latestWinTimestamp;
        public bool gameWonInterstitialJustShown;

        public void InitializeFields()
        {
            cLTGamesWon = 0;
            cLTGamesStarted = 0;
            latestStartVersion = KelUtilities.GetAppVersion;
            latestStartBuildOrVC = KelUtilities.GetAppBuildOrVC;
            latestWinVersion = KelUtilities.GetAppVersion;
            latestWinBuildOrVC = KelUtilities.GetAppBuildOrVC;
            cGamesWonCurrentVersion = 0;
            cGamesWonCurrentBuildOrVC = 0;
            cGamesStartedCurrentVersion = 0;
            cGamesStartedCurrentBuildOrVC = 0;
            cSeshGamesWon = 0;
            cSeshGamesStarted = 0;
            cDaysActiveWins = 0;
            cDaysActiveWinsUTC = 0;
            latestWinTimestamp = 0;
            gameWonInterstitialJustShown = false;
        }

        public PersistentData Copy() => (PersistentData)MemberwiseClone();
    }

    // The unit sets the ads manager reads, from the specials file; a missing id is "".
    private sealed class AdUnits
    {
        public static readonly string[] SKIP = [""];

        public readonly string[] MaxInterstitials = Ids(p => p.MaxKey, AdPlacement.OnResume, AdPlacement.NewGame, AdPlacement.GameWon);
        public readonly string[] AdMobInterstitials = Ids(p => p.AdMobKey, AdPlacement.OnResume, AdPlacement.NewGame, AdPlacement.GameWon);
        // The finger-hint unit must be here too: a unit in no set is never loaded, so its offer could never show.
        public readonly string[] MaxRewarded = Ids(p => p.MaxKey, AdPlacement.ShopGems, AdPlacement.HintEnergy, AdPlacement.FingerHint);
        public readonly string[] AdMobRewarded = Ids(p => p.AdMobKey, AdPlacement.ShopGems, AdPlacement.HintEnergy, AdPlacement.FingerHint);
        public readonly Dictionary<string, string> ApsFromMax = ApsPairs(p => p.MaxKey, p => p.ApsMaxKey);
        public readonly Dictionary<string, string> ApsFromAdMob = ApsPairs(p => p.AdMobKey, p => p.ApsAdMobKey);
        public readonly Dictionary<string, string> MaxFromAps;
        public readonly Dictionary<string, string> AdMobFromAps;

        public AdUnits()
        {
            MaxFromAps = Invert(ApsFromMax);
            AdMobFromAps = Invert(ApsFromAdMob);
        }

        private static string[] Ids(Func<AdPlacement, string> key, params AdPlacement[] placements) =>
            Array.ConvertAll(placements, p => Specials.Get(key(p)) ?? "");

        private static Dictionary<string, string> ApsPairs(Func<AdPlacement, string> key, Func<AdPlacement, string?> apsKey)
        {
            var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (AdPlacement p in AdPlacement.All)
            {
                string? aps = apsKey(p);
                if (aps == null) continue;
                string id = Specials.Get(key(p)) ?? "";
                if (!pairs.TryAdd(id, Specials.Get(aps) ?? ""))
                    KelDebug.LogC("APS pairing: ad unit id \"" + id + "\" is used twice; its first slot is kept");
            }
            return pairs;
        }

        // Repeated slot ids keep their first unit rather than stopping start-up.
        private static Dictionary<string, string> Invert(Dictionary<string, string> pairs)
        {
            var inverted = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (id, aps) in pairs) inverted.TryAdd(aps, id);
            return inverted;
        }
    }
}
