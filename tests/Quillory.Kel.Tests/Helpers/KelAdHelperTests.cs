/*
 * Exercises full-screen ads under both mediators: interstitials, rewarded ads and the ad shown on
 * returning to the app. Launch starts the rig, subscribes _heard to the game-facing callbacks,
 * lets a test queue scripted loads and shows, then steps until the prefetch is in. From there two
 * kinds of time matter: Seconds runs frames, which deliver loads, retries and callbacks, while
 * AdvanceTo and the rig's clock move wall time without frames, which ages ads and absences.
 * Results are read from the placement records, the SDK call logs, _heard and the sent events. The
 * mediator choice is static, and Dispose puts it back.
 */
using Quillory.Kel;
using Quillory.Platform;
using Xunit;
using static Quillory.Kel.Tests.AdTestUniques;

namespace Quillory.Kel.Tests;

public sealed class KelAdHelperTests : IDisposable
{
    private readonly SdkRig _rig = new();
    /// <summary>
    /// Callbacks in the order the game gets them. Tests index into it, so a new subscription in
    /// Launch would shift positions they rely on.
    /// </summary>
    private readonly List<string> _heard = new();

    public void Dispose()
    {
        AdTestUniques.RemoteMediator = "APPLOVIN";
        _rig.Dispose();
    }

    private static KelAdHelper Ads => KelAdHelper.Shared;
    private AdTestUniques Uniques => (AdTestUniques)_rig.Uniques!;

    /// <summary>Launches with the mediator; <paramref name="ready"/> waits for it to start and the prefetch to load.</summary>
    private KelAdHelper Launch(string mediator, bool ready = true, Action? beforeReady = null)
    {
        AdTestUniques.RemoteMediator = mediator;
        _rig.Launch<AdTestUniques>();
        Assert.Equal(mediator, Ads.mediator);
        // Subscribed before any time is stepped, so the prefetch's own "loaded" callbacks are
        // caught as well.
        Ads.delFullLoaded += (id, _) => _heard.Add("loaded " + id);
        Ads.delFullShown += (id, _) => _heard.Add("shown " + id);
        Ads.delFullDismissed += (id, _) => _heard.Add("dismissed " + id);
        Ads.delFullFailedToShow += (id, _) => _heard.Add("failed " + id);
        // The amount's runtime type is kept because it differs by mediator: int from MAX, double
        // from AdMob.
        Ads.delFullRewardEarned += (id, x) => _heard.Add("reward " + id + " " + x!["rewardKind"] + " " + x["rewardAmount"] + " " + x["rewardAmount"]!.GetType().Name);
        // Runs before the first step: the prefetch takes scripted loads from the queue and obeys
        // the gate as soon as the mediator is ready, so a script queued later would miss it.
        beforeReady?.Invoke();
        if (ready) Seconds(3f);
        return Ads;
    }

    private void Seconds(float s) => _rig.Host.StepSeconds(s);

    private static Dictionary<string, object?> Record(string id) => Ads.adPlacementStates[id];

    private static List<string> MaxLoads => MaxSdk.Current.Calls.Where(c => c.StartsWith("load ", StringComparison.Ordinal)).ToList();

    // Moves the wall clock (not the frames) to a moment in Unix milliseconds.
    private void AdvanceTo(long unixMillis) => _rig.Clock.Advance(TimeSpan.FromMilliseconds(unixMillis - KelUtilities.NOW_MILLI));

    /// <summary>
    /// The 5.1 s also carry a rewarded ad past the point where its reward is given. Asserting
    /// Close() makes a refused close fail here instead of as a missing callback later, and the two
    /// frames deliver that callback.
    /// </summary>
    private void CloseAd()
    {
        Seconds(5.1f);
        Assert.True(HouseAdOverlay.Showing!.Close());
        _rig.Host.Step(2);
    }

    [Fact]
    public void A_fresh_run_holds_initial_records_and_requests_nothing_until_the_mediator_is_ready()
    {
        Launch("APPLOVIN", ready: false);
        Assert.False(Ads.mediatorInitialized);
        foreach (var record in Ads.adPlacementStates.Values)
        {
            // -1 marks "has not happened", both for the attempt count and for the four times
            // below, so it must not be read as an age or a timestamp.
            Assert.Equal(("never_requested", "none", "never_requested", "none", -1), (record["cState"], record["cNotes"], record["cReqOrigin"], record["cNetworkAdUnitId"], record["cReqAttemptSinceLastImp"]));
            foreach (string key in new[] { "_lastReqMillis", "_lastPostImpFirstAttemptMillis", "_lastPostShouldShowFirstAttemptMillis", "_lastImpStartMillis" })
                Assert.Equal(-1L, record[key]);
            Assert.Equal((true, true), (record["_justRegisteredImpression"], record["_justRegisteredShouldShow"]));
        }
        Ads.FetchALRewarded(AL_REWARDED, "test");
        Assert.Empty(MaxLoads);
    }

