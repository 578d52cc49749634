using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelLifecycleTests
{
    /// <summary>
    /// Breadcrumbs expected from a first launch, in order. Number 41 is absent, and because the
    /// check keeps only numbers from this list, an unlisted crumb can appear without failing it.
    /// Removing or moving a listed one does fail.
    /// </summary>
    private static readonly string[] StartupCrumbs =
    {
        "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15", "16", "17", "18", "19", "20",
        "21", "22", "23", "24", "25", "26", "27", "28", "29", "30", "31", "32", "33", "34", "35", "36", "37", "38", "39",
        "40", "42", "43", "44",
    };

    /// <summary>
    /// The reference case for a fresh install. The clock stands still during launch, so the install
    /// timestamp can be compared exactly with the current time. Events that only make sense for a
    /// returning player, an update or a repaired record must all be missing.
    /// </summary>
    [Fact]
    public void First_launch_sets_install_facts_starts_session_one_and_leaves_its_breadcrumbs_in_order()
    {
        using var rig = new SdkRig();
        KelLifecycle lifecycle = rig.Launch();
        KelAnalytics.PersistentData data = KelAnalytics.Shared.Data;

        Assert.True(lifecycle.isFirstLaunch);
        Assert.True(lifecycle.helpersInitialized);
        Assert.Equal(KelUtilities.NOW_MILLI, data.installTimestamp);
        Assert.Equal(AppPackage.VersionName, data.firstInstallVersion);
        Assert.Equal(1, data.firstInstallBuildOrVC);
        Assert.Equal(1, data.cLTSeshCount);
        Assert.Contains("FirstSeshSDKsInitialized", rig.Uniques!.Calls);
        // Intersect keeps the order of rig.Sent and drops repeats, so this checks which of the
        // five went out and in what sequence, but not how often.
        Assert.Equal(new[] { "cDailyOpen", "cDailyOpenUTC", "cLTDaysActive1", "cSessionStart", "cColdLaunch" },
            rig.Sent.Intersect(new[] { "cDailyOpen", "cDailyOpenUTC", "cLTDaysActive1", "cSessionStart", "cColdLaunch" }));
        Assert.DoesNotContain(rig.Sent, e => e.StartsWith("cReturned", StringComparison.Ordinal) || e.StartsWith("cOpen", StringComparison.Ordinal));
        Assert.DoesNotContain("cInitUnfinished", rig.Sent);
        Assert.DoesNotContain("cAppUpdated", rig.Sent);

        // Numbered crumbs appear in start-up order (extra, text-carrying ones may sit between them).
        List<string> numbers = rig.LifecycleCrumbs.Select(c => c["KelLifecycle ".Length..]).Where(c => !c.Contains(' ', StringComparison.Ordinal)).ToList();
        Assert.Equal(StartupCrumbs, numbers.Where(StartupCrumbs.Contains));
        Assert.Contains("KelLifecycle 30.1 isFirstLaunch: True", rig.LifecycleCrumbs);

        // The bridge came first, then the helpers in their fixed order.
        Assert.Equal(new[] { "FinishInit", "InitializeAppHelpers", "SetKelTestTag" }, rig.Uniques.Calls.Take(3));
        Assert.Equal("APPLOVIN", KelAdHelper.Shared.mediator);
        Assert.True(lifecycle.initAdSDKsForAppExecuted);
        // Launch picks the mediator and asks for the ad SDKs, but the mediator has not finished
        // initialising when it returns. Code that runs straight after start-up cannot count on it.
        Assert.False(KelAdHelper.Shared.mediatorInitialized);

        // The service becomes ready after its delay; the events queued for it then arrive.
        rig.Host.StepSeconds(1);
        Assert.Contains(rig.Analytics.FirebaseEvents, e => e.Name == "cColdLaunch");
        Assert.Empty(rig.Analytics.RefusedEvents);
    }

    /// <summary>
    /// The limit is strict: 1,800,000 ms is exactly thirty minutes and continues the session, while
    /// one millisecond more begins a second one.
    /// </summary>
    [Theory]
    [InlineData(1_800_000L, 1)]
    [InlineData(1_800_001L, 2)]
    [InlineData(1_860_000L, 2)]
    public void A_new_session_starts_only_after_more_than_thirty_minutes_away(long awayMs, int sessions)
    {
        using var rig = new SdkRig();
        KelLifecycle lifecycle = rig.Launch();
        rig.Host.Focus(true);
        rig.Host.Focus(true); // repeated gains in the cold-launch session are ignored
        Assert.Equal(1, lifecycle.postLaunchFocusTrueCount);
        Assert.Equal(1, KelAnalytics.Shared.Data.cLTSeshCount);
        rig.Host.Step(120, 0.25f); // frame times are capped, so active time is stepped in quarter seconds

        rig.Host.Focus(false);
        // 120 frames of 0.25 s make 30 s, and losing focus writes them to the session bank.
        Assert.Equal(30m, KelAnalytics.Shared.Data.seshTimeBank);
        rig.Clock.Advance(TimeSpan.FromMilliseconds(awayMs));
        rig.Host.Focus(true);

        Assert.Equal(sessions, KelAnalytics.Shared.Data.cLTSeshCount);
        // Continuing the session keeps the 30 s in its bank. A new session moves them to the
        // lifetime bank and starts again from zero, so the time is never held in both.
        Assert.Equal(sessions == 1 ? 30m : 0m, KelAnalytics.Shared.Data.seshTimeBank);
        Assert.Equal(sessions == 1 ? 0m : 30m, KelAnalytics.Shared.Data.lifetimeSeshTimeBank);
        // This is the second counted gain, since the repeated one during cold launch was ignored.
        // The cold-launch mark ends with it, even when the absence was too short for a new
        // session.
        Assert.Equal(2, lifecycle.postLaunchFocusTrueCount);
        Assert.False(lifecycle.coldLaunchSession);
    }

    /// <summary>
    /// The window may go on drawing in the background, so receiving frames is no proof of use. Of
    /// 10 s, 100 s and 2 s, only the first and last count, which gives 12 in both the session bank
    /// and the version bank.
    /// </summary>
    [Fact]
    public void Frames_while_out_of_focus_are_not_counted_as_use()
    {
        using var rig = new SdkRig();
        KelLifecycle lifecycle = rig.Launch();
        rig.Host.Focus(true);
        rig.Host.Step(40, 0.25f); // 10 s in use
        rig.Host.Focus(false);
        int before = rig.Sent.Count;

        rig.Host.Step(400, 0.25f); // the window keeps drawing for 100 s in the background

        // The running counter was emptied into the banks on focus loss and must stay at zero
        // through the 400 background frames. Otherwise the usage milestones would fire with nobody
        // playing.
        Assert.Equal(0m, lifecycle.secSinceActive);
        Assert.DoesNotContain(rig.SentSince(before), e => e.StartsWith("cUsage", StringComparison.Ordinal) || e.StartsWith("cFOVUsage", StringComparison.Ordinal));
        rig.Host.Focus(true);
        rig.Host.Step(8, 0.25f);
        rig.Host.Focus(false);
        Assert.Equal(12m, KelAnalytics.Shared.Data.seshTimeBank);
        Assert.Equal(12m, KelAnalytics.Shared.Data.currentVersionActiveSecondsBank);
    }

    [Fact]
    public void Id_and_groups_are_drawn_on_the_first_start_and_kept_at_later_ones()
    {
        using var rig = new SdkRig();
        rig.Launch();
        // The values are copied into locals before the restart, so that the later record is
        // compared with the old numbers and not with itself.
        KelAnalytics.PersistentData first = KelAnalytics.Shared.Data;
        (string? id, int g, int gs, int gss) = (first.kelId, first.kelGroup, first.kelGroupSub, first.kelGroupSubSub);
        Assert.All(new[] { g, gs, gss }, n => Assert.InRange(n, 1, 10));

        Quillory.Engine.EngineRandom.InitState(98765); // a fresh draw would most likely differ
        rig.Restart(TimeSpan.FromHours(1));
        KelAnalytics.PersistentData again = KelAnalytics.Shared.Data;

        Assert.Equal((id, g, gs, gss), (again.kelId, again.kelGroup, again.kelGroupSub, again.kelGroupSubSub));
        // The groups and the id are also stored under keys of their own, and these must agree with
        // the record.
        Assert.Equal(g, KelSave.LoadInt("kel_group_number", -1));
        Assert.Equal(gss, KelSave.LoadInt("kel_group_sub_sub_number", -1));
        Assert.Equal(id, KelSave.LoadString("kel_id", ""));
    }

    /// <summary>
    /// Row by row, with two hours added: 23:30 local becomes 01:30 the next local day, while UTC
    /// goes from 04:30 to 06:30 on one date. In the second row 18:00 becomes 20:00 local while UTC
    /// passes midnight. In the third row neither date changes.
    /// </summary>
    [Theory]
    // Local zone UTC-5. Crossing a local midnight inside one UTC day, then a UTC midnight inside one local day.
    [InlineData("2026-06-02T04:30:00Z", true, false)]
    [InlineData("2026-06-01T23:00:00Z", false, true)]
    [InlineData("2026-06-01T14:00:00Z", false, false)]
    public void Daily_opens_follow_local_and_utc_calendar_days(string startUtc, bool localNewDay, bool utcNewDay)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");
        using var rig = new SdkRig(DateTime.Parse(startUtc, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal), zone);
        rig.Launch();
        rig.Host.Focus(true);
        rig.Host.Focus(false);
        // Two hours is more than the thirty-minute limit, so every row starts a new session, and
        // the rows differ only in which calendar day has turned.
        rig.Clock.Advance(TimeSpan.FromHours(2));
        int before = rig.Sent.Count;

        rig.Host.Focus(true);

        List<string> sent = rig.SentSince(before);
        Assert.Contains("cSessionStart", sent);
        Assert.Equal(localNewDay, sent.Contains("cDailyOpen"));
        Assert.Equal(localNewDay, sent.Contains("cDailyOpenTodayAndYest"));
        Assert.Equal(utcNewDay, sent.Contains("cDailyOpenUTC"));
        Assert.Equal(utcNewDay, sent.Contains("cDailyOpenTodayAndYestUTC"));
        // Local and UTC days are counted separately. The cLTDaysActive events follow the UTC
        // count, which is why day 2 is checked against the UTC flag.
        Assert.Equal(localNewDay ? 2 : 1, KelAnalytics.Shared.Data.cDaysActive);
        Assert.Equal(utcNewDay ? 2 : 1, KelAnalytics.Shared.Data.cDaysActiveUTC);
        Assert.Equal(utcNewDay, sent.Contains("cLTDaysActive2"));
        Assert.Contains("cOpenWithin24", sent);
    }

    /// <summary>
    /// An install can be marked as started while its first-launch facts were never stored. The rows
    /// stand for missing timestamps, a missing version and build, and a record that does not parse
    /// and therefore falls back to defaults with all of them missing.
    /// </summary>
    [Theory]
    [InlineData("{\"kelId\":\"abc\",\"installTimestamp\":0,\"previousSeshEndTimestamp\":5,\"firstInstallVersion\":\"1.0.0\",\"firstInstallBuildOrVC\":1,\"lastLaunchVersion\":\"1.0.0\"}")]
    [InlineData("{\"kelId\":\"abc\",\"installTimestamp\":5,\"previousSeshEndTimestamp\":5,\"firstInstallVersion\":\"0\",\"firstInstallBuildOrVC\":0,\"lastLaunchVersion\":\"1.0.0\"}")]
    [InlineData("{broken")]
    public void Zeroed_first_launch_fields_are_repaired_and_reported(string storedRecord)
    {
        using var rig = new SdkRig();
        // This flag alone makes the launch count as a later one. Without it the lifecycle would
        // take the first-launch path and fill the fields without any repair.
        KelSave.SaveBool("alreadyHadFirstSession", true);
        KelSave.SaveString(KelAnalytics.SAVE_KEY, storedRecord);

        KelLifecycle lifecycle = rig.Launch();
        KelAnalytics.PersistentData data = KelAnalytics.Shared.Data;

        Assert.False(lifecycle.isFirstLaunch);
        Assert.Single(rig.Sent, e => e == "cInitUnfinished");
        Assert.Contains("KelLifecycle 30.01", rig.LifecycleCrumbs);
        Assert.NotEqual(0, data.installTimestamp);
        Assert.NotEqual(0, data.previousSeshEndTimestamp);
        Assert.Equal(AppPackage.VersionName, data.firstInstallVersion);
        Assert.Equal(AppPackage.VersionCode, data.firstInstallBuildOrVC);
        // The repaired version must already be in the saved text, not just in memory, or the next
        // launch would repair and report it again.
        Assert.Contains("\"firstInstallVersion\":\"" + AppPackage.VersionName + "\"", KelSave.LoadString(KelAnalytics.SAVE_KEY, ""), StringComparison.Ordinal);
    }

    /// <summary>
    /// An update separates what belongs to the install from what belongs to the version. The first
    /// install version and the once-per-install events stay as they were, while the version bank
    /// and the cFOV events start over.
    /// </summary>
    [Fact]
    public void An_update_resets_the_version_bank_reports_once_and_lets_version_events_fire_again()
    {
        using var rig = new SdkRig();
        rig.Launch();
        rig.Host.Focus(true);
        // 48 frames of 0.25 s make 12 s, enough to pass the 10-second milestone and not the
        // 20-second one.
        rig.Host.Step(48, 0.25f);
        rig.Host.Focus(false);
        Assert.Contains("cFOVUsage10Seconds", rig.Sent);
        Assert.Equal(12m, KelAnalytics.Shared.Data.currentVersionActiveSecondsBank);

        AppPackage.VersionName = "1.1.0";
        AppPackage.VersionCode = 2;
        KelLifecycle second = rig.Restart(TimeSpan.FromHours(1));
        rig.Host.Focus(true);
        rig.Host.Step(48, 0.25f);

        Assert.False(second.isFirstLaunch);
        Assert.Single(rig.Sent, e => e == "cAppUpdated");
        Assert.Equal("1.1.0", KelAnalytics.Shared.Data.lastLaunchVersion);
        Assert.Equal(2, KelAnalytics.Shared.Data.lastLaunchBuildOrVC);
        Assert.Equal("1.0.0", KelAnalytics.Shared.Data.firstInstallVersion);
        // Still zero after another 12 s of play, because the new process has not lost focus yet
        // and time is banked only then. The old version's 12 s are gone.
        Assert.Equal(0m, KelAnalytics.Shared.Data.currentVersionActiveSecondsBank);
        Assert.Contains("cFOVUsage0Seconds", rig.Sent);
        Assert.Contains("cFOVUsage10Seconds", rig.Sent);
        Assert.DoesNotContain("cUsage0Seconds", rig.Sent); // once per install: sent in the first process
        Assert.Equal(2, KelAnalytics.Shared.Data.cLTSeshCount);
        Assert.Contains("cOpenWithin24", rig.Sent);
    }

    /// <summary>
    /// 260 frames of 0.25 s make 65 s, just past the 60-second milestone. Comparing complete lists
    /// proves the order, the absence of repeats and that nothing later fired. The zero-second and
    /// interval events come with the first active time.
    /// </summary>
    [Fact]
    public void Usage_milestones_come_once_in_order_as_active_time_grows()
    {
        using var rig = new SdkRig();
        rig.Launch();
        rig.Host.Focus(true);
        rig.Host.Step(260, 0.25f);

        List<string> usage = rig.Sent.Where(e => e.StartsWith("cUsage", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "cUsage0Seconds", "cUsageInterval10m", "cUsage10Seconds", "cUsage20Seconds", "cUsage30Seconds", "cUsage60Seconds" }, usage);
        Assert.Equal(new[] { "cFOVUsage0Seconds", "cFOVUsage10Seconds", "cFOVUsage20Seconds", "cFOVUsage30Seconds", "cFOVUsage60Seconds" },
            rig.Sent.Where(e => e.StartsWith("cFOVUsage", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Focus loss may be the last moment the app gets to run, so time is banked and the helper
    /// records are in storage by its end.
    /// </summary>
    [Fact]
    public void Focus_loss_banks_time_and_fans_out_in_its_fixed_order()
    {
        using var rig = new SdkRig();
        rig.Launch();
        rig.Host.Focus(true);
        rig.Host.Step(20, 0.25f);
        int crumbsBefore = rig.LifecycleCrumbs.Count;

        rig.Host.Focus(false);

        // The two crumbs logged first are skipped. The rest must be exactly 51 to 59, so an extra
        // or missing step at the end also fails.
        Assert.Equal(Enumerable.Range(51, 9).Select(n => "KelLifecycle " + n), rig.LifecycleCrumbs.Skip(crumbsBefore + 2));
        Assert.Equal(KelUtilities.NOW_MILLI, KelAnalytics.Shared.Data.latestFocusFalseTimestamp);
        Assert.Equal(KelUtilities.NOW_MILLI, KelAnalytics.Shared.Data.previousSeshEndTimestamp);
        Assert.Equal(0m, rig.Lifecycle!.secSinceActive);
        // The app's own handler is called last, when the SDK's banks and timestamps are already up
        // to date.
        Assert.Equal("HandleOnApplicationFocusFalse", rig.Uniques!.Calls[^1]);
        Assert.True(KelSave.KeyExists(KelLegal.SAVE_KEY));
        Assert.True(KelSave.KeyExists(KelRateAndReview.SAVE_KEY));
        Assert.True(KelSave.KeyExists(KelAdalytics.SAVE_KEY));
    }

    /// <summary>
    /// The first-launch text is read without regard to case: "TRUE" becomes 1 and "false" becomes
    /// 0, while an unknown word such as "yes" becomes -1 and is not timed.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void Conversion_data_sets_attribution_once_and_times_a_first_launch(string isFirstLaunch, bool timed)
    {
        using var rig = new SdkRig();
        rig.Attribution.ConversionData = new Dictionary<string, string?>
        {
            ["af_status"] = "Non-organic",
            ["media_source"] = "ads_net",
            ["campaign"] = "SpringCampaign_Lexiloom",
            ["af_siteid"] = "site9",
            ["is_first_launch"] = isFirstLaunch,
            ["clickid"] = new string('x', 140),
        };
        rig.Launch();
        // Two seconds cover both the conversion callback and the wait for the analytics service.
        rig.Host.StepSeconds(2);

        Assert.Equal("SpringCampaign_Lexiloom", KelSave.LoadString("AF_Attr-campaign-only-set-once", ""));
        // The save keeps the full campaign name, whereas the user property gets a shortened form.
        Assert.Equal("SpringC_2", rig.Analytics.UserProperties["AF_CAMPAIGN"]);
        AnalyticsEvent attr = Assert.Single(rig.Analytics.FirebaseEvents, e => e.Name == "cAFAttributionData");
        // The click id was given 140 characters and is cut to 100 before it is sent.
        Assert.Equal(100, ((string)attr.Get("cAFClickId")!).Length);
        Assert.Equal(isFirstLaunch == "TRUE" ? 1L : isFirstLaunch == "false" ? 0L : -1L, attr.Get("cAFIsFirstLaunch"));
        Assert.Equal(KelAnalytics.Shared.Data.kelId, attr.Get("KEL_ID"));
        Assert.Equal(timed, rig.Analytics.FirebaseEvents.Any(e => e.Name == "cAppsFlyerLoadedAttrData"));
        // Set for every row, including those that sent no timing event, so the question is settled
        // by the first conversion callback and a later one cannot bring it up again.
        Assert.True(KelSave.LoadBool("Analytics_cAppsFlyerAttrDataTimeLogged", false));

        // A second callback neither overwrites the first campaign nor sends the attribution event again.
        rig.Lifecycle!.Attribution.OnConversionDataSuccess("{\"af_status\":\"Non-organic\",\"campaign\":\"Other\",\"is_first_launch\":\"true\"}");
        rig.Host.Step();
        Assert.Equal("SpringCampaign_Lexiloom", KelSave.LoadString("AF_Attr-campaign-only-set-once", ""));
        // Two keys hold the campaign: this one follows the latest callback, and the set-once key
        // above keeps the first.
        Assert.Equal("Other", KelSave.LoadString("AF_Attr-campaign", ""));
        Assert.Single(rig.Analytics.FirebaseEvents, e => e.Name == "cAFAttributionData");
        Assert.Single(rig.Analytics.AppsFlyerEvents, e => e.Name == "cAFAttributionData");
        Assert.True(rig.Analytics.FirebaseEvents.Count(e => e.Name == "cAppsFlyerLoadedAttrData") <= 1);
    }

    /// <summary>
    /// Repeated failures are reported once, and the event keeps the first message: "network down"
    /// stays although "again" came later.
    /// </summary>
    [Fact]
    public void A_failed_conversion_is_reported_once_with_its_message()
    {
        using var rig = new SdkRig();
        rig.Attribution.FailureMessage = "network down";
        rig.Launch();
        rig.Host.StepSeconds(2);
        rig.Lifecycle!.Attribution.OnConversionDataFail("again");
        rig.Host.Step();

        AnalyticsEvent fail = Assert.Single(rig.Analytics.FirebaseEvents, e => e.Name == "cAppsFlyerLoadedAttrDataFail");
        Assert.Equal("network down", fail.Get("errorMessage"));
        // The load time is sent as text and not as a number, so a reader of this event has to
        // parse it.
        Assert.Equal(AnalyticsParameterKind.Text, fail.Find("cSecondsToLoad")!.Value.Kind);
    }

    /// <summary>
    /// A required notice blocks only the advertising side: the mediator stays NOT_SET, where an
    /// unrestricted launch ends with APPLOVIN, and the other SDKs start as usual.
    /// </summary>
    [Fact]
    public void A_terms_notice_that_is_required_keeps_the_ad_sdks_off()
    {
        using var rig = new SdkRig();
        // The country has to be set before Launch, because the legal decision is made during the
        // first start and kept from then on.
        NativeDeviceSettings.CarrierGeo = "DE";
        KelLifecycle lifecycle = rig.Launch();
        rig.Host.Focus(true);

        Assert.False(lifecycle.initAdSDKsForAppExecuted);
        Assert.Equal("NOT_SET", KelAdHelper.Shared.mediator);
        Assert.DoesNotContain("cInitAdSDKsForApp", rig.Sent);
        Assert.Contains("cInitNonAdSDKsForApp", rig.Sent);
        Assert.False(KelLegal.Shared.Data.cTermsAndPrivacyNoticeShown);
        // Without consent in a consent country, analytics collection is off and attribution anonymised.
        Assert.False(rig.Analytics.CollectionEnabled);
        Assert.True(rig.Attribution.Anonymized);
    }
}
