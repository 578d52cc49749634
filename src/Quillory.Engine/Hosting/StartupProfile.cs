using System.Runtime;

namespace Quillory.Engine;

/// <summary>
/// The runtime's record of the methods start-up compiles, kept in the data folder: each start compiles
/// the recorded ones on other cores ahead of need, and records again for the next. A build ships its own
/// record beside the program, so a first start (and the first after an update) starts from that one.
/// </summary>
public static class StartupProfile
{
    public const string FILE_NAME = "startup.jitprofile";

    /// <summary>Seeds <paramref name="folder"/> from the program's own record, then starts recording there.</summary>
    public static void Start(string folder)
    {
        Seed(Path.Combine(AppContext.BaseDirectory, FILE_NAME), Path.Combine(folder, FILE_NAME));
        Record(folder);
    }

    /// <summary>Records into <paramref name="folder"/> (reading what is there first); the runtime writes the file as the process ends.</summary>
    public static void Record(string folder)
    {
        ProfileOptimization.SetProfileRoot(Path.GetFullPath(folder));
        ProfileOptimization.StartProfile(FILE_NAME);
    }

    /// <summary>
    /// Copies <paramref name="shipped"/> over <paramref name="own"/> unless the player's record is at least as
    /// new: an older one was made by an earlier build, whose methods no longer match. True when copied; a
    /// file that cannot be copied is logged and the start goes on compiling as it goes.
    /// </summary>
    public static bool Seed(string shipped, string own)
    {
        try
        {
            if (!File.Exists(shipped)) return false;
            if (File.Exists(own) && File.GetLastWriteTimeUtc(own) >= File.GetLastWriteTimeUtc(shipped)) return false;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(own))!);
            File.Copy(shipped, own, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("StartupProfile", "start-up record not taken (" + e.Message + "); this start compiles as it goes");
            return false;
        }
    }
}