    [Theory]
    [InlineData("APPLOVIN", new[] { AL_INTER, AL_ONRESUME, AL_REWARDED })]
    [InlineData("ADMOB", new[] { AM_INTER, AM_ONRESUME, AM_REWARDED })]
    public void Every_configured_unit_of_the_mediator_is_prefetched_once_ready_but_the_skip_list(string mediator, string[] prefetched)
    {
        Launch(mediator);

        var requested = Ads.adPlacementStates.Where(p => (string)p.Value["cReqOrigin"]! == "cold_launch_prefetch").Select(p => p.Key);
        Assert.Equal(prefetched.Order(), requested.Order());
        Assert.Equal("never_requested", Record(AL_SKIPPED)["cState"]);
        Assert.All(prefetched, id => Assert.Contains("loaded " + id, _heard));
        Assert.Contains("MediatorInitAndStartupFinished", Uniques.Calls);
        Assert.NotEqual(0, Ads.LastFullRefreshCheck);
        // No consent is needed here, and the mediated networks are told so.
        if (mediator == "ADMOB") Assert.Equal(("true", true), (MobileAds.Current.MediationMetadata["gdpr.consent"], MobileAds.Current.AppLovinAdapterConsent));
    }

    [Fact]
    public void Rewarded_units_are_prefetched_with_the_gate_closed_and_interstitials_are_not()
    {
        Launch("APPLOVIN", beforeReady: () => Uniques.Gate = false);
        Assert.Equal(["load rewarded " + AL_REWARDED], MaxLoads);
    }

    [Fact]
    public void Three_failures_in_a_row_give_two_retries_11_s_after_each_then_stop_and_a_load_resets_the_count()
    {
        // Four rewarded results: three failures to use up the retries, then a fill for the show at
        // the end.
        Launch("APPLOVIN", ready: false, beforeReady: () =>
            MaxSdk.Current.Script.Then(FullAdKind.Rewarded, ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f), ScriptedLoad.Fill(1f)));
        Seconds(2.2f);                               // ready at 1 s, first failure at 2 s
        Assert.Equal(1, Ads.FullLoadFailCount![AL_REWARDED]);
        Assert.Equal(("load_fail", "NoFill|No fill"), (Record(AL_REWARDED)["cState"], Record(AL_REWARDED)["cNotes"]));
        // Now 12.7 s in, with the retry due at 13 s (failure at 2 s plus 11), so the log still
        // holds one load.
        Seconds(10.5f);
        Assert.Single(MaxLoads, l => l.EndsWith(AL_REWARDED, StringComparison.Ordinal));
        Seconds(1f);                                 // 11 s after the failure
        Assert.Equal(2, MaxLoads.Count(l => l.EndsWith(AL_REWARDED, StringComparison.Ordinal)));
        Assert.Equal("failed_to_load", Record(AL_REWARDED)["cReqOrigin"]);
        // The second load fails near 14 s; the third goes out near 25 s and fails near 26 s. A
        // fourth would be due near 37 s, and stepping on to about 56 s shows that it does not
        // come.
        Seconds(12f);
        Seconds(30f);
        Assert.Equal(3, MaxLoads.Count(l => l.EndsWith(AL_REWARDED, StringComparison.Ordinal)));
        Assert.Equal(3, Ads.FullLoadFailCount![AL_REWARDED]);

