/*
 * Drives two child processes per round over redirected pipes. KillAtEachWrite waits for the
 * "ready" line, sends "go", counts "disk" lines up to the round's number and kills the child.
 * Classify then runs a second child on the same data folder and compares its gems with those
 * reported at "ready". Each round has its own folder, so no outcome leaks into the next.
 */
using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;

namespace Quillory.FinishTorture;

/// <summary>
/// Kills the claim child at its 1st, 2nd, ... disk write after the press, starts the game again on what it
/// left (claiming anything still waiting) and sorts the outcome: the milestone marked and paid exactly once.
/// </summary>
public sealed class ClaimSweep(Func<ProcessStartInfo> child, string root)
{
    public const string CLAIMED = "marked and paid once";

    public FinishSweep.Tally KillAtEachWrite(int maxWrites, int delayMs)
    {
        var tally = new FinishSweep.Tally();
        for (int n = 1; n <= maxWrites; n++)
        {
            string data = Path.Combine(root, "claim-" + n.ToString(CultureInfo.InvariantCulture));
            var start = child();
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            foreach (string a in new[] { "claim", data, delayMs.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            // Standard error is drained and dropped, since a full pipe would block the child.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? line = p.StandardOutput.ReadLine();
            if (line == null || !line.StartsWith("ready ", StringComparison.Ordinal))
            {
                // Such a round leaves a note but no count, so the tally's Runs can be below
                // maxWrites.
                tally.Notes.Add("child did not get ready: " + line);
                Kill(p);
                continue;
            }
            var ready = line[6..].Split(' ').Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => f[1], StringComparer.Ordinal);
            p.StandardInput.WriteLine("go");
            p.StandardInput.Flush();
            int writes = 0;
            // The count is tested before reading, so the kill follows the n-th "disk" at once
            // without waiting for another line. With fewer writes than n, "settled" or the end of
            // output stops the loop.
            for (string? l; writes < n && (l = p.StandardOutput.ReadLine()) != null && !l.StartsWith("settled", StringComparison.Ordinal);)
                if (l == "disk") writes++;
            Kill(p);
            p.WaitForExit();
            string kind = Classify(data, int.Parse(ready["gems"], CultureInfo.InvariantCulture));
            tally.Add(kind);
            if (kind != CLAIMED) tally.Notes.Add("killed at write " + n + ": " + kind);
        }
        return tally;
    }

    // The next start, in a child of its own, claims what still waits; the milestone must end up paid exactly once.
    private string Classify(string data, int gemsBefore)
    {
        var start = child();
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (string a in new[] { "claim-check", data }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Output is read to its end before the wait, or a child with a full pipe could never exit.
        string all = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string? line = all.Split('\n').FirstOrDefault(l => l.StartsWith("checked ", StringComparison.Ordinal));
        if (line == null) return "no next start: " + all.Trim();
        var f = line[8..].Trim().Split(' ').Select(x => x.Split('=', 2)).ToDictionary(x => x[0], x => x[1], StringComparer.Ordinal);
        // With 70 gems before and 120 now, paid is 50, matching ClaimChild.GEMS; a double payment
        // gives 100 and falls through to "torn".
        int paid = int.Parse(f["gems"], CultureInfo.InvariantCulture) - gemsBefore;
        bool marked = f["highest"] == ClaimChild.MILESTONE.ToString(CultureInfo.InvariantCulture);
        if (marked && paid == ClaimChild.GEMS && f["waiting"] == "False") return CLAIMED;
        return "torn: paid " + paid + " gems, last claim " + f["highest"] + ", waiting " + f["waiting"];
    }

    private static void Kill(Process p)
    {
        // A settled child may already have ended by itself, which must not stop the sweep.
        try { p.Kill(); } catch (InvalidOperationException) { }
    }
}
