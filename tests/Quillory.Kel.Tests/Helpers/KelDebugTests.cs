/*
 * Checks that KelDebug.LogC appends to the native log file only while the saved isDevModeEnabled
 * flag is on, and that the line carries the calling source file's name.
 */
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Xunit;

namespace Quillory.Kel.Tests;

public sealed class KelDebugTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LogC_reaches_the_native_log_only_in_developer_mode_with_the_file_name()
    {
        string log = DataFolder.File(KelNativeMiscAndroid.LOG_FILE);
        KelDebug.LogC("hidden");
        Assert.False(File.Exists(log));

        // The flag takes effect without a restart, and a single line in the file shows that
        // "hidden" was dropped, not kept for later.
        KelSave.SaveBool("isDevModeEnabled", true);
        KelDebug.LogC("shown");

        Assert.EndsWith(" [KelDebugTests.cs] - shown", Assert.Single(File.ReadAllLines(log)));
    }
}
