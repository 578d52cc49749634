/*
 * Checks RemoteConfigService from its scripted settings file, through fetch and activation, to the
 * state it keeps for the next run. Fetch and Activate answer through callbacks that the headless
 * host delivers as it is stepped, so a test must step before it looks at results. Fetched values
 * replace defaults only after Activate, and a new service on the same data folder reads the stored
 * state back. The constructor redirects the static log sink into _warnings, because most tests
 * count the lines a fault causes, and Dispose restores it. One test uses MainThreadDispatcher
 * directly.
 */
using Quillory.Engine;
using Quillory.Platform;
using Xunit;

namespace Quillory.Platform.Tests;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillory-rc-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly List<string> _warnings = new();
    private readonly Action<LogLevel, string> _sink;

    public RemoteConfigServiceTests()
    {
        DataFolder.Set(_dir);
        _host = new HeadlessHost();
        _sink = Log.Sink;
        // Info lines are left out, so the exact counts in the tests concern warnings and worse
        // only.
        Log.Sink = (level, line) => { if (level != LogLevel.Info) _warnings.Add(line); };
    }

    public void Dispose()
    {
        Log.Sink = _sink;
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // The reader refuses a delay no number can hold: the file is set aside naming it, and the game's settings script fetches.
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("1e39")]
    public void A_data_folder_file_with_a_delay_that_is_no_finite_number_is_set_aside_with_one_line_naming_it(string delay)
    {
        // The delay goes in as raw JSON: the first two cases bring their own quotes and are
        // strings, while 1e39 is a proper number that is beyond float's largest value of about
        // 3.4e38.
        File.WriteAllText(DataFolder.File(RemoteConfigService.SETTINGS_FILE), "{\"fetchDelaySeconds\":" + delay + ",\"values\":{\"n\":2}}");
        RemoteConfigService rc = RemoteConfigService.FromSettings();
        string line = Assert.Single(_warnings);
        Assert.Contains("not a finite number Path: $.fetchDelaySeconds", line, StringComparison.Ordinal);
        // The file's n is dropped with the bad delay: the file is refused as a whole, not field by
        // field.
        Assert.Empty(rc.ServerValues);
        var results = new List<RemoteTaskResult>();
        rc.Fetch(results.Add);
        // The delay now comes from the fallback settings, so the test reads it from the service.
        // The extra 0.1 takes it safely past the end.
        _host.StepSeconds(rc.FetchDelaySeconds + 0.1f);
        Assert.Equal(RemoteTaskStatus.RanToCompletion, Assert.Single(results).Status);
    }

    [Fact]
    public void The_data_folders_settings_file_wins_over_the_games_and_a_bad_one_falls_back_with_a_line()
    {
        // No file is in the data folder yet, so this shows that the fallback settings bring no
        // server values of their own.
        Assert.Empty(RemoteConfigService.FromSettings().ServerValues);

        string path = DataFolder.File(RemoteConfigService.SETTINGS_FILE);
        File.WriteAllText(path, "{\"fetchDelaySeconds\":0.5,\"fetchFailure\":\"Throttled\",\"values\":{\"ads_mediator\":\"ADMOB\",\"n\":3,\"on\":true}}");
        RemoteConfigService scripted = RemoteConfigService.FromSettings();
        Assert.Equal("ADMOB", scripted.ServerValues["ads_mediator"]);
        // A whole JSON number is stored as long, so an int 3 would not be equal here.
        Assert.Equal(3L, scripted.ServerValues["n"]);
        Assert.Equal(true, scripted.ServerValues["on"]);
        Assert.Equal(FetchFailureReason.Throttled, scripted.FetchFailure);
        Assert.Equal(0.5f, scripted.FetchDelaySeconds);

        File.WriteAllText(path, "{\"fetchFailure\":\"Sometimes\"}");
        // An unknown failure name must not stop the start. It leaves no failure set, so fetches
        // are not scripted to fail.
        Assert.Null(RemoteConfigService.FromSettings().FetchFailure);
        File.WriteAllText(path, "not json");
        Assert.Empty(RemoteConfigService.FromSettings().ServerValues);
        // One line for each of the two bad files. Neither the missing file nor the good one caused
        // any.
        Assert.Equal(2, _warnings.Count);
    }

    [Theory]
    [InlineData("{\"fetchDelaySeconds\":0.5,\"values\":{\"huge\":1e400,\"n\":2}}")]
    [InlineData("{\"fetchDelaySeconds\":-1,\"values\":{\"n\":2}}")]
    [InlineData("{\"fetchDelaySeconds\":301,\"values\":{\"n\":2}}")]
    public void A_value_or_delay_no_number_can_hold_is_refused_with_one_line_and_the_fetch_still_completes(string settings)
    {
        // 1e400 is more than a double can hold, and -1 and 301 are finite delays that are refused
        // as well. Unlike a delay that is not finite, these cost only the one entry: n is still
        // read from the same file.
        File.WriteAllText(DataFolder.File(RemoteConfigService.SETTINGS_FILE), settings);
        RemoteConfigService rc = RemoteConfigService.FromSettings();
        Assert.Single(_warnings);
        Assert.False(rc.ServerValues.ContainsKey("huge"));
        var results = new List<RemoteTaskResult>();
        rc.Fetch(results.Add);
        // 1.1 seconds has to cover both the accepted 0.5 and whatever delay takes the place of a
        // refused one.
        _host.StepSeconds(1.1f);
        Assert.Equal(RemoteTaskStatus.RanToCompletion, Assert.Single(results).Status);
        rc.Activate(_ => { });
        _host.Step(2);
        Assert.Equal(2L, rc.GetValue("n").Raw);
        // Checked again after the fetch and activation, as the refused entry must not be reported
        // a second time when it would be used.
        Assert.Single(_warnings);
    }

    [Fact]
    public void One_callback_that_throws_is_logged_and_every_other_callback_of_its_frame_still_runs()
    {
        var ran = new List<int>();
        MainThreadDispatcher.Post(0f, () => ran.Add(1));
        MainThreadDispatcher.Post(0f, () => throw new InvalidOperationException("broken"));
        MainThreadDispatcher.Post(0f, () => ran.Add(3));
        // A NaN delay is not dropped: the callback runs and one warning is logged. With the line
        // for the thrown exception that makes the two counted below.
        MainThreadDispatcher.Post(float.NaN, () => ran.Add(4));
        _host.Step(2);
        Assert.Equal([1, 3, 4], ran);
        Assert.Equal(2, _warnings.Count);
        Assert.Contains(_warnings, w => w.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Fetched_values_become_active_only_on_activation_and_stay_active_in_the_next_run()
    {
        var rc = new RemoteConfigService { FetchDelaySeconds = 1f };
        rc.ServerValues["ads_mediator"] = "ADMOB";
        rc.SetDefaults(new Dictionary<string, object?> { ["ads_mediator"] = "APPLOVIN" }, null);
        var results = new List<RemoteTaskResult>();
        rc.Fetch(results.Add);
        // The status changes within the Fetch call itself, before any frame has run.
        Assert.Equal(LastFetchStatus.Pending, rc.LastFetchStatus);
        _host.StepSeconds(1.1f);
        // The fetch has finished by now, yet the default still answers, since nothing was
        // activated.
        Assert.Equal(RemoteValueSource.DefaultValue, rc.GetValue("ads_mediator").Source);

        rc.Activate(results.Add);
        // The second call finds nothing new to activate and reports false, which is not an error.
        rc.Activate(results.Add);
        _host.Step(2);
        // Skip(1) passes over the result of the fetch, which went into the same list.
        Assert.Equal(new[] { true, false }, results.Skip(1).Select(r => r.Activated));
        Assert.Equal("ADMOB", rc.GetValue("ads_mediator").StringValue);

        // No defaults and no fetch here: what this service knows can only come from the stored
        // state.
        var nextRun = new RemoteConfigService();
        Assert.Equal(new RemoteConfigValue("ADMOB", RemoteValueSource.RemoteValue), nextRun.GetValue("ads_mediator"));
        Assert.Equal(LastFetchStatus.Success, nextRun.LastFetchStatus);
        // A key with neither a fetched value nor a default gives a null value marked StaticValue
        // instead of throwing.
        Assert.Equal(new RemoteConfigValue(null, RemoteValueSource.StaticValue), nextRun.GetValue("other"));

        File.WriteAllText(DataFolder.File(RemoteConfigService.STATE_FILE), "{broken");
        // Unreadable state counts as no state, so the service starts as on a first run.
        Assert.Equal(LastFetchStatus.NoFetchYet, new RemoteConfigService().LastFetchStatus);
    }

    [Fact]
    public void Its_state_is_written_whole_and_a_write_that_cannot_land_leaves_the_old_one_and_no_half_file()
    {
        var rc = new RemoteConfigService { FetchDelaySeconds = 0f };
        rc.ServerValues["ads_mediator"] = "ADMOB";
        rc.Fetch(_ => { });
        _host.Step(2);
        string state = DataFolder.File(RemoteConfigService.STATE_FILE);
        string before = File.ReadAllText(state);
        // The helper file used while writing must be gone after a write that succeeded.
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(Path.GetDirectoryName(state)!).Select(Path.GetFileName));

        // The file beside it that the new text goes to first cannot be made: the old state stays as it was.
        Directory.CreateDirectory(state + ".next");
        // Activation changes the state and so has to write it, which now fails.
        rc.Activate(_ => { });
        _host.Step(2);
        Assert.Equal(before, File.ReadAllText(state));
        Assert.Single(_warnings, w => w.Contains("could not write " + RemoteConfigService.STATE_FILE, StringComparison.Ordinal));
        // The old text is not just unchanged but still loads, with the result of the fetch before
        // the failure.
        Assert.Equal(LastFetchStatus.Success, new RemoteConfigService().LastFetchStatus);
    }

    [Theory]
    [InlineData("true", true, true)]
    [InlineData("NO", true, false)]
    [InlineData("maybe", false, false)]
    public void Text_values_read_as_bools_where_they_can(string text, bool reads, bool value)
    {
        var v = new RemoteConfigValue(text, RemoteValueSource.RemoteValue);
        // "NO" shows that case does not matter. For "maybe" the call returns false and the out
        // value is false too, so a caller must look at the return value to tell it from a real no.
        Assert.Equal(reads, v.TryGetBool(out bool b));
        Assert.Equal(value, b);
        Assert.False(v.TryGetLong(out _));
        Assert.Equal("2.5", new RemoteConfigValue(2.5, RemoteValueSource.RemoteValue).StringValue);
    }
}
