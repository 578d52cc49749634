/*
 * Checks the crash reporter's two records of breadcrumbs, the log file on disk and the bounded
 * list in memory, and how it sends reports left waiting. Each test points DataFolder at a fresh
 * temp folder, makes a CrashReporter and reads the log back through LogLines. Some tests break the
 * disk on purpose by deleting folders or putting a folder where a file belongs. Those that count
 * warnings swap the static log sink and must put the old one back in a finally block.
 */
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

public sealed class CrashReporterLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-crashlog-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The data folder is one level below _dir, so a test can switch to a sibling "b" and Dispose
    /// still removes both at once.
    /// </summary>
    public CrashReporterLogTests() => DataFolder.Set(Path.Combine(_dir, "a"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The path is looked up on each call, so this reads the log of whichever data folder is set at
    /// that moment.
    /// </summary>
    private static string[] LogLines() => File.ReadAllLines(DataFolder.File(CrashReporter.LOG_FILE));

    [Fact]
    public void The_kept_log_file_follows_the_data_folder_and_comes_back_when_deleted()
    {
        var crash = new CrashReporter();
        crash.Log("KelLifecycle 1");
        // A second reporter must append to the file the first one wrote, not start it again, and
        // must agree with it on the text encoding.
        new CrashReporter().Log("KelLifecycle 2 ünïcode");
        // The time stamp takes 24 characters, as in 2000-01-02T03:04:05.678Z, so [24..] starts at
        // the blank before LOG.
        Assert.Equal(new[] { " LOG KelLifecycle 1", " LOG KelLifecycle 2 ünïcode" }, LogLines().Select(l => l[24..]));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z LOG ", LogLines()[0]);

        DataFolder.Set(Path.Combine(_dir, "b"));
        crash.Log("KelLifecycle 3");
        Assert.Equal(new[] { " LOG KelLifecycle 3" }, LogLines().Select(l => l[24..]));

        // The log's folder goes too, so the next write has to make both the folder and the file
        // again.
        Directory.Delete(Path.Combine(_dir, "b", "crash"), recursive: true);
        crash.SetUserId("id-1");
        Assert.Equal(new[] { " USER id-1" }, LogLines().Select(l => l[24..]));

        DataFolder.Set(Path.Combine(_dir, "a"));
        crash.Log(new string('x', 300));
        // Two lines from the start of the test plus this one: going back to "a" continues its log.
        Assert.Equal(3, LogLines().Length);
        // 29 is the 24 of the stamp plus the five of " LOG ". The long line must arrive uncut.
        Assert.Equal(new string('x', 300), LogLines()[2][29..]);
    }

    [Fact]
    public void Only_the_newest_breadcrumbs_are_kept_for_a_report_but_the_file_has_them_all()
    {
        var crash = new CrashReporter();
        const int COUNT = 5000;
        // 30 characters each: the size limit comes before the count limit.
        for (int i = 0; i < COUNT; i++) crash.Log("KelLifecycle " + i.ToString("D17", System.Globalization.CultureInfo.InvariantCulture));

        // "KelLifecycle " is 13 characters and D17 pads the number to 17, which makes 30. The
        // character limit divided by 30 is how many fit.
        Assert.Equal(CrashReporter.KEPT_BREADCRUMB_CHARS / 30, crash.Breadcrumbs.Count);
        Assert.Equal("KelLifecycle " + (COUNT - 1).ToString("D17", System.Globalization.CultureInfo.InvariantCulture), crash.Breadcrumbs[^1]);
        Assert.Equal(COUNT, LogLines().Length);

        var big = new string('y', CrashReporter.KEPT_BREADCRUMB_CHARS + 1);
        crash.Log(big);
        // One breadcrumb over the whole limit pushes out all the others but is kept itself, so the
        // list does not end up empty.
        Assert.Equal(new[] { big }, crash.Breadcrumbs);

        // Empty texts use up no characters, so here only the count limit can stop the list from
        // growing.
        for (int i = 0; i < COUNT; i++) crash.Log("");
        Assert.Equal(CrashReporter.KEPT_BREADCRUMBS, crash.Breadcrumbs.Count);
        Assert.All(crash.Breadcrumbs, b => Assert.Equal("", b));

        // Once full, a breadcrumb costs no allocation: neither the kept list nor the log line grows anything.
        const string STEP = "KelLifecycle 60";
        // Fills the list with texts of the same length first, so that any buffer has reached its
        // final size before the measuring starts.
        for (int i = 0; i < CrashReporter.KEPT_BREADCRUMBS; i++) crash.Log(STEP);
        // The counter covers this thread only, so allocations made on another thread would go
        // unseen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) crash.Log(STEP);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(CrashReporter.KEPT_BREADCRUMBS, crash.Breadcrumbs.Count);
    }

    [Fact]
    public void A_full_log_file_moves_aside_and_a_fresh_one_begins()
    {
        var crash = new CrashReporter();
        string line = new('z', 100_000);
        // The loop ends only after more than MAX_LOG_BYTES of text has been logged, so the next
        // Log call meets a file that is already full.
        for (long written = 0; written <= CrashReporter.MAX_LOG_BYTES; written += line.Length) crash.Log(line);
        crash.Log("KelLifecycle after");

        string path = DataFolder.File(CrashReporter.LOG_FILE);
        Assert.True(new FileInfo(path + ".1").Length > CrashReporter.MAX_LOG_BYTES);
        Assert.Equal(new[] { " LOG KelLifecycle after" }, LogLines().Select(l => l[24..]));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_once_not_once_a_line_and_again_after_it_worked()
    {
        var warnings = new List<string>();
        var sink = Engine.Log.Sink;
        Engine.Log.Sink = (level, line) => { if (level != LogLevel.Info) warnings.Add(line); };
        try
        {
            var crash = new CrashReporter();
            crash.Log("first");
            // A folder where the file belongs: every write fails, as on a read-only or full disk.
            File.Delete(DataFolder.File(CrashReporter.LOG_FILE));
            Directory.CreateDirectory(DataFolder.File(CrashReporter.LOG_FILE));
            for (int i = 0; i < 50; i++) crash.Log("breadcrumb " + i);
            // Fifty failed writes in a row give one warning.
            Assert.Single(warnings);

            // With the folder gone this write succeeds, which arms the warning again. The failure
            // after it is therefore reported as the second.
            Directory.Delete(DataFolder.File(CrashReporter.LOG_FILE));
            crash.Log("works again");
            File.Delete(DataFolder.File(CrashReporter.LOG_FILE));
            Directory.CreateDirectory(DataFolder.File(CrashReporter.LOG_FILE));
            crash.Log("fails again");
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            Engine.Log.Sink = sink;
        }
    }

    // Found by fuzzing the data folder's files: these stopped the start that sends the waiting reports.
    [Theory]
    [InlineData("{\"unixMillis\":1,\"reason\":\"x\",\"breadcrumbs\":null}")]
    [InlineData("{\"unixMillis\":1,\"reason\":\"x\",\"customKeys\":null}")]
    [InlineData("{\"unixMillis\":1,\"reason\":null}")]
    [InlineData("{\"unixMillis\":9223372036854775807,\"reason\":\"x\"}")]
    [InlineData("{\"unixMillis\":-62135596800001,\"reason\":\"x\"}")]
    [InlineData("not json")]
    public void A_damaged_waiting_report_is_moved_aside_with_a_line_and_the_good_one_beside_it_is_sent(string damaged)
    {
        // The two extreme unixMillis cases are the largest long and one millisecond before the
        // year 1. Both parse as numbers but lie outside what DateTimeOffset can hold, so reading
        // the JSON is not enough to find the damage.
        string folder = DataFolder.File(CrashReporter.REPORTS_FOLDER);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "crash-1.json"), damaged);
        File.WriteAllText(Path.Combine(folder, "crash-2.json"), "{\"unixMillis\":1767225600000,\"reason\":\"ok\",\"breadcrumbs\":[\"a\"]}");
        var warnings = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (level, line) => { if (level != LogLevel.Info) warnings.Add(line); };
        try
        {
            Assert.Equal("ok", Assert.Single(new CrashReporter().SendPendingReports()).reason);
        }
        finally
        {
            Log.Sink = sink;
        }
        Assert.Contains("crash-1.json is not a readable crash report", Assert.Single(warnings), StringComparison.Ordinal);
        // The damaged file is renamed and not deleted, so its content can still be looked at.
        Assert.True(File.Exists(Path.Combine(folder, "crash-1.json.bad")));
    }
}
