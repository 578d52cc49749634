/*
 * Drives the local analytics, crash and attribution services and checks the files and callbacks
 * they produce. Each test gets its own data folder under the temp path and a headless host, whose
 * steps bring on the delayed work: backend readiness and attribution delivery. The usual path is
 * to create a service, start it, step the host past its delay, then read the files through
 * DataFolder or the callbacks a Receiver noted. Two services made in one test share the data
 * folder, which is how a second run of the game is played out.
 */
using System.Text.Json;
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

public sealed class StandInTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-standins-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public StandInTests()
    {
        DataFolder.Set(_dir);
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        // DirectoryNotFoundException is an IOException, so a folder that is already gone does not
        // fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Analytics_backend_refuses_events_until_ready_then_writes_one_json_line_each()
    {
        var backend = new AnalyticsBackend { ReadyDelaySeconds = 1f };
        backend.CreateDefaultApp();
        // Logged before any time has passed, so the one second delay is still running and the
        // event is refused, not queued for later.
        backend.LogFirebaseEvent("cEarly", Array.Empty<AnalyticsParameter>());
        _host.StepSeconds(1.1f);
        backend.LogFirebaseEvent("cGameWon", new[]
        {
            AnalyticsParameter.OfInteger("cLTGamesWon", 3), AnalyticsParameter.OfReal("cGameTime", 12.5),
            AnalyticsParameter.OfText("cCurrentSKU", null),
        });
        // AppsFlyer values are text while Firebase parameters keep their type, so the same 3 is
        // passed here as "3".
        backend.LogAppsFlyerEvent("cGameWon", new Dictionary<string, string?> { ["cLTGamesWon"] = "3" });
        backend.SetUserProperty("KEL_GROUP", "4");
        backend.SetUserId("id-1");

        // Only names are kept for refused events. The later cGameWon must not be among them.
        Assert.Equal(new[] { "cEarly" }, backend.RefusedEvents);
        // A single line also proves that cEarly was not written late, once the backend became
        // ready.
        string line = Assert.Single(File.ReadAllLines(DataFolder.File(AnalyticsBackend.FIREBASE_FILE)));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("cGameWon", doc.RootElement.GetProperty("event").GetString());
        // The exact comparison needs Clock to read the same here as when the event was logged.
        Assert.Equal(Clock.UnixMillis, doc.RootElement.GetProperty("unixMillis").GetInt64());
        Assert.EndsWith("Z", doc.RootElement.GetProperty("time").GetString(), StringComparison.Ordinal);
        JsonElement p = doc.RootElement.GetProperty("params");
        Assert.Equal(3, p.GetProperty("cLTGamesWon").GetInt64());
        Assert.Equal(12.5, p.GetProperty("cGameTime").GetDouble());
        // A null text stays in the line as a JSON null. GetProperty would throw if the parameter
        // had been left out.
        Assert.Equal(JsonValueKind.Null, p.GetProperty("cCurrentSKU").ValueKind);
        Assert.Single(File.ReadAllLines(DataFolder.File(AnalyticsBackend.APPSFLYER_FILE)));
        using var props = JsonDocument.Parse(File.ReadAllText(DataFolder.File(AnalyticsBackend.USER_PROPERTIES_FILE)));
        Assert.Equal("id-1", props.RootElement.GetProperty("userId").GetString());
        Assert.Equal("4", props.RootElement.GetProperty("properties").GetProperty("KEL_GROUP").GetString());
    }

    [Fact]
    public void Analytics_backend_that_keeps_no_events_still_writes_and_counts_them()
    {
        var backend = new AnalyticsBackend { ReadyDelaySeconds = 0f, KeepsEvents = false };
        backend.CreateDefaultApp();
        // Seventy is six more than the 64 recent names the backend can still give back, so the
        // counts and the name list part ways.
        for (int i = 0; i < 70; i++)
        {
            backend.LogFirebaseEvent("cTick", new[] { AnalyticsParameter.OfInteger("n", i) });
            backend.LogAppsFlyerEvent(i % 2 == 0 ? "cEven" : "cOdd", new Dictionary<string, string?> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }
        Assert.Empty(backend.FirebaseEvents);
        Assert.Empty(backend.AppsFlyerEvents);
        Assert.Equal((70, 70), (backend.FirebaseEventCount, backend.AppsFlyerEventCount));
        // The argument is an event count from before, not a number of names wanted. From 68 on
        // there are the events 68 (even) and 69 (odd).
        Assert.Equal(new[] { "cEven", "cOdd" }, backend.AppsFlyerEventNamesSince(68));
        // All 70 are asked for, but the six oldest names are gone. A caller that falls further
        // behind than 64 events misses some.
        Assert.Equal(64, backend.AppsFlyerEventNamesSince(0).Count);
        string[] lines = File.ReadAllLines(DataFolder.File(AnalyticsBackend.APPSFLYER_FILE));
        Assert.Equal(70, lines.Length);
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal("69", last.RootElement.GetProperty("params").GetProperty("n").GetString());
        Assert.Equal(70, File.ReadAllLines(DataFolder.File(AnalyticsBackend.FIREBASE_FILE)).Length);
    }

    [Fact]
    public void Analytics_event_files_start_afresh_past_their_size_and_keep_one_older_file()
    {
        var backend = new AnalyticsBackend { ReadyDelaySeconds = 0f, KeepsEvents = false, MaxFileBytes = 4000 };
        backend.CreateDefaultApp();
        // 400 lines fill 4000 bytes several times over, so each file is moved aside more than once
        // and the older copy has to be replaced.
        for (int i = 0; i < 400; i++)
        {
            backend.LogFirebaseEvent("cTick", new[] { AnalyticsParameter.OfInteger("n", i) });
            backend.LogAppsFlyerEvent("cTick", new Dictionary<string, string?> { ["n"] = "x" });
        }
        foreach (string file in new[] { AnalyticsBackend.FIREBASE_FILE, AnalyticsBackend.APPSFLYER_FILE })
        {
            string path = DataFolder.File(file);
            Assert.InRange(new FileInfo(path).Length, 1, 4000);
            // A file is moved only once it has passed the limit, and the line that took it over
            // stays whole. That puts it above 4000 bytes, by less than the 200 left for one line.
            Assert.InRange(new FileInfo(path + ".1").Length, 4001, 4200);
            // A second older file would mean that the copies pile up and the space used has no
            // bound.
            Assert.False(File.Exists(path + ".2"));
        }
        // The newest line is in the current file, whole.
        using var last = JsonDocument.Parse(File.ReadAllLines(DataFolder.File(AnalyticsBackend.FIREBASE_FILE))[^1]);
        Assert.Equal(399, last.RootElement.GetProperty("params").GetProperty("n").GetInt64());
    }

    [Fact]
    public void Analytics_backend_with_collection_off_or_a_scripted_failure_records_nothing_as_received()
    {
        var backend = new AnalyticsBackend();
        backend.CreateDefaultApp();
        backend.SetAnalyticsCollectionEnabled(false);
        backend.LogFirebaseEvent("cOff", Array.Empty<AnalyticsParameter>());
        backend.SetAnalyticsCollectionEnabled(true);
        backend.FailEvents = true;
        backend.LogFirebaseEvent("cFailed", Array.Empty<AnalyticsParameter>());

        Assert.Empty(backend.FirebaseEvents);
        // The switched-off event and the scripted failure land in the same list, in the order of
        // the calls.
        Assert.Equal(new[] { "cOff", "cFailed" }, backend.RefusedEvents);
        // A refused event must not even create the file.
        Assert.False(File.Exists(DataFolder.File(AnalyticsBackend.FIREBASE_FILE)));
    }

    [Fact]
    public void Crash_reporter_keeps_breadcrumbs_keys_and_user_in_its_log()
    {
        var crash = new CrashReporter();
        crash.Log("KelLifecycle 1");
        crash.SetCustomKey("KEL_GROUP", "4");
        crash.SetUserId("id-1");

        string[] lines = File.ReadAllLines(DataFolder.File(CrashReporter.LOG_FILE));
        Assert.Equal(3, lines.Length);
        // A time stamp stands before each entry, so only the end of the line is compared.
        Assert.EndsWith(" LOG KelLifecycle 1", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" KEY KEL_GROUP = 4", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" USER id-1", lines[2], StringComparison.Ordinal);
        // A key is held in memory as well as logged, so the latest value can be read without
        // parsing the file.
        Assert.Equal("4", crash.CustomKeys["KEL_GROUP"]);
    }

    /// <summary>
    /// Notes every callback in one list with a word in front, so a test sees which callback came,
    /// in what order and how often. The success prefix "ok " is three characters long, and the
    /// delivery test cuts it off with [3..] to get at the JSON.
    /// </summary>
    private sealed class Receiver : IConversionDataReceiver
    {
        public List<string> Got { get; } = new();
        public void OnConversionDataSuccess(string conversionData) => Got.Add("ok " + conversionData);
        public void OnConversionDataFail(string error) => Got.Add("fail " + error);
        public void OnAppOpenAttribution(string attributionData) => Got.Add("open " + attributionData);
        public void OnAppOpenAttributionFailure(string error) => Got.Add("openfail " + error);
    }

    [Fact]
    public void Attribution_delivers_after_its_delay_first_launch_only_once_per_data_folder()
    {
        var receiver = new Receiver();
        var service = new AttributionService { DeliveryDelaySeconds = 2f, ConversionData = new() { ["af_status"] = "Organic" } };
        service.InitSDK("dev-key", null, receiver);
        service.StartSDK();
        // A repeated start must not bring a second delivery. The total of two further down leaves
        // room for one from each service.
        service.StartSDK();
        // 1.5 seconds is short of the 2 second delay. The next step brings it to 2.5 and so past
        // it.
        _host.StepSeconds(1.5f);
        Assert.Empty(receiver.Got);
        _host.StepSeconds(1f);

        // A second service on the same data folder acts as the next run: it must find that the
        // first launch was already reported and reuse the stored id.
        var again = new AttributionService { ConversionData = new() { ["af_status"] = "Organic" } };
        again.InitSDK("dev-key", null, receiver);
        again.StartSDK();
        // This service keeps its default delay, so the test also needs that delay to be over
        // within two frames.
        _host.Step(2);

        Assert.Equal(2, receiver.Got.Count);
        // The range drops "ok " and leaves the JSON text. The flag is added by the service, as the
        // scripted data holds only af_status.
        Assert.Equal("true", AttributionService.CallbackStringToDictionary(receiver.Got[0][3..])["is_first_launch"]);
        Assert.Equal("false", AttributionService.CallbackStringToDictionary(receiver.Got[1][3..])["is_first_launch"]);
        Assert.Equal(service.GetAppsFlyerId(), again.GetAppsFlyerId());
        Assert.Matches("^[0-9]+-[0-9]{19}$", again.GetAppsFlyerId());
    }

    [Fact]
    public void Attribution_can_be_scripted_to_fail_and_reads_bad_callback_text_as_empty()
    {
        var receiver = new Receiver();
        var service = new AttributionService { FailureMessage = "timeout" };
        service.InitSDK("k", null, receiver);
        service.StartSDK();
        _host.Step(2);

        // The whole list is compared, so a success callback beside the failure would be caught
        // too.
        Assert.Equal(new[] { "fail timeout" }, receiver.Got);
        Assert.Empty(AttributionService.CallbackStringToDictionary("not json"));
        // This is valid JSON, but its root is an array and not an object, so there are no names to
        // map and the result is empty as well.
        Assert.Empty(AttributionService.CallbackStringToDictionary("[1]"));
        var parsed = AttributionService.CallbackStringToDictionary("{\"a\":1,\"b\":true,\"c\":null,\"d\":\"x\"}");
        // Whole numbers come back as long. An int 1 in the dictionary would not equal 1L here,
        // since the values are boxed objects.
        Assert.Equal(1L, parsed["a"]);
        Assert.Equal(true, parsed["b"]);
        Assert.Null(parsed["c"]);
    }

    [Fact]
    public void Version_and_build_come_from_the_build_properties()
    {
        AppPackage.Reset();
        Assert.Equal("1.0.0", AppPackage.VersionName);
        Assert.Equal(1, AppPackage.VersionCode);
        Assert.Equal("com.android.vending", AppPackage.InstallerPackageName);
    }
}
