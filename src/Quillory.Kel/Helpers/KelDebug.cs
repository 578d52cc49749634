using System.Runtime.CompilerServices;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>The SDK's debug log, gated by developer mode and written to the native log.</summary>
public static class KelDebug
{
    /// <summary>Developer mode, read afresh from the store on every use.</summary>
    public static bool SHOW_DEBUG_LOGS => KelSave.LoadBool("isDevModeEnabled", false);

    /// <summary>
    /// Writes "[" + the calling file's name + "] - " + <paramref name="message"/> to the native log while
    /// debug logs are on; the engine log always gets it (at info level).
    /// </summary>
    public static void LogC(string message, [CallerMemberName] string memberName = "", [CallerFilePath] string fileName = "")
    {
        string file = LastPathPart(fileName);
        Quillory.Engine.Log.Info(file, message);
        if (!SHOW_DEBUG_LOGS) return;
        NativeObject.Create("KelNativeMiscAndroid").Call("nativeLogAndroid", "[" + file + "] - " + message);
    }

    /// <summary>A plain engine log line.</summary>
    public static void Log(string details) => Quillory.Engine.Log.Info("KelDebug", details);

    // Source paths may come from a build on another system, with either separator.
    private static string LastPathPart(string path)
    {
        int cut = path.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? path : path[(cut + 1)..];
    }
}
