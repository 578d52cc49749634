using System.Diagnostics;
using System.Reflection;

namespace Quillory.Bench;

internal static class Program
{
    /// <summary>The runtime's wait, in milliseconds, before it counts calls to find hot code to optimise.</summary>
    public const string CALL_COUNTING_DELAY = "DOTNET_TC_CallCountingDelayMs";

    private static int Main(string[] args)
    {
        // The start-up bench's yardstick: nothing but the runtime starting and one line written.
        if (args.Length == 1 && args[0] == StartupBench.HELLO_ARG)
        {
            Console.WriteLine("hello");
            return 0;
        }
        // Hot code is compiled again, optimised, only once no new code has been compiled for a while; in
        // a game frame something new is compiled now and then for minutes, so a bench would measure the
        // quick first compilation however long it warmed up. Run again with that wait switched off.
        if (Environment.GetEnvironmentVariable(CALL_COUNTING_DELAY) == null && args.Length > 0)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            psi.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
            foreach (string a in args) psi.ArgumentList.Add(a);
            psi.Environment[CALL_COUNTING_DELAY] = "0";
            using var child = Process.Start(psi);
            if (child != null)
            {
                child.WaitForExit();
                return child.ExitCode;
            }
        }
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: Quillory.Bench <name|all> [args]");
            foreach (var b in benches) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            return args.Length == 0 ? 1 : 0;
        }
        var chosen = args[0] == "all" ? benches : benches.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("unknown benchmark: " + args[0]);
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(args.Skip(1).ToArray());
        }
        return 0;
    }
}
