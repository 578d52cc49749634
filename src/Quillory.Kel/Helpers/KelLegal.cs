using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Privacy regime and the player's legal choices. For now it holds its saved record, classifies the
/// device's country, answers the consent questions from the stored consent keys, and starts the ad SDKs
/// on focus when no terms notice blocks them. The notice itself and the data-rights dialogs are not built
/// yet: a required notice is not shown (and not marked shown), so the ad SDKs stay off until it exists.
/// </summary>
public sealed class KelLegal : KelPersistentHelper<KelLegal, KelLegal.PersistentData>
{
    public const string SAVE_KEY = "SavedAppData-KelLegal";

    public static readonly IReadOnlyList<string> CONSENT_REQUIRED_GEOS = new[]
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB", "IS", "LI", "NO", "UK", "BR", "NC", "RE", "MQ",
    };

    public string AdID = "NotCollectedYet";

    protected override string SaveKey => SAVE_KEY;

    /// <summary>The device's country: the carrier's, else the locale's; empty when neither is known.</summary>
    public static string GetDeviceGeo()
    {
        var misc = NativeObject.Create("KelNativeMiscAndroid");
        misc.SetField("ctx", NativeActivity.Current);
        string geo = misc.Call<string>("nativeGetCarrierGeo") ?? "";
        if (geo.Length > 0)
        {
            KelDebug.LogC("GetDeviceGeo() obtained from carrier: " + geo);
            return geo;
        }
        geo = misc.Call<string>("nativeGetLocaleGeo") ?? "";
        KelDebug.LogC(geo.Length > 0 ? "GetDeviceGeo() obtained from Locale: " + geo : "GetDeviceGeo() UNAVAILABLE from carrier or locale");
        return geo;
    }

    public void AssessConsentRequirements()
    {
        bool changed = false;
        if (Data.cDeviceGeoForConsent == "UNKNOWN")
        {
            Data.cDeviceGeoForConsent = GetDeviceGeo();
            changed = true;
        }
        if (Data.cGDPRAppliesString == "UNKNOWN")
        {
            Data.cGDPRAppliesString = CONSENT_REQUIRED_GEOS.Contains(Data.cDeviceGeoForConsent) ? "YES" : "NO";
            KelDebug.LogC("GDPR applies set to: " + Data.cGDPRAppliesString);
            changed = true;
        }
        string zone = Clock.LocalZone.StandardName;
        KelDebug.LogC("TimeZoneInfo.Local.StandardName = " + zone);
        if (Data.cDeviceGeoForConsent == "US" && zone != "PST")
        {
            Data.cTermsAndPrivacyAcceptanceRequired = KelUniquesBridge.Shared?.SHOW_USA_TC_OUTSIDE_OF_CALI ?? false;
            SaveData();
        }
        else if (changed)
        {
            SaveData();
        }
    }

    /// <summary>Purpose n (from 1) has consent or legitimate interest in the stored consent strings.</summary>
    public bool ConsentOrLiGrantedForPurpose(int purposeNum) =>
        HasOne(KelSave.LoadString("IABTCF_PurposeConsents", "0"), purposeNum) ||
        HasOne(KelSave.LoadString("IABTCF_PurposeLegitimateInterests", "0"), purposeNum);

    public bool GDPRNotApplicableOrConsentGrantedForAds() => Data.cGDPRAppliesString switch
    {
        "NO" => true,
        "UNKNOWN" => false,
        _ => ConsentOrLiGrantedForPurpose(1) && ConsentOrLiGrantedForPurpose(4),
    };

    public bool GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics() => Data.cGDPRAppliesString switch
    {
        "NO" => true,
        "UNKNOWN" => false,
        _ => ConsentOrLiGrantedForPurpose(1),
    };

    /// <summary>This app never shows the consent platform's form by itself.</summary>
    public bool AllowConsentFormToShow() => false;

    public void SetFirebaseAllowAdsPersonalization()
    {
        AnalyticsBackend backend = AnalyticsBackend.Current;
        if (!backend.DefaultAppExists) return;
        bool allow = GDPRNotApplicableOrConsentGrantedForAds() && !Data.doNotSell;
        backend.SetUserProperty("allow_personalized_ads", allow ? "true" : "false");
    }

    public void HandleOnApplicationFocusTrue()
    {
        if (Data.cTermsAndPrivacyAcceptanceRequired && !Data.cTermsAndPrivacyAccepted)
        {
            // The notice popup does not exist yet; nothing is shown, so nothing is marked or reported as shown.
            KelDebug.LogC("Terms and privacy notice required but not available yet; ad SDKs wait for it");
            return;
        }
        KelLifecycle.Shared?.InitAdSDKsForApp();
    }

    public void HandleOnApplicationFocusFalse() => SaveData();

    private static bool HasOne(string? digits, int n) => digits != null && n >= 1 && n <= digits.Length && digits[n - 1] == '1';

    /// <summary>The saved legal record.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public bool cLimitAdTrackingEnabled;
        public int dataRequestStatus;
        public long dataRequestedTimestamp;
        public string? cDataRequestId;
        public bool retryDeleteDataRequest;
        public bool doNotSell;
        public bool cTermsAndPrivacyAcceptanceRequired = true;
        public bool cTermsAndPrivacyNoticeShown;
        public bool cTermsAndPrivacyAccepted;
        public long cTermsAndPrivacyAcceptedTimestamp;
        public string? cAdIdAuthStatus;
        public string? cAdIdAuthResponse = "android";
        public int cLTAdIdAuthShown;
        public string cDeviceGeoForConsent = "UNKNOWN";
        public string cGDPRAppliesString = "UNKNOWN";
        public bool cGDPRFormShown;
        public bool cGDPRResponseRecorded;
        public long cGDPRResponseRecordedTimestamp;

        public void InitializeFields()
        {
            cLimitAdTrackingEnabled = false;
            dataRequestStatus = 0;
            dataRequestedTimestamp = 0;
            cDataRequestId = null;
            retryDeleteDataRequest = false;
            doNotSell = false;
            cTermsAndPrivacyAcceptanceRequired = true;
            cTermsAndPrivacyNoticeShown = false;
            cTermsAndPrivacyAccepted = false;
            cTermsAndPrivacyAcceptedTimestamp = 0;
            cAdIdAuthStatus = null;
            cAdIdAuthResponse = "android";
            cLTAdIdAuthShown = 0;
            cDeviceGeoForConsent = "UNKNOWN";
            cGDPRAppliesString = "UNKNOWN";
            cGDPRFormShown = false;
            cGDPRResponseRecorded = false;
            cGDPRResponseRecordedTimestamp = 0;
        }
    }
}
