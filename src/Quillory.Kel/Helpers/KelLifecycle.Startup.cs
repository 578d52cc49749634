/*
 * Starts the outside services in stages, deciding from the player's consent what each may do.
 * Awake first calls InitializeFirebase, before the helpers exist, and a routine finishes that work
 * once the default app is there. After the helpers are ready, InitNonAdSDKsForApp starts
 * attribution and remote control and then hands over to InitAdSDKsForApp, which picks one
 * mediator. That mediator reports back through its own callback, which passes on consent before
 * the ad helper completes its start-up. The fields initAdSDKsForAppExecuted and helpersInitialized
 * guard this order.
 */
using System.Collections;
using System.Globalization;
using Quillory.Platform;

namespace Quillory.Kel;

// Bringing the SDKs up: the analytics back-end, the non-ad services, the mediator and its ready reports.
public sealed partial class KelLifecycle
{
    /// <summary>The analytics back-end: collection by consent, then the default app, then the wait for it.</summary>
    public void InitializeFirebase()
    {
        bool allowed;
        // Read straight from the save store because KelLegal.Shared.Init has not run yet at this
        // point of Awake. 1 allows collection, any other non-zero value denies it, and 0 falls
        // through to the device's region.
        int saved = KelSave.LoadInt("KelLegal_latestGdprNotApplicableOrConsentGrantedForAttrAndAnalyticsResult", 0);
        if (saved == 1)
        {
            allowed = true;
        }
        else if (saved != 0)
        {
            allowed = false;
        }
        else
        {
            string geo = KelLegal.GetDeviceGeo();
            // An unknown region counts as one that requires consent, so collection stays off.
            allowed = geo != "UNAVAILABLE" && !KelLegal.CONSENT_REQUIRED_GEOS.Contains(geo);
        }
        AnalyticsBackend backend = AnalyticsBackend.Current;
        backend.SetAnalyticsCollectionEnabled(allowed);
        backend.CreateDefaultApp();
        StartRoutine(FinishInitializingFirebase(allowed));
    }

    /// <summary>
    /// Checks once a frame until the default app exists, then applies the choice again, using the
    /// value decided when the routine was started.
    /// </summary>
    public IEnumerator FinishInitializingFirebase(bool gdprNotApplicableOrConsentGrantedForAttrAndAnalytics)
    {
        while (!AnalyticsBackend.Current.DefaultAppExists) yield return null;
        AnalyticsBackend.Current.SetAnalyticsCollectionEnabled(gdprNotApplicableOrConsentGrantedForAttrAndAnalytics);
        // Before the helpers are initialized this step is skipped; InitNonAdSDKsForApp then
        // applies the choice itself later in Awake.
        if (helpersInitialized) ApplyDoNotSellChoice();
    }

    /// <summary>
    /// Reads the current choice on each call, so it can be repeated after every stage that brings
    /// up more SDKs. Without a bridge it does nothing.
    /// </summary>
    private static void ApplyDoNotSellChoice()
    {
        if (KelLegal.Shared.Data.doNotSell) Bridge?.EnableDoNotSell();
        else Bridge?.DisableDoNotSell();
    }

    public void InitNonAdSDKsForApp()
    {
        bool attrAndAnalytics = KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics();
        KelDebug.LogC("GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics: " + attrAndAnalytics);
        ApplyDoNotSellChoice();
        Crumb("16");
        AttributionService attribution = AttributionService.Current;
        attribution.SetIsDebug(KelDebug.SHOW_DEBUG_LOGS);
        attribution.InitSDK(Specials.Get("APPSFLYER_DEV_KEY"), null, _attribution);
        Crumb("17");
        // The flag is the inverse of consent. It is set during Awake, ahead of the StartSDK call
        // in Start.
        attribution.AnonymizeUser(!attrAndAnalytics);
        Crumb("18");
        AnalyticsBackend.Current.SetUserProperty("AF_ID", attribution.GetAppsFlyerId());
        // Has to come before InitAdSDKsForApp, which reads ads_mediator from the remote
        // configuration.
        if (Bridge is { SUPPORTS_REMOTE_CONTROL: true } bridge)
        {
            KelRemoteConfig.Shared.Init();
            bridge.InitRemoteControl();
        }
        Crumb("19");
        ApplyDoNotSellChoice();
        Crumb("20");
        Bridge?.InitUniqueNonAdSDKs();
        Crumb("21");
        KelAnalytics.Shared.SendEvent("cInitNonAdSDKsForApp");
        InitAdSDKsForApp();
    }

