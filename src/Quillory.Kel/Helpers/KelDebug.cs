using System.Runtime.CompilerServices;
using Quillory.Platform;

namespace Quillory.Kel;

/// <summary>The SDK's debug log, gated by developer mode and written to the native log.</summary>
public static class KelDebug
{
    /// <summary>Developer mode, read afresh from the store on every use.</summary>
    public static bool SHOW_DEBUG_LOGS => KelSave.LoadBool("isDevModeEnabled", false);

    /// <summary>How ads are steered in this build; a developer can force them off or on.</summary>
    public enum AdsMode
    {
        AppDefault = 0,
        ForceOff = 1,
        ForceOn = 2,
    }

    /// <summary>The developer's ads-mode override, read afresh from the store; an unknown stored number is the default.</summary>
    public static AdsMode ADS_MODE
    {
        get
        {
            int stored = KelSave.LoadInt("kelAdsMode", (int)AdsMode.AppDefault);
            return Enum.IsDefined((AdsMode)stored) ? (AdsMode)stored : AdsMode.AppDefault;
        }
    }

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
