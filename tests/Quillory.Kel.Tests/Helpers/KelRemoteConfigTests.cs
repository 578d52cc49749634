/*
 * Runs the remote config fetch against a fake server whose values, delay and failure each test
 * sets before launch, because launching starts the first fetch by itself. A value moves from
 * registered default to fetched to activated, and the tests read it through KelRemoteConfig at
 * each stage. Success and failure are also checked through the analytics events and the saved flag
 * that tells a first load from later ones. KelRemoteConfig.Shared is read again after a restart,
 * since the new run has its own state.
 */
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelRemoteConfigTests
{
    [Fact]
    public void A_fetch_loads_activates_and_reports_first_then_not_first_with_its_timing()
    {
        using var rig = new SdkRig();
        rig.RemoteConfig.ServerValues["ads_mediator"] = "ADMOB";
        rig.Launch();
        KelRemoteConfig rc = KelRemoteConfig.Shared;

        // Until the fetch answers and is activated, the registered default stands.
        Assert.Equal("APPLOVIN", rc.GetStringValue("ads_mediator"));
        // One request is already open here although the test made none: launch started it.
        Assert.True(rc.fetchInProgress);
        Assert.Equal(1, rc.requests);
        rig.Host.StepSeconds(2.5f);

        Assert.False(rc.fetchInProgress);
        Assert.Equal("ADMOB", rc.GetStringValue("ads_mediator"));
        // The fake server answers after about two seconds by default, and the margin up to 2.2
        // leaves room for frame steps.
        Assert.InRange(rc.latestFetchDuration, 2.0, 2.2);
        Assert.True(KelSave.LoadBool(KelRemoteConfig.HAS_LOADED_BEFORE_KEY, false));
        var loaded = Assert.Single(rig.Analytics.AppsFlyerEvents, e => e.Name == "cRemoteConfigLoadedFirst");
        Assert.Equal("1", loaded.Get("cRequestNumSinceLaunch"));
        Assert.Contains("cFOVRemoteConfigLoaded", rig.Sent);
        Assert.Contains(rig.Analytics.FirebaseEvents, e => e.Name == "cRemoteConfigLoadedFirst");

        // The next run reads the value activated in this one at once, and its own load is not the first.
        // The server no longer holds the key, so once this run activates, the default is back.
        rig.Restart(TimeSpan.FromHours(1));
        // The mediator is chosen during launch, before this run's fetch can answer, so it comes
        // from the value activated in the previous run. An hour has passed, longer than the
        // minimum fetch interval, so the fetch that follows goes to the server again.
        Assert.Equal("ADMOB", KelAdHelper.Shared.mediator);
        rig.Host.StepSeconds(2.5f);
        Assert.Contains("cRemoteConfigLoadedNotFirst", rig.Sent);
        Assert.Equal("APPLOVIN", KelRemoteConfig.Shared.GetStringValue("ads_mediator"));
    }

    [Fact]
    public void A_testers_settings_file_in_the_data_folder_picks_the_mediator_from_the_next_start()
    {
        using var rig = new SdkRig();
        File.WriteAllText(Quillory.Engine.DataFolder.File(RemoteConfigService.SETTINGS_FILE),
            "{\"fetchDelaySeconds\": 0.5, \"values\": {\"ads_mediator\": \"admob\"}}");
        // The service must be swapped before launch, otherwise the first fetch would go to the
        // rig's own one and ignore the file.
        RemoteConfigService.Current = RemoteConfigService.FromSettings();
        rig.Launch();
        // The file's value arrives only with the fetch, half a second in, so this run has already
        // settled on the default mediator.
        Assert.Equal("APPLOVIN", KelAdHelper.Shared.mediator);
        rig.Host.StepSeconds(1);
        Assert.Equal("admob", KelRemoteConfig.Shared.GetStringValue("ads_mediator"));

        rig.Restart(TimeSpan.FromMinutes(5));
        // The file says admob in lower case and the raw config value stays that way, while the
        // mediator compares in upper case.
        Assert.Equal("ADMOB", KelAdHelper.Shared.mediator);
    }

    [Theory]
    [InlineData("Error")]
    [InlineData("Throttled")]
    [InlineData("Invalid")]
    public void A_failed_fetch_keeps_the_default_and_reports_its_reason(string reason)
    {
        using var rig = new SdkRig();
        rig.RemoteConfig.ServerValues["ads_mediator"] = "ADMOB";
        rig.RemoteConfig.FetchFailure = Enum.Parse<FetchFailureReason>(reason);
        rig.Launch();
        rig.Host.StepSeconds(2.5f);

        var failed = Assert.Single(rig.Analytics.AppsFlyerEvents, e => e.Name == "cRemoteConfigFailedToLoad");
        Assert.Equal("LastFetchStatus.Failure: " + reason, failed.Get("cDetails"));
        Assert.Equal("APPLOVIN", KelRemoteConfig.Shared.GetStringValue("ads_mediator"));
        Assert.DoesNotContain("cRemoteConfigLoadedFirst", rig.Sent);
        Assert.False(KelRemoteConfig.Shared.fetchInProgress);
        // The flag is set only by a load that succeeded, so a failure does not use up the
        // first-load report.
        Assert.False(KelSave.LoadBool(KelRemoteConfig.HAS_LOADED_BEFORE_KEY, false));
    }

    [Fact]
    public void A_second_request_waits_while_the_first_is_young_and_a_fetch_older_than_ten_seconds_no_longer_blocks()
    {
        using var rig = new SdkRig();
        // A 60-second delay keeps the first fetch unanswered for the whole test, so only its age
        // can let a second one through.
        rig.RemoteConfig.FetchDelaySeconds = 60f;
        rig.Launch();
        KelRemoteConfig rc = KelRemoteConfig.Shared;

        rig.Clock.AdvanceSeconds(5);
        rc.FetchAndActivateServerValues();
        Assert.Equal(1, rc.requests);
        // 5 + 6 = 11 seconds makes the open fetch older than the ten-second limit. At 5 seconds
        // the call above was dropped without being counted.
        rig.Clock.AdvanceSeconds(6);
        rc.FetchAndActivateServerValues();
        Assert.Equal(2, rc.requests);
        Assert.Equal(new[] { "server", "server" }, rig.RemoteConfig.Requests);
    }

    [Theory]
    [InlineData(false, 900_000L)]
    [InlineData(true, 90_000L)]
    public void Within_the_minimum_fetch_interval_a_fetch_is_answered_from_what_was_fetched(bool devMode, long intervalMs)
    {
        using var rig = new SdkRig();
        // Saved before launch, because the interval asserted below is the one the launch
        // configured.
        KelSave.SaveBool("isDevModeEnabled", devMode);
        rig.Launch();
        rig.Host.StepSeconds(2.5f);
        Assert.Equal(intervalMs, rig.RemoteConfig.MinimumFetchIntervalMs);

        KelRemoteConfig rc = KelRemoteConfig.Shared;
        // With the 900-second interval this lands 890 seconds on, still inside it, and the further
        // 20 seconds below go past it. The last request reaching the server also shows that an
        // answer from the cache does not restart the interval.
        rig.Clock.AdvanceSeconds(intervalMs / 1000.0 - 10);
        rc.FetchAndActivateServerValues();
        rig.Host.Step(3);
        rig.Clock.AdvanceSeconds(20);
        rc.FetchAndActivateServerValues();
        rig.Host.StepSeconds(2.5f);

        Assert.Equal(new[] { "server", "cache", "server" }, rig.RemoteConfig.Requests);
        Assert.Equal(3, rc.requests);
        // Three requests give only two load events, one of each kind.
        Assert.Single(rig.Sent, "cRemoteConfigLoadedFirst");
        Assert.Single(rig.Sent, "cRemoteConfigLoadedNotFirst");
    }

    [Fact]
    public void Values_of_the_wrong_type_read_as_the_fallback_with_a_log_line()
    {
        using var rig = new SdkRig();
        rig.RemoteConfig.ServerValues["ads_mediator"] = 7L;
        rig.RemoteConfig.ServerValues["flag"] = "maybe";
        rig.RemoteConfig.ServerValues["count"] = "12";
        rig.RemoteConfig.ServerValues["ratio"] = true;
        rig.Launch();
        rig.Host.StepSeconds(2.5f);
        KelRemoteConfig rc = KelRemoteConfig.Shared;

        // A number read as text is converted, and below the text 12 is read as a long. Only values
        // that cannot be converted give the fallback.
        Assert.Equal("7", rc.GetStringValue("ads_mediator"));
        Assert.True(rc.GetBoolValue("flag", fallback: true));
        Assert.Equal(12L, rc.GetLongValue("count"));
        Assert.Equal(0.5, rc.GetDoubleValue("ratio", 0.5));
        Assert.Equal(3L, rc.GetLongValue("missing", 3));
        Assert.True(rc.GetBoolValue("missing", fallback: true));
        Assert.Equal("", rc.GetStringValue("missing"));
        // The two lines come from flag and ratio. A missing key returns its fallback without a
        // warning.
        Assert.Equal(2, rig.Warnings.Count(w => w.Contains("is not a", StringComparison.Ordinal)));
    }
}