    /// <summary>Chooses the mediator and starts the ad SDKs, once per process and only when no terms notice blocks them.</summary>
    public void InitAdSDKsForApp()
    {
        Crumb("22");
        KelLegal legal = KelLegal.Shared;
        // Tested before the once-only flag is set, so a call blocked by unaccepted terms leaves a
        // later call free to do the work.
        if (legal.Data.cTermsAndPrivacyAcceptanceRequired && !legal.Data.cTermsAndPrivacyAccepted) return;
        Crumb("23");
        if (initAdSDKsForAppExecuted) return;
        initAdSDKsForAppExecuted = true;
        Crumb("24");

        // A saved value other than AppDefault is used as it stands. Otherwise the remote value
        // decides, ignoring case: "applovin" gives APPLOVIN, while an empty or unknown text gives
        // ADMOB.
        string mediator = KelSave.LoadString("kelDevMediator", "AppDefault");
        if (mediator == "AppDefault")
        {
            string remote = KelRemoteConfig.Shared.GetStringValue("ads_mediator");
            mediator = string.Equals(remote, "APPLOVIN", StringComparison.OrdinalIgnoreCase) ? "APPLOVIN" : "ADMOB";
        }
        KelAdHelper.Shared.mediator = mediator;
        Crumb("25");
        KelAnalytics.Shared.SetKelIdAndGroupsProperties();
        Crumb("26");
        Bridge?.InitUniqueAdSDKs();
        Crumb("27");
        if (Bridge?.USE_APS == true)
        {
            ApsBidding aps = ApsBidding.Current;
            aps.Initialize(Specials.Get("APS_APP_ID"));
            // Must name the same mediator as the branch below starts; both test the same variable.
            aps.SetMediationNetwork(mediator == KelAdHelper.APPLOVIN ? ApsMediationNetwork.MaxSdk : ApsMediationNetwork.AdMob);
        }
        legal.SetFirebaseAllowAdsPersonalization();
        Crumb("28");
        if (mediator == KelAdHelper.APPLOVIN)
        {
            Crumb("82");
            MaxSdk max = MaxSdk.Current;
            // Removing the handler before adding it keeps a single subscription, so one report
            // does not run the start-up steps twice.
            max.OnSdkInitializedEvent -= OnMaxSdkInitialized;
            max.OnSdkInitializedEvent += OnMaxSdkInitialized;
            max.InitializeSdk(Specials.Get("APPLOVIN_KEY"));
            Crumb("83");
            Crumb("29");
        }
        else
        {
            Crumb("88");
            MobileAds.Current.Initialize(OnAdMobInitializationComplete);
            Crumb("89");
            Crumb("29");
        }
        // Marks that the start was requested; the mediator's own completion arrives through its
        // callback.
        KelAnalytics.Shared.SendEvent("cInitAdSDKsForApp");
    }

    /// <summary>What follows the mediator's report that it finished starting (MAX numbering).</summary>
    public void OnMaxSdkInitialized()
    {
        Crumb("84");
        KelAdHelper.Shared.mediatorInitialized = true;
        // MAX is given a consent value only when the stored answer is exactly "YES"; in other
        // cases the call is left out. It precedes FinishMediatorInitAndStartup so that the ad
        // helper starts with consent already set.
        if (KelLegal.Shared.Data.cGDPRAppliesString == "YES") MaxSdk.Current.SetHasUserConsent(KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAds());
        Crumb("85");
        ApplyDoNotSellChoice();
        Crumb("86");
        KelAdHelper.Shared.FinishMediatorInitAndStartup();
        Crumb("87");
    }

