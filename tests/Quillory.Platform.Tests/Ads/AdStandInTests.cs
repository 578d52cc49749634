/*
 * Drives simulated ad SDKs (a MAX-style mediator, AdMob-style objects and bid requests) through a
 * headless host and checks which callbacks arrive, in what order and on which frame. Each test
 * builds its SDK on settings with the chance taken out, queues scripted loads, shows or bids where
 * it needs a certain outcome, then steps the host, since time passes for the ads only as frames
 * are run. Handlers append short lines to one list, which the tests compare with the expected
 * sequence. The data folder, input block, full-screen overlay and banner on screen are reached
 * through static members, so they are shared across the process rather than owned by a test.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

public sealed class AdStandInTests : IDisposable
{
    /// <summary>
    /// A new GUID per instance, and xUnit makes one instance per test, so no settings copy or ad
    /// log from one test is read by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-ads-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    /// <summary>
    /// Holds callback lines in order of arrival. Comparing the whole list proves both the order and
    /// that nothing else was reported, so a new handler that writes here changes what the exact
    /// comparisons must expect.
    /// </summary>
    private readonly List<string> _seen = new();

    public AdStandInTests()
    {
        DataFolder.Set(_dir);
        _host = new HeadlessHost();
        // A fixed seed keeps whatever is still drawn from the engine's generator the same from run
        // to run.
        EngineRandom.InitState(7);
        _host.Scene.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
    }

    public void Dispose()
    {
        _host.Dispose();
        // A folder that was never created also lands in this catch, because
        // DirectoryNotFoundException is an IOException; failed cleanup of that sort must not fail
        // a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts from the game's own settings file and overrides the parts that would make a run vary.
    /// Both ends of each load range are set to 1, so an unscripted load takes one second, and with
    /// a fill rate of 1 and a show failure rate of 0 a failure has to come from a script or from
    /// misuse.
    /// </summary>
    private static AdsSettings Settings()
    {
        var s = AdsSettings.Parse(File.ReadAllText(Path.Combine(Resources.ContentRoot, AdsSettings.FILE)), "ads.json");
        s.mediatorInitSeconds = 1f;
        foreach (var k in new[] { s.interstitial, s.rewarded })
        {
            k.fillRate = 1f;
            k.loadSeconds = [1f, 1f];
            k.showFailRate = 0f;
        }
        s.banner.fillRate = 1f;
        s.banner.loadSeconds = [1f, 1f];
        // An interstitial becomes closable just as its countdown ends, at 5 s. A rewarded ad is
        // closable from 3 s but counts down for 8 s, which leaves a window from 3 to 8 s in which
        // closing it forfeits the reward.
        s.interstitial.countdownSeconds = s.interstitial.closableAfterSeconds = 5f;
        s.rewarded.countdownSeconds = 8f;
        s.rewarded.closableAfterSeconds = 3f;
        return s;
    }

    /// <summary>
    /// Returns a mediator that has finished starting, with the full-screen events of both kinds
    /// already recorded and the list emptied. Banner events are not attached here; tests that need
    /// them add their own handlers.
    /// </summary>
    private MaxSdk StartedMax()
    {
        var max = new MaxSdk(Settings());
        foreach (var (name, events) in new[] { ("inter", max.Interstitial), ("rew", max.Rewarded) })
        {
            events.OnAdLoadedEvent += (id, _) => _seen.Add(name + " loaded " + id);
            events.OnAdLoadFailedEvent += (id, e) => _seen.Add(name + " failed " + id + " " + e.CodeName);
            events.OnAdDisplayedEvent += (id, _) => _seen.Add(name + " displayed " + id);
            // Only the sign of the revenue is recorded, so the expected text does not depend on
            // the amount.
            events.OnAdRevenuePaidEvent += (id, i) => _seen.Add(name + " revenue " + (i.Revenue > 0));
            events.OnAdClickedEvent += (id, _) => _seen.Add(name + " clicked " + id);
            events.OnAdHiddenEvent += (id, _) => _seen.Add(name + " hidden " + id);
            events.OnAdDisplayFailedEvent += (id, e, _) => _seen.Add(name + " display failed " + id + " " + e.CodeName);
            events.OnAdReceivedRewardEvent += (id, r, _) => _seen.Add(name + " reward " + r.Label + " " + r.Amount);
        }
        max.OnSdkInitializedEvent += () => _seen.Add("ready");
        max.InitializeSdk("key");
        // The host runs 60 frames to the second, so the one-second start takes 60 frames and one
        // more lets the result arrive. The same sum gives the 31 frames used for half a second
        // elsewhere.
        _host.Step(61);
        Assert.Equal(["ready"], _seen);
        _seen.Clear();
        return max;
    }

    private void Tap(Vector2 screen) => _host.Tap(screen);

    [Fact]
    public void Content_settings_read_and_a_bad_field_is_named()
    {
        Assert.Equal(5f, Settings().interstitial.countdownSeconds);
        string text = File.ReadAllText(Path.Combine(Resources.ContentRoot, AdsSettings.FILE));
        // Each case breaks one rule: a rate above 1, a range whose low end exceeds its high end,
        // and a negative rate. Replace leaves the text untouched when the search string is
        // missing, so a change to these values in the settings file must be repeated here, or
        // Parse has nothing to reject.
        foreach (var (bad, field) in new[]
                 {
                     (text.Replace("\"fillRate\": 0.9", "\"fillRate\": 1.5", StringComparison.Ordinal), "interstitial.fillRate"),
                     (text.Replace("\"loadSeconds\": [1.0, 3.0]", "\"loadSeconds\": [3.0, 1.0]", StringComparison.Ordinal), "interstitial.loadSeconds"),
                     (text.Replace("\"bidRate\": 0.6", "\"bidRate\": -1", StringComparison.Ordinal), "aps.bidRate"),
                 })
        {
            var e = Assert.Throws<InvalidDataException>(() => AdsSettings.Parse(bad, "ads.json"));
            Assert.Contains(field, e.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// 1e38 still fits in a float, whose limit is about 3.4e38, so these rows need an upper bound
    /// on durations and not just a check for infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData("\"closableAfterSeconds\": 5.0", "\"closableAfterSeconds\": \"Infinity\"", "interstitial.closableAfterSeconds")]
    [InlineData("\"closableAfterSeconds\": 5.0", "\"closableAfterSeconds\": 1e38", "interstitial.closableAfterSeconds")]
    [InlineData("\"countdownSeconds\": 5.0", "\"countdownSeconds\": \"NaN\"", "interstitial.countdownSeconds")]
    [InlineData("\"countdownSeconds\": 8.0", "\"countdownSeconds\": 1e38", "rewarded.countdownSeconds")]
    [InlineData("\"mediatorInitSeconds\": 1.5", "\"mediatorInitSeconds\": \"Infinity\"", "mediatorInitSeconds")]
    [InlineData("\"loadSeconds\": [1.0, 3.0]", "\"loadSeconds\": [1.0, \"Infinity\"]", "interstitial.loadSeconds")]
    [InlineData("\"autoRefreshSeconds\": 60.0", "\"autoRefreshSeconds\": 1e38", "banner.autoRefreshSeconds")]
    [InlineData("\"bidSeconds\": [0.2, 0.8]", "\"bidSeconds\": [0.2, \"NaN\"]", "aps.bidSeconds")]
    public void A_data_folder_copy_with_an_endless_or_not_a_number_duration_is_set_aside_for_the_game_s_settings(string good, string bad, string field)
    {
        string text = File.ReadAllText(Path.Combine(Resources.ContentRoot, AdsSettings.FILE));
        string broken = text.Replace(good, bad, StringComparison.Ordinal);
        // Guards the row itself: if the settings file no longer holds the searched text, the test
        // stops here instead of going on with an unbroken copy.
        Assert.NotEqual(text, broken);
        var e = Assert.Throws<InvalidDataException>(() => AdsSettings.Parse(broken, "ads.json"));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);

        // Puts the broken text where Load looks for a player's copy. Load must not throw as Parse
        // does; the 5, 5 and 8 s expected below are the values in the game's own file, read
        // without the overrides of Settings().
        Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.File(AdsSettings.FILE))!);
        File.WriteAllText(DataFolder.File(AdsSettings.FILE), broken);
        AdsSettings loaded = AdsSettings.Load();
        Assert.Equal((5f, 5f, 8f), (loaded.interstitial.closableAfterSeconds, loaded.interstitial.countdownSeconds, loaded.rewarded.countdownSeconds));
    }

    [Fact]
    public void A_scripted_rewarded_ad_fails_once_loads_after_2_s_then_shows_blocks_input_pays_at_the_end_and_closes()
    {
        MaxSdk max = StartedMax();
        // Scripted loads are used up in order, one per load call, and take the place of the
        // one-second fill from the settings: the first call fails after 0.5 s, the second fills
        // after 2 s.
        max.Script.Then(FullAdKind.Rewarded, ScriptedLoad.Fail(0.5f), ScriptedLoad.Fill(2f));
        max.LoadRewardedAd("r1");
        _host.Step(31);
        Assert.Equal(["rew failed r1 NoFill"], _seen);
        max.LoadRewardedAd("r1");
        // Brackets the 2 s load, which is 120 frames: after 110 the ad must not be ready, and
        // after 121 it must be.
        _host.Step(110);
        Assert.False(max.IsRewardedAdReady("r1"));
        _host.Step(11);
        Assert.True(max.IsRewardedAdReady("r1"));

        _seen.Clear();
        max.ShowRewardedAd("r1");
        // The overlay, the input block and the loss of readiness are checked before any frame is
        // run, so they have to take effect inside the show call. The displayed and revenue events
        // are only looked for after two more frames.
        HouseAdOverlay ad = Assert.IsType<HouseAdOverlay>(HouseAdOverlay.Showing);
        Assert.True(Input.GameInputBlocked);
        Assert.False(max.IsRewardedAdReady("r1"));
        _host.Step(2);
        Assert.Equal(["rew displayed r1", "rew revenue True"], _seen);

        // Not closable before 3 s; the close spot does nothing yet.
        Tap(ad.CloseButtonScreenPoint);
        Assert.NotNull(HouseAdOverlay.Showing);
        Tap(ad.CallToActionScreenPoint);
        // Runs past the 8 s countdown with the ad still up. The reward is in the list and no
        // hidden line is, so payment comes from the countdown ending and not from the close.
        _host.StepSeconds(8f);
        Assert.Equal(["rew displayed r1", "rew revenue True", "rew clicked r1", "rew reward coins 1"], _seen);

        Tap(ad.CloseButtonScreenPoint);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.Equal("rew hidden r1", _seen[^1]);
        // The frame of the closing press still belongs to the ad; the game has input again from the next.
        Assert.True(Input.GameInputBlocked);
        _host.Step();
        Assert.False(Input.GameInputBlocked);
        Assert.Contains(File.ReadAllLines(DataFolder.File(MaxSdk.LOG_FILE)), l => l.EndsWith("rewarded r1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_countdown_pays_nothing()
    {
        MaxSdk max = StartedMax();
        max.LoadRewardedAd("r1");
        _host.Step(61);
        max.ShowRewardedAd("r1");
        HouseAdOverlay ad = HouseAdOverlay.Showing!;
        // 3.1 s is just past the 3 s closing limit and well short of the 8 s countdown, so Escape
        // closes the ad with the reward still unearned.
        _host.StepSeconds(3.1f);
        Assert.True(ad.IsClosable);
        _host.KeyDown(Key.Escape);
        _host.Step(2);
        // Runs beyond the moment the countdown would have ended, to catch a reward paid late by an
        // ad already closed.
        _host.StepSeconds(10f);

        // The search covers the whole list, load included. It works because the other lines start
        // with "rew " and a space, and "revenue" does not contain "reward".
        Assert.DoesNotContain(_seen, s => s.Contains("reward", StringComparison.Ordinal));
        Assert.Equal("rew hidden r1", _seen[^1]);
    }

    [Fact]
    public void Shows_that_cannot_happen_fail_to_display_and_report_nothing_seen()
    {
        MaxSdk max = StartedMax();
        // The refused show of i9 must not use up a scripted entry: i1 has to get the Displays and
        // i2 the Fail.
        max.Script.Then(FullAdKind.Interstitial, ScriptedShow.Displays(), ScriptedShow.Fail());
        max.LoadInterstitial("i1");
        max.LoadInterstitial("i2");
        max.LoadRewardedAd("r1");
        _host.Step(61);
        _seen.Clear();

        max.ShowInterstitial("i9");      // never loaded
        max.ShowInterstitial("i1");
        max.ShowRewardedAd("r1");        // another ad is up
        _host.Step(3);
        // The failure of r1 comes before the display of i1, although i1 was shown first: refusals
        // are reported ahead of the display event of an ad that does go up.
        Assert.Equal(["inter display failed i9 FullscreenAdNotReady", "rew display failed r1 FullscreenAdAlreadyShowing", "inter displayed i1", "inter revenue True"], _seen);
        _host.StepSeconds(5f);
        Assert.True(HouseAdOverlay.Showing!.Close());
        _host.Step();

        _seen.Clear();
        max.ShowInterstitial("i2");      // scripted display failure
        _host.Step(3);
        Assert.Equal(["inter display failed i2 AdDisplayFailed"], _seen);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.False(Input.GameInputBlocked);
    }

    [Fact]
    public void AdMob_objects_load_with_their_extras_show_once_and_a_destroyed_one_answers_nothing()
    {
        var ads = new MobileAds(Settings());
        ads.Script.Then(FullAdKind.Interstitial, new ScriptedLoad { Fills = true, Seconds = 1f, AdMobAdapterClassName = "com.applovin.mediation.ApplovinAdapter", MaxNetworkPlacement = "zone7" });
        // Latency is in milliseconds, so the one-second start must report at least 1000.
        ads.Initialize(status => _seen.Add("ready " + string.Join(",", status.GetAdapterStatusMap().Select(a => a.Key + ":" + a.Value.InitializationState + ":" + (a.Value.Latency >= 1000)))));
        _host.Step(61);
        var inter = new AdMobInterstitialAd("ca-app-pub-1/1", ads);
        inter.OnAdLoaded += () => _seen.Add("loaded");
        inter.OnAdOpening += () => _seen.Add("opening");
        inter.OnAdDidRecordImpression += () => _seen.Add("impression");
        inter.OnPaidEvent += v => _seen.Add("paid " + v.CurrencyCode + " " + (v.Value > 0));
        inter.OnAdClosed += () => _seen.Add("closed");
        inter.LoadAd(new AdMobRequest().AddExtra("npa", "1"));
        var gone = new AdMobRewardedAd("ca-app-pub-1/2", ads);
        gone.OnAdLoaded += () => _seen.Add("destroyed one loaded");
        gone.LoadAd(new AdMobRequest());
        // Destroyed while its load is still running. Its handler stays attached, so a late
        // callback would add a line and break the full comparison at the end.
        gone.Destroy();
        _host.Step(61);

        Assert.True(inter.IsLoaded() && !gone.IsLoaded());
        Assert.Equal("com.applovin.mediation.ApplovinAdapter", inter.GetResponseInfo()!.GetMediationAdapterClassName());
        Assert.Contains("\"zone_id\": \"zone7\",", inter.GetResponseInfo()!.ToString(), StringComparison.Ordinal);
        Assert.Contains(ads.Calls, c => c == "load interstitial ca-app-pub-1/1 npa=1");
        inter.Show();
        // Showing uses up the loaded ad at once, before the next frame; another show would need
        // another load.
        Assert.False(inter.IsLoaded());
        _host.StepSeconds(5.1f);
        HouseAdOverlay.Showing!.Close();
        _host.Step();
        Assert.Equal(["ready com.google.ads.mediation.admob.AdMobAdapter:Ready:True", "loaded", "opening", "impression", "paid USD True", "closed"], _seen);
    }

    [Fact]
    public void Bids_follow_the_script_and_arrive_on_a_later_frame()
    {
        var aps = new ApsBidding(new BiddingSettings { bidSeconds = [0.5f, 0.5f] });
        aps.Initialize("app");
        aps.SetMediationNetwork(ApsMediationNetwork.MaxSdk);
        // Results are taken in request order: s1 gets the bid, s2 the refusal with code 204. Equal
        // ends of the range make both arrive after 0.5 s.
        aps.ScriptedBids.Enqueue(true);
        aps.ScriptedBids.Enqueue(false);
        foreach (string slot in new[] { "s1", "s2" })
        {
            var r = new ApsVideoAdRequest(320, 480, slot, aps);
            r.onSuccess += b => _seen.Add("bid " + b.SlotId + " " + b.Width + "x" + b.Height);
            r.onFailed += e => _seen.Add("no bid " + slot + " " + e.Code);
            r.LoadAd();
        }
        // No result may arrive inside LoadAd itself, so callers can rely on it returning first.
        Assert.Empty(_seen);
        _host.Step(31);
        Assert.Equal(["bid s1 320x480", "no bid s2 204"], _seen);
        Assert.Equal(ApsMediationNetwork.MaxSdk, aps.MediationNetwork);
    }

    [Fact]
    public void A_banner_reports_its_impression_and_clicks_only_while_it_is_on_screen()
    {
        MaxSdk max = StartedMax();
        max.Banner.OnAdLoadedEvent += (id, i) => _seen.Add("banner loaded " + id + " " + i.AdFormat);
        max.Banner.OnAdRevenuePaidEvent += (id, i) => _seen.Add("banner revenue " + (i.Revenue > 0));
        max.Banner.OnAdClickedEvent += (id, _) => _seen.Add("banner clicked " + id);
        max.Script.BannerLoads.Enqueue(ScriptedLoad.Fill(0.5f));
        max.CreateBanner("b1", MaxBannerPosition.BottomCenter);
        // Without this, a refresh during the later waits could add a second loaded line and upset
        // the exact comparisons.
        max.StopBannerAutoRefresh("b1");
        _host.StepSeconds(1f);
        BannerAdView view = max.BannerViewOf("b1")!;

        // Loaded while hidden: nothing was seen, nothing is paid, a press on its place is no click.
        Assert.Equal(["banner loaded b1 BANNER"], _seen);
        Assert.Null(BannerAdView.OnScreen);
        Assert.Equal((0, 0, 0, 0), max.GetBannerLayout("b1"));
        Tap(view.CentreScreenPoint);
        _host.StepSeconds(3f);
        Assert.Single(_seen);

        // Shown under a full-screen ad, it is not seen until the ad is closed.
        max.LoadInterstitial("i1");
        // Covers the interstitial's one-second load, so that it is ready to be shown over the
        // banner's place.
        _host.StepSeconds(1.1f);
        max.ShowInterstitial("i1");
        max.ShowBanner("b1");
        _host.StepSeconds(5.1f);
        Assert.DoesNotContain("banner revenue True", _seen);
        Assert.True(HouseAdOverlay.Showing!.Close());
        _seen.Clear();
        _host.Step(3);
        Assert.Equal(["banner revenue True"], _seen);
        Assert.Same(view, BannerAdView.OnScreen);
        // 320 × 50 at the 540 × 960 window's density, at the bottom centre.
        Assert.Equal((30, 885, 480, 75), max.GetBannerLayout("b1"));
        Tap(view.CentreScreenPoint);
        // Same column but far from the 75-pixel strip at the edge, so this press must add no
        // click.
        Tap(new Vector2(view.CentreScreenPoint.X, 200f));
        Assert.Equal(["banner revenue True", "banner clicked b1"], _seen);

        // Hidden and shown again: the same banner is not paid twice.
        max.HideBanner("b1");
        _host.Step(2);
        Tap(view.CentreScreenPoint);
        max.ShowBanner("b1");
        _host.Step(3);
        Assert.Single(_seen, s => s.StartsWith("banner revenue", StringComparison.Ordinal));
        // Also covers the press made while the banner was hidden, which must not count.
        Assert.Single(_seen, s => s.StartsWith("banner clicked", StringComparison.Ordinal));

        max.DestroyBanner("b1");
        _host.Step();
        Assert.Null(BannerAdView.AnyFilled);
        Assert.Contains(File.ReadAllLines(DataFolder.File(MaxSdk.LOG_FILE)), l => l.EndsWith("displayed banner b1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_MAX_banner_left_to_refresh_loads_again_by_itself_and_an_AdMob_view_shows_its_fill_at_once()
    {
        MaxSdk max = StartedMax();
        max.Banner.OnAdLoadedEvent += (id, _) => _seen.Add("max loaded " + id);
        max.CreateBanner("b1", MaxBannerPosition.BottomCenter);
        max.SetBannerExtraParameter("b1", "ad_refresh_seconds", "10");
        // The first load ends at about 1 s; 10 s of waiting and another 1 s load put the second at
        // about 12 s. The banner is never shown, so refreshing does not depend on being visible.
        _host.StepSeconds(12.5f);
        Assert.Equal(["max loaded b1", "max loaded b1"], _seen);
        max.StopBannerAutoRefresh("b1");
        // Long enough for two more rounds of 11 s, so an unchanged count shows that the refresh
        // has really stopped.
        _host.StepSeconds(25f);
        Assert.Equal(2, _seen.Count);

        var ads = new MobileAds(Settings());
        ads.Initialize(_ => { });
        _host.Step(61);
        var view = new AdMobBannerView("ca-app-pub-1/b", AdMobAdSize.Banner, AdMobAdPosition.Bottom, ads);
        view.OnPaidEvent += v => _seen.Add("admob paid " + v.CurrencyCode + " " + (v.Value > 0));
        var bid = new ApsAdResponse { SlotId = "s", BidInfo = "house-bid-9" };
        view.LoadAd(new AdMobRequest().AddMediationExtras(new ApsAdMobBannerExtras { AutoRefreshId = "r", BidResponse = bid }));
        // No show call is made: the one-second load finishes, the view appears and its paid event
        // follows within these 2 s.
        _host.StepSeconds(2f);
        Assert.Equal("admob paid USD True", _seen[^1]);
        Assert.Contains(ads.Calls, c => c == "load banner ca-app-pub-1/b aps=house-bid-9");
        Assert.Equal(75f, view.GetHeightInPixels());
        view.Destroy();
        Assert.Null(BannerAdView.OnScreen);
    }
}
