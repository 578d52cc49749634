/*
 * Exercises banner ads end to end on a simulated host: when a banner is requested, with which bid,
 * and what is recorded and sent for it. A test launches the app with one mediator through Launch,
 * asks for banners with RestartBanners, moves time with Seconds, then reads the placement record,
 * the ad SDK's call log and the sent events. Those logs and counters keep growing through a test,
 * so an expected count depends on the steps before it. The mediator choice is static, and Dispose
 * puts it back.
 */
using Quillory.Kel;
using Quillory.Platform;
using Xunit;
using static Quillory.Kel.Tests.AdTestUniques;

namespace Quillory.Kel.Tests;

public sealed class KelAdHelperBannerTests : IDisposable
{
    /// <summary>
    /// Filter for the sampling test: the sent events are reduced to these names and compared in
    /// order, so other analytics traffic cannot upset the comparison.
    /// </summary>
    private static readonly string[] AD_STATES = ["cAdShouldShow", "cAdDidShow", "cAdDidShow2Sec", "cAdClicked", "cAdErrorLoad"];

    private readonly SdkRig _rig = new();

    public void Dispose()
    {
        // Static, so it outlives this instance; without the reset an ADMOB case would leave its
        // choice to whatever test runs next.
        AdTestUniques.RemoteMediator = "APPLOVIN";
        _rig.Dispose();
    }

    private static KelAdHelper Ads => KelAdHelper.Shared;
    private static KelAdalytics Adalytics => KelAdalytics.Shared;
    private AdTestUniques Uniques => (AdTestUniques)_rig.Uniques!;

    private static string Unit(string mediator) => mediator == "APPLOVIN" ? AL_BANNER : AM_BANNER;

    private static Dictionary<string, object?> Record(string id) => Ads.adPlacementStates[id];

    /// <summary>
    /// Steps of 0.05 s, so Seconds(2f) is about 40 frames rather than one jump; bids, loads and
    /// timers complete across frames.
    /// </summary>
    private void Seconds(float s) => _rig.Host.StepSeconds(s, 0.05f);

    // Every request makes a new banner (AdMob loads it once its bid is in).
    private static int BannerLoads(string mediator) =>
        (mediator == "APPLOVIN" ? MaxSdk.Current.Calls : MobileAds.Current.Calls).Count(c => c.StartsWith("create banner", StringComparison.Ordinal));

    // The bid the mediator's current banner was loaded with.
    private static string Bid(string mediator) => mediator == "APPLOVIN"
        ? ((ApsAdResponse)MaxSdk.Current.BannerLocalExtras(AL_BANNER)["amazon_ad_response"]!).BidInfo
        : Ads.AmBannerForUnitId(AM_BANNER)!.LastRequest!.MediationExtras.OfType<ApsAdMobBannerExtras>().Single().BidResponse!.BidInfo;

    /// <summary>Launched, the mediator ready and its full-screen ads loaded; banners allowed when asked, as after a won page.</summary>
    private void Launch(string mediator, bool banners = true, bool adStateSampled = true)
    {
        // Has to be set before the rig launches, because the mediator is fixed during the launch.
        AdTestUniques.RemoteMediator = mediator;
        _rig.Launch<AdTestUniques>();
        Seconds(3f);
        Uniques.Banners = banners;
        Adalytics.Data.sendAdStateAnalytics = adStateSampled;
    }