    /// <summary>What follows the mediator's report that it finished starting (AdMob numbering).</summary>
    public void OnAdMobInitializationComplete(AdMobInitializationStatus status)
    {
        // A null status throws here, before mediatorInitialized is set or the ad helper is
        // started.
        ArgumentNullException.ThrowIfNull(status);
        Crumb("90");
        KelAdHelper.Shared.mediatorInitialized = true;
        // foreach disposes the enumeration even when a log line throws.
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            KelDebug.LogC(string.Format(CultureInfo.InvariantCulture, "AdMob SDK: Adapter name: {0} Init State {1}, Description: {2}, Latency: {3}",
                name, adapter.InitializationState, adapter.Description, adapter.Latency));
        }
        // Unlike the MAX callback, this one passes the result on whether or not GDPR applies, as
        // text metadata and to the AppLovin adapter.
        bool consent = KelLegal.Shared.GDPRNotApplicableOrConsentGrantedForAds();
        MobileAds.Current.SetMediationMetadata("gdpr", "consent", consent ? "true" : "false");
        MobileAds.Current.SetAppLovinAdapterConsent(consent);
        Crumb("91");
        ApplyDoNotSellChoice();
        Crumb("92");
        KelAdHelper.Shared.FinishMediatorInitAndStartup();
        Crumb("93");
    }

    /// <summary>
    /// Awake calls this last, and only with debug logs on, when the ids and groups it prints have
    /// been made.
    /// </summary>
    private static void LogIdentity(KelAnalytics.PersistentData data)
    {
        KelDebug.LogC("Operating system: " + Environment.OSVersion);
        KelDebug.LogC("Package name: " + AppPackage.PackageName);
        KelDebug.LogC("App Version: " + KelUtilities.GetAppVersion);
        KelDebug.LogC(string.Format(CultureInfo.InvariantCulture, "App Version Code/Build: {0}", KelUtilities.GetAppBuildOrVC));
        KelDebug.LogC("Kel-SDK Version: " + KelSDKConstants.KEL_SDK_VERSION);
        KelDebug.LogC("kelGroup: " + data.kelGroup + " kelGroupSub: " + data.kelGroupSub + " kelGroupSubSub: " + data.kelGroupSubSub);
        KelDebug.LogC("kelTestTag: " + (data.kelTestTag ?? "null"));
        KelDebug.LogC("DevMode: " + KelDebug.SHOW_DEBUG_LOGS);
        KelDebug.LogC("AFID: " + AttributionService.Current.GetAppsFlyerId());
        KelDebug.LogC("kelId: " + data.kelId);
        KelDebug.LogC("AdID: " + KelLegal.Shared.AdID);
    }

    /// <summary>
    /// Fills in install fields that an earlier launch left unset. Awake saves
    /// alreadyHadFirstSession well before it writes these fields, so a process that ends in between
    /// is no longer a first launch next time, yet has no install data. When all four are present it
    /// returns without sending or saving.
    /// </summary>
    private void RepairFirstLaunchFields(KelAnalytics analytics)
    {
        KelAnalytics.PersistentData data = analytics.Data;
        bool install = data.installTimestamp == 0;
        bool previousEnd = data.previousSeshEndTimestamp == 0;
        bool version = data.firstInstallVersion == "0";
        bool build = data.firstInstallBuildOrVC == 0;
        if (!(install || previousEnd || version || build)) return;
        Crumb("30.01");
        analytics.SendEvent("cInitUnfinished");
        // One reading serves both timestamps, so they match when both were missing. Fields that
        // already hold a value are left alone, which preserves a known install time.
        long now = Now;
        if (install) data.installTimestamp = now;
        if (previousEnd) data.previousSeshEndTimestamp = now;
        if (version) data.firstInstallVersion = KelUtilities.GetAppVersion;
        if (build) data.firstInstallBuildOrVC = KelUtilities.GetAppBuildOrVC;
        analytics.SaveData();
    }
}
