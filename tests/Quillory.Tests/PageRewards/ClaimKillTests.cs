using System.Diagnostics;
using Quillory.FinishTorture;
using Xunit;

namespace Quillory.Tests.PageRewards;

/// <summary>
/// A milestone claim in a child process on a disk slowed by 20 ms a write, killed with SIGKILL at each disk
/// write after the press, then started again on what it left: the milestone is paid exactly once.
/// </summary>
public sealed class ClaimKillTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillory-claim-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private static ProcessStartInfo Child()
    {
        string dll = typeof(ClaimSweep).Assembly.Location;
        string self = Path.Combine(Path.GetDirectoryName(dll)!, "Quillory.Tests");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        foreach (string arg in new[] { "exec", "--runtimeconfig", self + ".runtimeconfig.json", "--depsfile", self + ".deps.json", dll })
            start.ArgumentList.Add(arg);
        start.Environment["QUILLORY_AUDIO"] = "off";
        return start;
    }

    [Fact]
    public void A_claim_killed_at_any_disk_write_pays_exactly_once()
    {
        var tally = new ClaimSweep(Child, _root).KillAtEachWrite(maxWrites: 4, delayMs: 20);
        Assert.True(tally.Runs == 4 && tally.Counts.GetValueOrDefault(ClaimSweep.CLAIMED) == 4, tally + "; " + string.Join("; ", tally.Notes));
    }
}
