/*
 * Exercises the analytics helpers without launching a KelLifecycle: one-time, per-build and
 * timed-window events, parameter precedence and conversion, id and group drawing, and loading of
 * stored records. The constructor builds an SdkRig, hands a TestUniques component to
 * KelUniquesBridge, initialises the shared KelAnalytics and creates the analytics app, in that
 * order. Tests then look in three places: _rig.Sent for event names as soon as they are sent, the
 * backend's Firebase and AppsFlyer lists for what each service received, and KelSave for the marks
 * that stop repeats. Firebase delivery can need stepped time, because events wait until that
 * service is ready.
 */
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelAnalyticsTests : IDisposable
{
    /// <summary>
    /// Window suffixes from shortest to longest, the order in which the window events are expected
    /// to be sent.
    /// </summary>
    private static readonly string[] AllSuffixes = { "W1m", "W5m", "W30m", "W1h", "W24h", "W168h" };

    private readonly SdkRig _rig = new();
    private readonly TestUniques _uniques;
    private readonly KelAnalytics _analytics;

    /// <summary>
    /// xUnit builds a new instance of this class for each fact and each theory row, so this set-up
    /// runs before every case and Dispose ends its rig. Tests that call
    /// KelLifecycle.ResetForNewProcess go through KelAnalytics.Shared again afterwards and not
    /// through _analytics, which was taken before the reset.
    /// </summary>
    public KelAnalyticsTests()
    {
        // The event API alone, without a lifecycle: the helpers live on an object of their own.
        _uniques = _rig.Host.Scene.CreateObject("Uniques").AddComponent<TestUniques>();
        KelUniquesBridge.Init(_uniques);
        _analytics = KelAnalytics.Shared;
        _analytics.Init();
        _rig.Analytics.CreateDefaultApp();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The first call stores AnalyticsOneTime_ plus the event name, and that stored key is what
    /// turns the second call into a no-op. Renaming the prefix would make installs that already
    /// sent an event send it again.
    /// </summary>
    [Fact]
    public void SendEventOnce_sends_once_and_leaves_its_key()
    {
        _analytics.SendEventOnce("cTestFst");
        _analytics.SendEventOnce("cTestFst");

        Assert.Equal(new[] { "cTestFst" }, _rig.Sent);
        Assert.True(KelSave.LoadBool("AnalyticsOneTime_cTestFst", false));
        // Stepping a second lets the Firebase service become ready, so this also proves that the
        // blocked second call was not queued for later delivery.
        _rig.Host.StepSeconds(1);
        Assert.Single(_rig.Analytics.FirebaseEvents, e => e.Name == "cTestFst");
    }

    /// <summary>
    /// Per-build events store the version code of the last send instead of a plain flag, and go out
    /// when that number differs from the current one. Two calls on the starting build give one
    /// event, and two more on build 7 give one more.
    /// </summary>
    [Fact]
    public void SendEventOncePerVC_sends_again_only_after_the_build_changes()
    {
        _analytics.SendEventOncePerVC("cFOVTest");
        _analytics.SendEventOncePerVC("cFOVTest");
        Assert.Single(_rig.Sent);

        AppPackage.VersionCode = 7;
        _analytics.SendEventOncePerVC("cFOVTest");
        _analytics.SendEventOncePerVC("cFOVTest");

        Assert.Equal(2, _rig.Sent.Count);
        Assert.Equal(7, KelSave.LoadInt("Analytics_cFOVTest_lastSentInVC", -1));
    }

    /// <summary>
    /// The age behaves as whole seconds compared inclusively with the window. 60,999 ms counts as
    /// 60 s and still falls in W1m, while 61,000 ms is 61 s and does not. The same edge closes
    /// W168h: 604,800 s is inside and 604,801 s is outside. One call sends every window that is
    /// still open, so an age of two hours yields W24h and W168h together.
    /// </summary>
    [Theory]
    [InlineData(30_000L, "", "W1m,W5m,W30m,W1h,W24h,W168h")]
    [InlineData(60_999L, "", "W1m,W5m,W30m,W1h,W24h,W168h")]
    [InlineData(61_000L, "", "W5m,W30m,W1h,W24h,W168h")]
    [InlineData(7_200_000L, "", "W24h,W168h")]
    [InlineData(604_800_999L, "", "W168h")]
    [InlineData(604_801_000L, "", "")]
    [InlineData(30_000L, "W1m", "W5m,W30m,W1h,W24h,W168h")]
    public void Window_events_follow_the_install_age(long ageMs, string ignored, string expected)
    {
        _analytics.Data.installTimestamp = KelUtilities.NOW_MILLI - ageMs;
        string[] ignore = ignored.Length == 0 ? Array.Empty<string>() : ignored.Split(',');

        _analytics.SendWithinXTimeEvent("cJnyShopTapped", ignore);
        // The repeat must add nothing, because each window sent by the first call has left its own
        // one-time key. The whole Sent list is compared below, so a duplicate would fail.
        _analytics.SendWithinXTimeEvent("cJnyShopTapped", ignore);

        string[] want = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',').Select(s => "cJnyShopTapped" + s).ToArray();
        Assert.Equal(want, _rig.Sent);
        // An ignored window is skipped, not marked: it can still be sent later.
        foreach (string suffix in ignore)
            Assert.False(KelSave.KeyExists("AnalyticsOneTime_cJnyShopTapped" + suffix));
        // A key exists exactly when its event went out. A window that had already expired leaves
        // no key behind, so the stored keys can be read as a record of real sends.
        Assert.All(AllSuffixes.Except(ignore), s =>
            Assert.Equal(want.Contains("cJnyShopTapped" + s), KelSave.KeyExists("AnalyticsOneTime_cJnyShopTapped" + s)));
    }

    /// <summary>
    /// Each source gets a different value for the same name, so the result shows which one won. For
    /// Firebase the app's parameter beats the SDK's: 55 over 4. For AppsFlyer the SDK's user
    /// property comes back on top for kelGroup, giving 4, and the app's AFUserProperties win over
    /// everything for kelTestTag. A name with no user property, such as cDaysActive, keeps the
    /// app's 99 in both.
    /// </summary>
    [Fact]
    public void App_parameters_override_the_sdks_and_attribution_user_properties_override_both()
    {
        _analytics.Data.kelGroup = 4;
        _analytics.Data.kelTestTag = ",pt01,";
        _uniques.AnalyticsParams = new() { ["cDaysActive"] = 99, ["kelGroup"] = 55, ["kelTestTag"] = "app" };
        _uniques.AFUserProperties = new() { ["kelTestTag"] = "game-af" };

        // The service is made ready first, so the event sent next is in the Firebase list without
        // another step.
        _rig.Host.StepSeconds(1);
        _analytics.SendEvent("cTest");

        AnalyticsEvent fb = Assert.Single(_rig.Analytics.FirebaseEvents);
        AnalyticsEvent af = Assert.Single(_rig.Analytics.AppsFlyerEvents);
        Assert.Equal(99L, fb.Get("cDaysActive"));
        Assert.Equal(55L, fb.Get("kelGroup"));
        // Attribution values are text where Firebase gets a 64-bit integer, hence "99" here and
        // 99L above.
        Assert.Equal("99", af.Get("cDaysActive"));
        Assert.Equal("4", af.Get("kelGroup"));
        Assert.Equal("game-af", af.Get("kelTestTag"));
        // No id has been drawn in this test, so the null id reaches attribution as the NULL_TEXT
        // marker instead of being left out.
        Assert.Equal(KelAnalytics.NULL_TEXT, af.Get("kelId"));
        Assert.False(fb.Has("kelSdkVersion"));
        Assert.Equal("1.2.9", af.Get("kelSdkVersion"));
    }

    /// <summary>
    /// KelEventParams is an ordered set of parameters that can be refilled. Order matters because
    /// the service views are read by position, as with index 3 at the end of this test. Three
    /// different names go past the 2 given to the constructor, and all of them must be kept.
    /// </summary>
    [Fact]
    public void Reused_parameters_keep_a_key_in_its_first_place_and_forget_everything_when_cleared()
    {
        var p = new KelEventParams(2);
        p.Set("a", 1);
        p.Set("b", "x");
        p.Set("c", 2.5m);
        // Setting "a" again replaces its value where it stands, even though the type changes from
        // number to text. The order stays a, b, c and the count stays 3.
        p.Set("a", "again");
        Assert.Equal(new[] { "a", "b", "c" }, p.ForAttribution().ToArray().Select(v => v.Name));
        Assert.Equal(new[] { "again", "x", "2.5" }, p.ForAttribution().ToArray().Select(v => v.Text));
        Assert.Equal(new Dictionary<string, object?> { ["a"] = "again", ["b"] = "x", ["c"] = 2.5m }, p.ToDictionary());

        var copy = new KelEventParams();
        copy.CopyFrom(p);
        // The copy must share no storage with its source: adding "d" to it leaves p at three
        // entries, and clearing p later leaves the copy's four intact.
        copy.Set("d", true);
        Assert.Equal(3, p.Count);
        // After Clear the next Set starts at position zero, and the view must hold that single
        // entry with no leftover from the earlier three.
        p.Clear();
        p.Set("d", 7L);
        Assert.Equal(new[] { AnalyticsParameter.OfInteger("d", 7) }, p.ForAnalytics().ToArray());
        Assert.Equal("True", copy.ForAttribution()[3].Text);
    }

    /// <summary>
    /// AppsFlyer takes text or null for every value, while Firebase takes typed parameters. The
    /// same dictionary is run through both converters to pin down each type.
    /// </summary>
    [Fact]
    public void Values_are_converted_for_each_service()
    {
        var raw = new Dictionary<string, object?>
        {
            ["yes"] = true,
            ["no"] = false,
            ["none"] = null,
            ["f"] = 0.5f,
            ["d"] = 1e-12,
            ["big"] = 12345.678901234567,
            ["m"] = 1.2345678901234567890m,
            ["l"] = 9_000_000_000L,
            ["s"] = "text",
        };

        Dictionary<string, string?> af = KelAnalytics.DictToAFParamDict(raw);
        AnalyticsParameter[] fb = KelAnalytics.DictToFbParamDict(raw);

        Assert.Equal("True", af["yes"]);
        Assert.Equal("False", af["no"]);
        Assert.Null(af["none"]);
        Assert.Equal("0.5", af["f"]);
        // A double is rounded before it becomes text. Ten decimals explain both expectations:
        // 1e-12 becomes 0, and 12345.678901234567 becomes 12345.6789012346. A decimal, checked
        // below, keeps all its digits and its trailing zero.
        Assert.Equal("0", af["d"]);
        Assert.Equal("12345.6789012346", af["big"]);
        Assert.Equal("1.2345678901234567890", af["m"]);
        // Parameters come out in the order the dictionary was filled, which the index checks below
        // depend on.
        Assert.Equal(new[] { "yes", "no", "none", "f", "d", "big", "m", "l", "s" }, fb.Select(p => p.Name));
        // Firebase parameters have no boolean kind here, so true and false travel as the integers
        // 1 and 0. Attribution gets the words True and False instead.
        Assert.Equal(AnalyticsParameter.OfInteger("yes", 1), fb[0]);
        Assert.Equal(AnalyticsParameter.OfInteger("no", 0), fb[1]);
        Assert.Equal(AnalyticsParameter.OfText("none", null), fb[2]);
        Assert.Equal(AnalyticsParameter.OfReal("f", 0.5), fb[3]);
        // A decimal is sent to Firebase as text, unlike a float, which becomes a real number.
        Assert.Equal(AnalyticsParameterKind.Text, fb[6].Kind);
        Assert.Equal(AnalyticsParameter.OfInteger("l", 9_000_000_000L), fb[7]);
    }

    /// <summary>
    /// Readiness concerns Firebase alone. With a delay of 2 s, the event is still waiting after 1.5
    /// s and arrives by 2.5 s, while AppsFlyer has it from the start. An empty RefusedEvents list
    /// shows that it was held back and not offered too early.
    /// </summary>
    [Fact]
    public void An_event_sent_before_the_service_is_ready_waits_for_it()
    {
        // The backend made by the constructor is replaced here, so the assertions read
        // AnalyticsBackend.Current.
        AnalyticsBackend.Current = new AnalyticsBackend { ReadyDelaySeconds = 2f };
        AnalyticsBackend.Current.CreateDefaultApp();

        _analytics.SendEvent("cEarly");
        _rig.Host.StepSeconds(1.5f);
        Assert.Empty(AnalyticsBackend.Current.FirebaseEvents);
        Assert.Single(AnalyticsBackend.Current.AppsFlyerEvents);

        _rig.Host.StepSeconds(1f);
        Assert.Equal("cEarly", Assert.Single(AnalyticsBackend.Current.FirebaseEvents).Name);
        Assert.Empty(AnalyticsBackend.Current.RefusedEvents);
    }

    /// <summary>
    /// Zero means that a group has not been drawn. Only kelGroupSub starts at zero, so it alone
    /// gets a number from 1 to 10, while 3 and 10 stay. The second call must change neither the
    /// groups nor the id, since players would otherwise move between groups.
    /// </summary>
    [Fact]
    public void Groups_already_set_are_kept_and_only_zero_groups_are_drawn()
    {
        _analytics.Data.kelGroup = 3;
        _analytics.Data.kelGroupSub = 0;
        _analytics.Data.kelGroupSubSub = 10;
        _rig.Host.StepSeconds(1);

        _analytics.MakeAndSetIdsAndGroups();
        string id = _analytics.Data.kelId!;
        int sub = _analytics.Data.kelGroupSub;
        _analytics.MakeAndSetIdsAndGroups();

        Assert.Equal(3, _analytics.Data.kelGroup);
        Assert.Equal(10, _analytics.Data.kelGroupSubSub);
        Assert.InRange(sub, 1, 10);
        Assert.Equal(sub, _analytics.Data.kelGroupSub);
        Assert.Equal(id, _analytics.Data.kelId);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id, KelSave.LoadString("kel_id", ""));
        Assert.Equal(sub, KelSave.LoadInt("kel_group_sub_number", -1));
        // Separate save keys are written for what was drawn. The group that was already 3 gets no
        // key of its own, although it is part of the attribution id below.
        Assert.False(KelSave.KeyExists("kel_group_number"));
        Assert.Contains(id, KelSave.LoadString(KelAnalytics.SAVE_KEY, ""), StringComparison.Ordinal);
        // The attribution service receives one bar-separated string in the order group, id, sub
        // group, sub-sub group, SDK version and further fields. Empty fields keep their bars, so
        // positions do not shift.
        Assert.Equal("3|" + id + "|" + sub + "|10|1.2.9||NOT_SET|", _rig.Attribution.CustomerUserId);
        Assert.Equal(id, _rig.Crash.UserId);
        Assert.Equal("3", _rig.Analytics.UserProperties["KEL_GROUP"]);
    }

    /// <summary>
    /// The helpers share a pattern and a game object, yet each needs its own singleton, stored
    /// record and "already initialised" mark. A mark shared between them would let the first Init
    /// block the others, leaving KelAnalytics on its defaults instead of 7.
    /// </summary>
    [Fact]
    public void Each_helper_has_its_own_instance_record_and_init_guard()
    {
        KelLifecycle.ResetForNewProcess();
        KelSave.SaveString(KelAnalytics.SAVE_KEY, "{\"kelGroup\":7}");
        KelSave.SaveString(KelLegal.SAVE_KEY, "{\"doNotSell\":true}");

        KelLegal.Shared.Init();
        KelAnalytics.Shared.Init(); // not guarded by the legal helper's Init
        // The stored group changes to 8 after loading. Neither a second Init nor a direct LoadData
        // may read it again, because that would overwrite values changed in memory since the first
        // load.
        KelSave.SaveString(KelAnalytics.SAVE_KEY, "{\"kelGroup\":8}");
        KelAnalytics.Shared.Init();
        KelAnalytics.Shared.LoadData();

        Assert.Equal(7, KelAnalytics.Shared.Data.kelGroup);
        Assert.True(KelLegal.Shared.Data.doNotSell);
        Assert.NotSame((object)KelAnalytics.Shared, KelLegal.Shared);
        Assert.Same(KelAnalytics.Shared, KelAnalytics.Shared);
        Assert.Same(KelAnalytics.Shared.GameObject, KelRateAndReview.Shared.GameObject);
        KelAdalytics.Shared.Init();
        KelAdalytics.Shared.SaveData();
        Assert.True(KelSave.KeyExists("SavedAppData-KelAdalytics"));
    }

    /// <summary>
    /// Midnights are counted, not blocks of 24 hours. Two hours across midnight give 1, and 23
    /// hours inside one day give 0. From 1 June 10:00 to 4 June 09:00 is 71 hours, which holds two
    /// full days but crosses three midnights, so the answer is 3.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T23:00:00Z", "2026-06-02T01:00:00Z", 1)]
    [InlineData("2026-06-01T08:00:00Z", "2026-06-02T08:00:00Z", 1)]
    [InlineData("2026-06-01T00:30:00Z", "2026-06-01T23:30:00Z", 0)]
    [InlineData("2026-06-01T10:00:00Z", "2026-06-04T09:00:00Z", 3)]
    [InlineData("2026-06-30T23:59:59Z", "2026-07-01T00:00:00Z", 1)]
    public void CalendarDayDifference_counts_utc_midnights(string first, string second, int expected)
    {
        long a = DateTimeOffset.Parse(first, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
        long b = DateTimeOffset.Parse(second, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
        Assert.Equal(expected, KelUtilities.CalendarDayDifference(a, b));
    }

    /// <summary>
    /// Three ways to be unreadable: text that is not JSON, an array where an object is expected,
    /// and a word where a number belongs. All of them must leave a usable record of defaults
    /// instead of throwing during start-up.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"kelGroup\":\"seven\"}")]
    public void A_stored_record_that_does_not_parse_starts_from_defaults_with_a_log_line(string stored)
    {
        // The constructor has already initialised analytics, and a repeated Init does nothing. The
        // process reset is needed for the damaged record to be read at all.
        KelLifecycle.ResetForNewProcess();
        KelSave.SaveString(KelAnalytics.SAVE_KEY, stored);
        // Earlier warnings are counted first, so that exactly one new line can be demanded, and it
        // must name the save key.
        int before = _rig.Warnings.Count;

        KelAnalytics fresh = KelAnalytics.Shared;
        fresh.Init();

        Assert.Equal(0, fresh.Data.kelGroup);
        Assert.Equal("0", fresh.Data.firstInstallVersion);
        Assert.Null(fresh.Data.kelId);
        string line = Assert.Single(_rig.Warnings.Skip(before));
        Assert.Contains(KelAnalytics.SAVE_KEY, line, StringComparison.Ordinal);
    }
}
