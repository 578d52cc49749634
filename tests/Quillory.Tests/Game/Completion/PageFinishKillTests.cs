using System.Diagnostics;
using Quillory.FinishTorture;
using Xunit;

namespace Quillory.Tests.Journeys;

/// <summary>
/// The real game scene in a child process on a disk slowed by 20 ms a write, killed with SIGKILL at each
/// disk write after the last word of a page in turn, and within 0.3 s of a bonus word: what the next start
/// finds is always a whole finish (or none of it) and a bonus word always has its gems.
/// `Quillory.FinishTorture sweep-kill|sweep-full` runs the long sweeps.
/// </summary>
public sealed class PageFinishKillTests : IDisposable
{
    private readonly TortureChild _child = new();

    public void Dispose() => _child.Dispose();

    private static ProcessStartInfo Child() => TortureChild.StartInfo(typeof(FinishSweep));

    [Fact]
    public void A_page_finish_killed_at_any_disk_write_is_whole_and_a_bonus_word_killed_at_once_is_paid()
    {
        var sweep = new FinishSweep(Child, _child.Root);

        var finish = sweep.KillAtEachWrite(maxWrites: 6, delayMs: 20);
        Assert.Equal(6, finish.Runs);
        Assert.All(finish.Counts.Keys, kind => Assert.True(kind is FinishSweep.PAID or FinishSweep.BEFORE, finish + "; " + string.Join("; ", finish.Notes)));
        Assert.Contains(FinishSweep.PAID, finish.Counts.Keys);

        var bonus = sweep.Kills("bonus", kills: 3, delayMs: 20, maxKillMs: 300, seed: 34);
        Assert.True(bonus.Counts.GetValueOrDefault(FinishSweep.WORD_PAID) == 3, bonus + "; " + string.Join("; ", bonus.Notes));
    }
}
