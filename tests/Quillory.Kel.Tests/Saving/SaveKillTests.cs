using System.Diagnostics;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Quillory.SaveTorture;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>
/// Runs a child process that saves without pause, kills it with SIGKILL at random points, and checks that
/// every save whose call had returned is in the store and that the store still opens cleanly.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int KILLS = 50;
    private static readonly TimeSpan TEST_BUDGET = TimeSpan.FromMinutes(5);

    private readonly SaveTestFolder _folder = new();
    private readonly Stopwatch _elapsed = Stopwatch.StartNew();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_process_loses_no_acknowledged_save_and_leaves_a_readable_store()
    {
        EngineRandom.InitState(20260304);
        var expected = new Dictionary<string, long>(StringComparer.Ordinal);
        long next = 0;
        int checkedValues = 0;
        int killedBeforeReady = 0;

        for (int kill = 0; kill < KILLS; kill++)
        {
            NativeDefaultPreferences.Close();
            int point = EngineRandom.Range(0, 340);
            List<long> acks = RunAndKill(next, point < 20 ? -1 : point - 20, out bool sawReady);
            if (!sawReady) killedBeforeReady++;

            long inFlight = (acks.Count > 0 ? acks[^1] : next - 1) + 1;
            foreach (long i in acks) expected[TortureValues.KeyOf(i)] = i;
            KelSave.UseBridge(new AndroidSaveBridge());
            Assert.False(NativeDefaultPreferences.Store.IsInMemory);

            foreach ((string key, long acked) in expected.ToList())
            {
                long stored = TortureValues.IsIntSave(acked)
                    ? KelSave.LoadInt(key, -1)
                    : TortureValues.IndexOfText(KelSave.LoadString(key, ""));
                bool landedInFlight = stored == inFlight && TortureValues.KeyOf(inFlight) == key;
                Assert.True(stored == acked || landedInFlight,
                    "kill " + kill + ": \"" + key + "\" holds save " + stored + ", acknowledged " + acked);
                expected[key] = stored;
                checkedValues++;
            }
            next = inFlight + 1;
        }

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.Empty(_folder.Warnings);
        Assert.True(next > KILLS * 50, "too few saves were acknowledged: " + next);
        Assert.True(checkedValues > 1000, "too few values were checked: " + checkedValues);
        Assert.True(killedBeforeReady < KILLS / 2);
    }

    // Starts the child at save number `first`; kills it right away (ackTarget -1) or once it has
    // acknowledged that many saves. Returns every save it acknowledged, including lines still in the pipe.
    // Nothing here waits on a clock; the watchdog only turns a child that hangs into a failure with its
    // error output instead of a test run that never ends.
    private List<long> RunAndKill(long first, int ackTarget, out bool sawReady)
    {
        using Process child = StartChild(first);
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        bool timedOut = false;
        using var watchdog = new CancellationTokenSource(RunBudget());
        using CancellationTokenRegistration stop = watchdog.Token.Register(() =>
        {
            timedOut = true;
            KillQuietly(child);
        });

        var acks = new List<long>();
        sawReady = false;
        if (ackTarget >= 0)
        {
            sawReady = child.StandardOutput.ReadLine() == "ready";
            while (sawReady && acks.Count < ackTarget)
            {
                string? line = child.StandardOutput.ReadLine();
                if (line == null) break;
                acks.Add(long.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            }
            if (!sawReady || acks.Count < ackTarget)
            {
                KillQuietly(child);
                child.WaitForExit();
                string why = timedOut ? "hung (killed by the watchdog)" : "ended by itself";
                lock (errors) Assert.Fail("the child " + why + " after " + acks.Count + " saves: " + errors);
            }
        }
        KillQuietly(child);
        child.WaitForExit();

        string rest = child.StandardOutput.ReadToEnd();
        string[] lines = rest.Split('\n');
        // The last piece has no newline after it: a line cut short, or nothing.
        for (int n = 0; n < lines.Length - 1; n++)
        {
            if (lines[n] == "ready") { sawReady = true; continue; }
            acks.Add(long.Parse(lines[n], System.Globalization.CultureInfo.InvariantCulture));
        }
        return acks;
    }

    // One run normally takes a fraction of a second; a child that has not got through its saves by then
    // is stuck, not slow. The whole test is held to one overall budget as well.
    private TimeSpan RunBudget()
    {
        TimeSpan left = TEST_BUDGET - _elapsed.Elapsed;
        TimeSpan run = TimeSpan.FromSeconds(60);
        return left < run ? (left > TimeSpan.Zero ? left : TimeSpan.FromMilliseconds(1)) : run;
    }

    private static void KillQuietly(Process child)
    {
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private Process StartChild(long first)
    {
        string dll = typeof(TortureValues).Assembly.Location;
        string dir = Path.GetDirectoryName(dll)!;
        string self = Path.Combine(dir, "Quillory.Kel.Tests");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The test's own runtime and dependency files cover the child, native SQLite included.
        foreach (string arg in new[] { "exec", "--runtimeconfig", self + ".runtimeconfig.json", "--depsfile", self + ".deps.json",
                     dll, _folder.Path, first.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }
}
