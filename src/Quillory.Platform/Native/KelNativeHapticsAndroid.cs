namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the native haptics class. A desktop has no vibrator, so nothing is felt; each pattern
/// call is recorded so tests can see which patterns the app asked for.
/// </summary>
public sealed class KelNativeHapticsAndroid : NativeClass
{
    private static readonly string[] Patterns =
    {
        "playHapticSoft", "playHapticLight", "playHapticMedium", "playHapticHeavy",
        "playHapticRigid", "playHapticDouble", "playHapticError",
    };

    private static readonly List<string> PlayedPatterns = new();

    public override string ClassName => "KelNativeHapticsAndroid";

    /// <summary>The pattern methods called so far, oldest first ("playHapticSoft", ...).</summary>
    public static IReadOnlyList<string> Played => PlayedPatterns;

    public static void ClearRecorded() => PlayedPatterns.Clear();

    public override object? Invoke(string method, object?[] args)
    {
        if (Array.IndexOf(Patterns, method) < 0 || args.Length != 0) throw NoSuchMethod(method, args);
        RequireContext(method);
        PlayedPatterns.Add(method);
        return null;
    }
}