        Assert.False(Ads.ShowFull(AL_REWARDED, true));   // tops the unit up
        Seconds(1.2f);
        // The show's own request took the queued fill, so the limit on retries does not block a
        // request made by ShowFull.
        Assert.Equal(0, Ads.FullLoadFailCount![AL_REWARDED]);
        Assert.True(Ads.IsRewardedReady(AL_REWARDED));
    }

    [Fact]
    public void An_AdMob_unit_that_fails_is_retried_through_AdMob_and_losing_focus_cancels_the_retry()
    {
        Launch("ADMOB", ready: false, beforeReady: () =>
            MobileAds.Current.Script.Then(FullAdKind.Rewarded, ScriptedLoad.Fail(1f), ScriptedLoad.Fail(1f)));
        Seconds(2.2f);
        Seconds(11f);
        Assert.Equal(2, MobileAds.Current.Calls.Count(c => c.StartsWith("load rewarded " + AM_REWARDED, StringComparison.Ordinal)));
        // The retry went through the same mediator; a retry sent to MAX would show up in this log.
        Assert.Empty(MaxSdk.Current.Calls);

        Seconds(1.5f);                                // second failure; its retry is pending
        // The second failure came near 14 s, so its retry is due near 25 s. The 15 s below run to
        // about 30 s, well past it.
        _rig.Host.Focus(false);
        Seconds(15f);
        Assert.Equal(2, MobileAds.Current.Calls.Count(c => c.StartsWith("load rewarded " + AM_REWARDED, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The age limit is 3,600 s, or 14,400 s for the on-resume unit, and an ad exactly at the limit
    /// is kept: 3,600 stays, 3,601 is requested again.
    /// </summary>
    [Theory]
    [InlineData(3_600, false, false)]
    [InlineData(3_601, false, true)]
    [InlineData(14_400, true, false)]
    [InlineData(14_401, true, true)]
    public void A_loaded_ad_past_its_age_is_requested_again_as_stale(int ageSeconds, bool onResume, bool replaced)
    {
        Launch("APPLOVIN");
        string id = onResume ? AL_ONRESUME : AL_INTER;
        int before = MaxLoads.Count(l => l.EndsWith(" " + id, StringComparison.Ordinal));
        AdvanceTo(Ads.FullLoadTimes![id] + ageSeconds * 1000L);
        // False keeps the 30 s spacing between checks in force; the jump in time is far longer, so
        // the check does run.
        Ads.RefreshStaleFullsSkipCheck(false);

        Assert.Equal(replaced, (string)Record(id)["cReqOrigin"]! == "refresh_stale");
        Assert.Equal(before + (replaced ? 1 : 0), MaxLoads.Count(l => l.EndsWith(" " + id, StringComparison.Ordinal)));
    }

    [Fact]
    public void Stale_checks_run_at_most_every_30_s()
    {
        Launch("APPLOVIN");
        long first = Ads.LastFullRefreshCheck;
        AdvanceTo(first + 29_999);
        Ads.RefreshStaleFullsSkipCheck(false);
        // At 29,999 ms the call returns without moving the stamp; at exactly 30,000 ms it runs and
        // sets a new one. A refused call therefore does not push the next check back.
        Assert.Equal(first, Ads.LastFullRefreshCheck);
        AdvanceTo(first + 30_000);
        Ads.RefreshStaleFullsSkipCheck(false);
        Assert.NotEqual(first, Ads.LastFullRefreshCheck);
    }

    [Fact]
    public void Only_the_first_MAX_interstitial_request_of_a_paired_unit_waits_for_a_bid()
    {
        Launch("APPLOVIN");
        Assert.Equal(["initialize", "mediation MaxSdk", "bid request " + APS_SLOT + " 320x480", "bid " + APS_SLOT + " house-bid-1"], ApsBidding.Current.Calls);
        Assert.IsType<ApsAdResponse>(MaxSdk.Current.InterstitialLocalExtras(AL_INTER)["amazon_ad_response"]);
        Assert.Equal([AL_INTER], Ads.MaxFullIdsWithAnApsAdRequest);

        Assert.True(Ads.ShowFull(AL_INTER, true));
        CloseAd();                                    // reloads with "ad_dismissed"
        Assert.Equal("ad_dismissed", Record(AL_INTER)["cReqOrigin"]);
        Assert.Single(ApsBidding.Current.Calls, c => c.StartsWith("bid request", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("APPLOVIN", AL_INTER, "MAX")]
    [InlineData("APPLOVIN", AL_REWARDED, "MAX")]
    [InlineData("ADMOB", AM_INTER, "AdMob")]
    [InlineData("ADMOB", AM_REWARDED, "AdMob")]
    public void ShowFull_puts_the_ad_on_screen_and_follows_it_to_the_close(string mediator, string id, string _)
    {
        Launch(mediator);
        bool rewarded = id == AL_REWARDED || id == AM_REWARDED;
        double before = Ads.SecSinceLastNonRewardedFullImp;
        _heard.Clear();

        Assert.True(Ads.ShowFull(id, true));
        Assert.True(Ads.fullPresenting);
        Assert.Equal(id, HouseAdOverlay.Showing!.UnitId);
        _rig.Host.Step(3);
        Assert.Equal(["shown " + id], _heard);
        Assert.Equal("showing", Record(id)["cState"]);
        Assert.True((bool)Record(id)["_justRegisteredImpression"]!);
        Assert.NotEqual(-1L, Record(id)["_lastImpStartMillis"]);
        // More than 1,000,000 s means no non-rewarded ad has been shown. An interstitial brings
        // the value down; a rewarded ad must leave it alone.
        Assert.Equal(rewarded, Ads.SecSinceLastNonRewardedFullImp > 1_000_000);
        Assert.True(before > 1_000_000);
        Assert.Single(_rig.Sent, rewarded ? "cAdRewardedImpressionFirst" : "cAdInterstitialImpressionFirst");
        AnalyticsEvent revenue = _rig.Analytics.AppsFlyerEvents.Single(e => e.Name == "cAdalytics2Imp");
        Assert.True(decimal.Parse((string)revenue.Get("rev")!, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.Equal(mediator == "APPLOVIN" ? "publisher_defined" : "admob_estimated", revenue.Get("precision"));
        Assert.Equal(1, KelAdalytics.Shared.Data.adLTGeneralData![rewarded ? "rewarded" : "full"]["imp"]);

        CloseAd();
        Assert.False(Ads.fullPresenting);
        // An interstitial is heard as shown, dismissed; a rewarded ad as shown, reward, dismissed.
        // That puts the dismissal at index 1 or 2.
        Assert.Equal("dismissed " + id, _heard[rewarded ? 2 : 1]);
        // Closing asks for the next ad straight away, and that request is attempt 1 since the
        // impression. The state is still "requested" because the load takes about a second.
        Assert.Equal(("ad_dismissed", "requested", 1), (Record(id)["cReqOrigin"], Record(id)["cState"], Record(id)["cReqAttemptSinceLastImp"]));
        Seconds(1.2f);
        Assert.Equal("loaded " + id, _heard[^1]);
    }

    [Theory]
    [InlineData("APPLOVIN", AL_REWARDED, "Int32")]
    [InlineData("ADMOB", AM_REWARDED, "Double")]
    public void A_reward_comes_with_its_kind_and_amount_typed_by_mediator(string mediator, string id, string amountType)
    {
        Launch(mediator);
        Assert.True(Ads.IsRewardedReady(id));
        Assert.True(Ads.ShowFull(id, true));
        Seconds(5.2f);

        Assert.Contains("reward " + id + " coins 3 " + amountType, _heard);
        Assert.Equal("rew", Record(id)["cState"]);
        Assert.Equal(id, Record(id)["cNetworkAdUnitId"]);
    }

    [Fact]
    public void Shows_that_cannot_happen_return_false_and_touch_no_record_beyond_what_is_owed()
    {
        Launch("APPLOVIN");
        Assert.False(Ads.ShowFull("", true));
        Assert.False(Ads.ShowFull("unknown-unit", true));
        Assert.False(Ads.ShowFull(null, true));

        // Wrong mediator: only the should-show is recorded.
        Record(AM_INTER)["_justRegisteredShouldShow"] = false;
        Assert.False(Ads.ShowFull(AM_INTER, true));
        Assert.Equal(("never_requested", true), (Record(AM_INTER)["cState"], Record(AM_INTER)["_justRegisteredShouldShow"]));
        Assert.False(Ads.IsRewardedReady(AM_REWARDED));

        // Without allowShow a loaded unit stays loaded and unrecorded.
        Record(AL_INTER)["_justRegisteredShouldShow"] = false;
        // The permission is checked before the should-show is registered, unlike the mediator
        // above, whose mismatch still leaves the should-show recorded.
        Assert.False(Ads.ShowFull(AL_INTER, false));
        Assert.Null(HouseAdOverlay.Showing);
        Assert.False((bool)Record(AL_INTER)["_justRegisteredShouldShow"]!);
        Assert.Equal("load_success", Record(AL_INTER)["cState"]);

        // While one ad is up, a second show is refused.
        Assert.True(Ads.ShowFull(AL_INTER, true));
        Assert.False(Ads.ShowFull(AL_REWARDED, true));
        Assert.True(Ads.IsRewardedReady(AL_REWARDED));
        // No frame has run since the shows, so "shown" for AL_INTER is not in yet; the three
        // prefetch loads are the whole list.
        Assert.Equal(["loaded " + AL_INTER, "loaded " + AL_ONRESUME, "loaded " + AL_REWARDED], _heard.Order());
    }

    [Fact]
    public void A_display_failure_clears_presenting_records_the_error_and_does_not_request_again()
    {
        Launch("APPLOVIN", beforeReady: () => MaxSdk.Current.Script.Then(FullAdKind.Interstitial,
            ScriptedShow.Fail(new AdErrorSettings { maxCode = (int)MaxErrorCode.AdDisplayFailed, message = "The ad could not be displayed" })));
        int loads = MaxLoads.Count;
        // True means the show was handed to the SDK, not that the ad appeared; the failure arrives
        // in the frames after.
        Assert.True(Ads.ShowFull(AL_INTER, true));
        _rig.Host.Step(2);

        Assert.False(Ads.fullPresenting);
        Assert.Equal("failed " + AL_INTER, _heard[^1]);
        // The note is the error name, a bar and the first 15 characters of the message, here "The
        // ad could no".
        Assert.Equal(("failed_to_show", "AdDisplayFailed|The ad could no"), (Record(AL_INTER)["cState"], Record(AL_INTER)["cNotes"]));
        // Unlike a close, a failed display sends no new load.
        Assert.Equal(loads, MaxLoads.Count);
    }

    [Fact]
    public void A_second_show_while_one_ad_is_up_is_refused_but_still_counts_as_should_show_and_tops_up_a_unit_not_ready()
    {
        // The first rewarded load fails near 2 s and its retry is not due until near 13 s, so the
        // unit is still empty after Launch and the fill is left for the top-up.
        Launch("APPLOVIN", beforeReady: () => MaxSdk.Current.Script.Then(FullAdKind.Rewarded, ScriptedLoad.Fail(1f), ScriptedLoad.Fill(1f)));
        Assert.False(Ads.IsRewardedReady(AL_REWARDED));
        Assert.True(Ads.ShowFull(AL_INTER, true));
        int loads = MaxLoads.Count(l => l.EndsWith(" " + AL_REWARDED, StringComparison.Ordinal));
        // Puts the record back to "should-show not registered, no attempt since", so that a change
        // seen below comes from the one refused call.
        Record(AL_REWARDED)["_justRegisteredShouldShow"] = false;
        Record(AL_REWARDED)["_lastPostShouldShowFirstAttemptMillis"] = -1L;

        // The should-show is registered, so the top-up counts as its first attempt.
        Assert.False(Ads.ShowFull(AL_REWARDED, true));
        Assert.NotEqual(-1L, Record(AL_REWARDED)["_lastPostShouldShowFirstAttemptMillis"]);
        Assert.Equal(("should_show_was_null_or_not_ready", loads + 1), (Record(AL_REWARDED)["cReqOrigin"], MaxLoads.Count(l => l.EndsWith(" " + AL_REWARDED, StringComparison.Ordinal))));
        Seconds(1.2f);
        Assert.True(Ads.IsRewardedReady(AL_REWARDED));
        Assert.False(Ads.ShowFull(AL_REWARDED, true));   // loaded now, still refused while the first is up
        Assert.Equal(AL_INTER, HouseAdOverlay.Showing!.UnitId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_AdMob_ad_on_screen_is_never_destroyed_by_a_return_or_a_stale_refresh_and_later_ads_still_show(bool stale)
    {
        Launch("ADMOB");
        // The first session shows no on-resume ad, so the count is raised to get one.
        KelAnalytics.Shared.Data.cLTSeshCount = 2;
        _rig.Host.Focus(false);
        _rig.Clock.AdvanceSeconds(20);
        _rig.Host.Focus(true);
        Assert.Equal(AM_ONRESUME, HouseAdOverlay.Showing?.UnitId);
        _rig.Host.Step(3);

        // Away again while the ad is still up: the return (or a refresh past its age) must leave it alone.
        _rig.Host.Focus(false);
        // 14,401 s is just past the on-resume age limit, so a unit that was merely loaded would be
        // replaced by the refresh.
        _rig.Clock.AdvanceSeconds(stale ? 14_401 : 20);
        _rig.Host.Focus(true);
        if (stale) Ads.RefreshStaleFullsSkipCheck(true);
        // The close callback below depends on this ad object surviving; without it the dismissal
        // and the reload would not follow.
        Assert.DoesNotContain("destroy interstitial " + AM_ONRESUME, MobileAds.Current.Calls);
        Assert.True(Ads.FullOnScreen);

        CloseAd();
        Assert.Contains("dismissed " + AM_ONRESUME, _heard);
        Assert.False(Ads.fullPresenting);
        Assert.False(Ads.FullOnScreen);
        Assert.Equal("ad_dismissed", Record(AM_ONRESUME)["cReqOrigin"]);
        Assert.True(Ads.ShowFull(AM_INTER, true));
        CloseAd();
        Seconds(2f);
        Assert.True(Ads.ShowFull(AM_REWARDED, true));
    }

    /// <summary>
    /// The flag alone does not refuse a show. With nothing on screen it is taken as left over; with
    /// an ad really up, as in the tests above, the show is refused.
    /// </summary>
    [Fact]
    public void A_presenting_flag_left_by_a_lost_close_is_cleared_by_the_next_show()
    {
        Launch("ADMOB");
        Ads.fullPresenting = true;     // as a dropped close callback would leave it
        Assert.True(Ads.ShowFull(AM_INTER, true));
        Assert.Equal(AM_INTER, HouseAdOverlay.Showing?.UnitId);
    }

    [Fact]
    public void Callbacks_for_units_never_requested_are_dropped()
    {
        Launch("APPLOVIN");
        MaxSdk.Current.Script.Then(FullAdKind.Interstitial, ScriptedLoad.Fill(0.1f));
        // These go straight to the SDK, past KelAdHelper, so no request is recorded and their
        // callbacks belong to nobody. One id has a record still at "never_requested"; the other is
        // made up.
        MaxSdk.Current.LoadInterstitial(AL_SKIPPED);  // not asked for by the ads manager
        MaxSdk.Current.LoadInterstitial("stray-unit");
        Seconds(1.2f);

        Assert.Equal("never_requested", Record(AL_SKIPPED)["cState"]);
        Assert.DoesNotContain(_heard, h => h.Contains(AL_SKIPPED, StringComparison.Ordinal) || h.Contains("stray", StringComparison.Ordinal));
        Assert.Contains(_rig.Crash.Breadcrumbs, b => b == "KelAdHelper 91");
    }

    /// <summary>
    /// A blocker needs both parts: the network KelCustomAds and a placement naming a blocker.
    /// "house-1" fails the second, and "blocker" from AppLovin fails the first.
    /// </summary>
    [Theory]
    [InlineData("KelCustomAds", "Blocker-1", true)]
    [InlineData("KelCustomAds", "house-1", false)]
    [InlineData("AppLovin", "blocker", false)]
    public void A_MAX_blocker_house_ad_loads_and_shows_without_telling_the_game(string network, string placement, bool blocker)
    {
        Launch("APPLOVIN", beforeReady: () =>
            MaxSdk.Current.Script.Then(FullAdKind.Rewarded, new ScriptedLoad { Fills = true, Seconds = 1f, MaxNetworkName = network, MaxNetworkPlacement = placement }));

        // The record follows the ad the same way in every row; the loaded and reward callbacks are
        // what a blocker withholds from the game.
        Assert.Equal("load_success", Record(AL_REWARDED)["cState"]);
        Assert.Equal(!blocker, _heard.Contains("loaded " + AL_REWARDED));
        Assert.True(Ads.ShowFull(AL_REWARDED, true));
        Seconds(5.2f);
        Assert.Equal(!blocker, _heard.Any(h => h.StartsWith("reward ", StringComparison.Ordinal)));
        Assert.Equal("rew", Record(AL_REWARDED)["cState"]);
    }

    [Fact]
    public void Network_ids_and_blockers_are_read_as_each_mediator_reports_them()
    {
        Launch("APPLOVIN", ready: false);
        MaxAdInfo Info(string network, string placement) => new() { AdUnitIdentifier = AL_INTER, AdFormat = "INTER", NetworkName = network, NetworkPlacement = placement };
        // The Amazon network maps to the APS slot, AppLovin's own fill to the MAX unit, and the
        // custom network to a name built from prefix, format and placement: INTER with "Blocker"
        // gives KelAppLovinCustomAd-INTER-Blocker. A network without a rule of its own uses its
        // placement, here p7.
        Assert.Equal(APS_SLOT, Ads.NetworkAdUnitIdFromMaxAdInfo(Info("AMAZON_MARKETPLACE", "x")));
        Assert.Equal(AL_INTER, Ads.NetworkAdUnitIdFromMaxAdInfo(Info("AppLovin", "x")));
        Assert.Equal("KelAppLovinCustomAd-INTER-Blocker", Ads.NetworkAdUnitIdFromMaxAdInfo(Info("KelCustomAds", "Blocker")));
        Assert.Equal("p7", Ads.NetworkAdUnitIdFromMaxAdInfo(Info("Other", "p7")));
        Assert.True(KelAdHelper.IsMaxBlocker("KelAppLovinCustomAd-INTER-Blocker"));
        Assert.True(KelAdHelper.IsAdMobInterstitialBlocker("KelAdMobCustomInterstitial-blocker"));
        Assert.False(KelAdHelper.IsAdMobInterstitialBlocker("KelAdMobCustomRewarded-blocker"));
        Assert.True(KelAdHelper.IsAdMobRewardedBlocker("KelAdMobCustomRewarded-blocker"));

        Assert.Equal(AM_INTER, Ads.NetworkAdUnitIdFromGADResponseInfo(new AdMobResponseInfo("r", "com.google.ads.mediation.admob.AdMobAdapter", ""), AM_INTER));
        Assert.Equal("z9", Ads.NetworkAdUnitIdFromGADResponseInfo(new AdMobResponseInfo("r", "com.applovin.mediation.ApplovinAdapter", "z9"), AM_INTER));
        // The zone-id network's adapters, as the game's settings name them, read their placement under zoneId.
        Assert.Equal("u5", Ads.NetworkAdUnitIdFromGADResponseInfo(new AdMobResponseInfo("r", "com.google.ads.mediation.unity.UnityMediationAdapter", "u5"), AM_INTER));
        Assert.Equal("u6", Ads.NetworkAdUnitIdFromGADResponseInfo(new AdMobResponseInfo("r", "GADMediationAdapterUnity", "u6"), AM_INTER));
        // An adapter without a mapping, or no response at all, gives "kel_error" instead of a
        // guess and reports cExcAdMobNetworkId, which is looked for after a second of frames.
        Assert.Equal("kel_error", Ads.NetworkAdUnitIdFromGADResponseInfo(new AdMobResponseInfo("r", "SomeOtherAdapter", "o1"), AM_INTER));
        Assert.Equal("kel_error", Ads.NetworkAdUnitIdFromGADResponseInfo(null, AM_INTER));
        Seconds(1f);
        Assert.Contains(_rig.Analytics.FirebaseEvents, e => e.Name == "cExcAdMobNetworkId");
    }

    /// <summary>
    /// The absence is measured on the wall clock, which is moved here without running frames;
    /// exactly 15.0 s is enough.
    /// </summary>
    [Theory]
    [InlineData(14.9, false)]
    [InlineData(15.0, true)]
    public void Coming_back_after_15_s_away_shows_the_loaded_on_resume_ad(double awaySeconds, bool shown)
    {
        Launch("APPLOVIN");
        KelAnalytics.Shared.Data.cLTSeshCount = 2;
        int loads = MaxLoads.Count;
        _rig.Host.Focus(false);
        _rig.Clock.AdvanceSeconds(awaySeconds);
        _rig.Host.Focus(true);

        Assert.Equal(shown, HouseAdOverlay.Showing?.UnitId == AL_ONRESUME);
        Assert.Equal(loads, MaxLoads.Count);          // a short absence requests nothing
        if (!shown) return;
        _rig.Host.Step(3);
        Assert.Contains("cOnResumeShown", _rig.Sent);
        Assert.NotEqual(0, Ads.LastOnResumeImpTimestamp);
    }

    [Theory]
    [InlineData(1, true, true, 0, false)]          // the first session never shows one
    [InlineData(2, false, true, 0, false)]         // the gate is closed
    [InlineData(2, true, false, 0, false)]         // the game does not want it now
    [InlineData(2, true, true, 540, false)]        // 9 minutes after the last one
    [InlineData(2, true, true, 600.001, true)]     // 10 minutes and 1 ms after
    public void The_on_resume_rules_decide_in_order(int sessions, bool gate, bool wanted, double sinceLast, bool allowed)
    {
        Launch("APPLOVIN");
        KelAnalytics.Shared.Data.cLTSeshCount = 2;
        // With 0 no on-resume ad is shown beforehand, so the interval has nothing to count from.
        if (sinceLast > 0)
        {
            _rig.Host.Focus(false);
            _rig.Clock.AdvanceSeconds(20);
            _rig.Host.Focus(true);
            CloseAd();
            Seconds(1.2f);
            // Rounded because 600.001 * 1000 may land just under 600,001 in floating point, and
            // the cast would then cut the very millisecond the row is about.
            AdvanceTo(Ads.LastOnResumeImpTimestamp + (long)Math.Round(sinceLast * 1000));
        }
        KelAnalytics.Shared.Data.cLTSeshCount = sessions;
        Uniques.Gate = gate;
        Uniques.OnResumeWanted = wanted;
        Assert.Equal(allowed, Ads.AllowThisOnResumeToShow(null, AL_ONRESUME));
    }

    [Fact]
    public void An_on_resume_unit_not_ready_on_return_is_requested_and_shown_if_it_loads_soon_enough()
    {
        // Interstitial loads take the queue in request order: AM_INTER gets the fill and the
        // on-resume unit the failure.
        Launch("ADMOB", beforeReady: () => MobileAds.Current.Script.Then(FullAdKind.Interstitial, ScriptedLoad.Fill(1f), ScriptedLoad.Fail(1f)));
        KelAnalytics.Shared.Data.cLTSeshCount = 2;
        Seconds(12f);                                 // the failed on-resume load was retried 11 s later and filled
        _rig.Host.Focus(false);
        _rig.Clock.AdvanceSeconds(20);
        _rig.Host.Focus(true);
        Assert.Equal(AM_ONRESUME, HouseAdOverlay.Showing?.UnitId);
        CloseAd();                                     // reloads with "ad_dismissed" in about a second

        // Focus goes two frames after the close, so the reload has not come in. The 700 s clear
        // the ten-minute interval but run no frames, which leaves the unit empty on return.
        _rig.Host.Focus(false);
        _rig.Clock.AdvanceSeconds(700);
        _rig.Host.Focus(true);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal("on_start", Record(AM_ONRESUME)["cReqOrigin"]);
        Seconds(1.2f);                                 // loaded within 2.5 s of the return
        Assert.Equal(AM_ONRESUME, HouseAdOverlay.Showing?.UnitId);
    }

    [Fact]
    public void A_MAX_on_resume_house_ad_may_show_with_the_gate_closed_and_soon_after_the_last_one()
    {
        Launch("APPLOVIN", beforeReady: () =>
            // The on-resume unit asks MAX first: the paired unit waits for its bid.
            MaxSdk.Current.Script.Then(FullAdKind.Interstitial, new ScriptedLoad { Fills = true, Seconds = 1f, MaxNetworkName = "KelCustomAds", MaxNetworkPlacement = "house" }));
        KelAnalytics.Shared.Data.cLTSeshCount = 2;
        Uniques.Gate = false;

        // The gate is still closed: an ordinary ad would be refused, but MAX filled this unit from
        // KelCustomAds, which is exempt.
        Assert.True(Ads.AllowThisOnResumeToShow(null, AL_ONRESUME));
        Uniques.Gate = true;
        Assert.True(Ads.ShowFull(AL_ONRESUME, true));
        _rig.Host.Step(3);
        Assert.True(Ads.HasPendingImpressionReport(AL_ONRESUME));
        // The exemption ends here: an ad on screen rules out another one even with the gate open.
        Assert.False(Ads.AllowThisOnResumeToShow(null, AL_ONRESUME));   // one is on screen

        // Losing focus drops the pending two-second report.
        _rig.Host.Focus(false);
        Assert.False(Ads.HasPendingImpressionReport(AL_ONRESUME));
    }

    /// <summary>
    /// An unsampled install sends the click alone. A sampled one also sends the other known kinds
    /// asked for, and "bogus" shows that an unknown kind sends nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "req aps_bid click comp bogus", "cAdalytics2Req cAdalytics2APSBid cAdalytics2Click cAdalytics2Comp")]
    [InlineData(false, "req load fail click aps_no_bid", "cAdalytics2Click")]
    public void Non_impression_revenue_events_go_out_only_from_sampled_installs_except_clicks(bool sampled, string asked, string sent)
    {
        Launch("APPLOVIN", ready: false);
        KelAdalytics adalytics = KelAdalytics.Shared;
        adalytics.Data.sendAllAdalytics2Events = sampled;
        int before = _rig.Sent.Count;

        // The click is given no unit id, and the check below finds NULL_TEXT in its place.
        foreach (string e in asked.Split(' ')) adalytics.Adalytics2NonImpEvent(e, e == "click" ? "" : AL_INTER);

        Assert.Equal(sent.Split(' '), _rig.SentSince(before).Where(n => n.StartsWith("cAdalytics2", StringComparison.Ordinal)));
        AnalyticsEvent click = _rig.Analytics.AppsFlyerEvents.Last(e => e.Name == "cAdalytics2Click");
        Assert.Equal(KelAnalytics.NULL_TEXT, click.Get("adUnitId"));
    }

    [Fact]
    public void AdMobs_start_logs_each_adapter_with_its_state_and_the_time_it_took()
    {
        var lines = new List<string>();
        var previous = Quillory.Engine.Log.Sink;
        // The sink is shared by the whole process. This one copies each line and passes it on, and
        // the finally block puts the old one back even when the launch throws.
        Quillory.Engine.Log.Sink = (level, line) => { lines.Add(line); previous(level, line); };
        try
        {
            Launch("ADMOB");
        }
        finally
        {
            Quillory.Engine.Log.Sink = previous;
        }

        string adapter = Assert.Single(lines, l => l.Contains("AdMob SDK: Adapter name: ", StringComparison.Ordinal));
        // The latency must be 1,000 to 1,999, four digits starting with 1, matching a start of
        // about one second.
        Assert.Matches(@"Adapter name: com\.google\.ads\.mediation\.admob\.AdMobAdapter Init State Ready, Description: Ready, Latency: 1\d{3}$", adapter);
    }
}
