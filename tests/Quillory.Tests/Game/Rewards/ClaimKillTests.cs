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
    private readonly TortureChild _child = new();

    public void Dispose() => _child.Dispose();

    private static ProcessStartInfo Child() => TortureChild.StartInfo(typeof(ClaimSweep));

    [Fact]
    public void A_claim_killed_at_any_disk_write_pays_exactly_once()
    {
        var tally = new ClaimSweep(Child, _child.Root).KillAtEachWrite(maxWrites: 4, delayMs: 20);
        Assert.True(tally.Runs == 4 && tally.Counts.GetValueOrDefault(ClaimSweep.CLAIMED) == 4, tally + "; " + string.Join("; ", tally.Notes));
    }
}