    [Theory]
    [InlineData("APPLOVIN")]
    [InlineData("ADMOB")]
    public void The_timer_asks_for_a_new_banner_with_a_new_bid_each_tick_and_stops_when_hidden_or_out_of_focus(string mediator)
    {
        Launch(mediator, banners: false);
        string unit = Unit(mediator);
        // Before the first won page the game allows no banner: nothing is asked and no timer runs.
        Ads.RestartBanners(true);
        Assert.Equal((0, false), (BannerLoads(mediator), Ads.BannerTimerRunning));

        Uniques.Banners = true;
        Ads.RestartBanners(true);
        Assert.Equal("restart_force_True", Record(unit)["cReqOrigin"]);
        Assert.True(Ads.BannerTimerRunning);
        Seconds(2f);
        Assert.Equal(("showing", unit, true), (Record(unit)["cState"], Record(unit)["cNetworkAdUnitId"], Ads.anyBannerLoadedInSession));
        Assert.Equal(unit, BannerAdView.OnScreen?.UnitId);
        Assert.True(Ads.BannerHeightPixels > 0);
        var bids = new List<string> { Bid(mediator) };
        Ads.RestartBanners(false);                    // a banner loaded this session: nothing to do
        Assert.Equal(1, BannerLoads(mediator));

        // With a tick about every 30 s, ticks fall near 30, 60 and 90 s after the restart. The
        // checks stand at 31, 63.5 and 94 s, so one tick comes before each: the first loads banner
        // 2, the second is refused, the third loads banner 3.
        Seconds(29f);                                 // 31 s since the restart
        Assert.Equal((2, "timer"), (BannerLoads(mediator), Record(unit)["cReqOrigin"]));
        Seconds(2f);
        bids.Add(Bid(mediator));
        // A tick while the game allows no banner asks for nothing; the timer goes on and the next one asks again.
        Uniques.Banners = false;
        Seconds(30.5f);
        Assert.Equal(2, BannerLoads(mediator));
        Uniques.Banners = true;
        Seconds(30.5f);
        Assert.Equal(3, BannerLoads(mediator));
        Seconds(2f);
        bids.Add(Bid(mediator));
        Assert.Equal(3, bids.Distinct().Count());
        // Also three: the refused tick did not ask for a bid it could not use.
        Assert.Equal(3, ApsBidding.Current.Calls.Count(c => c == "bid request " + (mediator == "APPLOVIN" ? APS_AL_BANNER : APS_AM_BANNER) + " 320x50"));

        Ads.HideBannerStopRefresh();
        Assert.False(Ads.BannerTimerRunning);
        // One frame runs before the height and the on-screen view are read; the timer is already
        // off without it.
        _rig.Host.Step();
        Assert.Equal((0f, null), (Ads.BannerHeightPixels, BannerAdView.OnScreen));
        Seconds(40f);
        Assert.Equal(3, BannerLoads(mediator));

        Ads.RestartBanners(true);
        Seconds(2f);
        _rig.Host.Focus(false);
        Assert.False(Ads.BannerTimerRunning);
        Seconds(40f);
        Assert.Equal(4, BannerLoads(mediator));
        _rig.Host.Focus(true);
        // Regaining focus restarts with force at once, without waiting for a tick, and 31 s later
        // the new timer has added the sixth.
        Assert.Equal((5, "restart_force_True", true), (BannerLoads(mediator), Record(unit)["cReqOrigin"], Ads.BannerTimerRunning));
        Seconds(31f);
        Assert.Equal(6, BannerLoads(mediator));
    }

    [Fact]
    public void Taps_in_a_burst_count_one_click_but_each_is_an_ad_state_event()
    {
        Launch("APPLOVIN");
        Ads.RestartBanners(true);
        Seconds(2f);
        BannerAdView view = BannerAdView.OnScreen!;
        int before = _rig.Sent.Count;

        _rig.Host.Tap(view.CentreScreenPoint);
        Seconds(3f);
        _rig.Host.Tap(view.CentreScreenPoint);       // 3 s later: not counted again
        Seconds(6f);
        _rig.Host.Tap(view.CentreScreenPoint);       // 6 s after the last tap: counted

        // Taps at 0, 3 and 9 s: the first and third count, giving 2, while the event below goes
        // out for all 3.
        Assert.Equal(2, Adalytics.Data.adLTGeneralData!["banner"]["click"]);
        Assert.Equal(3, _rig.SentSince(before).Count(e => e == "cAdClicked"));
        Assert.Single(_rig.Sent, "cAdBannerClickedFirst");
    }

