using System.Runtime.InteropServices;

namespace Quillory.Engine.Raylib;

/// <summary>
/// The Windows archive's program is a windowed one (no console opens beside the game), so what it prints
/// (--version, the usage) reaches the console it was started from only once it joins that console.
/// </summary>
public static partial class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;

    /// <summary>Joins the starting console on Windows; nothing elsewhere, or when started from the desktop.</summary>
    public static void JoinParent()
    {
        if (OperatingSystem.IsWindows()) _ = AttachConsole(ATTACH_PARENT_PROCESS);
    }

    [LibraryImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
