using System.Diagnostics;

namespace Quillory.Tests;

/// <summary>
/// A killable child process that runs the torture tool built beside the tests: the tests' own runtime and
/// dependency files cover it, so it needs no build of its own. A fresh folder per test, removed at the end.
/// </summary>
internal sealed class TortureChild : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "quillory-torture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>How to start the tool whose entry lives in <paramref name="tool"/>'s assembly.</summary>
    public static ProcessStartInfo StartInfo(Type tool)
    {
        string dll = tool.Assembly.Location;
        string self = Path.Combine(Path.GetDirectoryName(dll)!, "Quillory.Tests");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        foreach (string arg in new[] { "exec", "--runtimeconfig", self + ".runtimeconfig.json", "--depsfile", self + ".deps.json", dll })
            start.ArgumentList.Add(arg);
        start.Environment["QUILLORY_AUDIO"] = "off";
        return start;
    }
}