    [Theory]
    [InlineData("APPLOVIN", "publisher_defined")]
    [InlineData("ADMOB", "admob_estimated")]
    public void A_banner_impression_sends_its_revenue_with_the_network_unit_precision_and_currency(string mediator, string precision)
    {
        Launch(mediator);
        Ads.RestartBanners(true);
        Seconds(2f);

        AnalyticsEvent revenue = _rig.Analytics.AppsFlyerEvents.Single(e => e.Name == "cAdalytics2Imp");
        decimal rev = decimal.Parse((string)revenue.Get("rev")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(rev, 0.0002m, 0.002m);
        Assert.Equal((Unit(mediator), precision, "USD"), (revenue.Get("adUnitId"), revenue.Get("precision"), revenue.Get("currency")));
        Assert.Contains(_rig.Analytics.FirebaseEvents, e => e.Name == "cAdalytics2Imp");
        // One impression since a fresh launch, so the lifetime total equals that impression's
        // revenue exactly.
        Assert.Equal(rev, Adalytics.Data.cLTImpLevRev);
        // The banner needed part of the 2 s to load, so it has been on screen for less than that
        // and its two-second report is still waiting.
        Assert.Equal(("showing", true), (Record(Unit(mediator))["cState"], Ads.HasPendingImpressionReport(Unit(mediator))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_sampled_installs_send_the_banners_ad_state_events_and_every_install_its_revenue(bool sampled)
    {
        Launch("ADMOB", adStateSampled: sampled);
        // Queued before the restart so that the first banner request takes it; the second request
        // finds nothing scripted and fills.
        MobileAds.Current.Script.BannerLoads.Enqueue(ScriptedLoad.Fail(1f));
        Ads.RestartBanners(true);
        Seconds(2f);
        Assert.Equal(("load_fail", "3|No fill"), (Record(AM_BANNER)["cState"], Record(AM_BANNER)["cNotes"]));
        Ads.RestartBanners(true);
        Seconds(4f);
        _rig.Host.Tap(BannerAdView.OnScreen!.CentreScreenPoint);

        // The failed request gives two events and the filled one four, in that order; an unsampled
        // install sends none of them.
        string[] expected = sampled ? ["cAdShouldShow", "cAdErrorLoad", "cAdShouldShow", "cAdDidShow", "cAdDidShow2Sec", "cAdClicked"] : [];
        Assert.Equal(expected, _rig.Sent.Where(AD_STATES.Contains));
        Assert.Contains("cAdalytics2Imp", _rig.Sent);
    }

    [Fact]
    public void The_banners_lifetime_counters_and_revenue_survive_a_restart_and_the_session_ones_start_again()
    {
        Launch("APPLOVIN");
        Ads.RestartBanners(true);
        Seconds(2f);
        _rig.Host.Tap(BannerAdView.OnScreen!.CentreScreenPoint);
        decimal revenue = Adalytics.Data.cLTImpLevRev;
        _rig.Host.Focus(false);

        _rig.Restart(TimeSpan.FromHours(1));
        _rig.Host.Focus(true);                         // the window opens: a new session
        Seconds(1f);
        KelAdalytics.PersistentData data = Adalytics.Data;
        // Equality on the whole dictionary, so it also shows that the new session asked for no
        // banner of its own.
        Assert.Equal(new Dictionary<string, int> { ["req"] = 1, ["load"] = 1, ["imp"] = 1, ["click"] = 1 }, data.adLTGeneralData!["banner"]);
        Assert.False(data.adSessionGeneralData.ContainsKey("banner"));
        Assert.Equal(revenue, data.cLTImpLevRev);
        Assert.True(revenue > 0);
        // The placement record keeps its session keys and sets them to 0, whereas the session
        // totals above lose the banner entry altogether.
        Assert.Equal((0, 0, 1, 1), (data.adPlacementStateData[AL_BANNER]["cSeshAdShouldShow"], data.adPlacementStateData[AL_BANNER]["cSeshAdDidShow"],
            data.adPlacementStateData[AL_BANNER]["cLTAdShouldShow"], data.adPlacementStateData[AL_BANNER]["cLTAdDidShow"]));
    }
}
