using System.Diagnostics;
using System.Globalization;

namespace Quillory.Engine;

/// <summary>
/// Milestones of a start, in milliseconds since the program's entry, written to the standard error stream
/// when QUILLORY_START_TIMES=1, each with the methods the JIT has compiled by then and its time: where a slow
/// start spends its time, without a profiler.
/// </summary>
public static class StartupTimeline
{
    public const string VARIABLE = "QUILLORY_START_TIMES";

    private static readonly long Origin = Stopwatch.GetTimestamp();

    /// <summary>True when the milestones are written.</summary>
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(VARIABLE) == "1";

    /// <summary>Milliseconds since the program's entry (since this type was first touched, which Main does first).</summary>
    public static double Now => Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;

    public static void Mark(string milestone)
    {
        if (!Enabled) return;
        // The methods compiled so far, and the time spent compiling them on all threads, tell how much the
        // ahead-of-time images left to the JIT.
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        double jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start {Now,8:0.0} ms  jit {methods,5} in {jitMs,6:0.0} ms  {milestone}"));
    }
}
