namespace Quillory.EndToEnd.Tests;

/// <summary>Where the program under test and the test's own output live.</summary>
internal static class RepoPaths
{
    /// <summary>The desktop program, built into the test output because the test project references it.</summary>
    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Quillory.Desktop.dll");

    /// <summary>The samples program (the engine's show, the motion gallery, the board preview), built beside it.</summary>
    public static string SamplesDll => Path.Combine(AppContext.BaseDirectory, "Quillory.Samples.dll");

    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Quillory.sln"))) return d.FullName;
            return Directory.GetCurrentDirectory();
        }
    }

    /// <summary>artifacts/screenshots/ under the repository (ignored by git).</summary>
    public static string Screenshot(string name)
    {
        string dir = Path.Combine(Root, "artifacts", "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    public static string ContentRoot => Path.Combine(Root, "content");

    public static string NewTempDir(string prefix)
    {
        string dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
