/*
 * Turns each answer of the attribution service into saved campaign fields, analytics user
 * properties and an attribution event that is held back once it has been sent.
 * OnConversionDataSuccess parses the text, branches on af_status into paid, organic or neither,
 * and passes the event's parameters to SendAttributionData, which sends them to both services and
 * then sets the sent flag. A second flag in KelSave covers the load time and is shared with
 * OnConversionDataFail, so whichever answer comes first uses it up. ShortCampaign reads its
 * settings on its first call and affects the campaign user property alone.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>
/// Receives the attribution service's answers about where this install came from: a paid campaign's
/// fields are kept in the save store, set as user properties and sent once as an event; an organic install
/// is sent as such; the time the answer took is logged once, on the first launch.
/// </summary>
public sealed class KelAttributionReceiver : IConversionDataReceiver
{
    /// <summary>
    /// Null until ShortCampaign first needs it, then kept for the life of this receiver, defaults
    /// included, so the settings text is read once.
    /// </summary>
    private Settings? _settings;

    /// <summary>
    /// May run more than once for an install: fields and user properties are written again on each
    /// matching answer, while the events are held back by saved flags. Crumbs 66 to 70 belong to
    /// the paid branch, 71 to 73 to the organic one and 74 to any other status.
    /// </summary>
    public void OnConversionDataSuccess(string conversionData)
    {
        KelLifecycle.Crumb("64");
        Dictionary<string, object?> dict = AttributionService.CallbackStringToDictionary(conversionData);
        foreach (var (key, value) in dict)
            KelDebug.LogC(string.Format(CultureInfo.InvariantCulture, "AppsFlyer - onConversionDataSuccess: key: {0} = {1}", key, value));
        // An absent key and a null value both give the missing text, so callers never get null.
        // The invariant culture keeps numbers the same whatever the device's language.
        string Read(string key, string missing = KelAnalytics.NULL_TEXT) =>
            dict.TryGetValue(key, out object? v) && v != null ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? missing : missing;

        string firstLaunchText = Read("is_first_launch", "false");
        // Gives 1 for true, 0 for false or a missing key, and -1 for any other text. Case is
        // ignored because a boolean value converts to "True", not "true".
        int firstLaunch = string.Equals(firstLaunchText, "true", StringComparison.OrdinalIgnoreCase) ? 1
            : string.Equals(firstLaunchText, "false", StringComparison.OrdinalIgnoreCase) ? 0 : -1;
        KelLifecycle.Crumb("65");

        KelAnalytics analytics = KelAnalytics.Shared;
        AnalyticsBackend backend = AnalyticsBackend.Current;
        string status = Read("af_status");
        if (status == "Non-organic")
        {
            KelLifecycle.Crumb("66");
            string mediaSource = Read("media_source");
            string campaign = Read("campaign");
            string siteId = Read("af_siteid");
            var subs = new string[5];
            // Reads af_sub1 to af_sub5 into indexes 0 to 4; a missing one becomes NULL_TEXT, so
            // the array has no null entries.
            for (int i = 0; i < 5; i++) subs[i] = Read("af_sub" + (i + 1).ToString(CultureInfo.InvariantCulture));
            KelLifecycle.Crumb("67");
            // The store gets the full texts; the shortening further down applies to the user
            // property, not to what is saved here.
            KelSave.SaveString("AF_Attr-mediaSource", mediaSource);
            KelSave.SaveString("AF_Attr-campaign", campaign);
            KelSave.SaveString("AF_Attr-siteId", siteId);
            for (int i = 0; i < 5; i++) KelSave.SaveString("AF_Attr-sub" + (i + 1).ToString(CultureInfo.InvariantCulture), subs[i]);
            // Keeps the campaign of the first paid answer: later answers overwrite
            // AF_Attr-campaign but find this key already set and leave it alone.
            if (KelSave.LoadString("AF_Attr-campaign-only-set-once", "not_set") == "not_set")
                KelSave.SaveString("AF_Attr-campaign-only-set-once", campaign);
            KelLifecycle.Crumb("68");
            backend.SetUserProperty("AF_MEDIA_SOURCE", mediaSource);
            backend.SetUserProperty("AF_CAMPAIGN", ShortCampaign(campaign));
            backend.SetUserProperty("AF_SITE_ID", siteId);
            KelLifecycle.Crumb("69");
            // The flag is shared with the organic branch, so an install already sent as organic is
            // not sent again as paid, nor the other way round.
            if (!KelSave.LoadBool("Analytics_cAppsFlyerLoadedAttrDataSent", false))
            {
                var p = new Dictionary<string, object?>(StringComparer.Ordinal)
                {
                    ["cAFMediaSource"] = mediaSource,
                    ["cAFCampaign"] = campaign,
                    ["cAFClickId"] = Read("clickid"),
                    ["cAFSiteId"] = siteId,
                    ["cAFSub1"] = subs[0],
                    ["cAFSub2"] = subs[1],
                    ["cAFSub3"] = subs[2],
                    ["cAFSub4"] = subs[3],
                    ["cAFSub5"] = subs[4],
                    ["cAFKeywords"] = Read("af_keywords"),
                    ["cAFClickTime"] = Read("click_time"),
                    ["cAFInstallTime"] = Read("install_time"),
                    ["cAFAgency"] = Read("agency"),
                    ["cAFIsFB"] = Read("is_fb"),
                    ["cAFFBAdId"] = Read("ad_id"),
                    ["cAFFBCampaignId"] = Read("campaign_id"),
                    ["cAFFBAdSet"] = Read("adset"),
                    ["cAFFBAdSetId"] = Read("adset_id"),
                    ["cAFOrigCost"] = Read("orig_cost"),
                    ["cAFCostCentsUSD"] = Read("cost_cents_USD"),
                };
                // Must run before SendAttributionData adds the whole number cAFIsFirstLaunch,
                // which the cast to string would reject. The keys are copied first so that the
                // loop does not walk the dictionary it writes to.
                foreach (string key in p.Keys.ToArray()) p[key] = KelUtilities.LimitTo100Chars((string?)p[key]);
                SendAttributionData(analytics, p, firstLaunch);
            }
            KelLifecycle.Crumb("70");
        }
        else if (status == "Organic")
        {
            KelLifecycle.Crumb("71");
            // Replaces the media source only; campaign, site and sub keys saved by an earlier paid
            // answer stay as they are.
            KelSave.SaveString("AF_Attr-mediaSource", "Organic");
            backend.SetUserProperty("AF_MEDIA_SOURCE", "Organic");
            backend.SetUserProperty("AF_CAMPAIGN", KelAnalytics.NULL_TEXT);
            backend.SetUserProperty("AF_SITE_ID", KelAnalytics.NULL_TEXT);
            KelLifecycle.Crumb("72");
            if (!KelSave.LoadBool("Analytics_cAppsFlyerLoadedAttrDataSent", false))
            {
                var p = new Dictionary<string, object?>(StringComparer.Ordinal);
                // The same twenty keys as the paid event, each holding "Organic", so both kinds of
                // install report the same set of columns. A key added to one list belongs in the
                // other too.
                foreach (string key in new[]
                         {
                             "cAFMediaSource", "cAFCampaign", "cAFClickId", "cAFSiteId", "cAFSub1", "cAFSub2", "cAFSub3",
                             "cAFSub4", "cAFSub5", "cAFKeywords", "cAFClickTime", "cAFInstallTime", "cAFAgency", "cAFIsFB",
                             "cAFFBAdId", "cAFFBCampaignId", "cAFFBAdSet", "cAFFBAdSetId", "cAFOrigCost", "cAFCostCentsUSD",
                         })
                    p[key] = "Organic";
                SendAttributionData(analytics, p, firstLaunch);
            }
            KelLifecycle.Crumb("73");
        }
        else
        {
            // Any other status, or none at all, saves and sends no attribution, but the load time
            // below is still dealt with.
            KelLifecycle.Crumb("74");
        }

        KelLifecycle.Crumb("75");
        if (firstLaunch == 1)
        {
            KelLifecycle.Crumb("76");
            if (!KelSave.LoadBool("Analytics_cAppsFlyerAttrDataTimeLogged", false))
            {
                // The session time at the moment of the answer serves as the time the answer took.
                analytics.SendFirebaseEvent("cAppsFlyerLoadedAttrData",
                    new Dictionary<string, object?>(StringComparer.Ordinal) { ["cSecondsToLoad"] = analytics.cCurrentSeshTime });
                KelSave.SaveBool("Analytics_cAppsFlyerAttrDataTimeLogged", true);
            }
            KelLifecycle.Crumb("77");
        }
        else
        {
            // On a later launch, or with an unreadable first-launch value, the flag is set without
            // an event, so a time that is not from the first launch is never reported by this
            // method afterwards.
            KelLifecycle.Crumb("78");
            KelSave.SaveBool("Analytics_cAppsFlyerAttrDataTimeLogged", true);
        }
    }

    public void OnConversionDataFail(string error)
    {
        KelLifecycle.Crumb("79");
        KelDebug.LogC("AppsFlyer - onConversionDataFail: " + error);
        // The same flag as in the success path: after a reported failure a later success sends no
        // load time, and after a success a failure is only logged.
        if (!KelSave.LoadBool("Analytics_cAppsFlyerAttrDataTimeLogged", false))
        {
            KelLifecycle.Crumb("80");
            KelAnalytics analytics = KelAnalytics.Shared;
            analytics.SendFirebaseEvent("cAppsFlyerLoadedAttrDataFail", new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["cSecondsToLoad"] = analytics.cCurrentSeshTime,
                ["errorMessage"] = KelUtilities.LimitTo100Chars(error),
            });
            KelSave.SaveBool("Analytics_cAppsFlyerAttrDataTimeLogged", true);
        }
        KelLifecycle.Crumb("81");
    }

    public void OnAppOpenAttribution(string attributionData)
    {
        // Deep links are not used: the data is read (so a bad text is noticed) and dropped.
        _ = AttributionService.CallbackStringToDictionary(attributionData);
        KelDebug.LogC("AppsFlyer - onAppOpenAttribution: " + attributionData);
    }

    public void OnAppOpenAttributionFailure(string error) => KelDebug.LogC("AppsFlyer - onAppOpenAttributionFailure: " + error);

    private static void SendAttributionData(KelAnalytics analytics, Dictionary<string, object?> parameters, int firstLaunch)
    {
        // Adds to the caller's own dictionary, which both branches build just for this call.
        parameters["cAFIsFirstLaunch"] = firstLaunch;
        parameters["KEL_ID"] = analytics.Data.kelId;
        analytics.SendFirebaseEvent("cAFAttributionData", parameters);
        analytics.SendAFEvent("cAFAttributionData", parameters);
        // Set after both sends, so if either throws, the flag stays unset and the next answer
        // tries again.
        KelSave.SaveBool("Analytics_cAppsFlyerLoadedAttrDataSent", true);
    }

    // The campaign property is shortened: "Campaign" becomes "C" and the name of another of our titles "2".
    private string ShortCampaign(string campaign)
    {
        // Case matters and each occurrence is replaced: "Campaign1_Campaign2" becomes "C1_C2",
        // while "campaign1" stays.
        string shortened = campaign.Replace("Campaign", "C", StringComparison.Ordinal);
        string? fragment = (_settings ??= StandInSettingsReader.Read()).campaignFragmentReplacedBy2;
        // The fragment is looked for in the already shortened text, so a fragment that itself
        // contains "Campaign" would not be found. Without a fragment only the first replacement
        // applies.
        return string.IsNullOrEmpty(fragment) ? shortened : shortened.Replace(fragment, "2", StringComparison.Ordinal);
    }

    private static class StandInSettingsReader
    {
        public static Settings Read()
        {
            // A missing settings file gives the defaults without a warning; a text that cannot be
            // read as settings gives them with one. The result is never null, which lets the
            // caller's ??= stop reading after one try.
            string? text = Resources.Exists(KelLifecycle.SETTINGS_FILE) ? Resources.TryLoadText(KelLifecycle.SETTINGS_FILE) : null;
            if (text == null) return new Settings();
            if (Json.TryDeserialize<Settings>(text, strict: false, out Settings? s) && s != null) return s;
            Log.Warning(nameof(KelLifecycle), KelLifecycle.SETTINGS_FILE + " is not a readable settings object; using the defaults");
            return new Settings();
        }
    }

    private sealed class Settings
    {
        /// <summary>
        /// Null or empty turns the second replacement in ShortCampaign off.
        /// </summary>
        public string? campaignFragmentReplacedBy2 = null;
    }
}
