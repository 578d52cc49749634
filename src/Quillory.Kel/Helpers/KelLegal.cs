/*
 * Decides which privacy rules hold for this device and lets consent, terms and data requests act
 * on them. AssessConsentRequirements stores country and regime; the consent questions then combine
 * that record with the consent strings in KelSave, which are read afresh each time.
 * HandleOnApplicationFocusTrue drives the rest: it opens the consent form or terms notice, starts
 * the ad SDKs once terms allow it, and repeats data or delete reports that were saved but not
 * sent. Popup buttons enter through the numbered methods, which change Data, save it, send events
 * and open the next dialog through Show. Init must run first, since it loads the saved record.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Privacy regime and the player's legal choices: classifies the device's country once, answers the
/// consent questions from the keys the consent platform stored, shows the terms notice that must be
/// accepted before the ad SDKs start, and runs the legal dialog and the data-rights flows as popups whose
/// buttons call the numbered functions below.
/// </summary>
[KEL_HasSerializedFunctions]
public sealed class KelLegal : KelPersistentHelper<KelLegal, KelLegal.PersistentData>
{
    /// <summary>
    /// Names the saved record; under another key, records already on devices would no longer be
    /// found.
    /// </summary>
    public const string SAVE_KEY = "SavedAppData-KelLegal";

    /// <summary>
    /// Two-letter codes in capitals, matched exactly, so "de" would not count. The list is used
    /// only while the regime is still "UNKNOWN": changing it does not reclassify a player whose
    /// record already says YES or NO.
    /// </summary>
    public static readonly IReadOnlyList<string> CONSENT_REQUIRED_GEOS = new[]
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB", "IS", "LI", "NO", "UK", "BR", "NC", "RE", "MQ",
    };

    /// <summary>
    /// This text and the delete one are compared exactly with the input field: "retrieve data" or a
    /// trailing space fails.
    /// </summary>
    public const string REQUEST_CHALLENGE = "RETRIEVE DATA";
    public const string DELETE_CHALLENGE = "DATA WILL BE LOST";

    // More than 7 whole days.
    private const long PREP_TIME_MS = (KelSDKConstants.DATA_REQUEST_PREP_TIME_DAYS + 1) * 86_400_000L;

    // The stored consent keys in the order the developer log lists them.
    private static readonly (string Key, char Kind)[] CONSENT_KEYS =
    {
        ("IABTCF_PurposeConsents", 's'), ("IABTCF_PurposeLegitimateInterests", 's'),
        ("IABTCF_CmpSdkID", 'i'), ("IABTCF_CmpSdkVersion", 'i'), ("IABTCF_PolicyVersion", 'i'), ("IABTCF_gdprApplies", 'i'),
        ("IABTCF_PurposeOneTreatment", 'i'), ("IABTCF_UseNonStandardStacks", 'i'),
        ("IABTCF_PublisherCC", 's'), ("IABTCF_TCString", 's'), ("IABTCF_VendorConsents", 's'), ("IABTCF_VendorLegitimateInterests", 's'),
        ("IABTCF_SpecialFeaturesOptIns", 's'), ("IABTCF_PublisherConsent", 's'), ("IABTCF_PublisherLegitimateInterests", 's'),
        ("IABTCF_PublisherCustomPurposesConsents", 's'), ("IABTCF_PublisherCustomPurposesLegitimateInterests", 's'),
        ("IABConsent_CMPPresent", 'b'), ("IABConsent_SubjectToGDPR", 's'), ("IABConsent_ConsentString", 's'),
        ("IABConsent_ParsedPurposeConsents", 's'), ("IABConsent_ParsedVendorConsents", 's'),
    };

    public string AdID = "NotCollectedYet";

    protected override string SaveKey => SAVE_KEY;

    /// <summary>The device's country: the carrier's, else the locale's; empty when neither is known.</summary>
    public static string GetDeviceGeo()
    {
        var misc = NativeObject.Create("KelNativeMiscAndroid");
        // Both native calls below go to this one object, so its context is set once, ahead of
        // them.
        misc.SetField("ctx", NativeActivity.Current);
        // A null answer is turned into an empty text, so the length test below covers both and the
        // locale is asked only when the carrier gives nothing.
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

    /// <summary>
    /// Classifies once and keeps the result: "DE" is stored with YES, "US" with NO. An unknown
    /// country is stored as empty text, which is no longer "UNKNOWN", so it is classified NO and
    /// not looked up again. The terms part for the US is worked out anew on each call.
    /// </summary>
    public void AssessConsentRequirements()
    {
        bool changed = false;
        if (Data.cDeviceGeoForConsent == "UNKNOWN")
        {
            Data.cDeviceGeoForConsent = GetDeviceGeo();
            changed = true;
        }
        // Depends on the country filled in just above, so the two steps cannot be swapped.
        if (Data.cGDPRAppliesString == "UNKNOWN")
        {
            Data.cGDPRAppliesString = CONSENT_REQUIRED_GEOS.Contains(Data.cDeviceGeoForConsent) ? "YES" : "NO";
            KelDebug.LogC("GDPR applies set to: " + Data.cGDPRAppliesString);
            changed = true;
        }
        // The standard name does not change with daylight saving, so the comparison with "PST"
        // holds in summer too.
        string standardName = Clock.LocalZone.StandardName;
        KelDebug.LogC("TimeZoneInfo.Local.StandardName = " + standardName);
        string zone = StandardZoneAbbreviation(standardName);
        // A US device outside Pacific time takes the game's setting, or false when there is no
        // bridge. Every other device keeps the recorded value, which starts as true.
        if (Data.cDeviceGeoForConsent == "US" && zone != "PST")
        {
            Data.cTermsAndPrivacyAcceptanceRequired = KelUniquesBridge.Shared?.SHOW_USA_TC_OUTSIDE_OF_CALI ?? false;
            // This save also covers a country or regime set above, which is why the other save
            // sits in an else.
            SaveData();
        }
        else if (changed)
        {
            SaveData();
        }
    }

    /// <summary>
    /// The zone's standard name as a phone gives it ("PST"): desktops spell it out ("Pacific Standard
    /// Time"), which becomes its initials; a short name stays as it is.
    /// </summary>
    public static string StandardZoneAbbreviation(string? standardName)
    {
        string name = (standardName ?? "").Trim();
        string[] words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Initials are made only when there are at least two words and each starts with a letter:
        // "Pacific Standard Time" gives "PST", while "PST", "GMT+01:00" and "(UTC-08:00) Pacific
        // Time" stay whole. Empty entries were dropped by the split, so w[0] exists.
        if (words.Length < 2 || !words.All(w => char.IsLetter(w[0]))) return name;
        return string.Concat(words.Select(w => char.ToUpperInvariant(w[0])));
    }

    /// <summary>Purpose n (from 1) has consent or legitimate interest in the stored consent strings.</summary>
    public bool ConsentOrLiGrantedForPurpose(int purposeNum) =>
        HasOne(KelSave.LoadString("IABTCF_PurposeConsents", "0"), purposeNum) ||
        HasOne(KelSave.LoadString("IABTCF_PurposeLegitimateInterests", "0"), purposeNum);

    /// <summary>
    /// While the regime is unknown the answer is no, so nothing is allowed before the
    /// classification. Where consent is needed, purposes 1 and 4 must both be granted, each by
    /// either string: consents "1001" pass, while "1000" with legitimate interests "0" do not.
    /// </summary>
    public bool GDPRNotApplicableOrConsentGrantedForAds() => Data.cGDPRAppliesString switch
    {
        "NO" => true,
        "UNKNOWN" => false,
        _ => ConsentOrLiGrantedForPurpose(1) && ConsentOrLiGrantedForPurpose(4),
    };

    /// <summary>
    /// Asks less than the ads question: consents "1000" allow attribution and analytics but not
    /// ads.
    /// </summary>
    public bool GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics() => Data.cGDPRAppliesString switch
    {
        "NO" => true,
        "UNKNOWN" => false,
        _ => ConsentOrLiGrantedForPurpose(1),
    };

    /// <summary>The consent platform's form is shown by the platform itself (a first start) or from data options, never by the SDK's own rules.</summary>
    public bool AllowConsentFormToShow() => false;

    /// <summary>
    /// The consent platform's dialog: at a first start where consent is required, or again from data
    /// options to review the choice. What the player answers reaches the services at once.
    /// </summary>
    public void ShowConsentForm(bool review)
    {
        // A null result means no form was opened, and the record stays as it was. The callback
        // carries review along so that ConsentAnswered knows where to return to.
        if (ConsentPlatform.Current.ShowForm(review, () => ConsentAnswered(review)) == null) return;
        Data.cGDPRFormShown = true;
        SaveData();
    }

    /// <summary>
    /// Runs when the form reports an answer. It relies on the platform having stored the new
    /// consent strings by then, because the two questions below read them from KelSave.
    /// </summary>
    private void ConsentAnswered(bool review)
    {
        Data.cGDPRResponseRecorded = true;
        Data.cGDPRResponseRecordedTimestamp = KelUtilities.NOW_MILLI;
        SaveData();
        bool analytics = GDPRNotApplicableOrConsentGrantedForAttrAndAnalytics();
        bool ads = GDPRNotApplicableOrConsentGrantedForAds();
        KelDebug.LogC("Consent answered: ads " + ads + ", attribution and analytics " + analytics);
        // Analytics is told only when its default app exists; attribution below is told in any
        // case, with the value inverted, since it takes a wish to anonymize.
        if (AnalyticsBackend.Current.DefaultAppExists) AnalyticsBackend.Current.SetAnalyticsCollectionEnabled(analytics);
        SetFirebaseAllowAdsPersonalization();
        AttributionService.Current.AnonymizeUser(!analytics);
        // MaxSdk hears the ads answer here only when it is the chosen mediator and already
        // initialized.
        if (KelAdHelper.Shared.mediatorInitialized && KelAdHelper.Shared.mediator == KelAdHelper.APPLOVIN) MaxSdk.Current.SetHasUserConsent(ads);
        // Back to where the review started, showing what now holds.
        if (review) Show(Popups?.DataOptionsConsentStatus);
    }

    /// <summary>
    /// The attribute's number is what ties a popup button to the method, so a renumbered
    /// KelLegalKelFunctions value has to be changed in the popups as well.
    /// </summary>
    [KEL_SerializedFunction((int)KelLegalKelFunctions.ReviewConsentTapped)]
    public void ReviewConsentTapped() => ShowConsentForm(review: true);

    public void SetFirebaseAllowAdsPersonalization()
    {
        AnalyticsBackend backend = AnalyticsBackend.Current;
        if (!backend.DefaultAppExists) return;
        // Both conditions must hold: where no consent is needed, a player who chose do-not-sell
        // still gets "false".
        bool allow = GDPRNotApplicableOrConsentGrantedForAds() && !Data.doNotSell;
        backend.SetUserProperty("allow_personalized_ads", allow ? "true" : "false");
    }

    public void HandleOnApplicationFocusTrue()
    {
        // Where consent is required and never given, the consent platform asks first, over everything.
        if (GdprApplies && ConsentPlatform.Current.Asks && !ConsentPlatform.HasStoredAnswer && ConsentForm.Showing == null) ShowConsentForm(review: false);
        // The notice comes back on each focus gain until the player accepts it, and the ad SDKs
        // wait for TermsAndPrivacyContinueTapped meanwhile.
        if (Data.cTermsAndPrivacyAcceptanceRequired && !Data.cTermsAndPrivacyAccepted)
        {
            // Without a popup panel Show returns false, so the notice is not recorded as shown and
            // the next focus gain tries again.
            if (Show(Popups?.TermsAndPrivacy))
            {
                Data.cTermsAndPrivacyNoticeShown = true;
                SaveData();
                Analytics.SendEvent("cTermsAndPrivacyShown");
            }
        }
        else
        {
            // Reached on each focus gain once terms are settled, so InitAdSDKsForApp has to cope
            // with repeated calls.
            KelLifecycle.Shared?.InitAdSDKsForApp();
        }
        RefreshAdIdAuthStatus();
        // A status still at REQUESTING means the request was saved but its report did not finish,
        // for instance because the process ended; it is reported now with the same id.
        if (Data.dataRequestStatus == (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTING) ReportDataRequest();
        if (Data.retryDeleteDataRequest) ReportDeleteRequest();
        // With a preparation time of 7 days the limit is 8 × 86,400,000 = 691,200,000 ms, so a
        // request turns ready once eight full days have passed. A zero timestamp means there was
        // no request.
        if (Data.dataRequestedTimestamp != 0 && Data.dataRequestStatus == (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTED &&
            KelUtilities.NOW_MILLI - Data.dataRequestedTimestamp >= PREP_TIME_MS)
        {
            // Not saved at this point. If it is lost, the saved timestamp and REQUESTED status
            // lead to READY again at the next focus gain.
            Data.dataRequestStatus = (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_READY;
        }
    }

    /// <summary>
    /// Also stores what other steps change in memory only: the READY status, and the REQUESTED
    /// status and cleared retry flag set by the two report methods.
    /// </summary>
    public void HandleOnApplicationFocusFalse() => SaveData();

    /// <summary>The device's limit-ad-tracking flag; a desktop has no advertising id, so it is never limited.</summary>
    public void RefreshAdIdAuthStatus()
    {
        Data.cLimitAdTrackingEnabled = false;
        Data.cAdIdAuthStatus = "android";
    }

    /// <summary>On Android nothing asks for the advertising id.</summary>
    public void RequestAdIdAccessIfNotGDPR() { }

    /// <summary>The iOS tracking answer; nothing to do on Android.</summary>
    public void ATTResponseReceived(int statusFromResponse) => _ = statusFromResponse;

    /// <summary>Every stored consent key and its value, in the developer log.</summary>
    public void LogConsentStatus()
    {
        if (!KelDebug.SHOW_DEBUG_LOGS) return;
        // The letter picks the loader: 'i' a whole number, 'b' a boolean, anything else a text. A
        // key that was never stored shows as 0, False or empty, just like a stored value of that
        // kind.
        foreach (var (key, kind) in CONSENT_KEYS)
        {
            string value = kind switch
            {
                'i' => KelSave.LoadInt(key, 0).ToString(CultureInfo.InvariantCulture),
                'b' => KelSave.LoadBool(key, false) ? "True" : "False",
                _ => KelSave.LoadString(key, ""),
            };
            KelDebug.LogC("Saved Consent " + key + ": " + value);
        }
    }

    /// <summary>
    /// The saved record merged in, then the advertising-id state. The consent platform writes its keys
    /// first, as it does on a device before the app reads them.
    /// </summary>
    public new void Init()
    {
        // Tested before base.Init, after which the guard is set, so the scripted answer is applied
        // on the first call only.
        if (!_isInitialized) ConsentPlatform.Current.ApplyScriptedAnswer();
        base.Init();
        // Follows base.Init because merging the saved record would otherwise overwrite these two
        // fields.
        RefreshAdIdAuthStatus();
        CheckStoredConsent();
    }

    // Stored consent that is not what a consent platform writes is named in the log; only its 1s count.
    private static void CheckStoredConsent()
    {
        foreach (string key in new[] { "IABTCF_PurposeConsents", "IABTCF_PurposeLegitimateInterests" })
        {
            // The default "0" passes the digit test, so a key that was never stored causes no
            // warning.
            string v = KelSave.LoadString(key, "0");
            if (!ConsentPlatform.IsDigits01(v)) Log.Warning(nameof(KelLegal), key + " holds something other than 0 and 1 digits; only its 1s count as consent");
        }
        string tc = KelSave.LoadString("IABTCF_TCString", "");
        if (tc.Length > 0 && !ConsentPlatform.IsBase64Url(tc)) Log.Warning(nameof(KelLegal), "IABTCF_TCString is not base64url text; it is only listed, never read");
    }

    /// <summary>From the game's legal button: the legal dialog, with the data choices where the player has them.</summary>
    public void ShowLegalDialog()
    {
        Analytics.SendEvent("cLegalTapped");
        string geo = GetDeviceGeo();
        // The country is asked live while GdprApplies comes from the stored record, so a player
        // first classified in Germany keeps the data choices when the device later reports another
        // country.
        Show(geo is "US" or "BR" || GdprApplies ? Popups?.LegalPopupData : Popups?.LegalPopupNoData);
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.TermsAndPrivacyTermsTapped)]
    public void TermsAndPrivacyTermsTapped() => Analytics.SendEvent("cTermsClicked");

    [KEL_SerializedFunction((int)KelLegalKelFunctions.TermsAndPrivacyPrivacyTapped)]
    public void TermsAndPrivacyPrivacyTapped() => Analytics.SendEvent("cPrivacyClicked");

    [KEL_SerializedFunction((int)KelLegalKelFunctions.TermsAndPrivacyContinueTapped)]
    public void TermsAndPrivacyContinueTapped()
    {
        // Acceptance is saved before the ad SDKs start, so the notice does not return if the
        // process ends during their start.
        Data.cTermsAndPrivacyAccepted = true;
        Data.cTermsAndPrivacyAcceptedTimestamp = KelUtilities.NOW_MILLI;
        SaveData();
        Analytics.SendEvent("cTermsAndPrivacyAccepted");
        KelLifecycle.Shared?.InitAdSDKsForApp();
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.LegalPopupPrivacyTapped)]
    public void LegalPopupPrivacyTapped() => Analytics.SendEvent("cLegalPrivacyTapped");

    [KEL_SerializedFunction((int)KelLegalKelFunctions.LegalPopupTermsTapped)]
    public void LegalPopupTermsTapped() => Analytics.SendEvent("cLegalTermsTapped");

    /// <summary>
    /// Consent regions go straight to the data options; a US player must first pass VerifyZipCode,
    /// which opens the same options. Elsewhere the tap shows nothing.
    /// </summary>
    [KEL_SerializedFunction((int)KelLegalKelFunctions.LegalPopupDataTapped)]
    public void LegalPopupDataTapped() =>
        ShowByRegion(Popups?.LegalDataOptions, "cLegalDataShown", Popups?.LegalZipCodeCheck, "cLegalZipCodeCheckShown");

    [KEL_SerializedFunction((int)KelLegalKelFunctions.VerifyZipCode)]
    public void VerifyZipCode()
    {
        // "90210" passes; "89999", "96200", "9021" and " 90210" do not, as the field must hold
        // exactly five digits in range.
        if (IsCaliforniaZipCode(PopupManager.GetInputField()))
        {
            KelDebug.LogC("Valid California zip code");
            Analytics.SendEvent("cLegalDataValidZip");
            Show(Popups?.LegalDataOptions);
            Analytics.SendEvent("cLegalDataShown");
        }
        else
        {
            KelDebug.LogC("Invalid California zip code");
            Analytics.SendEvent("cLegalDataInvalidZip");
            Show(Popups?.LegalDataOptionsNone);
            Analytics.SendEvent("cLegalNoOptionsForZipShown");
        }
    }

    /// <summary>Five digits, from 90000 to 96199.</summary>
    public static bool IsCaliforniaZipCode(string? zip) =>
        zip is { Length: 5 } && zip.All(char.IsAsciiDigit) && int.Parse(zip, CultureInfo.InvariantCulture) is > 89999 and < 96200;

    [KEL_SerializedFunction((int)KelLegalKelFunctions.RequestMyDataTapped)]
    public void RequestMyDataTapped()
    {
        // Only reads the status. It moves on elsewhere: the passed challenge sets REQUESTING,
        // ReportDataRequest sets REQUESTED and the focus handler sets READY. A number outside the
        // four is logged and opens no dialog.
        switch (Data.dataRequestStatus)
        {
            case (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_NEVER_REQUESTED:
                Show(Popups?.RequestMyDataWarning);
                Analytics.SendEvent("cLegalDataReqWarnShown");
                break;
            case (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTING:
                Show(Popups?.RequestMyDataSending);
                Analytics.SendEvent("cLegalDataRequestingShown");
                break;
            case (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTED:
                Show(Popups?.RequestMyDataRequested);
                Analytics.SendEvent("cLegalDataRequestedShown");
                break;
            case (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_READY:
                Show(Popups?.RequestMyDataReady);
                Analytics.SendEvent("cLegalDataReadyShown");
                break;
            default:
                KelDebug.LogC("Problem determining data request status.");
                break;
        }
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.RequestMyDataWarningContinueTapped)]
    public void RequestMyDataWarningContinueTapped()
    {
        Show(Popups?.RequestMyDataRequest);
        Analytics.SendEvent("cLegalDataRequestShown");
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.RequestMyDataVerifyRequestChallenge)]
    public void RequestMyDataVerifyRequestChallenge()
    {
        // A wrong text opens the same dialog again and leaves the record untouched, so the player
        // may try as often as needed.
        if (PopupManager.GetInputField() != REQUEST_CHALLENGE)
        {
            KelDebug.LogC("Didn't Match");
            Show(Popups?.RequestMyDataRequest);
            Analytics.SendEvent("cLegalDataRequestShown");
            return;
        }
        Data.dataRequestStatus = (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTING;
        Data.dataRequestedTimestamp = KelUtilities.NOW_MILLI;
        // Each confirmed request gets a new id of eight characters; it is saved before reporting,
        // so a repeated report carries the same one.
        Data.cDataRequestId = KelUtilities.RandomStringWithLength(8);
        // Saved before the report goes out, so a process that ends in between leaves REQUESTING
        // behind for the next focus gain to pick up.
        SaveData();
        ReportDataRequest();
        // The status is already REQUESTED here, yet the player first sees the sending dialog; the
        // next tap on the request button shows the requested one.
        Show(Popups?.RequestMyDataSending);
        Analytics.SendEvent("cLegalDataRequestingShown");
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.DeleteMyDataTapped)]
    public void DeleteMyDataTapped()
    {
        Show(Popups?.DeleteMyDataWarning);
        Analytics.SendEvent("cLegalDeleteWarningShown");
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.DeleteMyDataContinueTapped)]
    public void DeleteMyDataContinueTapped()
    {
        Show(Popups?.DeleteMyDataDelete);
        Analytics.SendEvent("cLegalDeleteShown");
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.DeleteMyDataVerifyDeleteChallenge)]
    public void DeleteMyDataVerifyDeleteChallenge()
    {
        if (PopupManager.GetInputField() != DELETE_CHALLENGE)
        {
            KelDebug.LogC("Didn't Match");
            Show(Popups?.DeleteMyDataDelete);
            Analytics.SendEvent("cLegalDeleteShown");
            return;
        }
        // Works like REQUESTING does for data requests: the saved flag makes the next focus gain
        // report the deletion if it is not reported now.
        Data.retryDeleteDataRequest = true;
        SaveData();
        ReportDeleteRequest();
        // The game is told after the wish is saved and reported, and only once; the retry at focus
        // gain repeats the report, not this call.
        KelUniquesBridge.Shared?.HandleDeleteDataRequest();
        Show(Popups?.DeleteMyDataConfirm);
        Analytics.SendEvent("cLegalDeleteConfirmShown");
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.DataOptionsTapped)]
    public void DataOptionsTapped() =>
        ShowByRegion(Popups?.DataOptionsConsentStatus, "cLegalGDPRConsentStatusShown", Popups?.DataOptionsDoNotSellStatus, "cLegalDoNotSellShown");

    // Brazil and the consent countries get one dialog, the US another, everyone else none.
    private void ShowByRegion(Popup? consentRegion, string consentEvent, Popup? us, string usEvent)
    {
        // The consent test comes first, so a device now in the US whose stored regime is YES gets
        // the consent dialog. Outside both regions neither a dialog nor an event follows.
        string geo = GetDeviceGeo();
        if (geo == "BR" || GdprApplies)
        {
            Show(consentRegion);
            Analytics.SendEvent(consentEvent);
        }
        else if (geo == "US")
        {
            Show(us);
            Analytics.SendEvent(usEvent);
        }
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.EnableDoNotSell)]
    public void EnableDoNotSell()
    {
        // Set before the game is told, so bridge code that reads the record already sees the new
        // choice.
        Data.doNotSell = true;
        KelUniquesBridge.Shared?.EnableDoNotSell();
        SaveData();
        Analytics.SendEvent("cLegalDoNotSellEnabled");
    }

    [KEL_SerializedFunction((int)KelLegalKelFunctions.DisableDoNotSell)]
    public void DisableDoNotSell()
    {
        Data.doNotSell = false;
        KelUniquesBridge.Shared?.DisableDoNotSell();
        SaveData();
        Analytics.SendEvent("cLegalDoNotSellDisabled");
    }

    private void ReportDataRequest()
    {
        var p = new Dictionary<string, object?>(StringComparer.Ordinal) { ["cDataRequestId"] = Data.cDataRequestId };
        // Copied after the id, so a user property with the same key would replace it.
        foreach (var (key, value) in Analytics.KelUserPropertyParamsForAppsFlyer()) p[key] = value;
        Analytics.SendAFEvent("cDataRequest", p);
        // Set between the two sends: if the attribution send throws, the status stays REQUESTING
        // and is retried, while a failure of the second send does not cause a repeat.
        Data.dataRequestStatus = (int)KelDataRequestStatus.KEL_DATA_REQUEST_STATUS_REQUESTED;
        Analytics.SendFirebaseEvent("cDataRequest", p);
    }

    private void ReportDeleteRequest()
    {
        Analytics.SendAFEvent("cDeleteDataRequest", Analytics.KelUserPropertyParamsForAppsFlyer());
        // Cleared once the attribution send has returned, in memory only. Until the next save the
        // stored flag is still true, so a process that ends before then reports the deletion
        // again.
        Data.retryDeleteDataRequest = false;
        Analytics.SendFirebaseEvent("cDeleteDataRequest", new Dictionary<string, object?>(StringComparer.Ordinal));
    }

    /// <summary>
    /// "UNKNOWN" counts as not applying here, whereas the two consent questions answer no for it.
    /// </summary>
    private bool GdprApplies => Data.cGDPRAppliesString == "YES";

    private static KelAnalytics Analytics => KelAnalytics.Shared;

    /// <summary>
    /// Null when the scene has no popup manager. Callers pass the null on through ?. and Show deals
    /// with it.
    /// </summary>
    private static LegalPopupHolder? Popups => PopupManager.Main?.LegalPopups;

    // A dialog is only counted as shown when there is a panel to show it on.
    private static bool Show(Popup? popup)
    {
        // A missing manager and a missing popup are treated alike: a warning and false, no
        // exception, so button methods carry on with their events and saves.
        PopupManager? manager = PopupManager.Main;
        if (manager == null || popup == null)
        {
            Log.Warning(nameof(KelLegal), "no popup panel in this scene; a legal dialog was not shown");
            return false;
        }
        manager.ShowPopup(popup);
        return true;
    }

    /// <summary>
    /// Purposes count from 1 and characters from 0: in "1001" purpose 4 reads index 3 and is
    /// granted, purpose 2 is not, and purpose 5 lies past the end and counts as refused, as do
    /// zero, negative numbers and a null string.
    /// </summary>
    private static bool HasOne(string? digits, int n) => digits != null && n >= 1 && n <= digits.Length && digits[n - 1] == '1';

    /// <summary>The saved legal record.</summary>
    public sealed class PersistentData : IPersistentData
    {
        public bool cLimitAdTrackingEnabled;
        /// <summary>
        /// Holds a KelDataRequestStatus as its number, so the enum's values must not be renumbered
        /// once records exist.
        /// </summary>
        public int dataRequestStatus;
        /// <summary>
        /// Milliseconds at the last confirmed request; 0 means none was made.
        /// </summary>
        public long dataRequestedTimestamp;
        public string? cDataRequestId;
        /// <summary>
        /// True from a confirmed deletion until its report has gone out.
        /// </summary>
        public bool retryDeleteDataRequest;
        public bool doNotSell;
        /// <summary>
        /// Starts as true, so the notice is required unless AssessConsentRequirements lowers it for
        /// a US device outside Pacific time.
        /// </summary>
        public bool cTermsAndPrivacyAcceptanceRequired = true;
        public bool cTermsAndPrivacyNoticeShown;
        public bool cTermsAndPrivacyAccepted;
        public long cTermsAndPrivacyAcceptedTimestamp;
        public string? cAdIdAuthStatus;
        public string? cAdIdAuthResponse = "android";
        public int cLTAdIdAuthShown;
        /// <summary>
        /// "UNKNOWN" marks a country not yet looked up; an empty text means it was looked up and
        /// not found.
        /// </summary>
        public string cDeviceGeoForConsent = "UNKNOWN";
        /// <summary>
        /// One of "UNKNOWN", "YES" or "NO"; once it has left "UNKNOWN", the assessment does not
        /// change it.
        /// </summary>
        public string cGDPRAppliesString = "UNKNOWN";
        public bool cGDPRFormShown;
        public bool cGDPRResponseRecorded;
        public long cGDPRResponseRecordedTimestamp;

        /// <summary>
        /// Repeats the defaults of the field initializers above, so a new field or a changed
        /// default has to be entered in both places, or a reset record would differ from a new one.
        /// </summary>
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
